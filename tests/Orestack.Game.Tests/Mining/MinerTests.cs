/*
 * Plays the miner's part of the game through GameHarness and checks what comes out. Each test
 * builds its own harness, places the miner or fills his bag, sends touches or calls the controller
 * directly, lets frames or seconds pass, and then reads the player, the controller, the sets or
 * the saved prefs. Touches go in the order press, drag, release, and it is the release that
 * searches for sets and starts the swings. The game is reached through statics such as
 * SellZone.instance and StageManager.instance, so the class belongs to an xUnit collection, whose
 * tests do not run in parallel with one another.
 */
using System.Numerics;
using Orestack.Engine.Prefs;
using Orestack.Engine.Rendering;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Mining;

/// <summary>The finger steering the miner, the reach search at a stop, the swings, the bag's units and the skill levels on the avatar.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MinerTests
{
    /// <summary>
    /// The press point in screen pixels. Drags are given as offsets from it, and screen y grows
    /// downwards, so a negative y offset walks the miner towards +z.
    /// </summary>
    private static readonly Vector2 Centre = new(621f, 1800f);

    /// <summary>
    /// Each row gives a drag in pixels and the unit direction expected on the ground. Drags of 1
    /// pixel and of about 424 pixels must give the same speed, so only the direction of the offset
    /// may count.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(300f, -300f, 0.7071f, 0.7071f)]
    public void A_drag_steers_in_its_direction_at_the_state_speed_whatever_its_length(float dx, float dy, float x, float z)
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        var from = player.transform.position;
        h.Press(Centre);
        h.Drag(Centre + new Vector2(dx, dy), 30);

        Assert.True(player.IsMove);
        var moved = player.transform.position - from;
        // Thirty frames at 60 a second are half a second, so at 3.6 the miner covers 1.8 units; on
        // the diagonal row that is about 1.27 along each axis.
        var expected = new Vector3(x, 0f, z) * (player.Speed * 30f / 60f);
        Assert.Equal(expected.X, moved.X, 2);
        Assert.Equal(expected.Z, moved.Z, 2);
        // Skates are on from the start: the speed they set is 3.6.
        Assert.Equal(Player.SkateOnNormalSpeed, player.Speed);
        Assert.Equal(new Vector3(x, 0f, z).Z, h.Controller.Dir.Z, 3);

        h.Release();
        Assert.False(player.IsMove);
        Assert.False(h.Controller.IsDragging);
    }

    [Fact]
    public void A_tap_does_not_walk_but_searches_for_sets_in_reach_and_the_swings_break_them()
    {
        var h = GameHarness.Fresh();
        var set = h.Sets()[0];
        var player = h.StandBeside(set);

        // With no drag after it, the press brings up the joystick but leaves IsMove false; the
        // search for sets waits for the release.
        h.Press(Centre);
        Assert.False(player.IsMove);
        Assert.True(h.Hud.IsJoystickShown);
        Assert.True(h.Hud.Get(UIManager.Images.JoystickBG).gameObject.activeSelf);
        h.Release();

        Assert.False(h.Hud.IsJoystickShown);
        Assert.False(h.Hud.Get(UIManager.Images.JoystickBG).gameObject.activeSelf);
        Assert.False(player.IsMove);
        Assert.True(player.IsAttack);
        Assert.Equal([set], player.MineList);
        // Read after the release, so only mines broken during the next second can raise the count.
        var broken = set.BrokenCount;
        h.Seconds(1f);
        Assert.True(set.BrokenCount > broken);
    }

    [Fact]
    public void The_miners_own_swings_drop_the_sets_gem_piece_and_count_the_clear_towards_a_reward_object()
    {
        var h = GameHarness.Fresh();
        // The set must hold a gem, which a DiaIndex of zero or more marks, and have no bone cover.
        var set = h.Sets().First(s => s.DiaIndex >= 0 && !s.IsBoneCover);
        var counted = h.Rewards.SpawnCheckCount;
        // A full bag would stop the swings before the set is gone.
        h.Controller.OnOffInfBagSize(true);
        h.StandBeside(set);
        var gems = new HashSet<MinePiece>();
        h.Press(Centre);
        h.Release();
        // The frame limit, 20 seconds of play, ends the loop if the swings stall, so the test
        // fails on its count instead of hanging.
        for (var f = 0; f < 1200 && set.BrokenCount < MineSet.MineCount; f++)
        {
            h.Step();
            // Gathered on every frame because a piece leaves SpinningPieces when it is picked up;
            // a look only at the end could miss the gem.
            gems.UnionWith(h.Items.SpinningPieces.Where(p => p.IsDiaPiece));
        }
        Assert.Equal(MineSet.MineCount, set.BrokenCount);
        Assert.NotEmpty(gems);
        Assert.True(h.Rewards.SpawnCheckCount > counted);
    }

    [Fact]
    public void A_press_on_a_control_never_steers_but_its_release_stops_the_miner_and_searches_again()
    {
        var h = GameHarness.Fresh();
        var button = h.World.CreateObject("TestButton", h.Find<Canvas>(GameScene.CanvasName)!.transform, isUi: true);
        // Large enough to lie under both the press point and the drag's end, so the whole gesture
        // belongs to the control.
        button.rectTransform.sizeDelta = new Vector2(2000f, 3000f);
        button.AddComponent<Image>();
        var set = h.Sets()[0];
        var player = h.StandBeside(set);
        var at = player.transform.position;

        h.Press(Centre);
        h.Drag(Centre + new Vector2(0f, -200f), 20);
        Assert.False(player.IsMove);
        Assert.Equal(at, player.transform.position);
        // The set is already in reach here, yet nothing swings before the release.
        Assert.False(player.IsAttack);

        Assert.False(h.Hud.IsJoystickShown);
        h.Release();
        Assert.True(player.IsAttack);
        Assert.Equal([set], player.MineList);
    }

    [Fact]
    public void The_sets_a_stop_would_swing_at_are_outlined_as_the_miner_walks_up_and_while_it_swings_and_lose_it_when_it_walks_off()
    {
        var h = GameHarness.Fresh();
        var marker = h.Player.GetComponent<ReachMarker>()!;
        // The set with the smallest z is the first one met when walking up from below, so no other
        // set is in reach and gets outlined before it.
        var set = h.Sets().OrderBy(s => s.transform.position.Z).First();
        var player = h.StandBeside(set, new Vector3(0f, 0f, -2.4f));
        Assert.Empty(marker.Marked);

        // Up the screen, towards the set: the outline comes on once the set is in reach, and not before.
        h.Press(Centre);
        var gap = float.MaxValue;
        // Walks until the first outline appears, for at most 120 passes. The gap is read before
        // each drag, so after the loop it holds the distance just before the step that brought the
        // outline.
        for (var f = 0; f < 120 && marker.Marked.Count == 0; f++)
        {
            gap = set.transform.position.Z - 0.45f - player.transform.position.Z;
            h.Drag(Centre + new Vector2(0f, -100f));
        }
        Assert.Equal([set], marker.Marked);
        // The upper bound catches an outline that comes too early, the lower one an outline that
        // comes too late. The extra 0.1 covers the step taken after the reading, which is 0.06 for
        // one frame at 3.6.
        Assert.InRange(gap, 0.6f, Player.NormalRadius + 0.1f);
        Assert.All(set.Mines, m => Assert.True(m.GetComponent<MeshRenderer>()!.outline));
        Assert.Equal(ReachMarker.MarkColor, set.Mines[0].GetComponent<MeshRenderer>()!.outlineColor);

        // A stop there swings at what was outlined, and the outline stays on while it does.
        h.Release();
        Assert.True(player.IsAttack);
        Assert.Equal(marker.Marked, player.MineList);
        h.Seconds(0.5f);
        Assert.Equal([set], marker.Marked);

        // Walking back off: the outline goes once the set is out of reach.
        h.Press(Centre);
        // Half a second of walking at 3.6 takes him 1.8 units down, enough to put the set out of
        // reach.
        h.Drag(Centre + new Vector2(0f, 100f), 30);
        Assert.Empty(marker.Marked);
        Assert.All(set.Mines, m => Assert.False(m.GetComponent<MeshRenderer>()!.outline));
        h.Release();
    }

    [Fact]
    public void Standing_next_to_two_sets_each_swing_hits_both()
    {
        var h = GameHarness.Fresh();
        var sets = h.Sets();
        var a = sets[0];
        var b = sets[1];
        // The second set is moved to 1.2 units beside the first and the miner stands at 0.6,
        // midway, so both are equally near.
        b.transform.position = a.transform.position + new Vector3(1.2f, 0f, 0f);
        foreach (var mine in a.Mines.Concat(b.Mines))
        {
            // Puts the mines of both sets on level 0, so that a single swing breaks exactly one
            // mine in each.
            mine.InitMine(0);
        }
        var player = h.StandBeside(a, new Vector3(0.6f, 0f, 0f));

        h.Press(Centre);
        h.Release();
        Assert.Equal(2, player.MineList.Count);
        // One swing (the attack clip's hit moment) breaks the bottom mine of each.
        h.Seconds(0.45f);
        Assert.Equal(1, a.BrokenCount);
        Assert.Equal(1, b.BrokenCount);
        // At 1.05 seconds in all, the second swing has hit and the third has not.
        h.Seconds(0.6f);
        Assert.Equal(2, a.BrokenCount);
        Assert.Equal(2, b.BrokenCount);
        // Two swings broke four mines but gave two ticks: the vibration goes with the swing, not
        // with the sets or mines it hits.
        Assert.True(h.World.Services.Haptics is Engine.Platform.NullHaptics { LightImpacts: 2 });

        // Vibration switched off in the settings: the swings go on without a tick.
        h.Click("SettingBtn");
        h.Seconds(0.4f);
        h.Click("HapticOnOffBtn");
        Assert.False(h.Game.IsHaptic);
        h.Click("SettingExitBtn");
        // Both counts are read after the settings are closed, so neither the menu clicks nor
        // swings made up to then can affect the comparison.
        var ticks = ((Engine.Platform.NullHaptics)h.World.Services.Haptics).LightImpacts;
        var broken = a.BrokenCount;
        h.Press(Centre);
        h.Release();
        h.Seconds(1f);
        Assert.Equal(ticks, ((Engine.Platform.NullHaptics)h.World.Services.Haptics).LightImpacts);
        Assert.True(a.BrokenCount > broken);
    }

    /// <summary>
    /// A piece takes its level plus one in units. Four of level 1 make 8 of 9, and one of level 3
    /// adds 4. The miner still takes it because the bag was not full before, so the count ends
    /// above the capacity, at 12.
    /// </summary>
    [Fact]
    public void The_bag_counts_units_by_level_and_is_full_from_the_piece_that_reaches_the_capacity()
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        Assert.Equal(9, player.BagMaxCount);
        for (var i = 0; i < 4; i++)
        {
            h.DropPieceUnderMiner(1);
        }
        Assert.Equal(8, player.BagCount);
        Assert.False(player.IsMax);

        h.DropPieceUnderMiner(3);
        Assert.Equal(12, player.BagCount);
        Assert.True(player.IsMax);
        Assert.True(player.SellArrowTransform!.gameObject.activeSelf);
        Assert.Equal(5.2f, player.Speed);

        // Once the bag is full even a one-unit piece stays on the ground and can still be
        // collected.
        var left = h.DropPieceUnderMiner(0);
        Assert.True(left.IsCollectable);
        Assert.Equal(12, player.BagCount);
        h.Seconds(1f);
        // The controller counts pieces where the player counts units: five pieces make up the 12
        // units. The second before it lets the last pieces finish their flight into the bag.
        Assert.Equal(5, h.Controller.BagCount);
    }

    /// <summary>
    /// Five pieces of level 2 make 15 units against a capacity of 9. While the bag is unlimited
    /// that does not count as full; switching it off checks the units again without waiting for
    /// another piece.
    /// </summary>
    [Fact]
    public void The_unlimited_bag_picks_up_past_the_capacity_and_its_end_fills_the_bag_at_once()
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        h.Controller.OnOffInfBagSize(true);
        for (var i = 0; i < 5; i++)
        {
            h.DropPieceUnderMiner(2);
        }
        Assert.Equal(15, player.BagCount);
        Assert.False(player.IsMax);

        h.Controller.OnOffInfBagSize(false);
        Assert.True(player.IsMax);
    }

    /// <summary>
    /// Three pieces of level 2 fill the bag to exactly 9. Both ways out must clear the full state
    /// themselves, hide the sell arrow and let the next piece in.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_bag_takes_pieces_again_once_the_unlimited_bag_starts_or_a_bigger_bag_is_bought(bool boost)
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        for (var i = 0; i < 3; i++)
        {
            h.DropPieceUnderMiner(2);
        }
        Assert.True(player.IsMax);

        if (boost)
        {
            h.Rewards.OnBagSizeReward();
        }
        else
        {
            // The balance is set to exactly the price, which is enough to buy.
            h.Data.Gold = h.Data.GetSkillCost(1);
            h.Game.UpgradeSkill(1, isRV: false);
            Assert.Equal(12, player.BagMaxCount);
        }

        Assert.False(player.IsMax);
        Assert.False(player.SellArrowTransform!.gameObject.activeSelf);
        h.DropPieceUnderMiner(0);
        // 9 units plus 1 for the level 0 piece, above the old capacity and below the bought one of
        // 12.
        Assert.Equal(10, player.BagCount);
    }

    /// <summary>
    /// Three pieces of 3 units land exactly on 9, so the check has to be "at least" and not "more
    /// than". In the first row the third piece fills the bag and the later switch-off must leave it
    /// full; in the second the switch-off itself finds it full.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bag_is_full_at_exactly_its_capacity(bool unlimitedWhileFilling)
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        h.Controller.OnOffInfBagSize(unlimitedWhileFilling);
        for (var i = 0; i < 3; i++)
        {
            h.DropPieceUnderMiner(2);
        }
        h.Controller.OnOffInfBagSize(false);
        Assert.Equal(player.BagMaxCount, player.BagCount);
        Assert.True(player.IsMax);

        var left = h.DropPieceUnderMiner(0);
        Assert.True(left.IsCollectable);
        Assert.Equal(player.BagMaxCount, player.BagCount);
    }

    [Fact]
    public void With_a_full_bag_a_stop_beside_a_set_does_not_swing_at_it()
    {
        var h = GameHarness.Fresh();
        var set = h.Sets()[0];
        var player = h.StandBeside(set);
        for (var i = 0; i < 3; i++)
        {
            h.DropPieceUnderMiner(2);
        }
        Assert.True(player.IsMax);

        h.Press(Centre);
        h.Release();
        // Two seconds would be time for several swings, as the first one hits within 0.45 seconds.
        h.Seconds(2f);
        Assert.Equal(0, set.BrokenCount);
    }

    [Fact]
    public void On_skates_the_miner_walks_faster_with_a_full_bag_and_fastest_on_the_moving_walk()
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        Assert.True(player.IsSkate);
        Assert.Equal(Player.SkateOnNormalSpeed, player.Speed);
        for (var i = 0; i < 3; i++)
        {
            h.DropPieceUnderMiner(2);
        }
        Assert.Equal(Define.SkateMaxSpeed, player.Speed);
        // Selling ends the full state, and the speed drops with it at once.
        h.Controller.SellingMinePiece();
        Assert.False(player.IsMax);
        Assert.Equal(Define.SkateNormalSpeed, player.Speed);

        // The walk is laid under the miner's feet; he steps off it down the screen, once with room in the bag and once full.
        h.Data.Gold = 1e6;
        h.Game.UpgradeSkill(2, isRV: false);
        // Skill 2 brings the moving walk; the miner notices that he stands on it only as frames
        // run.
        h.Step(2);
        Assert.True(player.IsOnMovingWalk);
        Assert.Equal(Define.SkateMovingWalkSpeed, player.Speed);
        // Remembered so that he can be walked back onto the same spot for the second round.
        var on = player.transform.position;
        StepOffDown(h);
        Assert.Equal(Define.SkateNormalSpeed, player.Speed);

        h.WalkInto(on);
        Assert.True(player.IsOnMovingWalk);
        // Filling the bag on the walk leaves the walk's speed in force. The full state shows in
        // the speed only after he steps off, when it is chosen again from the bag.
        h.DropPieceUnderMiner(2);
        Assert.True(player.IsMax);
        Assert.Equal(Define.SkateMovingWalkSpeed, player.Speed);
        StepOffDown(h);
        Assert.Equal(Define.SkateMaxSpeed, player.Speed);

        // Steers down the screen for 45 frames, which carries him off the walk, and checks that he
        // has left it, so the speed read next is the one for plain ground.
        static void StepOffDown(GameHarness h)
        {
            h.Press(Centre);
            h.Drag(Centre + new Vector2(0f, 40f), 45);
            h.Release();
            Assert.False(h.Player.IsOnMovingWalk);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sell_and_upgrade_arrows_keep_pointing_at_their_zones_as_the_miner_walks(bool full)
    {
        // FirstUp is already 1, the value the game saves with the first upgrade view, so the run
        // starts as if that view had been shown.
        var h = GameHarness.OnStage(0, 1, ("FirstUp", PrefValue.Of(1)));
        var player = h.Player;
        if (full)
        {
            for (var i = 0; i < 3; i++)
            {
                h.DropPieceUnderMiner(2);
            }
        }
        else
        {
            h.Data.AddGold(1e6, true);
            // The upgrade arrow is not checked until a little over a second after the gold comes
            // in.
            h.Seconds(1.1f);
        }
        var arrow = full ? player.SellArrowTransform! : player.UpgradeArrowTransform!;
        var zone = full ? SellZone.instance!.transform.position : UpgradeZone.instance!.transform.position;
        Assert.True(arrow.gameObject.activeInHierarchy);

        // One leg along x and one along z change the bearing to the zone, so an arrow that was
        // aimed only once would be caught.
        foreach (var step in new[] { new Vector3(3f, 0f, 0f), new Vector3(0f, 0f, 3f) })
        {
            h.WalkInto(player.transform.position + step);
            var to = zone - arrow.position;
            var forward = arrow.forward;
            var angle = MathF.Abs(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z));
            // Headings wrap at half a turn: 3.1 and -3.1 differ by 6.2 but lie only about 0.08
            // apart, which is why the smaller of the angle and its complement to a full turn
            // counts. The limit of 0.05 is just under 3 degrees.
            Assert.True(MathF.Min(angle, 2f * MathF.PI - angle) < 0.05f, $"the arrow at {arrow.position} points {forward}, the zone lies {to}");
        }
    }

    /// <summary>
    /// The speed pickaxe changes the animator only while a swing is playing; an idle miner keeps
    /// speed 1, and so does one who swings with the power pickaxe. No frame passes between the
    /// pickup and the check.
    /// </summary>
    [Theory]
    [InlineData(FreeItemType.SpeedPickaxe, true, Player.SpeedPickaxeAnimSpeed)]
    [InlineData(FreeItemType.SpeedPickaxe, false, 1f)]
    [InlineData(FreeItemType.PowerPickaxe, true, 1f)]
    public void A_speed_pickaxe_taken_mid_swing_quickens_the_swing_at_once_and_nothing_else_does(FreeItemType type, bool swinging, float animSpeed)
    {
        var h = GameHarness.Fresh();
        if (swinging)
        {
            h.StandBeside(h.Sets()[0]);
            h.Press(Centre);
            h.Release();
            Assert.True(h.Player.IsAttack);
        }
        h.Controller.OnPickaxeItemEffect(type);
        Assert.Equal(animSpeed, h.Player.GetComponent<Engine.Animation.Animator>()!.speed);
    }

    [Fact]
    public void Stage_six_with_power_eight_deals_130_after_a_restart_as_when_levelled_one_by_one()
    {
        var h = GameHarness.OnStage(6);
        Assert.Equal(20, h.Player.Damage);
        Assert.Equal(12, h.Player.BagMaxCount);
        h.Data.Gold = 1e12;
        for (var i = 0; i < 8; i++)
        {
            h.Game.UpgradeSkill(0, isRV: false);
        }
        Assert.Equal(130, h.Player.Damage);
        // Each power level adds 6 to the AI damage, on top of the 6 it has with no upgrade: 54
        // after eight levels.
        Assert.Equal(8 * 6 + 6, h.Controller.AIDamage);

        // The relaunched game has to work the damage out from saved values in one go and reach the
        // same 130 as the eight single upgrades.
        var again = h.Relaunch();
        Assert.Equal(130, again.Player.Damage);
    }

    /// <summary>
    /// From level 0 the gains are 3, 6, 9 and 9 units; from level -2 they are 3 each time. The two
    /// rows agree that the gain depends on the level reached, not on how many upgrades were bought.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 12, 18, 27, 36 })]
    [InlineData(-2, new[] { 12, 15, 18 })]
    public void Bag_upgrades_grow_the_capacity_in_steps(int stageBagLevel, int[] steps)
    {
        // Both prefs get the same level, so no upgrade counts as bought on this stage and the
        // capacity starts at 9 in either row.
        var h = GameHarness.OnStage(0, 1, ("BagSkill", PrefValue.Of(stageBagLevel)), ("Stage_Bag", PrefValue.Of(stageBagLevel)));
        Assert.Equal(9, h.Player.BagMaxCount);
        h.Data.Gold = 1e12;
        foreach (var step in steps)
        {
            h.Game.UpgradeSkill(1, isRV: false);
            Assert.Equal(step, h.Player.BagMaxCount);
        }
        Assert.Equal(steps[^1], h.Relaunch().Player.BagMaxCount);
    }

    [Fact]
    public void The_power_pickaxe_multiplies_a_swing_and_the_speed_pickaxe_quickens_it_for_thirty_seconds()
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        h.Controller.OnPickaxeItemEffect(FreeItemType.PowerPickaxe);
        // Ten times the base damage of 10.
        Assert.Equal(100, player.SwingDamage);
        h.Controller.OnPickaxeItemEffect(FreeItemType.SpeedPickaxe);
        var set = h.Sets()[0];
        h.StandBeside(set);
        h.Press(Centre);
        h.Release();
        // The speed pickaxe was taken before the swing began, so its speed has to be picked up
        // when the swing starts.
        Assert.Equal(1.6f, h.Player.GetComponent<Engine.Animation.Animator>()!.speed);

        // Just past thirty seconds both effects must have ended, though no touch or pickup came in
        // between.
        h.Seconds(30.1f);
        Assert.Equal(10, player.SwingDamage);
        Assert.Equal(1f, h.Player.GetComponent<Engine.Animation.Animator>()!.speed);
    }

    [Fact]
    public void Breaking_the_ending_set_walks_the_miner_over_the_bridges_onto_the_next_stage_with_its_base_strength()
    {
        var h = Stage.ClearWalk.Unlocked(0);
        h.Data.Gold = 1e6;
        // One level of power lifts the damage to 20, so the check against the base values of the
        // next stage proves that bought strength is left behind.
        h.Game.UpgradeSkill(0, isRV: false);
        Assert.Equal(20, h.Player.Damage);
        for (var i = 0; i < 3; i++)
        {
            h.DropPieceUnderMiner(0);
        }
        h.Seconds(0.5f);
        Stage.ClearWalk.BreakEndingSet(h);
        // Breaking the set empties the bag and blocks touches straight away, before the stage
        // number changes.
        Assert.Equal(0, h.Controller.BagCount);
        Assert.True(h.Controller.IsTouchStop);

        // The gem lands on the miner after 1 s; the stage is cleared and the walk starts.
        h.Seconds(1.05f);
        Assert.Equal(1, h.Data.StageNum);
        Assert.False(h.Player.GetComponent<Engine.Navigation.NavAgent>()!.enabled);
        // Now 1.5 seconds after the break; he is still short of the origin, on the negative z
        // side. By 3.1 seconds he stands exactly on it, with his navigation agent back on.
        h.Seconds(0.45f);
        var bridge = h.Player.transform.position.Z;
        Assert.True(bridge < 0f, $"on the moving bridge, z {bridge}");
        h.Seconds(1.6f);
        Assert.Equal(Vector3.Zero, h.Player.transform.position);
        Assert.True(h.Player.GetComponent<Engine.Navigation.NavAgent>()!.enabled);
        Assert.Equal(Player.BaseDamage(1), h.Player.Damage);
        Assert.Equal(Player.BaseCapacity(1), h.Player.BagMaxCount);
        Assert.Equal(6, h.Controller.AIDamage);

        // Called by hand to close the sequence: it lets touches through again and leaves the
        // camera following the miner.
        h.Controller.EndClearAction();
        Assert.False(h.Controller.IsTouchStop);
        Assert.Same(h.Player.transform, h.Game._mainCam!.follow);
    }

    [Fact]
    public void The_moving_walk_speeds_the_miner_up_and_steering_back_turns_its_surface()
    {
        var h = GameHarness.Fresh();
        h.Data.Gold = 1e6;
        h.Game.UpgradeSkill(2, isRV: false);
        h.Step(2);
        // The miner starts on the walk's first segment.
        Assert.True(h.Player.IsOnMovingWalk);
        Assert.Equal(Define.SkateMovingWalkSpeed, h.Player.Speed);

        // The belt's direction is read from its texture: the offset falls while the walk runs
        // forwards and rises once it has turned.
        var surface = h.Find<Engine.Rendering.MeshRenderer>("Segment0")!.sharedMaterial!;
        var before = surface.textureOffset.Y;
        h.Step(10);
        Assert.True(surface.textureOffset.Y < before);

        h.Press(Centre);
        // Five frames let the turn take effect before the baseline is read; the thirty that follow
        // the comparison take him off the walk.
        h.Drag(Centre + new Vector2(0f, 40f), 5);
        var back = surface.textureOffset.Y;
        h.Drag(Centre + new Vector2(0f, 40f), 10);
        Assert.True(surface.textureOffset.Y > back);
        h.Drag(Centre + new Vector2(0f, 40f), 30);
        h.Release();
        Assert.False(h.Player.IsOnMovingWalk);
        Assert.Equal(Define.SkateNormalSpeed, h.Player.Speed);
    }

    [Fact]
    public void The_moving_walk_turns_when_the_miner_steers_against_it_and_not_when_he_steers_across_it()
    {
        var h = GameHarness.Fresh();
        h.Data.Gold = 1e6;
        h.Game.UpgradeSkill(2, isRV: false);
        h.Step(2);
        Assert.True(h.Player.IsOnMovingWalk);
        var surface = h.Find<Engine.Rendering.MeshRenderer>("Segment0")!.sharedMaterial!;

        h.Press(Centre);
        // The order matters. Steering right comes before any turn and keeps the forward run, down
        // turns the surface, left keeps it turned, and up turns it forwards again. Sideways
        // steering therefore holds whichever direction was set last.
        foreach (var (drag, up) in new[] { (new Vector2(30f, 0f), true), (new Vector2(0f, 30f), false), (new Vector2(-30f, 0f), false), (new Vector2(0f, -30f), true) })
        {
            // The first three frames give the walk time to react; only the next three are
            // measured.
            h.Drag(Centre + drag, 3);
            var before = surface.textureOffset.Y;
            h.Drag(Centre + drag, 3);
            Assert.True(h.Player.IsOnMovingWalk);
            Assert.True(up ? surface.textureOffset.Y < before : surface.textureOffset.Y > before, $"after a drag by {drag} the surface went from {before} to {surface.textureOffset.Y}");
        }
        h.Release();
    }

    [Fact]
    public void Under_the_power_pickaxe_a_swing_of_70_breaks_one_level_5_mine_and_carries_100_to_the_next()
    {
        var h = GameHarness.OnStage(4, 1, ("PowerSkill", PrefValue.Of(2)), ("Stage_Power", PrefValue.Of(0)));
        Assert.Equal(70, h.Player.Damage);
        var set = h.Sets()[0];
        foreach (var mine in set.Mines)
        {
            mine.InitMine(5);
        }
        h.Controller.OnPickaxeItemEffect(FreeItemType.PowerPickaxe);
        h.StandBeside(set);
        h.Press(Centre);
        h.Release();
        h.Seconds(0.45f);
        Assert.Equal(1, set.BrokenCount);
        // Ten times 70 is 700. The first mine uses up its MineHP[5] and the 100 left over come off
        // the mine above it within the same swing, which fits a MineHP[5] of 600.
        Assert.Equal(Define.MineHP[5] - 100, set.Mines[1].HP);
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(-6f, 9f)]
    [InlineData(6f, 2f)]
    [InlineData(-1f, 1f)]
    public void The_bag_full_label_turns_its_face_to_the_camera_and_the_sell_arrow_stays_above_it_on_screen(float x, float z)
    {
        var h = GameHarness.Fresh();
        h.Player.transform.position = new Vector3(x, 0f, z);
        // Sets the full state directly, without pieces, so the label and the arrow show up
        // wherever the miner was placed.
        h.Player.MaxBag();
        h.Seconds(2f);
        var label = h.Find<MeshFilter>("MaxText")!.transform;
        var arrow = h.Player.SellArrowTransform!;
        Assert.True(label.gameObject.activeInHierarchy && arrow.gameObject.activeInHierarchy);

        var cameras = h.World.Cameras;
        var toCamera = Vector3.Normalize(cameras.position - label.position);
        // The label's readable side looks along its own -z. A dot product above 0.85 keeps that
        // side within about 32 degrees of the camera.
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, label.rotation), toCamera) > 0.85f, "the label is seen edge-on");

        // The plate's corners and the arrow's outline (tip, wings and tail, as the model lies along +z).
        var screen = new Vector2(540f, 1170f);
        var labelTop = float.MaxValue;
        foreach (var corner in new[] { new Vector3(-0.65f, 0.25f, 0f), new Vector3(0.65f, 0.25f, 0f), new Vector3(-0.65f, -0.25f, 0f), new Vector3(0.65f, -0.25f, 0f) })
        {
            // Screen y grows downwards, so the label's top is the smallest y among its corners,
            // and the arrow's lowest point further down is the largest.
            labelTop = MathF.Min(labelTop, cameras.WorldToScreen(label.TransformPoint(corner), screen).Y);
        }
        var arrowBottom = float.MinValue;
        foreach (var point in new[] { new Vector3(0f, 0f, 0.55f), new Vector3(-0.32f, 0f, 0.1f), new Vector3(0.32f, 0f, 0.1f), new Vector3(-0.11f, 0f, -0.4f), new Vector3(0.11f, 0f, -0.4f) })
        {
            arrowBottom = MathF.Max(arrowBottom, cameras.WorldToScreen(arrow.TransformPoint(point), screen).Y);
        }
        Assert.True(arrowBottom < labelTop - 3f, $"the arrow reaches down to {arrowBottom:0} px over the label's top at {labelTop:0} px");
    }

    [Fact]
    public void Leaving_the_full_state_on_the_moving_walk_keeps_the_walk_speed()
    {
        var h = GameHarness.Fresh();
        h.Data.Gold = 1e6;
        h.Game.UpgradeSkill(2, isRV: false);
        h.Step(2);
        h.Player.MaxBag();
        Assert.Equal(Define.SkateMovingWalkSpeed, h.Player.Speed);
        // MaxBag put nothing into the bag, so this check finds room and ends the full state; the
        // speed must still come from the walk and not from the bag.
        h.Player.BagMaxCheck();
        Assert.Equal(Define.SkateMovingWalkSpeed, h.Player.Speed);
        Assert.False(h.Player.IsMax);
    }

    [Fact]
    public void An_affordable_upgrade_shows_the_arrow_once_with_the_first_upgrade_view_and_spending_hides_it()
    {
        var h = GameHarness.Fresh();
        var player = h.Player;
        h.Data.AddGold(1e6, true);
        h.Seconds(1.1f);
        Assert.True(player.IsUpgradeValid);
        Assert.True(player.UpgradeArrowTransform!.gameObject.activeSelf);
        Assert.Equal(1, h.World.Prefs.GetInt("FirstUp", 0));
        Assert.True(h.Game._firstUpgradeCam!.activeSelf);

        // Spending the whole balance has to hide the arrow at once, with no frame in between.
        h.Data.UseGold(h.Data.Gold);
        Assert.False(player.IsUpgradeValid);
        Assert.False(player.UpgradeArrowTransform.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_stage_hides_the_arrow_when_its_prices_are_beyond_the_balance_and_keeps_it_when_not(bool rich)
    {
        // Power and bag five levels up, paid by videos: the walk's first level is the one price the balance covers.
        var h = GameHarness.Fresh();
        var player = h.Player;
        for (var i = 0; i < 5; i++)
        {
            h.Game.UpgradeSkill(0, isRV: true);
            h.Game.UpgradeSkill(1, isRV: true);
        }
        // The poor row gets exactly the price of skill 2, so one purchase is possible before the
        // clear and none after it; the rich row can still pay on the next stage.
        h.Data.AddGold(rich ? 1e12 : h.Data.GetSkillCost(2), true);
        h.Seconds(1.1f);
        Assert.True(player.IsUpgradeValid);

        h.Game.StageClear();
        StageManager.instance!.SpawnStage();
        h.Step(3);

        Assert.Equal(1, h.Data.StageNum);
        // The data's own check of balance against prices has to agree with what the miner shows,
        // so a flag left over from the old stage would be caught.
        Assert.Equal(rich, h.Data.UpgradeValidCheck());
        Assert.Equal(rich, player.IsUpgradeValid);
        Assert.Equal(rich, player.UpgradeArrowTransform!.gameObject.activeSelf);
    }
}
