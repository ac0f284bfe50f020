namespace Lumivane.Ads;

/// <summary>
/// Sets at launch after how many seconds the header-bidding SDK's interstitials, web and video alike, may be
/// skipped. A failing call is written to the log and launch goes on.
/// </summary>
public static class SkipOffsetFix
{
    public const int INTERSTITIAL_SKIP_OFFSET = 5;

    /// <summary>Runs once at launch, before the first scene's services start.</summary>
    public static void SetOffset()
    {
        var world = LumivaneRuntime.World;
        if (world is null || !LumivaneRuntime.IsBound)
        {
            return;
        }
        try
        {
            var headerBidding = LumivaneRuntime.Sdks.HeaderBidding;
            object seconds = INTERSTITIAL_SKIP_OFFSET;
            headerBidding.SetHtmlInterstitialSkipOffset(seconds);
            headerBidding.SetVideoInterstitialSkipOffset(seconds);
            world.Log.Info("Interstitial skip offset set to " + INTERSTITIAL_SKIP_OFFSET + " s");
        }
        catch (Exception e)
        {
            world.Log.Info(e.Message);
        }
    }
}
