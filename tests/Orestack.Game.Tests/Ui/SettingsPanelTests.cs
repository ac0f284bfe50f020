/*
 * Drives the settings popup through a running game scene: the tests click its buttons by name,
 * step frames, then compare texts and switches with the host settings and the stored preferences.
 * The nested Host plays the window's part, keeping settings in memory and counting reloads. A full
 * transfer round trip sets host.World, exports into the temporary folder, changes the progress,
 * imports, which clears the scene through Host.ReloadScene, and then builds the scene again over
 * the same preferences. The shared xUnit collection keeps these tests from running in parallel
 * with other classes in it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Engine.Scene;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using Orestack.Engine.UI;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests.Ui;

/// <summary>The desktop rows of the settings popup, the statistics popup and the save's export and import from the popup.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and a transfer file or backup left by one case cannot be counted by another.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Every_settings_row_names_itself_in_one_size_inside_a_box_that_ends_short_of_its_switch()
    {
        var h = GameHarness.WithHost(new Host(null));
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        // Collects the distinct font sizes met in the loop; one entry at the end means the rows
        // share a size.
        var sizes = new HashSet<float>();
        foreach (var button in (string[])[nameof(UIManager.Buttons.AudioOnOffBtn), nameof(UIManager.Buttons.HapticOnOffBtn), SettingsPanel.FullscreenButtonName,
                     SettingsPanel.PauseButtonName, SettingsPanel.HighContrastButtonName, SettingsPanel.UiScaleButtonName])
        {
            var control = h.Find<RectTransform>(button)!;
            var row = control.parent!;
            var name = Child(row, "Name")!.gameObject.GetComponent<Text>()!;
            sizes.Add(name.fontSize);
            Assert.True(name.shrinkToFit, name.text);
            var box = name.rectTransform.GetCanvasRect();
            var left = control.GetCanvasRect().x;
            // The switch's grey track reaches further left than its button.
            if (Child(row, "OffTrack") is { } off)
            {
                // The name has to clear whichever part starts first, so the smaller of the two
                // left edges counts. Rows without an OffTrack child keep the button's own edge.
                left = MathF.Min(left, off.gameObject.rectTransform.GetCanvasRect().x);
            }
            // At least 20 canvas units must stay free: with a switch starting at 600, a name box
            // may end at 580 but not at 581.
            Assert.True(box.x + box.width <= left - 20f, $"{name.text} ends at {box.x + box.width:F0}, its switch starts at {left:F0}");
        }
        Assert.Single(sizes);

        // Looks through direct children only and returns the first match. Null is a normal answer
        // for the optional OffTrack, while a missing Name makes the caller fail.
        static Transform? Child(Transform row, string name)
        {
            for (var i = 0; i < row.childCount; i++)
            {
                if (row.GetChild(i).gameObject.name == name)
                {
                    return row.GetChild(i);
                }
            }
            return null;
        }
    }

    [Fact]
    public void The_switches_set_the_host_settings_and_follow_changes_made_elsewhere()
    {
        var host = new Host(null);
        var h = GameHarness.WithHost(host);
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        var fullscreen = h.Find<Button>(SettingsPanel.FullscreenButtonName)!;
        // The button's first child is active exactly while the switch is on, so its activeSelf
        // serves as the visible state throughout this test.
        Assert.False(fullscreen.transform.GetChild(0).gameObject.activeSelf);

        h.Click(SettingsPanel.FullscreenButtonName);
        Assert.True(host.Fullscreen);
        Assert.True(fullscreen.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(UIManager.SwitchOnX, fullscreen.gameObject.rectTransform.anchoredPosition.X);
        // F11 in the host: the switch follows while the popup is open.
        host.Fullscreen = false;
        // Nothing was clicked here, so the popup needs a frame in which to read the changed host
        // value.
        h.Step();
        Assert.False(fullscreen.transform.GetChild(0).gameObject.activeSelf);

        h.Click(SettingsPanel.PauseButtonName);
        // Host starts with PauseWhenUnfocused true, so the first click turns it off.
        Assert.False(host.PauseWhenUnfocused);

        // The note tells that the choice waits for the next start. Host reports
        // HighContrastOreShown as false throughout, so switching on makes the setting differ from
        // what is shown and the note is expected; switching back ends the difference and the note
        // goes.
        var note = h.Find<Text>(SettingsPanel.HighContrastNoteName)!;
        Assert.False(note.gameObject.activeSelf);
        h.Click(SettingsPanel.HighContrastButtonName);
        Assert.True(host.HighContrastOre);
        Assert.True(note.gameObject.activeSelf);
        Assert.Equal(SettingsPanel.NextStartNote, note.text);
        h.Click(SettingsPanel.HighContrastButtonName);
        h.Step();
        Assert.False(note.gameObject.activeSelf);

        // The scale goes round its three steps and applies at once.
        foreach (var (scale, text) in new[] { (125, "125 %"), (90, "90 %"), (100, "100 %") })
        {
            // Host starts at 100 in the list 90, 100, 125, so the first click gives 125, the
            // second wraps round to 90 and the third returns to 100. The canvas scale is the
            // percentage divided by 100, for example 1.25.
            h.Click(SettingsPanel.UiScaleButtonName);
            h.Step();
            Assert.Equal(scale, host.UiScale);
            Assert.Equal(scale / 100f, h.World.UI.uiScale);
            Assert.Equal(text, h.Text(SettingsPanel.UiScaleTextName));
        }
    }

    [Fact]
    public void The_statistics_open_in_place_of_the_settings_and_the_back_key_returns_to_them()
    {
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds, and the popup drops the seconds.
        // Earned gold is stored as text, and 2500 shows as 2.50 with the suffix A. The bones entry
        // is left out on purpose of the check for "0" below: a key without a stored value has to
        // read as zero.
        var h = GameHarness.OnStage(3, 1,
            (Statistics.PlaySecondsKey, PrefValue.Of(3725)),
            (Statistics.OreSoldKey, PrefValue.Of(12345)),
            (Statistics.GoldEarnedKey, PrefValue.Of("2500")),
            (Statistics.StagesClearedKey, PrefValue.Of(3)));
        var settings = h.Hud.Get(UIManager.Images.SettingPopup).gameObject;
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        h.Click(SettingsPanel.StatisticsButtonName);

        var popup = h.Find<StatisticsPopup>(HudLayout.StatisticsPopupName)!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.False(settings.activeSelf);
        Assert.Equal("1 h 02 min", h.Text("PlayTimeValue"));
        Assert.Equal("12,345", h.Text("OreSoldValue"));
        Assert.Equal("$2.50A", h.Text("GoldEarnedValue"));
        Assert.Equal("3", h.Text("StagesClearedValue"));
        Assert.Equal("0", h.Text("BonesDugValue"));

        // Back closes one layer at a time: the first press swaps the statistics for the settings,
        // the second closes the settings.
        Back(h);
        Assert.False(popup.gameObject.activeSelf);
        Assert.True(settings.activeSelf);
        Back(h);
        Assert.False(settings.activeSelf);

        // The settings button while the statistics show goes to the settings.
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        h.Click(SettingsPanel.StatisticsButtonName);
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        Assert.False(popup.gameObject.activeSelf);
        Assert.True(settings.activeSelf);
    }

    [Fact]
    public void Export_then_import_from_the_popup_restores_the_progress_over_a_fresh_scene()
    {
        var host = new Host(_temp.Path);
        var h = GameHarness.WithHost(host, new Dictionary<string, PrefValue>
        {
            ["ClearZero"] = PrefValue.Of(1),
            ["StageNumber"] = PrefValue.Of(4),
            ["Dia"] = PrefValue.Of(7),
        });
        // Without this, ReloadScene would count the reload but leave the old scene standing, and
        // the check for empty roots would fail.
        host.World = h.World;
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        var file = Path.Combine(_temp.Path, SettingsPanel.TransferFileName);
        // The transfer file's name is already on show before any button of the transfer is
        // pressed.
        Assert.Contains(SettingsPanel.TransferFileName, Message(h));

        // Gold collected within the last second is still waiting for its save: the export takes it.
        h.Data.AddGold(500d, isSave: true);
        h.Click(SettingsPanel.ExportButtonName);
        Assert.True(File.Exists(file));
        Assert.Contains("exported", Message(h));

        // Played on after the export: spent gold and a gem more.
        h.Data.UseGold(500d);
        h.Data.AddDia();
        h.Step(90);

        h.Click(SettingsPanel.ImportButtonName);
        Assert.Equal(1, host.Reloads);
        // Clearing the world removes the scene's roots but not its preferences, which already hold
        // the imported values here, before any new scene exists.
        Assert.Empty(h.World.Roots);
        Assert.Equal(500d, double.Parse(h.World.Prefs.GetString("Gold"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(7, h.World.Prefs.GetInt("Dia"));

        // The host builds the scene again over the store.
        GameScene.Build(h.World);
        // The new scene reads its data from the preferences; the frames let it open the settings
        // popup again and show the outcome there.
        h.Step(2);
        Assert.Equal(500d, h.Data.Gold);
        Assert.Equal(7, h.Data.Dia);
        Assert.Equal(4, h.Data.StageNum);
        Assert.True(h.Hud.Get(UIManager.Images.SettingPopup).gameObject.activeSelf);
        // The popup wraps its messages, so a line break can fall inside the phrase; turning breaks
        // into spaces makes the comparison independent of the width.
        Assert.StartsWith("Progress imported", Message(h).Replace("\n", " ", StringComparison.Ordinal));
        // The message crossed the reload in the host. Once shown it must be gone, or a later scene
        // would show it again.
        Assert.Null(host.CarriedMessage);
        Assert.Single(Directory.GetFiles(_temp.Path, "before-import-*.json"));
        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData(1.0f)] // the skeleton's last piece still rising
    [InlineData(2.6f)] // landed, the burst not yet out
    [InlineData(3.2f)] // part of the burst flying, the rest still to come
    [InlineData(4.2f)] // some gems counted, the rest flying
    public void An_export_while_a_skeleton_s_gems_are_on_their_way_holds_them_and_the_game_still_counts_each_once(float exportAfter)
    {
        var host = new Host(_temp.Path);
        var h = OneBoneFromASkeleton(host);
        // Clearing this set frees the bone that completes the skeleton, which is worth 40 gems on
        // top of the 5 held at the start.
        h.Clear(h.Sets()[18]);
        h.Seconds(exportAfter);
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        var beforeExport = h.Data.Dia;
        h.Click(SettingsPanel.ExportButtonName);
        Assert.Contains("exported", Message(h));

        // The running game still counts one gem per arriving icon, up to the forty and no further.
        Assert.InRange(h.Data.Dia, beforeExport, beforeExport + 2);
        var largestStep = 0;
        // Watches the count frame by frame. The total of 45 alone would not reveal several gems
        // booked at once, so the largest rise in one frame is checked too.
        for (var i = 0; i < 360; i++)
        {
            var before = h.Data.Dia;
            h.Step();
            largestStep = Math.Max(largestStep, h.Data.Dia - before);
        }
        Assert.Equal(45, h.Data.Dia);
        Assert.Equal(1, largestStep);

        // Spent after the export; the import brings back the balance as it stood, the skeleton's gems in it.
        h.Data.SaveHatData(1, isRV: false);
        Assert.NotEqual(45, h.Data.Dia);
        h.Click(SettingsPanel.ImportButtonName);
        GameScene.Build(h.World);
        h.Step(2);
        Assert.Equal(45, h.Data.Dia);
        // The statistic counts the 40 gems of the skeleton and not the 5 the game started with. In
        // the bone data the third entry has gone from 0 to 1.
        Assert.Equal(40, Statistics.instance!.GemsEarned);
        Assert.Equal("1,1,1,2", h.World.Prefs.GetString("BoneData"));
        // Enough time for a leftover icon to arrive; the gems were already in the file, so a
        // further rise would count them twice.
        h.Seconds(6f);
        Assert.Equal(45, h.Data.Dia);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void An_import_while_a_skeleton_s_gems_are_on_their_way_keeps_them_in_the_progress_it_replaced()
    {
        var host = new Host(_temp.Path);
        var h = OneBoneFromASkeleton(host);
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        // Exported before the bone is freed, so the file holds 5 gems and an incomplete skeleton,
        // clearly different from the progress the import replaces.
        h.Click(SettingsPanel.ExportButtonName);

        h.Clear(h.Sets()[18]);
        h.Seconds(1f);
        h.Click(SettingsPanel.ImportButtonName);
        Assert.Equal(1, host.Reloads);

        var backup = Assert.Single(Directory.GetFiles(_temp.Path, "before-import-*.json"));
        // The backup must hold 5 + 40 = 45 gems although the icons were still on their way one
        // second after clearing. Bone data is a JSON array in the file but comma-separated text in
        // the preferences.
        var kept = JsonNode.Parse(File.ReadAllText(backup))!["progress"]!;
        Assert.Equal(45, (int)kept["Dia"]!);
        Assert.Equal("[1,1,1,2]", kept["BoneData"]!.ToJsonString());
        Assert.Equal(5, h.World.Prefs.GetInt("Dia"));
    }

    [Fact]
    public void A_damaged_import_changes_nothing_names_the_key_and_keeps_the_scene()
    {
        var host = new Host(_temp.Path);
        var h = GameHarness.WithHost(host, new Dictionary<string, PrefValue> { ["ClearZero"] = PrefValue.Of(1), ["Dia"] = PrefValue.Of(3) });
        host.World = h.World;
        // The game name and version match the format, leaving the text under a numeric key as the
        // one thing to reject.
        File.WriteAllText(Path.Combine(_temp.Path, SettingsPanel.TransferFileName),
            "{\"game\": \"Orestack\", \"version\": 1, \"progress\": {\"Dia\": \"many\"}}");
        // Taken before the popup opens, so the later comparison covers opening it as well as the
        // refused import.
        var before = h.World.Prefs.Snapshot();
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        h.Click(SettingsPanel.ImportButtonName);

        Assert.Equal(0, host.Reloads);
        Assert.Equal(before, h.World.Prefs.Snapshot());
        Assert.Contains("\"Dia\"", Message(h));
        Assert.Contains("nothing changed", Message(h).Replace("\n", " ", StringComparison.Ordinal));
        Assert.Equal(3, h.Data.Dia);
        // A refused import must not leave a backup behind, since no progress was replaced.
        Assert.Empty(Directory.GetFiles(_temp.Path, "before-import-*.json"));
    }

    [Fact]
    public void A_run_without_a_save_on_disk_offers_no_transfer()
    {
        var h = GameHarness.Fresh();
        h.Click(nameof(UIManager.Buttons.SettingBtn));
        h.Click(SettingsPanel.ExportButtonName);
        Assert.Contains("this run keeps none", Message(h).Replace("\n", " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// At width 9, "one two" fits with 7 characters, but adding "three" would make 13, and "three
    /// four" would make 10. A word longer than the width is cut into full pieces: at width 10 the
    /// path gives two pieces of 10 and a rest of 7, and "now" no longer fits behind that rest.
    /// </summary>
    [Theory]
    [InlineData("short text", 20, "short text")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("see /a/very/long/path/file.json now", 10, "see\n/a/very/lo\nng/path/fi\nle.json\nnow")]
    public void Messages_break_into_lines_that_fit(string text, int width, string expected)
        => Assert.Equal(expected, SettingsPanel.Wrap(text, width));

    /// <summary>Stage 2 with 5 gems: its bone under set 18 completes case 2, whose pieces 0 and 1 are placed.</summary>
    private static GameHarness OneBoneFromASkeleton(Host host)
    {
        var h = GameHarness.WithHost(host, new Dictionary<string, PrefValue>
        {
            ["ClearZero"] = PrefValue.Of(1),
            ["StageNumber"] = PrefValue.Of(2),
            ["BoneData"] = PrefValue.Of("1,1,0,2"),
            ["Dia"] = PrefValue.Of(5),
        });
        // The harness needs the host before it creates the world, so the link back is set
        // afterwards.
        host.World = h.World;
        return h;
    }

    /// <summary>
    /// Returns the text with its wrapping; callers looking for a phrase of several words replace
    /// the line breaks first.
    /// </summary>
    private static string Message(GameHarness h) => h.Text(SettingsPanel.MessageTextName);

    private static void Back(GameHarness h)
    {
        // The press is only fed as input here; the following step is what lets the game act on it.
        h.World.Steer.Feed(Vector2.Zero, backPressed: true);
        h.Step();
    }

    /// <summary>The host's settings in memory; a reload drops the scene as the window does, and the test builds it again.</summary>
    private sealed class Host(string? folder) : IHostSettings
    {
        public int Reloads { get; private set; }

        /// <summary>
        /// Null until a test links it, in which case a reload is counted and nothing is cleared.
        /// </summary>
        public Orestack.Engine.World? World { get; set; }

        public bool IsAvailable => true;

        public bool Fullscreen { get; set; }

        public bool PauseWhenUnfocused { get; set; } = true;

        public int UiScale { get; set; } = 100;

        public IReadOnlyList<int> UiScales { get; } = [90, 100, 125];

        public bool HighContrastOre { get; set; }

        public bool HighContrastOreShown => false;

        /// <summary>
        /// Null stands for a run without a save on disk; otherwise the transfer file and the
        /// backups land in this folder.
        /// </summary>
        public string? SaveFolder => folder;

        public DateTime UtcNow => new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

        /// <summary>
        /// Lives in the host because the scene that wrote it is cleared before the next one can
        /// show it.
        /// </summary>
        public string? CarriedMessage { get; set; }

        public void ReloadScene()
        {
            Reloads++;
            World?.Clear();
        }
    }
}
