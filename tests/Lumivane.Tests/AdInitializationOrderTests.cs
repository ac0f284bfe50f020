/*
 * Pins the number behind six ad creation orders and checks that each number decodes back to its
 * three ad types in sequence.
 */
using Lumivane.Ads;

namespace Lumivane.Tests;

public class AdInitializationOrderTests
{
    /// <summary>
    /// In these rows the value reads as three octal digits, the first type highest, with 4 for
    /// Rewarded, 2 for Interstitial and 1 for Banner: 161 is octal 241, so Interstitial, Rewarded,
    /// Banner.
    /// </summary>
    [Theory]
    [InlineData(AdInitializationOrder.Inter_Reward_Banner, 161, AdType.Interstitial, AdType.Rewarded, AdType.Banner)]
    [InlineData(AdInitializationOrder.Inter_Banner_Reward, 140, AdType.Interstitial, AdType.Banner, AdType.Rewarded)]
    [InlineData(AdInitializationOrder.Reward_Inter_Banner, 273, AdType.Rewarded, AdType.Interstitial, AdType.Banner)]
    [InlineData(AdInitializationOrder.Reward_Banner_Inter, 266, AdType.Rewarded, AdType.Banner, AdType.Interstitial)]
    [InlineData(AdInitializationOrder.Banner_Inter_Reward, 84, AdType.Banner, AdType.Interstitial, AdType.Rewarded)]
    [InlineData(AdInitializationOrder.Banner_Reward_Inter, 98, AdType.Banner, AdType.Rewarded, AdType.Interstitial)]
    public void Each_order_value_decodes_to_its_three_creators(AdInitializationOrder order, int value, AdType first, AdType second, AdType third)
    {
        Assert.Equal(value, (int)order);
        Assert.Equal(new[] { first, second, third }, ((AdInitializationOrder)value).Decode());
    }
}
