/*
 * Drives the HUD inside a game that GameHarness builds: a test presses, clicks or calls h.Hud,
 * lets time run with Step or Seconds, then reads elements back through Get, Find and Text. Pointer
 * positions are screen pixels with Y growing downward, while element rectangles are canvas units
 * with Y growing upward, and CanvasToScreen leads from the second to the first. Popups slide, so a
 * place or an active flag is read after enough seconds have passed, unless the test looks at a
 * slide under way. Saved preferences are handed to OnStage as key and value pairs, and Relaunch
 * starts a second game to see what was kept.
 */
using System.Numerics;
using Orestack.Engine.Prefs;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using Orestack.Game.Ui;
using static Orestack.Game.Ui.UIManager;

namespace Orestack.Game.Tests.Ui;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, so games started
/// here do not overlap.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HudTests
{
    [Fact]
    public void Every_slot_holds_the_element_named_after_its_value_and_the_gaps_stay_empty()
    {
        var h = GameHarness.Fresh();

        // The loops below visit the values the enums declare, so a number an enum skips gets no
        // check there; these totals and the empty error list at the end are what cover it.
        Assert.Equal((12, 23, 18), h.Hud.SlotCounts);
        foreach (var slot in Enum.GetValues<Images>())
        {
            Assert.Equal(slot.ToString(), h.Hud.Get(slot).gameObject.name);
        }
        foreach (var slot in Enum.GetValues<Buttons>())
        {
            Assert.Equal(slot.ToString(), h.Hud.Get(slot).gameObject.name);
        }
        foreach (var slot in Enum.GetValues<Texts>())
        {
            Assert.Equal(slot.ToString(), h.Hud.Get(slot).gameObject.name);
        }
        // The loop compares names, which would still match after a renumbering, so the number
        // itself is pinned: value 22 needs the 23 button slots counted above.
        Assert.Equal(22, (int)Buttons.SkillSetExitBtn);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_layout_keeps_the_anchoring_children_and_hidden_places_the_HUD_and_the_shops_rely_on()
    {
        var h = GameHarness.Fresh();
        var bg = h.Hud.Get(Images.JoystickBG).rectTransform;
        // With both anchors on the same corner the background does not stretch with its parent,
        // and its anchoredPosition is an offset from that corner.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (bg.anchorMin, bg.anchorMax));
        // As a child of the background, the knob has an anchoredPosition relative to it, which is
        // how the joystick tests read the knob's offset.
        Assert.Same(bg, h.Hud.Get(Images.Joystick).transform.parent);
        foreach (var boost in new[] { Buttons.SellRVBtn, Buttons.PickaxeRVBtn, Buttons.BagRVBtn })
        {
            // Child 1 is the part that gives way to the countdown while a boost runs, so a boost
            // button with fewer than two children would break that swap.
            Assert.True(h.Hud.Get(boost).transform.childCount >= 2);
            Assert.False(h.Hud.Get(boost).interactable);
        }
        Assert.Equal(SkillSetHiddenY, h.Find<RectTransform>(HudLayout.SkillSetName)!.anchoredPosition.Y);
        Assert.Equal(RVPopupHiddenY, h.Hud.Get(Images.RVPopup).rectTransform.anchoredPosition.Y);
        foreach (var shop in new[] { Images.HatShopPopup, Images.PickaxeShopPopup })
        {
            var t = h.Hud.Get(shop).transform;
            Assert.Equal(ShopHiddenY, h.Hud.Get(shop).rectTransform.anchoredPosition.Y);
            // The shop's parts are reached by child index: 1 holds the item strip, 3 is the
            // caption, 7 carries ShopEquippedName, and 2, 4, 5, 6 and 8 are buttons. Inserting or
            // reordering a child shifts the ones behind it.
            Assert.Equal(9, t.childCount);
            Assert.True(t.GetChild(1).childCount >= 1);
            Assert.Equal(3, t.GetChild(2).childCount);
            Assert.NotNull(t.GetChild(3).gameObject.GetComponent<Text>());
            Assert.Equal(HudLayout.ShopEquippedName, t.GetChild(7).gameObject.name);
            foreach (var button in new[] { 2, 4, 5, 6, 8 })
            {
                Assert.NotNull(t.GetChild(button).gameObject.GetComponent<Button>());
            }
        }
    }

    [Fact]
    public void A_press_on_a_control_or_a_panel_is_a_UI_touch_and_a_press_on_the_floor_is_not()
    {
        var h = GameHarness.Fresh();

        // A canvas point with no control on it, turned into pixels because Press and Drag take
        // screen positions.
        var floor = h.World.UI.CanvasToScreen(new Vector2(621f, 1300f));
        foreach (var name in new[] { "SettingBtn", "MoneyText", "SellRVBtn", "SkateBtn", "StageText" })
        {
            h.Press(h.ScreenOf(name));
            // The result reads the other way round from the name: false over a control or a
            // closed-off area, true where the touch is left to the joystick, as on the floor
            // below.
            Assert.False(h.Hud.IsUITouch(), name);
            // Slid off before the release, so nothing is clicked.
            h.Drag(floor);
            h.Release();
        }
        // SettingBtn was among the controls pressed, so a release that still counted as a click
        // would have left this popup open.
        Assert.False(h.Hud.Get(Images.SettingPopup).gameObject.activeSelf);
        h.Press(floor);
        Assert.True(h.Hud.IsUITouch());
        h.Release();

        // A popup takes the touches on its empty parts too; the upgrade panel leaves them to the joystick.
        h.Click("SettingBtn");
        h.Seconds(0.4f);
        // Canvas Y grows upward, so this aims 340 units below the popup's centre, at a spot inside
        // it without a control.
        h.Press(h.World.UI.CanvasToScreen(h.Find<RectTransform>(nameof(Images.SettingPopup))!.GetCanvasRect().center + new Vector2(0f, -340f)));
        Assert.False(h.Hud.IsUITouch());
        h.Release();
        h.Click(nameof(Buttons.SettingExitBtn));
        h.Hud.ShowUpgradeSet();
        // The upgrade panel is at rest within 0.35 seconds, so ScreenOf finds it in its final
        // place.
        h.Seconds(0.4f);
        h.Press(h.ScreenOf("SkillSet"));
        Assert.True(h.Hud.IsUITouch());
        h.Release();
        h.Press(h.ScreenOf(nameof(Buttons.Skill_Power)));
        Assert.False(h.Hud.IsUITouch());
        h.Release();

        // While the stage changes the cover swallows every touch.
        h.Hud.OnOffTouchSafe(true);
        // The same floor point gave true earlier in this test, so the cover alone accounts for the
        // change.
        h.Press(floor);
        Assert.False(h.Hud.IsUITouch());
    }

    [Fact]
    public void The_joystick_sits_under_the_finger_on_a_letterboxed_screen_and_its_knob_stays_within_200_units()
    {
        var h = GameHarness.Fresh();
        // Narrow and tall enough that the canvas does not fill the window. A joystick placed
        // without allowing for the bars would miss the finger here, though it could look right in
        // a window of the canvas's own shape.
        h.World.Input.screenSize = new Vector2(540f, 1400f);
        // Read after the window size is set, because it turns canvas units into pixels for that
        // window.
        var scale = h.World.UI.scaleFactor;
        var finger = new Vector2(200f, 900f);

        h.Press(finger);
        h.Hud.ShowJoystick();
        var bg = h.Hud.Get(Images.JoystickBG);
        var knob = h.Hud.Get(Images.Joystick);
        Assert.True(bg.gameObject.activeSelf && knob.gameObject.activeSelf);
        AssertNear(finger, h.World.UI.CanvasToScreen(bg.rectTransform.GetCanvasRect().center));
        AssertNear(Vector2.Zero, knob.rectTransform.anchoredPosition);

        // 500 canvas units up and to the right on screen (screen Y grows downward).
        var away = finger + new Vector2(300f, -400f) * scale;
        h.Drag(away);
        var offset = knob.rectTransform.anchoredPosition;
        Assert.Equal(KnobReach, offset.Length(), 2);
        // Dragging by (300, -400) on screen is (300, 400) on the canvas, 500 units long, which
        // gives the direction (0.6, 0.8). The knob keeps that direction and is cut to KnobReach:
        // with a reach of 200 it stands at (120, 160).
        AssertNear(new Vector2(0.6f, 0.8f) * KnobReach, offset);
        var knobOnScreen = h.World.UI.CanvasToScreen(knob.rectTransform.GetCanvasRect().center);
        // A smaller screen Y is higher up, so this catches a knob that moves the right distance
        // but with its vertical direction flipped.
        Assert.True(knobOnScreen.X > finger.X && knobOnScreen.Y < finger.Y, $"knob at {knobOnScreen}, finger at {finger}");

        // Within reach the knob is under the finger.
        var near = finger + new Vector2(-60f, 80f) * scale;
        // (-60, 80) is 100 units long, inside the reach, so the offset is not cut.
        h.Drag(near);
        AssertNear(near, h.World.UI.CanvasToScreen(knob.rectTransform.GetCanvasRect().center));

        h.Drag(finger);
        // Returning to the first touch point centres the knob again, which shows that the
        // background stayed where the press began instead of trailing the finger.
        AssertNear(Vector2.Zero, knob.rectTransform.anchoredPosition);

        h.Release();
        h.Hud.CloseJoystick();
        Assert.False(bg.gameObject.activeSelf || knob.gameObject.activeSelf);
        Assert.False(h.Hud.IsJoystickShown);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1f)]
    [InlineData(1.25f)]
    public void At_every_ui_scale_the_controls_at_the_screen_edges_stay_on_the_canvas(float uiScale)
    {
        var h = GameHarness.Fresh();
        h.World.UI.uiScale = uiScale;
        // A frame runs at the new scale before any rectangle is read.
        h.Step(1);
        // A larger scale leaves fewer canvas units: 1.25 gives 0.8 of the reference size, 0.9
        // gives about 1.11 of it. The edge controls are therefore tightest at 1.25.
        var canvas = h.World.UI.referenceResolution / uiScale;
        foreach (var name in (string[])["GoldPill", "GemPill", nameof(Buttons.SettingBtn), nameof(Buttons.SkinShopBtn),
                     nameof(Buttons.SellRVBtn), nameof(Buttons.BagRVBtn), nameof(Buttons.SkateBtn)])
        {
            var rect = h.Find<RectTransform>(name)!.GetCanvasRect();
            // Half a unit of slack on each side absorbs float rounding.
            Assert.True(rect.x >= -0.5f && rect.x + rect.width <= canvas.X + 0.5f && rect.y >= -0.5f && rect.y + rect.height <= canvas.Y + 0.5f,
                $"{name} at {uiScale:P0} lies at {rect}, canvas {canvas}");
        }
    }

    /// <summary>
    /// Crosses three scales with two window shapes, giving six cases.
    /// </summary>
    public static TheoryData<float, float, float> ScalesAndWindows()
    {
        var data = new TheoryData<float, float, float>();
        foreach (var scale in (float[])[0.9f, 1f, 1.25f])
        {
            // The default portrait window and a landscape one, where the canvas stands between side bars.
            data.Add(scale, 540f, 1170f);
            data.Add(scale, 1600f, 900f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScalesAndWindows))]
    public void At_every_ui_scale_and_window_every_popup_lies_whole_in_the_window_clear_of_the_boost_buttons_and_where_the_player_buys_clear_of_the_balances(float uiScale, float width, float height)
    {
        var h = GameHarness.Fresh();
        var screen = new Vector2(width, height);
        h.World.Input.screenSize = screen;
        h.World.UI.uiScale = uiScale;
        h.Step();
        var canvas = h.World.UI.referenceResolution / uiScale;
        // Taken once, before any popup opens; the popups are later compared with these resting
        // places, in canvas units.
        var boosts = new[] { Buttons.SellRVBtn, Buttons.PickaxeRVBtn, Buttons.BagRVBtn, Buttons.SkateBtn }
            .Select(b => h.Hud.Get(b).gameObject.rectTransform.GetCanvasRect()).ToArray();
        // The gold and the gems, which must stay in sight while they are spent.
        var balanceRects = new List<Rect>();
        var found = new List<Graphic>();
        foreach (var pill in (string[])["GoldPill", "GemPill"])
        {
            h.Find<RectTransform>(pill)!.gameObject.GetComponentsInChildren(includeInactive: false, found);
            balanceRects.AddRange(found.Select(g => g.rectTransform.GetCanvasRect()));
        }
        // With an empty list the balance check below would pass without comparing anything, so the
        // number of graphics in the two pills is fixed first.
        Assert.Equal(6, balanceRects.Count);
        var statistics = h.Find<StatisticsPopup>(HudLayout.StatisticsPopupName)!;
        // A row holds the panel's name, its close button, whether the player spends there and how
        // to open it. Buys decides if the panel must also stay clear of the gold and gems, so a
        // new popup needs a row here with that flag set to suit it.
        var popups = new (string Name, string Close, bool Buys, Action Show)[]
        {
            (HudLayout.SkillSetName, nameof(Buttons.SkillSetExitBtn), true, h.Hud.ShowUpgradeSet),
            (nameof(Images.RVPopup), nameof(Buttons.ExitBtn), false, () => h.Hud.ShowRVPopup(RVType.BagSize)),
            (nameof(Images.HatShopPopup), HudLayout.ShopCloseButtonName, true, () => h.Hud.ShowHatShopPopup(false)),
            (nameof(Images.PickaxeShopPopup), HudLayout.ShopCloseButtonName, true, () => h.Hud.ShowPickaxeShopPopup(false)),
            (nameof(Images.SettingPopup), nameof(Buttons.SettingExitBtn), false, h.Hud.OnOffSettingPopup),
            (HudLayout.StatisticsPopupName, StatisticsPopup.CloseButtonName, false, () => statistics.Show()),
        };
        var graphics = new List<Graphic>();
        foreach (var (name, close, buys, show) in popups)
        {
            show();
            // Long enough for the slide to end, so the rectangles below are the resting ones.
            h.Seconds(0.4f);
            var popup = h.Find<RectTransform>(name)!;
            Assert.True(popup.gameObject.activeInHierarchy, name);
            // A press lands where the close button is drawn.
            var closeButton = Orestack.Engine.UI.UiBinder.FindByName(popup.gameObject, close)!.GetComponent<Button>();
            // Both shops use the same close button name, so the button is looked up under its own
            // popup. ButtonAt must then return that very object, which fails if another button
            // takes the press at its centre.
            Assert.Same(closeButton, h.World.UI.ButtonAt(h.World.UI.CanvasToScreen(closeButton!.gameObject.rectTransform.GetCanvasRect().center)));
            popup.gameObject.GetComponentsInChildren(includeInactive: false, graphics);
            // Keeps the loop below from passing on a popup that has nothing to measure.
            Assert.NotEmpty(graphics);
            foreach (var g in graphics)
            {
                // The shop's carousel fades out the items too far from the middle to fit.
                if (g.color.a <= 0f)
                {
                    continue;
                }
                var rect = g.rectTransform.GetCanvasRect();
                var what = $"{name}/{g.gameObject.name} at {uiScale:P0} in {width} x {height}: {rect}";
                // This bound is in canvas units; the corners are then checked again in pixels,
                // because the canvas may cover just part of the window.
                Assert.True(rect.x >= -0.5f && rect.x + rect.width <= canvas.X + 0.5f && rect.y >= -0.5f && rect.y + rect.height <= canvas.Y + 0.5f,
                    $"{what} leaves the canvas {canvas}");
                // The box is parallel to the axes, so two opposite corners are enough to bound it.
                foreach (var corner in new[] { rect.min, rect.max })
                {
                    var p = h.World.UI.CanvasToScreen(corner);
                    Assert.True(p.X >= -0.5f && p.X <= width + 0.5f && p.Y >= -0.5f && p.Y <= height + 0.5f, $"{what} leaves the window at {p}");
                }
                foreach (var boost in boosts)
                {
                    Assert.False(Overlap(rect, boost), $"{what} lies over a boost button at {boost}");
                }
                // A popup where nothing is bought gets an empty list here, so covering the
                // balances is allowed for it.
                foreach (var balance in buys ? balanceRects : [])
                {
                    Assert.False(Overlap(rect, balance), $"{what} hides a balance at {balance}");
                }
            }
            if (name is nameof(Images.HatShopPopup) or nameof(Images.PickaxeShopPopup))
            {
                // The bonus caption reads under the item in the middle, not across its card.
                var shop = h.Find<RectTransform>(name)!;
                var info = shop.GetChild(3).gameObject.rectTransform.GetCanvasRect();
                var strip = shop.GetChild(1).GetChild(0);
                // The item in the middle is recognised by being enlarged. Single throws when no
                // item or more than one has a scale above 1, so a carousel caught between two
                // items fails here too.
                var middle = Enumerable.Range(0, strip.childCount).Select(strip.GetChild).Single(t => t.localScale.X > 1f);
                var item = middle.gameObject.rectTransform.GetCanvasRect();
                Assert.False(Overlap(info, item), $"{name}'s caption at {info} lies over the item at {item}");
            }
            // The statistics popup is not opened through the HUD and is dismissed separately. Both
            // calls run whichever popup was shown, and the wait keeps a closing one from being
            // measured or pressed along with the next.
            h.Hud.AllOffPopup();
            statistics.Dismiss();
            h.Seconds(0.4f);
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap: spans 0 to 10
    /// and 10 to 20 give 10 &gt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
        => MathF.Min(a.y + a.height, b.y + b.height) > MathF.Max(a.y, b.y) && MathF.Min(a.x + a.width, b.x + b.width) > MathF.Max(a.x, b.x);

    [Fact]
    public void Frames_with_the_joystick_following_a_finger_over_the_open_upgrade_panel_allocate_nothing()
    {
        // The delegate builds its own game but returns just the bytes spent in the measured loop,
        // so starting the game and opening the panel do not count.
        var bytes = SteadyAllocation.Fewest(() =>
        {
            var h = GameHarness.Fresh();
            h.Hud.ShowUpgradeSet();
            h.Seconds(0.4f);
            // The finger lands on the panel's empty middle and steers; the miner walks its circles at the hub's
            // back, clear of the zones, whose triggers rewrite texts.
            h.Player.transform.position = new Vector3(2.5f, 0f, -10f);
            var start = h.ScreenOf(HudLayout.SkillSetName);
            h.Press(start);
            // Steers the joystick before counting starts, so what is allocated on first use falls
            // outside the measurement.
            h.Drag(start + new Vector2(40f, 0f), 30);

            // The counter covers the current thread alone, so work on other threads does not
            // disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                var a = i * 0.1f;
                // The finger spirals outward: the radius grows from 30 to 149 pixels while the
                // angle advances 0.1 radians a pass, almost two turns in all. The vectors are
                // structs and cost no heap memory themselves.
                h.Drag(start + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (30f + i));
            }
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            // Shows that the joystick really followed the finger, whose last radius was 149
            // pixels; a zero from an idle joystick would prove nothing. It stands after spent is
            // computed, so its own allocations are not counted.
            Assert.InRange(h.Hud.Get(Images.Joystick).rectTransform.anchoredPosition.Length(), 140f, 150f);
            return spent;
        });

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_run_the_host_keeps_silent_shows_the_sound_off_keeps_the_switch_there_and_stores_nothing()
    {
        var h = GameHarness.MutedByHost();
        var audio = h.Hud.Get(Buttons.AudioOnOffBtn);
        Assert.False(h.Sound.IsAudio);
        // The switch shows off although no preference was stored, so its place comes from the
        // sound's actual state.
        Assert.Equal(SwitchOffX, audio.gameObject.rectTransform.anchoredPosition.X);
        Assert.False(audio.transform.GetChild(0).gameObject.activeSelf);

        h.Click("SettingBtn");
        h.Click("AudioOnOffBtn");
        // The tap on the switch is refused: sound and switch stay as they were.
        Assert.False(h.Sound.IsAudio);
        Assert.False(audio.transform.GetChild(0).gameObject.activeSelf);
        // If the host's silence were saved as the player's choice, a later run without it would
        // start muted.
        Assert.False(h.World.Prefs.HasKey(AudioKey));
    }

    [Fact]
    public void A_stored_sound_off_starts_silent_with_the_switch_at_162_and_a_tap_turns_it_on_at_132()
    {
        // The stored numbers run against their key names: 1 means off and 0 means on, as the saved
        // values further down confirm. Reading them as plain booleans would invert both settings.
        var h = GameHarness.OnStage(0, 1, ("IsAudio", PrefValue.Of(1)), ("IsHaptic", PrefValue.Of(1)));
        var audio = h.Hud.Get(Buttons.AudioOnOffBtn).gameObject.rectTransform;
        var haptic = h.Hud.Get(Buttons.HapticOnOffBtn).transform;

        Assert.False(h.Sound.IsAudio);
        Assert.False(h.Game.IsHaptic);
        Assert.Equal(SwitchOffX, audio.anchoredPosition.X);
        Assert.False(audio.GetChild(0).gameObject.activeSelf);
        Assert.False(haptic.GetChild(0).gameObject.activeSelf);
        // An upgrade is made just to give the game a reason to play SndUpgrade; with the sound off
        // the clip must not turn up among those played.
        h.Game.UpgradeSkill(1, isRV: true);
        Assert.DoesNotContain(KitIds.SndUpgrade, h.Audio.ClipIds());

        h.Click("SettingBtn");
        Assert.True(h.Hud.Get(Images.SettingPopup).gameObject.activeSelf);
        h.Click("AudioOnOffBtn");
        h.Click("HapticOnOffBtn");
        Assert.True(h.Sound.IsAudio);
        Assert.True(h.Game.IsHaptic);
        Assert.Equal(SwitchOnX, audio.anchoredPosition.X);
        Assert.True(audio.GetChild(0).gameObject.activeSelf && haptic.GetChild(0).gameObject.activeSelf);
        // Saved right after the tap, with 0 standing for on.
        Assert.Equal(("0", "0"), (h.Saved("IsAudio"), h.Saved("IsHaptic")));

        h.Click("AudioOnOffBtn");
        h.Click("HapticOnOffBtn");
        Assert.Equal(("1", "1", SwitchOffX), (h.Saved("IsAudio"), h.Saved("IsHaptic"), audio.anchoredPosition.X));
        Assert.False(h.Game.IsHaptic);
        h.Click("SettingExitBtn");
        Assert.False(h.Hud.Get(Images.SettingPopup).gameObject.activeSelf);

        // Both stay off after a restart.
        var again = h.Relaunch();
        Assert.False(again.Sound.IsAudio);
        Assert.False(again.Game.IsHaptic);
    }

    [Fact]
    public void A_saved_boost_level_past_0_to_4_reads_as_the_nearer_end_on_the_buttons_and_in_the_boost()
    {
        var h = GameHarness.OnStage(0, 1,
            ("RV_SellLevel", PrefValue.Of(7)), ("RV_PickaxeLevel", PrefValue.Of(-5)), ("RV_BagLevel", PrefValue.Of(4)));
        // The seconds are 30 + 15 x level with the level held to 0 to 4: 7 becomes 4 and reads 90,
        // -5 becomes 0 and reads 30, and 4 reads 90 as it is.
        Assert.Equal(("90", "30", "90"), (h.Text("SellRVSecText"), h.Text("PickaxeRVSecText"), h.Text("BagRVSecText")));
        Assert.Equal((4, 0), (h.Data.RewardDatas.RV_SellLevel, h.Data.RewardDatas.RV_PickaxeLevel));
        // Two of the three saved levels were out of range, so two warnings are expected; the valid
        // 4 must not cause one.
        Assert.Equal(2, h.Log.At(Orestack.Engine.Platform.LogLevelKind.Warning).Count(w => w.Contains("\"RV_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_boost_buttons_announce_30_to_90_seconds_by_level_and_swap_to_a_countdown_while_a_boost_runs()
    {
        var h = GameHarness.OnStage(0, 1,
            ("RV_SellLevel", PrefValue.Of(0)), ("RV_PickaxeLevel", PrefValue.Of(2)), ("RV_BagLevel", PrefValue.Of(4)));
        // Levels 0, 2 and 4 give 30, 30 + 2 x 15 = 60 and 30 + 4 x 15 = 90.
        Assert.Equal(("30", "60", "90"), (h.Text("SellRVSecText"), h.Text("PickaxeRVSecText"), h.Text("BagRVSecText")));
        Assert.False(h.Hud.Get(Buttons.SellRVBtn).interactable);

        var sell = h.Hud.Get(Buttons.SellRVBtn).transform;
        // Two calls in a row show that the second replaces the text of a countdown already on
        // display.
        h.Hud.SetTimerText(RVType.Sell, 30);
        h.Hud.SetTimerText(RVType.Sell, 29);
        Assert.True(h.Hud.Get(Texts.SellTimeText).gameObject.activeSelf);
        Assert.Equal("29", h.Text("SellTimeText"));
        Assert.False(sell.GetChild(1).gameObject.activeSelf);

        // The level is raised while the countdown is still up; OffTimerText has to read it afresh
        // when it brings the caption back, giving 30 + 15 = 45.
        h.Data.RewardDatas.RV_SellLevel = 1;
        h.Hud.OffTimerText(RVType.Sell);
        Assert.False(h.Hud.Get(Texts.SellTimeText).gameObject.activeSelf);
        Assert.True(sell.GetChild(1).gameObject.activeSelf);
        Assert.Equal("45", h.Text("SellRVSecText"));

        // A countdown is put up first, so OwnSkateUI has to replace a running timer and not merely
        // fill an empty label.
        h.Hud.SetTimerText(RVType.Skate, 5);
        h.Hud.OwnSkateUI();
        Assert.Equal("INF", h.Text("SkateTimeText"));
        Assert.False(h.Hud.Get(Texts.For5MinText).gameObject.activeSelf);
        var skate = h.Hud.Get(Buttons.SkateBtn);
        Assert.False(skate.interactable);
        // Owned for good, it reads as on: the face is not the graphic that shows the button off, and the caption stays lit.
        Assert.NotSame(skate.gameObject.GetComponent<Image>(), skate.targetGraphic);
        // Gives a fade towards a disabled look time to show before the caption's alpha is read.
        h.Seconds(0.3f);
        Assert.Equal(1f, h.Hud.Get(Texts.SpeedText).color.a, 3);
    }

    [Fact]
    public void Popups_slide_in_and_out_and_a_slide_cut_short_by_the_next_one_does_not_undo_it()
    {
        var h = GameHarness.Fresh();
        var panel = h.Find<RectTransform>(HudLayout.SkillSetName)!;

        h.Hud.ShowUpgradeSet();
        h.Seconds(0.15f);
        // Strictly between the two ends, which proves a slide in progress and not a jump.
        Assert.InRange(panel.anchoredPosition.Y, SkillSetHiddenY + 1f, SkillSetShownY - 1f);
        h.Seconds(0.2f);
        Assert.Equal(SkillSetShownY, panel.anchoredPosition.Y);
        h.Click("SkillSetExitBtn");
        h.Seconds(0.1f);
        h.Hud.ShowUpgradeSet();
        // Runs past the moment when the interrupted closing slide would have ended. If that slide
        // were still alive, it would hide the panel or drag it down by then.
        h.Seconds(0.5f);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(SkillSetShownY, panel.anchoredPosition.Y);
        h.Hud.CloseUpgradeSet();
        h.Seconds(0.35f);
        Assert.False(panel.gameObject.activeSelf);

        var popup = h.Hud.Get(Images.RVPopup);
        h.Hud.ShowRVPopup(RVType.PickaxeSize);
        h.Seconds(0.35f);
        Assert.Equal(("PICKAXE RANGE x2", KitIds.IconBoostPickaxe), (h.Text("RVName"), h.Hud.Get(Images.RVIcon).spriteId));
        Assert.Equal(RVPopupShownY, popup.rectTransform.anchoredPosition.Y);
        h.Hud.CloseRVPopup(false);
        h.Seconds(0.35f);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(RVPopupHiddenY, popup.rectTransform.anchoredPosition.Y);

        // Stepping off the shop spot and straight back on leaves the shop open.
        var hat = h.Hud.Get(Images.HatShopPopup);
        // With false the shop slides; true, used when one shop replaces another, switches without
        // waiting.
        h.Hud.ShowHatShopPopup(false);
        h.Seconds(0.35f);
        h.Hud.CloseHatShopPopup(false);
        h.Seconds(0.1f);
        h.Hud.ShowHatShopPopup(false);
        h.Seconds(0.5f);
        Assert.True(hat.gameObject.activeSelf);
        Assert.Equal(ShopShownY, hat.rectTransform.anchoredPosition.Y);
        // The interrupted slides must not have logged an error either.
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_shop_button_opens_the_pickaxe_shop_only_when_no_shop_is_open_and_the_gem_button_closes_them_all()
    {
        var h = GameHarness.OnStage(2);
        var hat = h.Hud.Get(Images.HatShopPopup).gameObject;
        var pickaxe = h.Hud.Get(Images.PickaxeShopPopup).gameObject;
        var shopView = h.Game._shopCam!.gameObject;

        Assert.True(h.Hud.Get(Buttons.GemButton).gameObject.activeSelf);
        h.Click("SkinShopBtn");
        h.Seconds(0.35f);
        Assert.True(pickaxe.activeSelf);
        Assert.True(shopView.activeSelf);
        Assert.Equal(ShopShownY, pickaxe.rectTransform.anchoredPosition.Y);

        // Switching shops is fast: the other one is gone at once.
        h.Hud.ShowHatShopPopup(true);
        // Checked without a step in between, so the swap has to be complete when the call returns.
        Assert.Equal((true, false), (hat.activeSelf, pickaxe.activeSelf));
        Assert.Equal(new Vector2(0f, ShopHiddenY), pickaxe.rectTransform.anchoredPosition);
        // The hat shop is open now, so the same button that opened the pickaxe shop before must
        // leave it closed.
        h.Click("SkinShopBtn");
        h.Step();
        Assert.False(pickaxe.activeSelf);

        h.Click("SettingBtn");
        // The settings popup and the hat shop are both open at this point, so one click has to
        // close them together and pass the view from the shop camera to the gem camera.
        h.Click("GemButton");
        Assert.False(hat.activeSelf || pickaxe.activeSelf || h.Hud.Get(Images.SettingPopup).gameObject.activeSelf);
        Assert.False(shopView.activeSelf);
        Assert.True(h.Game._gemCam!.activeSelf);
    }

    [Fact]
    public void The_gem_button_waits_for_the_first_clear_on_the_first_stage_then_pops_in()
    {
        var h = GameHarness.Fresh();
        var gem = h.Hud.Get(Buttons.GemButton).gameObject;
        Assert.False(gem.activeSelf);

        h.Hud.FirstGemButtonOpen();
        Assert.True(gem.activeSelf);
        h.Seconds(0.4f);
        // The range reaches above 1 so that the pop may overshoot; 0.9 seconds after the start the
        // scale has settled at 1.
        Assert.InRange(gem.transform.localScale.X, 0.3f, 1.2f);
        h.Seconds(0.5f);
        Assert.Equal(1f, gem.transform.localScale.X, 3);
    }

    [Fact]
    public void The_top_bar_shows_gold_gems_stage_and_progress_and_a_stage_clear_resets_it_behind_the_cover()
    {
        var h = GameHarness.OnStage(4, 1, ("Dia", PrefValue.Of(37)), ("Gold", PrefValue.Of("250")));
        // The stage passed to OnStage counts from zero while the label counts from one, so 4 reads
        // as 5.
        Assert.Equal(("$250", "37", "5"), (h.Text("MoneyText"), h.Text("DiaText"), h.Text("StageText")));

        h.Data.AddGold(1250, isSave: true);
        // 250 + 1250 = 1500, shown as 1.50 with A for thousands; the rewarded 250 then makes it
        // 1.75A.
        Assert.Equal("$1.50A", h.Text("MoneyText"));
        h.Data.AddRewardedGold(250);
        Assert.Equal("$1.75A", h.Text("MoneyText"));
        // The balances have no top a player cannot reach in a long game ("$1000A", ten digits of gems): either is
        // drawn smaller where it would run past its pill and under the settings button.
        Assert.All(new[] { "MoneyText", "DiaText" }, name => Assert.True(h.Find<Text>(name)!.shrinkToFit, name));

        var sets = h.Sets();
        for (var i = 0; i < 10; i++)
        {
            h.Clear(sets[i]);
        }
        h.Step();
        // Progress is cleared sets over all sets of the stage; the step before it lets the bar
        // catch up.
        Assert.Equal(10f / sets.Count, h.Hud.Get(Images.ProgressFill).fillAmount, 4);

        h.Hud.ShowPickaxeShopPopup(false);
        h.Game.StageClear();
        Assert.Equal("6", h.Text("StageText"));
        // Read without a step, so StageClear itself has to empty the bar, raise the cover and
        // close the shop that was opened just before.
        Assert.Equal(0f, h.Hud.Get(Images.ProgressFill).fillAmount);
        Assert.True(h.Hud.Get(Images.TouchSafe).gameObject.activeSelf);
        Assert.False(h.Hud.Get(Images.PickaxeShopPopup).gameObject.activeSelf);
    }

    [Fact]
    public void Past_the_largest_double_the_balance_prices_and_gold_earned_read_on_as_a_player_plays()
    {
        // A double ends near 1.8E+308, so these amounts have to travel as text and be kept in a
        // wider number type.
        var h = GameHarness.OnStage(3, 1, ("Gold", PrefValue.Of("1.5E+400")), ("RootUpgradeCost", PrefValue.Of("2E+399")),
            (Statistics.GoldEarnedKey, PrefValue.Of("8.6822E+100001")));
        // 1.5E+400 is 15 x 10^399, and 399 is a multiple of 3, so the number in front of the
        // suffix is 15.
        Assert.Equal("$15ec", h.Text("MoneyText"));

        // Buying the pickaxe power costs its price, shown on the panel, and leaves the rest.
        var cost = h.Data.GetSkillCost(0);
        // Makes sure that the price is beyond a double too, so that the subtraction below is
        // tested at that size.
        Assert.False(cost.FitsDouble);
        h.Hud.RefreshUpgradeUI();
        Assert.Equal("$" + cost.ToCurrencyString(), h.Text("PowerPrice"));
        var gold = h.Data.Gold;
        h.Game.UpgradeSkill(0, isRV: false);
        // The expected rest is worked out from the balance and price read before the purchase,
        // since buying changes both.
        Assert.Equal(gold - cost, h.Data.Gold);
        Assert.Equal("$" + h.Data.Gold.ToCurrencyString(), h.Text("MoneyText"));

        h.Click(nameof(UIManager.Buttons.SettingBtn));
        h.Click(SettingsPanel.StatisticsButtonName);
        // 8.6822E+100001 is 868.22 x 10^99999, whose exponent is again a multiple of 3, hence
        // 868.22 before the suffix.
        Assert.Equal("$868.22awha", h.Text("GoldEarnedValue"));
        Assert.Equal("1", h.Text("UpgradesBoughtValue"));
    }

    /// <summary>
    /// Compares by distance, not per axis, in whatever unit the caller passes: pixels for points on
    /// the screen, canvas units for the knob's offset.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.5f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
