using System.Collections;
using Lumivane.Ads;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Desktop.Demo;

/// <summary>
/// The "FREE" video offer: a button that takes clicks only while a rewarded ad is ready (asked every
/// <see cref="PollSeconds"/> seconds of real time) and shows the ad when clicked. <see cref="reward"/>
/// runs when the player has watched it to the end.
/// </summary>
public sealed class FreeVideoButton : Behaviour
{
    /// <summary>How often readiness is asked.</summary>
    public const float PollSeconds = 0.1f;

    private readonly WaitForSecondsRealtime _poll = new(PollSeconds);
    private Button? _button;

    /// <summary>What watching the ad grants.</summary>
    public Action? reward { get; set; }

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            return;
        }
        _button.interactable = false;
        _button.onClick.AddListener(OnClick);
        StartRoutine(PollReadiness(_button));
    }

    private IEnumerator PollReadiness(Button button)
    {
        while (true)
        {
            button.interactable = AdsManager.IsRewardedReady();
            yield return _poll;
        }
    }

    private void OnClick()
    {
        if (AdsManager.ShowRewarded(reward) && _button is not null)
        {
            _button.interactable = false;
        }
    }
}
