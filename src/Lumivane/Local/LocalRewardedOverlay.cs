using System.Globalization;
using System.Numerics;

namespace Lumivane.Local;

/// <summary>
/// The full-screen rewarded "video" the host draws while a rewarded ad shows: a countdown and a close button.
/// Watching to the end earns the reward and closes the ad; the close button ends it early, without the reward.
/// The host draws it over everything and routes the pointer to it while <see cref="IsShowing"/>.
/// Advanced by the world's real time.
/// </summary>
public sealed class LocalRewardedOverlay
{
    /// <summary>The title line.</summary>
    public const string Headline = "REWARDED VIDEO";

    /// <summary>The line telling the player what this is.</summary>
    public const string Caption = "You chose to watch this ad. Watch to the end to get your reward.";

    /// <summary>The line under the close button.</summary>
    public const string CloseHint = "Closing now skips the reward";

    /// <summary>The line shown in the last moment, once the reward is certain.</summary>
    public const string EarnedText = "Reward earned!";

    /// <summary>The close button, as fractions of the screen: x and y of its top-left corner, then width and height.</summary>
    public static readonly Vector4 CloseButton = new(0.86f, 0.03f, 0.11f, 0.06f);

    private readonly LocalAdNetwork _network;
    private int _shownSecond = -1;
    private string _countdownText = string.Empty;

    internal LocalRewardedOverlay(LocalAdNetwork network) => _network = network;

    /// <summary>True while the rewarded ad is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds until the reward is earned.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>The length of the video.</summary>
    public float Duration { get; private set; }

    /// <summary>How much of the video has played, 0 to 1.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(1f - SecondsLeft / Duration, 0f, 1f);

    /// <summary>Whether the close button is offered (it is, for the whole video).</summary>
    public bool CanClose => IsShowing;

    /// <summary>"Reward in N s", rebuilt only when the whole second changes.</summary>
    public string CountdownText
    {
        get
        {
            var second = (int)MathF.Ceiling(SecondsLeft);
            if (second != _shownSecond)
            {
                _shownSecond = second;
                _countdownText = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", second);
            }
            return _countdownText;
        }
    }

    /// <summary>Whether a point given as fractions of the screen (0,0 top-left) lies on the close button.</summary>
    public static bool HitsCloseButton(Vector2 screenFraction)
        => screenFraction.X >= CloseButton.X && screenFraction.X <= CloseButton.X + CloseButton.Z
        && screenFraction.Y >= CloseButton.Y && screenFraction.Y <= CloseButton.Y + CloseButton.W;

    /// <summary>The close button: ends the ad now, without the reward. Nothing happens when no ad shows.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }
        IsShowing = false;
        _network.OnOverlayClosed(earned: false);
    }

    internal void Open(float duration)
    {
        Duration = duration;
        SecondsLeft = duration;
        IsShowing = true;
    }

    internal void Advance(float dt)
    {
        if (!IsShowing)
        {
            return;
        }
        SecondsLeft = MathF.Max(0f, SecondsLeft - dt);
        if (SecondsLeft <= 0f)
        {
            IsShowing = false;
            _network.OnOverlayClosed(earned: true);
        }
    }
}
