/*
 * Checks the upgrade panel's power, bag and moving-walk rows from the outside, through
 * GameHarness: stored levels go in, the panel opens, and the buttons, texts and player data are
 * read back. The panel is opened by calling ShowUpgradeSet or by walking the miner onto the
 * upgrade zone. Tests that open it directly first settle the gold and, where one is needed, wait
 * for an ad, then let 0.35 s pass before reading a row. AssertRow defines what each row state
 * looks like, Walk steers with a held finger, and Level maps a skill index to its stored level.
 */
using System.Numerics;
using Lumivane.Ads;
using Orestack.Engine.Prefs;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using static Orestack.Game.Ui.UIManager;

namespace Orestack.Game.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// read static state such as AdsManager.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class UpgradePanelTests : IDisposable
{
    // The services layer may still append an event from a worker thread as the test ends.
    private readonly TempFolder _temp = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case of a theory has its own folder,
    /// released here.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Public because the public theories take it as a parameter. AssertRow gives the values their
    /// meaning.
    /// </summary>
    public enum Row
    {
        Affordable,
        Closed,
        FreeOffer,
    }

    /// <summary>
    /// Rich cases hold exactly the price, poor ones nothing. Level 19 stays closed even with the
    /// price in hand. Without gold, 5 with 5 shown is closed and 6 with 6 shown gets the offer; so
    /// does level -2 with 9 shown, so a low stored level alone does not rule the offer out.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, Row.Affordable)]
    [InlineData(18, 18, true, Row.Affordable)]
    [InlineData(19, 25, true, Row.Closed)]
    [InlineData(5, 5, false, Row.Closed)]
    [InlineData(6, 6, false, Row.FreeOffer)]
    [InlineData(-2, 9, false, Row.FreeOffer)]
    public void The_power_and_bag_rows_are_affordable_closed_or_a_free_offer(int level, int shown, bool rich, Row expected)
    {
        foreach (var (key, showKey, arrow, button, free) in new[]
        {
            ("PowerSkill", "Show_Power", Images.PowerArrow, Buttons.Skill_Power, Buttons.PowerFreeRVBtn),
            ("BagSkill", "Show_Bag", Images.BagArrow, Buttons.Skill_Bag, Buttons.BagFreeRVBtn),
        })
        {
            // The stored values must be there when the stage is built, so each row gets a stage of
            // its own and nothing bought or shown for power carries over to bag.
            var h = GameHarness.OnStage(0, 1, (key, PrefValue.Of(level)), (showKey, PrefValue.Of(shown)), ("Stage_Power", PrefValue.Of(-5)), ("Stage_Bag", PrefValue.Of(-5)));
            var skill = button == Buttons.Skill_Power ? 0 : 1;
            // Exactly the price, the edge of affordable: a row that asked for more gold than its
            // cost would fail here.
            h.Data.Gold = rich ? h.Data.GetSkillCost(skill) : 0;
            h.Hud.ShowUpgradeSet();
            h.Seconds(0.35f);
            AssertRow(h, expected, arrow, button, free, ready: false);
        }
    }

    /// <summary>
    /// Without gold, level 2 is closed while 3 and 4 get the offer. Level 5 is closed even with the
    /// price in hand, so gold is not what closes it.
    /// </summary>
    [Theory]
    [InlineData(0, true, Row.Affordable)]
    [InlineData(4, true, Row.Affordable)]
    [InlineData(2, false, Row.Closed)]
    [InlineData(3, false, Row.FreeOffer)]
    [InlineData(4, false, Row.FreeOffer)]
    [InlineData(5, true, Row.Closed)]
    public void The_moving_walk_row_offers_a_free_level_only_at_levels_3_and_4(int level, bool rich, Row expected)
    {
        var h = GameHarness.OnStage(0, 1, ("MovingSkill", PrefValue.Of(level)));
        h.Data.Gold = rich ? h.Data.GetSkillCost(2) : 0;
        h.Hud.ShowUpgradeSet();
        h.Seconds(0.35f);
        AssertRow(h, expected, Images.MovingArrow, Buttons.Skill_Moving, Buttons.MovingFreeRVBtn, ready: false);
    }

