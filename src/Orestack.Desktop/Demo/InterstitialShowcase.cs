using Lumivane.Ads;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Demo;

/// <summary>Shows an interstitial whenever one is loaded and the least interval has passed, as a host with interstitials between levels would.</summary>
internal sealed class InterstitialShowcase : Behaviour
{
    protected override void Update()
    {
        if (AdsManager.GetTimeUntilNextInterstitial() <= 0f && AdsManager.IsInterstitialReady())
        {
            AdsManager.ShowInterstitial();
        }
    }
}
