/*
 * Plays the hat and pickaxe shops through a running scene: the tests place the miner on a shop's
 * spot, let the popup slide in, tap its arrows and buy button, and compare the carousel with the
 * gems, the worn item and the saved lists. Helpers at the end open the hat shop and read a popup's
 * parts by child position, so reordering a popup's children breaks them. Waits matter: a couple of
 * frames let the scene notice the miner's position, and fractions of a second let slides and
 * camera blends finish before positions are read.
 */
using System.Numerics;
using Lumivane.Ads;
using Orestack.Engine.Prefs;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Stage;
using Orestack.Game.Ui;
using static Orestack.Game.Ui.UIManager;

namespace Orestack.Game.Tests.Ui;

/// <summary>
/// The tests touch static state such as AdsManager, and xUnit does not run classes of the same
/// collection in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShopTests : IDisposable
{
    // The services layer may still append an event from a worker thread as the test ends.
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Walking_onto_the_hat_shop_centres_the_equipped_hat_enlarged_with_EQUIPPED_in_the_buy_buttons_place()
    {
        // Each list entry is the owned flag of the hat at that index, so hats 0 and 2 are owned,
        // and hat 2 is the one worn.
        var h = GameHarness.OnStage(0, 1, ("HatItem", PrefValue.Of("1,0,1,0,0,0")), ("HatIndex", PrefValue.Of(2)));
        var shop = OpenHatShop(h);
        Assert.Equal(2, shop.CurrentIndex);
        Assert.Equal(2, shop.ShowIndex);
        // The strip moves left by one item spacing per index, so index 2 at rest stands at -800,
        // which is 400 per item.
        Assert.Equal(new Vector2(-800f, ShopPopup.StripY), shop.Strip!.anchoredPosition);
        Assert.Equal(ShopPopup.CentreScale, shop.IconRoots[2].localScale.X);
        Assert.All(shop.IconRoots.Where((_, i) => i != 2), t => Assert.Equal(1f, t.localScale.X));
        Assert.False(shop.BuyButton!.gameObject.activeSelf);
        Assert.True(Worn(shop));
        Assert.Equal("WEIGHT + 6%", Info(shop));
        Assert.Equal(KitIds.HatIcon(2, owned: true), shop.Icons[2].spriteId);
        Assert.Equal(KitIds.HatIcon(1, owned: false), shop.Icons[1].spriteId);

        // Leaving the shop's spot closes the popup: two frames to notice the move, then time for
        // the slide out before it turns inactive.
        h.Player.transform.position = Vector3.Zero;
        h.Step(2);
        h.Seconds(0.35f);
        Assert.False(shop.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void At_a_shop_the_view_shows_the_miner_from_boots_to_hat_between_the_popup_and_the_boost_buttons(float uiScale)
    {
        var h = GameHarness.Fresh();
        // Set before the shop opens, so both the popup and the camera framing work with this
        // scale.
        h.World.UI.uiScale = uiScale;
        h.WalkInto(HubLayout.HatShop);
        // Measuring during the camera blend would give positions in between, so the wait covers it
        // and the check below confirms that it has ended.
        h.Seconds(1.2f);
        var popup = h.Hud.Get(Images.HatShopPopup).rectTransform.GetCanvasRect();
        Assert.Equal(h.Game._shopCam, h.World.Cameras.liveCamera);
        Assert.False(h.World.Cameras.isBlending);

        // The boots and a point over the hat, on the canvas: above the boost buttons, below the popup.
        var boosts = h.Find<RectTransform>(nameof(Buttons.SellRVBtn))!.GetCanvasRect();
        var miner = h.Player.transform.position;
        foreach (var point in new[] { miner, miner + new Vector3(0f, GameManager.ShopFrameHeight, 0f) })
        {
            // The miner lives in world space and the popup's rectangles in canvas units, so each
            // point goes through the screen to the canvas before comparing. Canvas Y grows
            // upwards: above the buttons means beyond their y plus height, below the popup means
            // under its y.
            var screen = h.World.Cameras.WorldToScreen(point);
            var canvas = h.World.UI.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            Assert.True(canvas.Y > boosts.y + boosts.height && canvas.Y < popup.y, $"{point} shows at {canvas.Y:F0}; boost buttons end at {boosts.y + boosts.height:F0}, the popup starts at {popup.y:F0}");
            // The canvas gets narrower as the scale grows: a reference width of 1000 at scale 1.25
            // would leave 800 units, and the miner would have to stand between 200 and 600.
            Assert.InRange(canvas.X, 200f, h.World.UI.referenceResolution.X / uiScale - 200f);
        }

        // Stepping off gives the main view back.
        h.Player.transform.position = HubLayout.PlayerStart;
        h.Seconds(1f);
        Assert.Equal(h.Game._mainCam, h.World.Cameras.liveCamera);
    }

    [Fact]
    public void Browsing_shows_prices_10_40_FREE_FREE_500_and_owned_items_equip_at_once()
    {
        var h = GameHarness.OnStage(0);
        // 20 gems cover the price of 10 but not 40 or 500, which gives the pattern of usable and
        // unusable buttons; the free items do not depend on gems.
        h.Data.Dia = 20;
        var shop = OpenHatShop(h);
        var expected = new (string Label, bool Interactable)[] { ("10", true), ("40", false), ("FREE", true), ("FREE", true), ("500", false) };
        for (var i = 1; i <= 5; i++)
        {
            h.Tap(Arrow(shop, right: true));
            h.Seconds(0.25f);
            Assert.Equal(i, shop.ShowIndex);
            // Read after the slide has ended, and compared to one decimal place because the strip
            // arrives by animation.
            Assert.Equal(-ShopPopup.ItemSpacing * i, shop.Strip!.anchoredPosition.X, 1);
            Assert.True(shop.BuyButton!.gameObject.activeSelf);
            Assert.False(Worn(shop));
            Assert.Equal(expected[i - 1], (ShownPrice(shop), shop.BuyButton.interactable));
            Assert.Equal(ShopPopup.CentreScale, shop.IconRoots[i].localScale.X);
        }
        // A tap beyond the last item changes nothing; the strip does not wrap round.
        h.Tap(Arrow(shop, right: true));
        Assert.Equal(5, shop.ShowIndex);

        // Five taps reach the first item and the sixth tests the lower end. There is no wait
        // between them, so taps during a slide have to count too.
        for (var i = 0; i < 6; i++)
        {
            h.Tap(Arrow(shop, right: false));
        }
        Assert.Equal(0, shop.ShowIndex);
        Assert.False(shop.BuyButton!.gameObject.activeSelf);
        Assert.True(Worn(shop));
        Assert.Equal(0, h.Player.CurrentHatIndex);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void While_the_carousel_slides_no_card_shows_past_the_panels_sides_and_at_rest_both_neighbours_show(float uiScale)
    {
        var h = GameHarness.OnStage(0);
        h.World.UI.uiScale = uiScale;
        var shop = OpenHatShop(h);
        var panel = shop.gameObject.rectTransform.GetCanvasRect();
        // Visits items 1, 2, 3, 2 and 1, so slides in both directions are covered and each stop
        // has a neighbour on either side.
        foreach (var right in new[] { true, true, true, false, false })
        {
            h.Tap(Arrow(shop, right));
            // The position is checked before each step, starting with the state right after the
            // tap, because a card could stick out for a few frames and look right at rest.
            for (var frame = 0; frame < 16; frame++)
            {
                for (var i = 0; i < shop.IconRoots.Count; i++)
                {
                    var card = shop.IconRoots[i].gameObject.rectTransform.GetCanvasRect();
                    // A card counts as shown when either its icon or its background has some
                    // opacity; a fully transparent one may lie outside the panel.
                    var shown = shop.Icons[i].color.a > 0f || shop.IconRoots[i].gameObject.GetComponent<Image>()!.color.a > 0f;
                    Assert.False(shown && (card.x < panel.x || card.x + card.width > panel.x + panel.width),
                        $"item {i} shows from {card.x:F0} to {card.x + card.width:F0}, the panel runs from {panel.x:F0} to {panel.x + panel.width:F0} ({frame} frames into the slide to {shop.ShowIndex})");
                }
                h.Step();
            }
            // At rest both neighbours must be visible again, with at least 0.4 opacity; fading
            // cards out for good would pass the check above but fail here.
            Assert.All(new[] { shop.ShowIndex - 1, shop.ShowIndex + 1 }, i => Assert.InRange(shop.Icons[i].color.a, 0.4f, 1f));
        }
    }

    [Fact]
    public void Buying_spends_the_gems_lights_the_icon_and_equips_and_owned_items_re_equip_when_browsed_to()
    {
        var h = GameHarness.OnStage(0);
        var shop = BuyThirdHatWith45Gems(h);
        // 45 gems less the price of 40 leave 5, in the data as well as in the counter on screen.
        Assert.Equal(5, h.Data.Dia);
        Assert.Equal("5", h.Text(nameof(Texts.DiaText)));
        Assert.Equal(KitIds.HatIcon(2, owned: true), shop.Icons[2].spriteId);
        Assert.Equal(2, h.Player.CurrentHatIndex);
        Assert.Equal(2, h.Data.PlayerDatas.CurrentHat);
        Assert.Equal("1,0,1,0,0,0", h.Saved("HatItem"));
        Assert.False(shop.BuyButton!.gameObject.activeSelf);
        Assert.True(Worn(shop));

        // Too few gems left for the first hat: its button takes no press.
        h.Tap(Arrow(shop, right: false));
        Assert.False(shop.BuyButton!.interactable);
        h.Tap(shop.BuyButton);
        Assert.Equal(5, h.Data.Dia);
        Assert.Equal(2, h.Player.CurrentHatIndex);

        // Hat 0 is owned from the start, so browsing to it wears it without a press.
        h.Tap(Arrow(shop, right: false));
        Assert.Equal(0, h.Player.CurrentHatIndex);
        // The way back passes hat 1, which is not owned; hat 2 is worn again on arrival without
        // being paid for twice.
        h.Tap(Arrow(shop, right: true));
        h.Tap(Arrow(shop, right: true));
        Assert.Equal(2, h.Player.CurrentHatIndex);
    }

    [Fact]
    public void A_hat_bought_or_browsed_to_is_still_worn_after_a_kill_with_the_gems_it_cost()
    {
        var h = GameHarness.OnStage(0);
        var shop = BuyThirdHatWith45Gems(h);

        // The relaunch starts a new harness from what was stored, so the gem balance, the owned
        // flag and the worn hat must all have been saved before the kill.
        var again = h.KillAndRelaunch();
        Assert.Equal(2, again.Data.PlayerDatas.CurrentHat);
        Assert.Equal(2, again.Player.CurrentHatIndex);
        Assert.Equal(5, again.Data.Dia);
        Assert.Equal(1, again.Data.PlayerDatas.Item_Hat[2]);

        // Browsing back onto the hat owned from the start wears it, and a kill keeps that too.
        var shopAgain = OpenHatShop(again);
        again.Tap(Arrow(shopAgain, right: false));
        again.Tap(Arrow(shopAgain, right: false));
        Assert.Equal(0, again.Player.CurrentHatIndex);
        // Only browsing happened since the last launch, so this shows that wearing an owned hat is
        // saved without a purchase.
        Assert.Equal(0, again.KillAndRelaunch().Player.CurrentHatIndex);
    }

    [Theory]
    [InlineData(40, 0)]
    [InlineData(100, 60)]
    public void After_browsing_back_and_forth_one_press_buys_the_40_gem_hat_once_even_with_exactly_its_price(int gems, int left)
    {
        var h = GameHarness.OnStage(0);
        h.Data.Dia = gems;
        var shop = OpenHatShop(h);
        // Goes through items 1, 2, 1, 2, 1 and 2, reaching the 40 gem hat three times before the
        // purchase.
        foreach (var right in new[] { true, true, false, true, false, true })
        {
            h.Tap(Arrow(shop, right));
        }
        h.Seconds(0.25f);
        Assert.Equal(2, shop.ShowIndex);
        Assert.Equal(("40", true), (ShownPrice(shop), shop.BuyButton!.interactable));

        h.Tap(shop.BuyButton);

        // One press must charge once: 100 gems leave 60, while a second charge would leave 20.
        // With exactly 40 gems the purchase is still allowed and leaves 0.
        Assert.Equal(left, h.Data.Dia);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text(nameof(Texts.DiaText)));
        Assert.Equal("1,0,1,0,0,0", h.Saved("HatItem"));
        Assert.Equal(2, h.Player.CurrentHatIndex);
    }

    [Fact]
    public void The_switch_button_replaces_one_shop_by_the_other_without_a_slide()
    {
        var h = GameHarness.OnStage(0);
        var hats = OpenHatShop(h);
        var pickaxes = h.Hud.Get(Images.PickaxeShopPopup).gameObject.GetComponent<PickaxeShopPopup>()!;
        h.Tap(hats.transform.GetChild(6).gameObject.GetComponent<Button>()!);
        Assert.False(hats.gameObject.activeSelf);
        Assert.True(pickaxes.gameObject.activeSelf);
        // No time is given for a slide between the tap and this check, so the second shop has to
        // stand at its final height at once.
        Assert.Equal(ShopShownY, pickaxes.gameObject.rectTransform.anchoredPosition.Y);
        Assert.Equal("POWER + 4%", Info(pickaxes));

        h.Tap(pickaxes.transform.GetChild(pickaxes.transform.childCount - 1).gameObject.GetComponent<Button>()!);
        h.Seconds(0.35f);
        Assert.False(pickaxes.gameObject.activeSelf);
    }

    [Fact]
    public void A_free_pickaxe_is_owned_only_after_a_video_watched_to_the_end_and_costs_no_gems()
    {
        var h = GameHarness.WithAds(_temp.Path);
        var overlay = h.Local!.AdNetwork.Overlay;
        // Waits for a video to load. The limit of 600 frames turns a video that never becomes
        // ready into a failed check further down instead of an endless loop.
        for (var i = 0; i < 600 && !AdsManager.IsRewardedReady(); i++)
        {
            h.Step();
        }
        h.Player.transform.position = HubLayout.PickaxeShop;
        h.Step(2);
        h.Seconds(0.35f);
        var shop = h.Hud.Get(Images.PickaxeShopPopup).gameObject.GetComponent<PickaxeShopPopup>()!;
        Assert.True(shop.gameObject.activeSelf);
        // Four taps to the right lead from the starting item 0 to item 4, the free pickaxe whose
        // flag is checked below.
        for (var i = 0; i < 4; i++)
        {
            h.Tap(Arrow(shop, right: true));
        }
        h.Seconds(0.25f);
        Assert.Equal(("FREE", true), (ShownPrice(shop), shop.BuyButton!.interactable));

        h.Tap(shop.BuyButton);
        Assert.True(overlay.IsShowing);
        // Closing the overlay before the video has ended must not earn the reward, so the pickaxe
        // stays unowned after the next frame.
        overlay.Close();
        h.Step();
        Assert.Equal(0, h.Data.PlayerDatas.Item_Pickaxe[4]);

        // The closed video is used up, so the second attempt has to wait until another is ready.
        for (var i = 0; i < 600 && !AdsManager.IsRewardedReady(); i++)
        {
            h.Step();
        }
        h.Tap(shop.BuyButton);
        // Lets the video run until its overlay goes away by itself; the extra step afterwards
        // gives the reward a frame to reach the game data.
        for (var i = 0; i < 600 && overlay.IsShowing; i++)
        {
            h.Step();
        }
        h.Step();
        Assert.Equal(1, h.Data.PlayerDatas.Item_Pickaxe[4]);
        Assert.Equal(4, h.Player.CurrentPickaxeIndex);
        // The balance was 0 before the press as well, so the pickaxe was gained without gems.
        Assert.Equal(0, h.Data.Dia);
        Assert.Equal("1,0,0,0,1,0", h.Saved("PickaxeItem"));
    }

    // With 45 gems, opens the hat shop, browses two to the right and buys that hat (40 gems).
    private static HatShopPopup BuyThirdHatWith45Gems(GameHarness h)
    {
        h.Data.Dia = 45;
        var shop = OpenHatShop(h);
        h.Tap(Arrow(shop, right: true));
        h.Tap(Arrow(shop, right: true));
        h.Seconds(0.25f);
        h.Tap(shop.BuyButton!);
        return shop;
    }

    /// <summary>
    /// Sets the miner's position directly instead of walking. The two checks make a popup that
    /// failed to open, or is still sliding, fail here rather than confuse the calling test.
    /// </summary>
    private static HatShopPopup OpenHatShop(GameHarness h)
    {
        h.Player.transform.position = HubLayout.HatShop;
        h.Step(2);
        h.Seconds(0.35f);
        var shop = h.Hud.Get(Images.HatShopPopup).gameObject.GetComponent<HatShopPopup>()!;
        Assert.True(shop.gameObject.activeSelf);
        Assert.Equal(ShopShownY, shop.gameObject.rectTransform.anchoredPosition.Y);
        return shop;
    }

    /// <summary>
    /// The right arrow is the popup's child 4 and the left one child 5; both shops are read with
    /// the same positions.
    /// </summary>
    private static Button Arrow(ShopPopup shop, bool right) => shop.transform.GetChild(right ? 4 : 5).gameObject.GetComponent<Button>()!;

    /// <summary>Whether "EQUIPPED" stands under the item in the middle, as the player sees it.</summary>
    private static bool Worn(ShopPopup shop)
        => shop.EquippedCaption is { } caption && caption.activeInHierarchy && caption.GetComponent<Text>()!.text == "EQUIPPED";

    private static string Info(ShopPopup shop) => shop.transform.GetChild(3).gameObject.GetComponent<Text>()!.text;

    /// <summary>
    /// The buy button holds two alternative groups, each with its label as second child. Reading
    /// the active one returns what the player sees, such as "40" or "FREE", and not a leftover text
    /// in the hidden group.
    /// </summary>
    private static string ShownPrice(ShopPopup shop)
    {
        var buy = shop.BuyButton!.transform;
        return buy.GetChild(0).gameObject.activeSelf
            ? buy.GetChild(0).GetChild(1).gameObject.GetComponent<Text>()!.text
            : buy.GetChild(1).GetChild(1).gameObject.GetComponent<Text>()!.text;
    }
}