    [Fact]
    public void A_drag_that_starts_on_the_panels_empty_part_walks_the_miner_off_the_zone_and_a_press_on_a_price_does_not()
    {
        var h = GameHarness.Fresh();
        h.WalkInto(HubLayout.UpgradeZone);
        h.Seconds(0.4f);
        // The panel is reached as the arrow's grandparent; the name check below fails if the
        // hierarchy changes.
        var panel = h.Hud.Get(Images.PowerArrow).transform.parent!.parent!.gameObject;
        Assert.Equal(HudLayout.SkillSetName, panel.name);
        Assert.True(panel.activeSelf);
        // A Vector3 is a value, so this keeps the starting position while the miner moves on.
        var at = h.Player.transform.position;

        // On the gold button the finger buys or does nothing, and the miner stays.
        var price = h.ScreenOf(nameof(Buttons.Skill_Bag));
        h.Press(price);
        // A longer pull than the 150 that moves the miner below, so he does not stay merely
        // because the drag is short.
        h.Drag(price + new Vector2(0f, -200f), 20);
        Assert.False(h.Hud.IsJoystickShown);
        Assert.Equal(at, h.Player.transform.position);
        // Ends this gesture, so that the next press starts a new one that can bring up the
        // joystick.
        h.Release();

        // Between the rows, under the title: the joystick shows there and the drag steers up the screen.
        var empty = h.World.UI.CanvasToScreen(panel.rectTransform.GetCanvasRect().center + new Vector2(-300f, 420f));
        h.Press(empty);
        Assert.True(h.Hud.IsJoystickShown);
        h.Drag(empty + new Vector2(0f, -150f), 90);
        Assert.True(h.Player.transform.position.Z > at.Z + 2f, $"the miner went from {at} to {h.Player.transform.position}");
        h.Release();
        h.Seconds(0.4f);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void A_row_that_was_affordable_loses_its_arrow_when_it_turns_into_a_free_offer()
    {
        // At level 6 with 6 shown the row is affordable or a free offer depending on the gold
        // alone.
        var h = GameHarness.OnStage(0, 1, ("PowerSkill", PrefValue.Of(6)), ("Show_Power", PrefValue.Of(6)), ("Stage_Power", PrefValue.Of(-5)));
        h.Data.Gold = h.Data.GetSkillCost(0);
        h.Hud.ShowUpgradeSet();
        h.Seconds(0.35f);
        // Proves that the arrow was on; otherwise the last check would also pass for a row that
        // never showed it.
        AssertRow(h, Row.Affordable, Images.PowerArrow, Buttons.Skill_Power, Buttons.PowerFreeRVBtn, ready: false);

        h.Data.UseGold(h.Data.Gold);
        // No time passes after this call, so the refresh itself has to switch the row.
        h.Hud.RefreshUpgradeUI();
        AssertRow(h, Row.FreeOffer, Images.PowerArrow, Buttons.Skill_Power, Buttons.PowerFreeRVBtn, ready: false);
    }

    /// <summary>
    /// The button names are parsed into Buttons, so they must match its members. A null level skips
    /// the level text.
    /// </summary>
    [Theory]
    [InlineData(0, "Skill_Power", "PowerPrice", "PowerLevel")]
    [InlineData(1, "Skill_Bag", "BagPrice", "BagLevel")]
    [InlineData(2, "Skill_Moving", "MovingPrice", null)]
    public void Buying_with_gold_at_the_panel_raises_the_level_and_rewrites_the_balance_and_the_row(int skill, string button, string price, string? level)
    {
        var h = GameHarness.Fresh();
        var cost = h.Data.GetSkillCost(skill);
        // The balance of 0 expected after buying also relies on a fresh game starting without
        // gold.
        h.Data.AddGold(cost, isSave: false);
        h.Hud.ShowUpgradeSet();
        h.Seconds(0.35f);
        if (level is not null)
        {
            Assert.Equal("Level 0", h.Text(level));
        }

        h.Click(button);

        Assert.Equal(1, Level(h, skill));
        if (level is not null)
        {
            Assert.Equal("Level 1", h.Text(level));
        }
        Assert.Equal(0d, h.Data.Gold);
        Assert.Equal("$0", h.Text("MoneyText"));
        // The cost is asked for again because the level is now 1: the row must show the next
        // price, not the one just paid.
        Assert.Equal("$" + Extensions.ToCurrencyString(h.Data.GetSkillCost(skill)), h.Text(price));
        Assert.False(h.Hud.Get(Enum.Parse<Buttons>(button)).interactable);
        h.Click(button);
        Assert.Equal(1, Level(h, skill));
    }

    /// <summary>
    /// Any index other than 0 or 1 reads the moving level, so a wrong index does not throw.
    /// </summary>
    private static int Level(GameHarness h, int skill) => skill switch
    {
        0 => h.Data.PlayerDatas.PowerSkill,
        1 => h.Data.PlayerDatas.BagSkill,
        _ => h.Data.PlayerDatas.MovingSkill,
    };

    [Fact]
    public void A_miner_walked_onto_the_upgrade_zone_gets_the_panel_buys_a_level_with_a_tap_and_walking_off_closes_it()
    {
        // The first-upgrade view has been seen, so the main view follows the miner all the way.
        var h = GameHarness.OnStage(0, 1, ("FirstUp", PrefValue.Of(1)));
        h.Data.AddGold(h.Data.GetSkillCost(0), isSave: false);
        var panel = h.Find<RectTransform>(HudLayout.SkillSetName)!.gameObject;

        Assert.False(panel.activeSelf);
        Walk(h, new Vector2(621f, 1800f), HubLayout.UpgradeZone, until: () => panel.activeSelf);
        h.Release();
        h.Seconds(0.4f);
        Assert.True(h.Hud.Get(Images.PowerArrow).gameObject.activeSelf);
        h.Click("Skill_Power");
        Assert.Equal(1, h.Data.PlayerDatas.PowerSkill);
        Assert.Equal("$0", h.Text("MoneyText"));

        // The panel covers the lower middle of the screen: a finger there would not steer, so this one lands above it.
        Walk(h, new Vector2(621f, 900f), HubLayout.UpgradeZone + new Vector3(-4f, 0f, 3f), until: () => !h.Hud.Get(Buttons.Skill_Power).gameObject.activeInHierarchy);
        h.Release();
        h.Seconds(0.4f);
        Assert.False(panel.activeSelf);
    }

    /// <summary>Drags from <paramref name="start"/> towards a floor point, re-aiming as the miner goes, until <paramref name="until"/> holds.</summary>
    private static void Walk(GameHarness h, Vector2 start, Vector3 to, Func<bool> until)
    {
        // The finger is still down when Walk returns; the caller has to release it.
        h.Press(start);
        for (var i = 0; i < 600 && !until(); i++)
        {
            // Both points are projected anew on each pass, because the view follows the miner and
            // the direction on screen shifts.
            var from = h.World.Cameras.WorldToScreen(h.Player.transform.position);
            var at = h.World.Cameras.WorldToScreen(to);
            var d = new Vector2(at.X - from.X, at.Y - from.Y);
            // The finger stays 120 from where it landed and only its direction changes: for d =
            // (300, 400) it goes to start + (72, 96).
            h.Drag(start + Vector2.Normalize(d) * 120f);
        }
        // The loop also ends after 600 tries, so the condition is asked once more to tell arrival
        // from giving up.
        Assert.True(until(), $"the miner stands at {h.Player.transform.position}");
    }

    [Fact]
    public void Once_an_ad_is_ready_the_boost_buttons_wake_and_a_free_level_is_granted_only_for_a_video_watched_to_the_end()
    {
        var h = GameHarness.WithAds(_temp.Path, new Dictionary<string, PrefValue>
        {
            ["ClearZero"] = PrefValue.Of(1),
            ["PowerSkill"] = PrefValue.Of(6),
            ["Show_Power"] = PrefValue.Of(6),
        });
        var overlay = h.Local!.AdNetwork.Overlay;
        Assert.False(h.Hud.Get(Buttons.SellRVBtn).interactable);

        // Bounded, so an ad that never comes fails the assertion below instead of hanging the run.
        for (var i = 0; i < 600 && !AdsManager.IsRewardedReady(); i++)
        {
            h.Step();
        }
        Assert.True(AdsManager.IsRewardedReady());
        h.Seconds(0.2f);
        Assert.True(h.Hud.Get(Buttons.SellRVBtn).interactable && h.Hud.Get(Buttons.PickaxeRVBtn).interactable
            && h.Hud.Get(Buttons.BagRVBtn).interactable && h.Hud.Get(Buttons.RVFreeBtn).interactable);

        h.Hud.ShowUpgradeSet();
        h.Seconds(0.35f);
        AssertRow(h, Row.FreeOffer, Images.PowerArrow, Buttons.Skill_Power, Buttons.PowerFreeRVBtn, ready: true);

        h.Click("PowerFreeRVBtn");
        Assert.True(overlay.IsShowing);
        // Closed before the video has run out, so the level must still be 6.
        overlay.Close();
        h.Step();
        Assert.Equal(6, h.Data.PlayerDatas.PowerSkill);

        for (var i = 0; i < 600 && !AdsManager.IsRewardedReady(); i++)
        {
            h.Step();
        }
        h.Click("PowerFreeRVBtn");
        Assert.True(overlay.IsShowing);
        // Nobody closes the overlay this time: the video plays until it goes by itself, and that
        // earns the level.
        for (var i = 0; i < 600 && overlay.IsShowing; i++)
        {
            h.Step();
        }
        h.Step();
        Assert.Equal(7, h.Data.PlayerDatas.PowerSkill);
        Assert.Equal("Level 7", h.Text("PowerLevel"));
        // The level must have reached the stored preferences too, not just the data in memory.
        Assert.Equal("7", h.Saved("PowerSkill"));
    }

    /// <summary>
    /// Levels 6 and 3 are ones at which a row without gold turns into a free offer.
    /// </summary>
    [Theory]
    [InlineData(1, "BagSkill", "Show_Bag", 6)]
    [InlineData(2, "MovingSkill", null, 3)]
    public void The_bag_and_walk_rows_free_buttons_grant_a_level_for_a_watched_video(int skill, string key, string? showKey, int level)
    {
        var stored = new Dictionary<string, PrefValue>
        {
            ["ClearZero"] = PrefValue.Of(1),
            [key] = PrefValue.Of(level),
        };
        if (showKey is not null)
        {
            stored[showKey] = PrefValue.Of(level);
        }
        var h = GameHarness.WithAds(_temp.Path, stored);
        var overlay = h.Local!.AdNetwork.Overlay;
        for (var i = 0; i < 600 && !AdsManager.IsRewardedReady(); i++)
        {
            h.Step();
        }
        h.Hud.ShowUpgradeSet();
        h.Seconds(0.35f);
        var (arrow, button, free) = skill == 1
            ? (Images.BagArrow, Buttons.Skill_Bag, Buttons.BagFreeRVBtn)
            : (Images.MovingArrow, Buttons.Skill_Moving, Buttons.MovingFreeRVBtn);
        AssertRow(h, Row.FreeOffer, arrow, button, free, ready: true);

        h.Click(free.ToString());
        Assert.True(overlay.IsShowing);
        for (var i = 0; i < 600 && overlay.IsShowing; i++)
        {
            h.Step();
        }
        h.Step();
        Assert.Equal(level + 1, Level(h, skill));
        // Still no gold, and none was added, so the level came from the video and not from a
        // purchase.
        Assert.Equal(0d, h.Data.Gold);
        Assert.Equal((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), h.Saved(key));
    }

    private static void AssertRow(GameHarness h, Row expected, Images arrow, Buttons button, Buttons free, bool ready)
    {
        var gold = h.Hud.Get(button);
        var offer = h.Hud.Get(free);
        // Compared as one tuple, so a failure shows the whole state of the row at once.
        var state = (arrow: h.Hud.Get(arrow).gameObject.activeSelf, gold.interactable, touches: gold.image!.raycastTarget, free: offer.gameObject.activeSelf);
        switch (expected)
        {
            case Row.Affordable:
                Assert.Equal((true, true, true, false), state);
                break;
            case Row.Closed:
                // Whether the gold button still takes touches is left out: a closed row may do
                // either.
                Assert.Equal((false, false, false), (state.arrow, state.interactable, state.free));
                break;
            default:
                // The gold button stays interactable but lets touches through, which leaves them
                // to the offer above it.
                Assert.Equal((false, true, false, true), state);
                Assert.Equal(ready, offer.image!.raycastTarget);
                // The offer lies over the gold button: a press there lands on the offer.
                h.Press(h.ScreenOf(button.ToString()));
                // With no ad ready neither button takes touches, so the press must find no button
                // at all.
                Assert.Equal(ready ? offer : null, h.World.UI.ButtonAt(h.World.Input.position));
                h.Release();
                break;
        }
    }
}
