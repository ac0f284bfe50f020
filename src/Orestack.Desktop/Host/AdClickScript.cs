using System.Globalization;
using System.Numerics;
using Lumivane.Ads;
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Desktop.Host;

/// <summary>
/// Plays one rewarded ad with a scripted finger, through the same pointer path as the mouse. The run stands
/// at a pickaxe power whose next level the upgrade panel offers "FREE" for a video: once an ad is ready the
/// panel is opened (as the upgrade zone opens it), the script clicks the offer, taps the HUD's shop
/// button while the ad shows (the ad must swallow that tap), asks for a screenshot of the ad, then either
/// watches to the end or presses the ad's close button part-way. Each step is logged, and whether the free
/// level was granted; the run ends a moment after the ad has gone.
/// </summary>
internal sealed class AdClickScript : IPointerSource
{
    /// <summary>The screenshot of the ad, in the save folder.</summary>
    public const string ShotFileName = "rewarded-overlay.png";

    /// <summary>The pickaxe power the run stands at: from shown level 6 on, an unaffordable level is offered for a video.</summary>
    public const int PowerLevel = 6;

    private const float SlideWait = 0.5f;

    private const float ReadyTimeout = 30f;
    private const float ShowTimeout = 3f;
    private const float TapAt = 0.8f;
    private const float ShotAt = 1.2f;
    private const float CloseAt = 1.8f;
    private const float Linger = 1.5f;
    private const int HoldFrames = 3;

    private readonly AdScriptMode _mode;
    private readonly LocalRewardedOverlay _overlay;
    private readonly ILogSink _log;
    private readonly string _shotPath;
    private Step _step;
    private float _since;
    private Vector2 _target;
    private int _held;
    private bool _wasDown;
    private bool _tapped;
    private bool _shotAsked;
    private bool _closePressed;
    private int _shopClicks;
    private int _levelBefore;
    private Button? _shop;

    public AdClickScript(AdScriptMode mode, LocalRewardedOverlay overlay, ILogSink log, string saveFolder)
    {
        _mode = mode;
        _overlay = overlay;
        _log = log;
        _shotPath = Path.Combine(saveFolder, ShotFileName);
    }

    private enum Step
    {
        WaitForReady,
        WaitForOffer,
        ClickOffer,
        WaitForAd,
        AdShowing,
        AfterAd,
        Done,
    }

    /// <summary>True once the script has played its part; the window then closes.</summary>
    public bool IsDone => _step == Step.Done;

    /// <summary>True when a step did not happen in time.</summary>
    public bool Failed { get; private set; }

    /// <summary>The path of a screenshot the window should take this frame, once; null otherwise.</summary>
    public string? TakeShotRequest()
    {
        if (_step != Step.AdShowing || _shotAsked || _since < ShotAt)
        {
            return null;
        }
        _shotAsked = true;
        return _shotPath;
    }

    /// <summary>Called when the window stops: a script that had not played its part by then has failed.</summary>
    public void EndRun()
    {
        if (!IsDone)
        {
            Fail($"the window stopped before the script was done (at step {_step})");
        }
    }

