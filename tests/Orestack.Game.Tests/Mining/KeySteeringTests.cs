/*
 * Checks that keys, a gamepad and a finger drag all drive the miner through the same controller,
 * and that the tap and back keys do what their touch counterparts do. Each test starts its own
 * game with GameHarness.Fresh, feeds input through World.Steer or the Press, Drag and Release
 * calls, and then steps frames. Fed key input takes effect on a step, so Feed comes before Step.
 * The Steer and Stop helpers hide that difference, which lets one theory compare the input ways.
 */
using System.Numerics;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Mining;

/// <summary>Keys and a gamepad in place of the finger: steering, the tap stand-in and the back key.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KeySteeringTests
{
    private static readonly Vector2 Centre = new(621f, 1800f);

    public enum Way
    {
        Drag,
        Keys,
        Pad,
    }

    // Keys give whole axes (W+D is (1, 1)); the pad a partial deflection; the drag a screen offset (y down).
    [Theory]
    [InlineData(Way.Drag, 0f, -1f)]
    [InlineData(Way.Keys, 0f, 1f)]
    [InlineData(Way.Pad, 0f, 0.4f)]
    [InlineData(Way.Drag, 250f, -250f)]
    [InlineData(Way.Keys, 1f, 1f)]
    [InlineData(Way.Pad, 0.5f, 0.5f)]
    [InlineData(Way.Keys, -1f, 0f)]
    public void Keys_a_pad_and_a_drag_move_the_miner_the_same_way_at_the_same_speed(Way way, float x, float y)
    {
        var moved = new Dictionary<Way, Vector3>();
        foreach (var each in new[] { Way.Drag, way })
        {
            var h = GameHarness.Fresh();
            var from = h.Player.transform.position;
            // The same heading for the reference drag: screen y grows downward.
            var heading = each == Way.Drag && way != Way.Drag ? new Vector2(x, -y) * 100f : new Vector2(x, y);
            // Both runs last 30 frames, so their distances can be compared. A Keys row of (1, 1)
            // gets a reference drag of (100, -100), and the pad's (0, 0.4) gets (0, -40).
            Steer(h, each, heading, 30);
            Assert.True(h.Player.IsMove);
            Assert.Equal(each != Way.Drag, h.Controller.IsKeySteering);
            // The joystick shows only under a finger.
            Assert.Equal(each == Way.Drag, h.Hud.Get(UIManager.Images.JoystickBG).gameObject.activeSelf);
            moved[each] = h.Player.transform.position - from;
            Stop(h, each);
            Assert.False(h.Player.IsMove);
        }
        // Guards the comparison below, which two miners that stood still would also pass.
        Assert.True(moved[Way.Drag].Length() > 1f);
        Assert.Equal(moved[Way.Drag].X, moved[way].X, 2);
        Assert.Equal(moved[Way.Drag].Z, moved[way].Z, 2);
    }

    [Fact]
    public void Letting_go_of_the_keys_or_pressing_the_tap_key_searches_for_sets_in_reach()
    {
        var h = GameHarness.Fresh();
        var set = h.Sets()[0];
        var player = h.StandBeside(set);

        // A zero direction with the tap flag stands in for a press and release on one spot; the
        // search runs in the step that follows.
        h.World.Steer.Feed(Vector2.Zero, tapPressed: true);
        h.Step();
        Assert.False(player.IsMove);
        Assert.True(player.IsAttack);
        Assert.Equal([set], player.MineList);
        // Counted after the search has started, so the rise one second later comes from the
        // swings.
        var broken = set.BrokenCount;
        h.Seconds(1f);
        Assert.True(set.BrokenCount > broken);

        // A stick resting inside its dead zone does not walk.
        h.World.Steer.Feed(new Vector2(0.1f, 0.1f));
        h.Step(10);
        Assert.False(player.IsMove);
        Assert.False(h.Controller.IsKeySteering);
    }

    [Fact]
    public void A_finger_takes_over_from_the_keys_and_the_keys_are_ignored_while_input_is_blocked()
    {
        var h = GameHarness.Fresh();
        h.World.Steer.Feed(new Vector2(1f, 0f));
        h.Step(5);
        h.Press(Centre);
        h.Drag(Centre + new Vector2(0f, -200f), 10);
        Assert.True(h.Controller.IsDragging);
        Assert.False(h.Controller.IsKeySteering);
        // An upward drag has negative screen y but gives positive world Z, and its 200 pixels
        // become a direction of length 1.
        Assert.Equal(1f, h.Controller.Dir.Z, 3);
        // Both the finger and the keys are let go first, so a move in the blocked part could come
        // just from the feed made there.
        h.Release();
        h.World.Steer.Feed(Vector2.Zero);
        h.Step();

        h.Controller.IsTouchStop = true;
        var at = h.Player.transform.position;
        h.World.Steer.Feed(new Vector2(0f, 1f));
        h.Step(20);
        Assert.False(h.Player.IsMove);
        Assert.Equal(at, h.Player.transform.position);
    }

    [Fact]
    public void The_back_key_opens_the_settings_and_closes_the_popup_on_top()
    {
        var h = GameHarness.Fresh();
        var settings = h.Hud.Get(UIManager.Images.SettingPopup).gameObject;
        var shop = h.Hud.Get(UIManager.Images.PickaxeShopPopup).gameObject;

        Back(h);
        Assert.True(settings.activeSelf);
        Back(h);
        Assert.False(settings.activeSelf);

        // With the shop open, the back key has to close it and leave the settings shut, although
        // the same key opens them when no popup is up.
        h.Click(nameof(UIManager.Buttons.SkinShopBtn));
        h.Seconds(0.5f);
        Assert.True(shop.activeSelf);
        Back(h);
        h.Seconds(0.5f);
        Assert.False(shop.activeSelf);
        Assert.False(settings.activeSelf);

        // While the cover blocks touches (a stage change), the key does nothing.
        h.Hud.OnOffTouchSafe(true);
        Back(h);
        Assert.False(settings.activeSelf);
    }

    private static void Back(GameHarness h)
    {
        // The zero direction keeps the miner still while the back flag is handled in the one step.
        h.World.Steer.Feed(Vector2.Zero, backPressed: true);
        h.Step();
    }

    private static void Steer(GameHarness h, Way way, Vector2 heading, int frames)
    {
        if (way == Way.Drag)
        {
            h.Press(Centre);
            h.Drag(Centre + heading, frames);
            return;
        }
        // Keys are fed again before each step, as a device polled once a frame would be.
        for (var i = 0; i < frames; i++)
        {
            h.World.Steer.Feed(heading);
            h.Step();
        }
    }

    private static void Stop(GameHarness h, Way way)
    {
        // A release acts at once, while the keys need a zero feed and a step before the miner
        // stops.
        if (way == Way.Drag)
        {
            h.Release();
        }
        else
        {
            h.World.Steer.Feed(Vector2.Zero);
            h.Step();
        }
    }
}
