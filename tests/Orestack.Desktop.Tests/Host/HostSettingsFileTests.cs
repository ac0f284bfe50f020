/*
 * Checks how the host keeps its window and display settings between runs and how it places its
 * window. HostSettingsFile.Load is given missing, damaged, oversized and partly wrong files, and
 * must return usable settings with at most one warning in the log. WindowSettings is checked for
 * saving each change at once, and WindowFit for fitting a remembered or first window to the
 * monitors. The file tests work in a temporary folder that is deleted after each case.
 */
using Orestack.Desktop.Host;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Tests.Host;

public sealed class HostSettingsFileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Settings_survive_a_restart_and_a_missing_file_gives_the_defaults_quietly()
    {
        var path = HostSettingsFile.PathIn(_temp.Path);
        var log = new MemoryLogSink();
        // Compared by value, so a missing file must give the default of every setting.
        Assert.Equal(new HostSettings(), HostSettingsFile.Load(path, log));
        Assert.True(new HostSettings().PauseWhenUnfocused);

        // The negative x stands for a monitor to the left of the main one, so the sign has to
        // survive the round trip.
        var chosen = new HostSettings
        {
            Fullscreen = true,
            Window = new WindowPlacement(-1200, 40, 720, 1400),
            PauseWhenUnfocused = false,
            UiScale = 125,
            HighContrastOre = true,
        };
        HostSettingsFile.Save(path, chosen, log);
        Assert.Equal(chosen, HostSettingsFile.Load(path, log));
        Assert.Empty(log.Lines);
        // No temporary file may be left beside the settings after a save.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void What_the_settings_popup_switches_is_kept_at_once_and_the_ore_look_of_this_run_stays()
    {
        var path = HostSettingsFile.PathIn(_temp.Path);
        var log = new MemoryLogSink();
        IHostSettings settings = new WindowSettings(path, new HostSettings(), log) { SaveFolder = _temp.Path };

        settings.PauseWhenUnfocused = false;
        settings.UiScale = 125;
        // 110 is not among the accepted scales 90, 100 and 125, so it is ignored and 125 stays,
        // both here and in the file.
        settings.UiScale = 110;
        settings.HighContrastOre = true;
        // Without a window the choice is kept for the next start.
        settings.Fullscreen = true;

        // Nothing was saved explicitly; the values are on disk because each setter writes them.
        Assert.Equal(new HostSettings { PauseWhenUnfocused = false, UiScale = 125, HighContrastOre = true, Fullscreen = true }, HostSettingsFile.Load(path, log));
        // The saved choice and the look in use are separate: the new one is stored, but this run
        // goes on showing the old one.
        Assert.False(settings.HighContrastOreShown);
        Assert.Equal(_temp.Path, settings.SaveFolder);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The third row is valid JSON with a good scale, yet without its version the whole file is
    /// refused and the scale is not used.
    /// </summary>
    [Theory]
    [InlineData("not json", "could not be read (it is not JSON)")]
    [InlineData("[1, 2]", "could not be read (it does not hold a JSON object)")]
    [InlineData("{\"uiScale\": 125}", "could not be read (its version is missing or not 1)")]
    [InlineData("", "could not be read (it holds nothing")]
    public void A_damaged_file_gives_one_warning_and_the_defaults(string text, string expected)
    {
        var path = HostSettingsFile.PathIn(_temp.Path);
        File.WriteAllText(path, text);
        var log = new MemoryLogSink();

        Assert.Equal(new HostSettings(), HostSettingsFile.Load(path, log));
        Assert.Contains(expected, Assert.Single(log.Lines).Message);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("a named pipe")]
    [InlineData("a file past the size limit")]
    public void A_settings_file_that_is_a_device_a_pipe_or_huge_gives_the_defaults_at_once_with_one_warning(string kind)
    {
        // These devices and pipes do not exist on Windows, so the case passes there without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var path = HostSettingsFile.PathIn(_temp.Path);
        switch (kind)
        {
            case "a named pipe":
                // Opening a pipe that has no writer normally blocks, so the loader has to
                // recognise it before reading.
                NamedPipe.Make(path);
                break;
            case "a file past the size limit":
                // The content is valid and has the right version, so only its size, just over
                // 1,048,576 bytes, can cause the refusal.
                File.WriteAllText(path, "{\"version\": 1, \"pad\": \"" + new string(' ', 1 << 20) + "\"}");
                break;
            default:
                // The path is a link to the device, so a check of the link alone would miss an
                // input that never ends.
                File.CreateSymbolicLink(path, kind);
                break;
        }
        var log = new MemoryLogSink();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(new HostSettings(), HostSettingsFile.Load(path, log));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{kind}: {clock.Elapsed}");
        Assert.Contains("using the default settings", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_cost_only_the_setting_they_stand_in_with_one_warning()
    {
        var path = HostSettingsFile.PathIn(_temp.Path);
        // Latin1 turns each character into one byte, which puts C0 AF and FF into the file;
        // neither is valid UTF-8.
        File.WriteAllBytes(path, System.Text.Encoding.Latin1.GetBytes("{\"version\": 1, \"fullscreen\": \"\xc0\xaf\", \"\xff\": 1, \"uiScale\": 125}"));
        var log = new MemoryLogSink();

        // Only "fullscreen" falls back to its default. The unknown name with the bad byte adds no
        // warning, and the scale after it still loads.
        Assert.Equal(new HostSettings { UiScale = 125 }, HostSettingsFile.Load(path, log));
        Assert.Contains("\"fullscreen\" must be true or false (got bytes that are not UTF-8)", Assert.Single(log.Lines).Message);
    }

    /// <summary>
    /// Each row holds the remembered window and the one expected. For (1275, 1020, 540, 1170) on
    /// the 1280x1024 screen, the height is cut to 1024, x moves back to 1280 - 540 = 740 and y to
    /// 0. The last row touches no screen and lands on the first, with y at 1024 - 900 = 124.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Placements => new()
    {
        // As it was: on the screen, or a portrait window a little taller than a landscape screen.
        { new(100, 50, 540, 900), new(100, 50, 540, 900) },
        { new(370, 0, 540, 1170), new(370, 0, 540, 1170) },
        { new(2000, 100, 800, 600), new(2000, 100, 800, 600) },
        // Larger than any screen: cut to the one it stands on.
        { new(0, 0, 16384, 16384), new(0, 0, 1280, 1024) },
        { new(1500, 0, 16384, 16384), new(1280, 0, 1920, 1080) },
        // Nearly out of sight (0.4 % showing), above the top, or on a monitor that is gone: moved onto a screen.
        { new(1275, 1020, 540, 1170), new(740, 0, 540, 1024) },
        { new(100, -300, 540, 600), new(100, 0, 540, 600) },
        { new(-5000, 4000, 540, 900), new(0, 124, 540, 900) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_remembered_window_is_fitted_to_the_monitor_it_stands_on_so_that_most_of_it_shows(WindowPlacement wanted, WindowPlacement opened)
    {
        // The screens stand side by side, so x = 1280 is the first column of the second one.
        MonitorArea[] monitors = [new(0, 0, 1280, 1024), new(1280, 0, 1920, 1080)];
        Assert.Equal(opened, WindowFit.Fit(wanted, monitors, current: 0));
    }

    /// <summary>
    /// The limit is nine tenths of the screen: 1300 gives exactly 1170, which still fits. For 1024
    /// it is 921.6, so the height becomes 921 and the width 540 * 921 / 1170, about 425. At 400
    /// wide the width is 360 and the height 360 * 1170 / 540 = 780.
    /// </summary>
    [Theory]
    // Room enough (a tenth of the screen to spare for a title bar and a task bar): as it is.
    [InlineData(2560, 1440, 540, 1170)]
    [InlineData(1280, 1300, 540, 1170)]
    // Too short: smaller, in the same shape, nine tenths of the screen high.
    [InlineData(1280, 1024, 425, 921)]
    [InlineData(1920, 1080, 449, 972)]
    [InlineData(1920, 1200, 498, 1080)]
    // Too narrow for it (a screen turned upright): nine tenths of its width.
    [InlineData(400, 2000, 360, 780)]
    // No monitor known: as it is.
    [InlineData(0, 0, 540, 1170)]
    public void A_first_window_is_made_smaller_in_its_shape_where_the_screen_is_too_short_for_it(int monitorWidth, int monitorHeight, int width, int height)
        => Assert.Equal((width, height), WindowFit.FirstWindow(540, 1170, monitorWidth, monitorHeight));

    [Fact]
    public void A_bad_setting_takes_its_default_and_the_others_load_with_one_warning_naming_it()
    {
        var path = HostSettingsFile.PathIn(_temp.Path);
        // Three settings are bad and two are good, with the good ones placed between and after the
        // bad, so reading must go on past each error.
        File.WriteAllText(path, """
            {"version": 1, "fullscreen": "yes", "uiScale": 110, "highContrastOre": true,
             "window": {"x": 10, "y": 10, "width": 20, "height": 900}, "pauseWhenUnfocused": false}
            """);
        var log = new MemoryLogSink();

        var settings = HostSettingsFile.Load(path, log);

        // The window is dropped as a whole, not repaired: its usable x, y and height do not
        // survive the bad width of 20.
        Assert.Equal(new HostSettings { HighContrastOre = true, PauseWhenUnfocused = false }, settings);
        // The three faults share one warning, which must name each of them.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevelKind.Warning, warning.Level);
        Assert.Contains("\"fullscreen\" must be true or false (got \"yes\")", warning.Message);
        Assert.Contains("\"uiScale\" must be one of 90, 100, 125 (got 110)", warning.Message);
        Assert.Contains("\"window\" must hold whole numbers", warning.Message);
    }
}
