/*
 * Holds the values that decide which ad units AdsManager creates, in what order and with what
 * pauses. An empty identifier switches its unit off: the creation routine skips a banner,
 * interstitial or rewarded unit without an ad unit id, and the audio logo or in-game ads without a
 * key. The object stays live after start, since AdsManager can write showBannerOnLoad and
 * AudioLogoAd reads its options again when it needs them.
 */
using Lumivane.Sdk;

namespace Lumivane.Ads;

/// <summary>
/// The ad units, their identifiers and timings, held in <see cref="LumivaneSettings.adSettings"/>.
/// The AOS_ fields serve this platform; the iOS_ fields belong to the other mobile platform and are only carried.
/// </summary>
public sealed class AdSettings
{
    public bool initializeOnLoad = true;
    /// <summary>
    /// AdsManager.ShowBanner and HideBanner overwrite this while no banner unit exists, so the last
    /// such call replaces the configured value.
    /// </summary>
    public bool showBannerOnLoad = true;
    /// <summary>
    /// The default 84 is 001 010 100 in binary, so CreatorIndex yields 0, 1, 2: banner,
    /// interstitial, rewarded.
    /// </summary>
    public AdInitializationOrder adInitializationOrder = AdInitializationOrder.Banner_Inter_Reward;
    /// <summary>
    /// Real-time seconds waited after each unit that was created; a skipped unit adds no wait.
    /// Three ad units and the audio logo at 2 seconds delay OnInitialized by about 8 seconds.
    /// </summary>
    public float adInitializationDelay = 2f;
    public float interstitialInterval = 30f;
    public bool resetTimerOnRewarded = true;
    public BannerPosition bannerPosition = BannerPosition.BottomCenter;

    public string AOS_IS_AdUnitID = string.Empty;
    public string AOS_RV_AdUnitID = string.Empty;
    public string AOS_BN_AdUnitID = string.Empty;
    public string AOS_IS_Backup_AdUnitID = string.Empty;
    public string AOS_RV_Backup_AdUnitID = string.Empty;
    public string AOS_BN_Backup_AdUnitID = string.Empty;
    public string AOS_HB_AppID = string.Empty;
    public string AOS_HB_IS_SlotID = string.Empty;
    public string AOS_HB_RV_SlotID = string.Empty;
    public string AOS_HB_BN_SlotID = string.Empty;
    public string AOS_AudioLogoApiKey = string.Empty;
    public string AOS_InGameAdsApiKey = string.Empty;

    public string iOS_IS_AdUnitID = string.Empty;
    public string iOS_RV_AdUnitID = string.Empty;
    public string iOS_BN_AdUnitID = string.Empty;
    public string iOS_IS_Backup_AdUnitID = string.Empty;
    public string iOS_RV_Backup_AdUnitID = string.Empty;
    public string iOS_BN_Backup_AdUnitID = string.Empty;
    public string iOS_HB_AppID = string.Empty;
    public string iOS_HB_IS_SlotID = string.Empty;
    public string iOS_HB_RV_SlotID = string.Empty;
    public string iOS_HB_BN_SlotID = string.Empty;
    public string iOS_AudioLogoApiKey = string.Empty;
    /// <summary>
    /// AudioLogoAd.Initialize hands this to the audio-logo SDK on this platform too.
    /// </summary>
    public string iOS_storeID = string.Empty;
    public string iOS_InGameAdsApiKey = string.Empty;

    public bool showAudioLogoAfterInterstitial = true;
    /// <summary>
    /// Zero or less turns the automatic showing off, which leaves AudioLogoAd.Show to the host.
    /// </summary>
    public int audioLogoInterstitialCount = 2;
    public AudioLogoPosition audioLogoPosition = new();
    public bool initializeInGameAdsOnLoad = true;

    public string interstitialAdUnitId => AOS_IS_AdUnitID;

    public string rewardedAdUnitId => AOS_RV_AdUnitID;

    public string bannerAdUnitId => AOS_BN_AdUnitID;

    public string audioLogoApiKey => AOS_AudioLogoApiKey;

    public string inGameAdsApiKey => AOS_InGameAdsApiKey;

    public string hbAppId => AOS_HB_AppID;

    public string hbInterstitialSlotId => AOS_HB_IS_SlotID;

    public string hbRewardedSlotId => AOS_HB_RV_SlotID;

    public string hbBannerSlotId => AOS_HB_BN_SlotID;

    public bool hasInterstitial => !string.IsNullOrEmpty(AOS_IS_AdUnitID);

    public bool hasRewarded => !string.IsNullOrEmpty(AOS_RV_AdUnitID);

    public bool hasBanner => !string.IsNullOrEmpty(AOS_BN_AdUnitID);

    /// <summary>True when the header-bidding app id is set.</summary>
    public bool HasHeaderBiddingKey() => !string.IsNullOrEmpty(AOS_HB_AppID);

    /// <summary>True when the header-bidding app id and the slot id of one ad type are both set.</summary>
    public bool HasHeaderBiddingKey(AdType adType)
    {
        if (!HasHeaderBiddingKey())
        {
            return false;
        }
        // Matches one exact flag: a combination such as All (7) falls to the default and gives
        // false even when every slot id is set.
        return adType switch
        {
            AdType.Banner => !string.IsNullOrEmpty(AOS_HB_BN_SlotID),
            AdType.Interstitial => !string.IsNullOrEmpty(AOS_HB_IS_SlotID),
            AdType.Rewarded => !string.IsNullOrEmpty(AOS_HB_RV_SlotID),
            _ => false,
        };
    }
}
