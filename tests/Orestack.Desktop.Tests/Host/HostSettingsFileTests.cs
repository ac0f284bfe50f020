/*
 * Checks how host settings are saved, loaded and repaired, using a real file in a temporary folder
 * that Dispose clears. HostSettings compares by value, so a whole loaded object is matched against
 * an expected one in a single assert. A MemoryLogSink collects the warnings: an empty log proves a
 * quiet path, and a single line proves that faults are gathered into one warning.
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
        Assert.Equal(new HostSettings(), HostSettingsFile.Load(path, log));
        // The default is pinned because the tests below switch it to false to make a visible
        // change.
        Assert.True(new HostSettings().PauseWhenUnfocused);

        // The negative X must survive the round trip too, as a window on a screen left of the
        // primary one has such a position.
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
        // Saving must leave no temporary file of this name beside the settings.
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
        // 110 is not among the allowed 90, 100 and 125, so this assignment is ignored without a
        // log line and 125 is what the file keeps.
        settings.UiScale = 110;
        settings.HighContrastOre = true;
        // Without a window the choice is kept for the next start.
        settings.Fullscreen = true;

        Assert.Equal(new HostSettings { PauseWhenUnfocused = false, UiScale = 125, HighContrastOre = true, Fullscreen = true }, HostSettingsFile.Load(path, log));
        // The file already holds true, but the look shown stays as it was when the settings were
        // built, until the next start.
        Assert.False(settings.HighContrastOreShown);
        Assert.Equal(_temp.Path, settings.SaveFolder);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("not json", "could not be read (it is not JSON)")]
    [InlineData("[1, 2]", "could not be read (it does not hold a JSON object)")]
    [InlineData("{\"uiScale\": 125}", "could not be read (its version is missing or not 1)")]
    [InlineData("", "could not be read (it is not JSON)")]
    public void A_damaged_file_gives_one_warning_and_the_defaults(string text, string expected)
    {
        var path = HostSettingsFile.PathIn(_temp.Path);
        File.WriteAllText(path, text);
        var log = new MemoryLogSink();

        Assert.Equal(new HostSettings(), HostSettingsFile.Load(path, log));
        Assert.Contains(expected, Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void A_bad_setting_takes_its_default_and_the_others_load_with_one_warning_naming_it()
    {
        var path = HostSettingsFile.PathIn(_temp.Path);
        // Three faults at once: text in place of a boolean, a scale outside the list, and a window
        // refused as a whole although its four numbers are whole. The two valid settings stand
        // among them, so loading must carry on past a fault.
        File.WriteAllText(path, """
            {"version": 1, "fullscreen": "yes", "uiScale": 110, "highContrastOre": true,
             "window": {"x": 10, "y": 10, "width": 20, "height": 900}, "pauseWhenUnfocused": false}
            """);
        var log = new MemoryLogSink();

        var settings = HostSettingsFile.Load(path, log);

        Assert.Equal(new HostSettings { HighContrastOre = true, PauseWhenUnfocused = false }, settings);
        // Three faults still give one line, which has to name each of them.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevelKind.Warning, warning.Level);
        Assert.Contains("\"fullscreen\" must be true or false (got \"yes\")", warning.Message);
        Assert.Contains("\"uiScale\" must be one of 90, 100, 125 (got 110)", warning.Message);
        Assert.Contains("\"window\" must hold whole numbers", warning.Message);
    }
}
