using System.Collections;
using Orestack.Engine.Platform;
using Orestack.Engine.Scene;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>
/// Asks the store for its rating dialog, two seconds after being told to. The game asks once in the player's
/// life, after the first stages; whether the dialog really appears is the store's decision, and a failed request
/// ends quietly.
/// </summary>
public sealed class CustomReviewManager : Behaviour
{
    /// <summary>The first manager created; a later one does not replace it.</summary>
    public static CustomReviewManager? instance;

    /// <summary>Forgets the singleton; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Starts the prompt sequence and returns at once; each call starts a sequence of its own.</summary>
    public void StoreReview() => StartRoutine(DelayStoreReview());

    protected override void Awake()
    {
        if (instance is null || instance.isDestroyed)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator DelayStoreReview()
    {
        yield return Util.WaitGet(2f);
        StartRoutine(RequestReview());
    }

    // The store's steps are awaited frame by frame; an error of the request ends the sequence, and the launch's
    // outcome is not looked at.
    private IEnumerator RequestReview()
    {
        var review = world.Services.StoreReview;
        var request = review.RequestReviewFlow();
        while (!request.IsDone)
        {
            yield return null;
        }
        var info = request.Error == StoreReviewErrorCode.NoError ? request.GetResult() : null;
        if (info is null)
        {
            yield break;
        }
        var launch = review.LaunchReviewFlow(info);
        while (!launch.IsDone)
        {
            yield return null;
        }
    }
}