    public PointerSample Read(World world, PortraitFrame frame)
    {
        _since += world.Time.unscaledDeltaTime;
        var down = false;
        switch (_step)
        {
            case Step.WaitForReady:
                if (AdsManager.IsRewardedReady() && UIManager.instance is { } hud)
                {
                    Say($"a rewarded ad is ready after {world.Time.unscaledTime:F1} s; the upgrade panel opens");
                    hud.ShowUpgradeSet();
                    Next(Step.WaitForOffer);
                }
                else if (_since > ReadyTimeout)
                {
                    Fail($"no rewarded ad became ready within {ReadyTimeout:F0} s");
                }
                break;
            case Step.WaitForOffer:
                if (_since < SlideWait)
                {
                    break;
                }
                if (UIManager.instance?.Get(UIManager.Buttons.PowerFreeRVBtn) is { } offer && offer.gameObject.activeInHierarchy && offer.image is { raycastTarget: true })
                {
                    Say("the FREE power offer is lit; clicking it");
                    _levelBefore = DataManager.instance?.PlayerDatas.PowerSkill ?? 0;
                    _shop = UIManager.instance?.Get(UIManager.Buttons.SkinShopBtn);
                    _shop?.onClick.AddListener(() => _shopClicks++);
                    _target = frame.ToWindow(ScreenCentre(offer));
                    Next(Step.ClickOffer);
                }
                else
                {
                    Fail("the upgrade panel shows no FREE power offer that takes touches");
                }
                break;
            case Step.ClickOffer:
                down = Hold();
                if (!down)
                {
                    Next(Step.WaitForAd);
                }
                break;
            case Step.WaitForAd:
                if (_overlay.IsShowing)
                {
                    Say("the rewarded overlay is on screen");
                    Next(Step.AdShowing);
                }
                else if (_since > ShowTimeout)
                {
                    Fail("the click on the FREE offer did not put the rewarded overlay on screen");
                }
                break;
            case Step.AdShowing:
                down = WhileShowing(frame);
                break;
            case Step.AfterAd:
                if (_since > Linger)
                {
                    var level = DataManager.instance?.PlayerDatas.PowerSkill ?? 0;
                    Say(level > _levelBefore ? $"Reward granted: pickaxe power {_levelBefore} -> {level}" : $"no reward: pickaxe power stays {level}");
                    Say($"done; the game saw {_shopClicks} shop button click(s) while the ad showed");
                    Next(Step.Done);
                }
                break;
        }
        var sample = new PointerSample(_target, down, down && !_wasDown);
        _wasDown = down;
        return sample;
    }

    private bool WhileShowing(PortraitFrame frame)
    {
        if (!_overlay.IsShowing)
        {
            Say(string.Create(CultureInfo.InvariantCulture, $"the rewarded overlay has gone after {_since:F1} s"));
            Next(Step.AfterAd);
            return false;
        }
        if (!_tapped && _since >= TapAt && _shop is not null)
        {
            // A tap on the HUD's button under the ad: the ad takes it, the game must not.
            _target = frame.ToWindow(ScreenCentre(_shop));
            if (!Hold())
            {
                _tapped = true;
                Say("tapped where the shop button lies under the ad");
            }
            return !_tapped;
        }
        if (_mode == AdScriptMode.Close && _since >= CloseAt && _shotAsked)
        {
            var b = LocalRewardedOverlay.CloseButton;
            _target = new Vector2(frame.X + (b.X + b.Z * 0.5f) * frame.Width, frame.Y + (b.Y + b.W * 0.5f) * frame.Height);
            if (!_closePressed)
            {
                _closePressed = true;
                Say("pressing the ad's close button");
            }
            return Hold();
        }
        return false;
    }

    /// <summary>Down for a few frames, then up; true while down.</summary>
    private bool Hold()
    {
        if (_held < HoldFrames)
        {
            _held++;
            return true;
        }
        _held = 0;
        return false;
    }

    private void Next(Step step)
    {
        _step = step;
        _since = 0f;
        _held = 0;
    }

    private void Say(string what) => _log.Info($"Ad script ({_mode.ToString().ToLowerInvariant()}): {what}.");

    private void Fail(string what)
    {
        _log.Error($"Ad script ({_mode.ToString().ToLowerInvariant()}) failed: {what}.");
        Failed = true;
        Next(Step.Done);
    }

    /// <summary>The centre of a UI element in reference screen pixels (origin top-left).</summary>
    private static Vector2 ScreenCentre(Component element)
    {
        var rt = element.gameObject.rectTransform;
        var centre = rt.GetCanvasRect().center;
        return rt.canvas?.CanvasToScreen(centre) ?? centre;
    }
}
