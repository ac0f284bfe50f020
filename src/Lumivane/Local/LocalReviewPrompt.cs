using System.Numerics;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>
/// The rating prompt of the store review stand-in: a title, five stars and "Not now". A tap on a star rates and
/// closes it, "Not now" closes it; either ends the launch that opened it. Positions are fractions of the screen
/// (0,0 top-left); the host draws it over the frame and routes presses to <see cref="Press"/> while it shows.
/// </summary>
public sealed class LocalReviewPrompt
{
    /// <summary>The title line.</summary>
    public const string Title = "Enjoying Orestack?";

    /// <summary>The line under the title.</summary>
    public const string Caption = "Tap a star to rate it on the store.";

    /// <summary>The dismiss button's text.</summary>
    public const string NotNowText = "Not now";

    /// <summary>How many stars the prompt offers.</summary>
    public const int StarCount = 5;

    /// <summary>The prompt's card: x and y of its top-left corner, then width and height.</summary>
    public static readonly Vector4 Card = new(0.08f, 0.36f, 0.84f, 0.26f);

    /// <summary>The "Not now" button.</summary>
    public static readonly Vector4 NotNowButton = new(0.34f, 0.54f, 0.32f, 0.05f);

    private const float StarTop = 0.455f;
    private const float StarSide = 0.11f;
    private const float StarGap = 0.02f;

    private readonly ILogSink _log;
    private StoreReviewOperation? _launch;

    internal LocalReviewPrompt(ILogSink log) => _log = log;

    /// <summary>True while the prompt is on screen.</summary>
    public bool IsShowing => _launch is not null;

    /// <summary>The stars given last time, 0 when the prompt was dismissed or never answered.</summary>
    public int LastRating { get; private set; }

    /// <summary>The box of star <paramref name="index"/> (0 to 4).</summary>
    public static Vector4 Star(int index)
    {
        var row = StarCount * StarSide + (StarCount - 1) * StarGap;
        var left = 0.5f - row * 0.5f;
        return new Vector4(left + index * (StarSide + StarGap), StarTop, StarSide, StarSide * 0.46f);
    }

    /// <summary>A press at a point of the screen: rates on a star, dismisses on "Not now"; false when it hit neither.</summary>
    public bool Press(Vector2 screenFraction)
    {
        if (!IsShowing)
        {
            return false;
        }
        for (var i = 0; i < StarCount; i++)
        {
            if (Inside(Star(i), screenFraction))
            {
                Rate(i + 1);
                return true;
            }
        }
        if (Inside(NotNowButton, screenFraction))
        {
            NotNow();
            return true;
        }
        return false;
    }

    /// <summary>Gives a rating of 1 to 5 stars and closes the prompt.</summary>
    public void Rate(int stars)
    {
        if (!IsShowing)
        {
            return;
        }
        LastRating = Math.Clamp(stars, 1, StarCount);
        _log.Info($"[LocalStoreReview] rated {LastRating} of {StarCount} stars");
        End();
    }

    /// <summary>Closes the prompt without a rating.</summary>
    public void NotNow()
    {
        if (!IsShowing)
        {
            return;
        }
        LastRating = 0;
        _log.Info("[LocalStoreReview] not now");
        End();
    }

    internal void Open(StoreReviewOperation launch)
    {
        _launch = launch;
        _log.Info("[LocalStoreReview] review prompt shown");
    }

    private void End()
    {
        var launch = _launch;
        _launch = null;
        launch?.Complete();
    }

    private static bool Inside(Vector4 box, Vector2 p)
        => p.X >= box.X && p.X <= box.X + box.Z && p.Y >= box.Y && p.Y <= box.Y + box.W;
}
