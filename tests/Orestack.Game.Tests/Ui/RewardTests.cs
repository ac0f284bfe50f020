/*
 * Follows a boost from its offer to its end: the player's own clears are counted until a reward
 * object is thrown, touching it opens an offer, and a video watched through starts a timed boost
 * shown on the HUD. Tests of the video path use WithAds and call WaitReady before they click; the
 * others call the reward methods directly and so skip the video. SpawnOne throws an object without
 * a mine being cleared, and 1.1 seconds must then pass before it can be touched. Boost levels are
 * saved, so Relaunch carries them into the next game.
 */
using System.Numerics;
using Lumivane.Ads;
using Orestack.Engine.Physics;
using Orestack.Game.Mining;
using Orestack.Game.Ui;
using static Orestack.Game.Ui.UIManager;

namespace Orestack.Game.Tests.Ui;

/// <summary>
/// The tests of one xUnit collection do not run side by side, which matters because AdsManager is
/// reached through static members.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RewardTests : IDisposable
{
    // The services layer may still append an event from a worker thread as the test ends.
    private readonly TempFolder _temp = new();

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so tests do not share a
    /// folder.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reward_objects_come_on_the_10th_to_12th_own_clear_then_every_8_to_10_in_templates_1_2_0(int seed)
    {
        var h = GameHarness.OnStage(18, seed);
        var first = h.Rewards.SpawnTargetCount;
        Assert.InRange(first, 10, 12);
        var own = h.Sets().Where(s => !s.IsBoneCover).ToList();
        var others = h.Sets().Where(s => s.IsBoneCover).ToList();
        // The last three sets are kept out of the loop, to be cleared on behalf of others, one in
        // each gap between spawns.
        var byAI = own.GetRange(own.Count - 3, 3);
        own.RemoveRange(own.Count - 3, 3);

        var spawnedAt = new List<int>();
        var kinds = new List<RVType>();
        var clears = 0;
        var gap = 0;
        foreach (var set in own)
        {
            if (spawnedAt.Count == 3)
            {
                break;
            }
            // Clears by AI miners or charges never count.
            if (clears == 4 + spawnedAt.Count * 10)
            {
                // Reached after 4, 14 and 24 own clears. The first object comes by the 12th and
                // later ones at least 8 apart, so each of these falls inside a different gap; the
                // count must not move.
                h.Clear(byAI[spawnedAt.Count]);
                Assert.Equal(gap, h.Rewards.SpawnCheckCount);
            }
            var before = h.Rewards.transform.childCount;
            // isAI: false marks the blow as the player's, which is what makes the clear count.
            set.AttackMine(9999, h.Player.transform.position, isAI: false);
            clears++;
            gap++;
            if (h.Rewards.transform.childCount > before)
            {
                spawnedAt.Add(gap);
                // A new object is added as the last child, so the highest index is the one just
                // thrown.
                kinds.Add(h.Rewards.transform.GetChild(h.Rewards.transform.childCount - 1).gameObject.GetComponent<RewardObject>()!.MyType);
                gap = 0;
                // The next target is drawn when an object appears, from 8 to 10 and no longer from
                // 10 to 12.
                Assert.InRange(h.Rewards.SpawnTargetCount, 8, 10);
            }
        }
        // The object came on exactly the clear announced at the start, not merely within the
        // range.
        Assert.Equal(first, spawnedAt[0]);
        Assert.All(spawnedAt.Skip(1), n => Assert.InRange(n, 8, 10));
        Assert.Equal([RVType.PickaxeSize, RVType.BagSize, RVType.Sell], kinds);

        // A bone-cover set cleared by the player does not count either.
        var count = h.Rewards.SpawnCheckCount;
        others[0].AttackMine(9999, h.Player.transform.position, isAI: false);
        Assert.Equal(count, h.Rewards.SpawnCheckCount);
    }

    [Fact]
    public void A_stage_clear_sweeps_the_floor_and_restarts_the_count_but_running_boosts_go_on()
    {
        var h = GameHarness.OnStage(18);
        var obj = SpawnOne(h);
        // Started before the stage clear, to show below that the sweep of the floor leaves a
        // running boost alone.
        h.Rewards.OnBagSizeReward();
        h.Game.StageClear();
        h.Step();
        Assert.True(obj.isDestroyed);
        Assert.Equal(0, h.Rewards.transform.childCount);
        Assert.Equal(0, h.Rewards.SpawnCheckCount);
        Assert.InRange(h.Rewards.SpawnTargetCount, 9, 12);
        Assert.True(h.Rewards.IsRewardPlaying(RVType.BagSize));
    }

    [Fact]
    public void A_reward_object_cannot_be_touched_in_flight_then_offers_its_boost_until_the_miner_walks_off()
    {
        var h = GameHarness.OnStage(18);
        var obj = SpawnOne(h);
        var trigger = obj.GetComponent<BoxCollider>()!;
        var popup = h.Hud.Get(Images.RVPopup).gameObject;
        // Half a second in, the object is still flying: its trigger is off, so it cannot open the
        // offer. By 1.1 seconds it has landed and the trigger is on.
        h.Seconds(0.5f);
        Assert.False(trigger.enabled);
        Assert.False(popup.activeSelf);
        Assert.True(obj.transform.position.Y > 0.5f);

        h.Seconds(0.6f);
        Assert.True(trigger.enabled);
        Assert.Equal(1f, obj.transform.localScale.X, 3);
        // Thrown from just in front of the miner, it lands past him, 1.8 times as far as he stood from the throw.
        var miner = h.Player.transform.position;
        var from = miner + new Vector3(0f, 0.19f, 1f);
        var land = from + (miner - from) * 1.8f;
        // The throw starts at (0, 0.19, 1) from the miner, so 1.8 times the way to him ends at (0,
        // -0.152, -0.8) from him, 0.8 units past.
        Assert.True(Vector3.Distance(land, obj.transform.position) < 1e-3f, $"landed at {obj.transform.position}, not {land}");
        // Flat drops the height, so the miner is put on the floor at the object's place and not at
        // its own height.
        h.Player.transform.position = Flat(obj.transform.position);
        h.Step(2);
        Assert.True(popup.activeSelf);
        Assert.Equal("PICKAXE RANGE x2", h.Text(nameof(Texts.RVName)));
        Assert.Same(obj.GetComponent<RewardObject>(), h.Rewards.CurrentObject);

        h.Player.transform.position += new Vector3(3f, 0f, 0f);
        h.Step(2);
        // Walking off closes the popup but keeps the object, so stepping back offers it again; the
        // exit button below is what uses it up.
        h.Seconds(0.35f);
        Assert.False(popup.activeSelf);
        Assert.False(obj.isDestroyed);

        h.Player.transform.position = Flat(obj.transform.position);
        h.Step(2);
        Assert.True(popup.activeSelf);
        h.Seconds(0.35f);
        h.Click(nameof(Buttons.ExitBtn));
        h.Step();
        Assert.True(obj.isDestroyed);
    }

    [Fact]
    public void Accepting_with_no_ad_ready_loses_the_offer_and_a_running_boost_refuses_a_second_accept()
    {
        var h = GameHarness.OnStage(18);
        var obj = SpawnOne(h);
        h.Seconds(1.1f);
        h.Rewards.ShowRewardPopup(RVType.PickaxeSize, obj.GetComponent<RewardObject>()!);
        Assert.False(AdsManager.IsRewardedReady());
        // Without a ready video the accept still consumes the object, yet no boost starts and the
        // level does not rise.
        h.Rewards.OnReward(RVType.PickaxeSize);
        h.Step();
        Assert.True(obj.isDestroyed);
        Assert.False(h.Rewards.IsRewardPlaying(RVType.PickaxeSize));
        Assert.Equal(0, h.Data.RewardDatas.RV_PickaxeLevel);
        h.Seconds(0.35f);
        Assert.False(h.Hud.Get(Images.RVPopup).gameObject.activeSelf);

        var second = SpawnOne(h);
        h.Seconds(1.1f);
        // The bag boost is already running when the same one is accepted, so that accept must
        // leave the object, the current offer and the popup as they are.
        h.Rewards.OnBagSizeReward();
        h.Rewards.ShowRewardPopup(RVType.BagSize, second.GetComponent<RewardObject>()!);
        h.Rewards.OnReward(RVType.BagSize);
        h.Step();
        Assert.False(second.isDestroyed);
        Assert.Same(second.GetComponent<RewardObject>(), h.Rewards.CurrentObject);
        h.Seconds(0.35f);
        Assert.True(h.Hud.Get(Images.RVPopup).gameObject.activeSelf);
    }

    [Fact]
    public void A_boost_starts_only_for_a_video_watched_to_the_end_and_counts_down_on_the_HUD()
    {
        var h = GameHarness.WithAds(_temp.Path);
        var overlay = h.Local!.AdNetwork.Overlay;
        WaitReady(h);
        h.Click(nameof(Buttons.SellRVBtn));
        Assert.True(overlay.IsShowing);
        // Closing the overlay before the video is over must bring no boost.
        overlay.Close();
        h.Step();
        Assert.False(h.Rewards.IsRewardPlaying(RVType.Sell));

        WaitReady(h);
        h.Click(nameof(Buttons.SellRVBtn));
        // Lets the video run out by itself; the limit of 600 steps turns an overlay that stays
        // open into a failed test instead of an endless loop.
        for (var i = 0; i < 600 && overlay.IsShowing; i++)
        {
            h.Step();
        }
        // One more step after the overlay has gone, so that the game can act on the result.
        h.Step();
        Assert.True(h.Rewards.IsRewardPlaying(RVType.Sell));
        Assert.True(h.Money.IsDoubleMoney);
        Assert.Equal("30", h.Text(nameof(Texts.SellTimeText)));
        h.Seconds(1f);
        Assert.Equal("29", h.Text(nameof(Texts.SellTimeText)));
        // The level is saved while the boost is still running, so quitting halfway does not lose
        // the rise.
        Assert.Equal("1", h.Saved("RV_SellLevel"));
        h.Seconds(30f);
        Assert.False(h.Rewards.IsRewardPlaying(RVType.Sell));
        Assert.False(h.Money.IsDoubleMoney);
        Assert.Equal("45", h.Text(nameof(Texts.SellRVSecText)));
    }

    [Theory]
    [InlineData(nameof(Buttons.SellRVBtn), RVType.Sell, nameof(Texts.SellTimeText))]
    [InlineData(nameof(Buttons.PickaxeRVBtn), RVType.PickaxeSize, nameof(Texts.PickaxeTimeText))]
    [InlineData(nameof(Buttons.BagRVBtn), RVType.BagSize, nameof(Texts.BagTimeText))]
    public void Each_HUD_boost_button_plays_a_video_and_starts_its_own_boost(string button, RVType type, string time)
    {
        var h = GameHarness.WithAds(_temp.Path);
        var overlay = h.Local!.AdNetwork.Overlay;
        WaitReady(h);
        h.Click(button);
        Assert.True(overlay.IsShowing);
        for (var i = 0; i < 600 && overlay.IsShowing; i++)
        {
            h.Step();
        }
        h.Step();
        // Filters all three boost types by what is running, so a button that started a second
        // boost as well would fail.
        Assert.Equal([type], new[] { RVType.Sell, RVType.PickaxeSize, RVType.BagSize }.Where(h.Rewards.IsRewardPlaying));
        Assert.Equal("30", h.Text(time));
    }

    [Fact]
    public void The_offers_free_button_plays_the_video_and_starts_the_offered_boost()
    {
        var h = GameHarness.WithAds(_temp.Path);
        var overlay = h.Local!.AdNetwork.Overlay;
        WaitReady(h);
        var obj = SpawnOne(h);
        h.Seconds(1.1f);
        h.Player.transform.position = Flat(obj.transform.position);
        h.Step(2);
        h.Seconds(0.35f);
        Assert.True(h.Hud.Get(Images.RVPopup).gameObject.activeSelf);

        h.Click(nameof(Buttons.RVFreeBtn));
        Assert.True(overlay.IsShowing);
        h.Step();
        // The object goes on acceptance, while the video is still playing, not when the boost
        // begins.
        Assert.True(obj.isDestroyed);
        for (var i = 0; i < 600 && overlay.IsShowing; i++)
        {
            h.Step();
        }
        h.Step();
        Assert.True(h.Rewards.IsRewardPlaying(RVType.PickaxeSize));
        Assert.False(h.Rewards.IsRewardPlaying(RVType.Sell));
        Assert.Equal(Player.BoostRadius, h.Player.Radius);
        Assert.Equal("30", h.Text(nameof(Texts.PickaxeTimeText)));
        Assert.False(h.Hud.Get(Images.RVPopup).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(RVType.Sell, nameof(Texts.SellTimeText), "RV_SellLevel")]
    [InlineData(RVType.PickaxeSize, nameof(Texts.PickaxeTimeText), "RV_PickaxeLevel")]
    [InlineData(RVType.BagSize, nameof(Texts.BagTimeText), "RV_BagLevel")]
    public void Boosts_last_30_45_60_75_90_and_then_90_counted_seconds_across_restarts(RVType type, string time, string key)
    {
        var h = GameHarness.OnStage(0);
        // 30 + 15 x level for levels 0 to 4; the second 90 shows that the level stops at 4.
        foreach (var seconds in new[] { 30, 45, 60, 75, 90, 90 })
        {
            Start(h, type);
            Assert.Equal(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text(time));
            h.Seconds(seconds);
            // After the full count the boost is still on, at zero, and ends within the next
            // second: a 30 second boost runs for about 31.
            Assert.True(h.Rewards.IsRewardPlaying(type));
            h.Seconds(1.05f);
            Assert.False(h.Rewards.IsRewardPlaying(type));
            // The next round starts from a new game, so its longer time can come only from the
            // saved level.
            h = h.Relaunch();
        }
        Assert.Equal("4", h.Saved(key));
    }

    [Theory]
    [InlineData(RVType.Sell, nameof(Texts.SellTimeText))]
    [InlineData(RVType.PickaxeSize, nameof(Texts.PickaxeTimeText))]
    [InlineData(RVType.BagSize, nameof(Texts.BagTimeText))]
    public void An_ended_boost_stops_counting_and_its_button_offers_the_next_one(RVType type, string time)
    {
        var h = GameHarness.OnStage(0);
        Start(h, type);
        var text = h.Find<Engine.UI.Text>(time)!;
        h.Seconds(31.05f);
        Assert.False(h.Rewards.IsRewardPlaying(type));
        Assert.False(text.gameObject.activeSelf);
        h.Seconds(3f);
        Assert.False(text.gameObject.activeSelf);
        // The text keeps its last value. A timer still running three seconds later would have
        // counted below zero or shown the label again.
        Assert.Equal("0", text.text);
    }

    private static void Start(GameHarness h, RVType type)
    {
        // Starts a boost directly, without a video; any type other than Sell and PickaxeSize falls
        // to the bag boost.
        switch (type)
        {
            case RVType.Sell:
                h.Rewards.OnSellReward();
                break;
            case RVType.PickaxeSize:
                h.Rewards.OnPickaxeSizeReward();
                break;
            default:
                h.Rewards.OnBagSizeReward();
                break;
        }
    }

    [Fact]
    public void A_sell_boost_doubles_only_the_piles_made_while_it_runs()
    {
        var h = GameHarness.OnStage(0);
        var before = Pile(h);
        var price = before.Value;
        h.Rewards.OnSellReward();
        var during = Pile(h);
        // A pile's value is settled when it is made: this one is doubled while the earlier one
        // keeps its price, and it stays doubled after the boost has ended.
        Assert.Equal(price * 2d, during.Value);
        Assert.Equal(price, before.Value);
        h.Seconds(32f);
        Assert.Equal(price, Pile(h).Value);
        Assert.Equal(price * 2d, during.Value);
    }

    [Fact]
    public void The_pickaxe_and_bag_boosts_switch_the_miners_reach_and_unlimited_bag_on_and_off()
    {
        var h = GameHarness.OnStage(0);
        var radius = h.Player.Radius;
        h.Rewards.OnPickaxeSizeReward();
        h.Rewards.OnBagSizeReward();
        Assert.Equal(Player.BoostRadius, h.Player.Radius);
        Assert.True(h.Player.IsInfBagSize);
        // 30 counted seconds, one more at zero and a small margin, after which both boosts must be
        // off.
        h.Seconds(31.05f);
        Assert.Equal(radius, h.Player.Radius);
        Assert.False(h.Player.IsInfBagSize);
    }

    private static Money Pile(GameHarness h)
    {
        var pile = h.Money.GetMoney();
        // The same arguments for every pile, so a difference in value can come only from the
        // boost.
        pile.InitMoney(2, 0);
        return pile;
    }

    private static void WaitReady(GameHarness h)
    {
        for (var i = 0; i < 600 && !AdsManager.IsRewardedReady(); i++)
        {
            h.Step();
        }
        h.Seconds(0.2f);
        // Fails here when no video became ready within the 600 steps, before a click could mislead
        // the caller.
        Assert.True(AdsManager.IsRewardedReady());
    }

    /// <summary>Counts own clears on a spot in the open floor until a reward object is thrown past the miner.</summary>
    private static Engine.Scene.GameObject SpawnOne(GameHarness h)
    {
        var miner = h.Player.transform.position;
        var from = miner + new Vector3(0f, 0.19f, 1f);
        var before = h.Rewards.transform.childCount;
        // Twelve is the highest target, so twelve counted clears are enough from any starting
        // count.
        for (var i = 0; i < 12 && h.Rewards.transform.childCount == before; i++)
        {
            h.Rewards.SpawnRewardObject(from, miner);
        }
        Assert.Equal(before + 1, h.Rewards.transform.childCount);
        // Children are added at the end, so the old child count is the index of the new object.
        return h.Rewards.transform.GetChild(before).gameObject;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
