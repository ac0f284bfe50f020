using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

[Collection(GameStaticsCollection.Name)]
public sealed class HostRunnerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_fails_before_touching_anything()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HostRunner.Run(new HostOptions { SaveDir = _dir, Frames = 5 }, output, error, hasDisplay: () => false);

        Assert.Equal(HostRunner.NoDisplay, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage + Environment.NewLine, error.ToString());
        Assert.Equal(string.Empty, output.ToString());
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void A_headless_run_steps_the_engine_without_a_display_and_logs_to_the_save_folder()
    {
        var output = new StringWriter();
        var code = HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 30, Reset = true, Seed = 1 }, output, TextWriter.Null, hasDisplay: () => false);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_dir, HostLogSink.FileName));
        Assert.Contains("Headless run stepped 30 frames.", log);
        Assert.Contains("Saved progress erased", log);
        Assert.Contains("Headless run stepped 30 frames.", output.ToString());
    }

    [Fact]
    public void A_headless_run_plays_the_game_scene_and_a_stage_run_leaves_the_save_alone()
    {
        var output = new StringWriter();
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 10, Seed = 1 }, output, TextWriter.Null, hasDisplay: () => false));
        var save = Orestack.Engine.Prefs.SaveLocation.PrefsPath(_dir);
        Assert.True(File.Exists(save));
        var before = File.ReadAllText(save);

        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 10, Stage = 7 }, output, TextWriter.Null, hasDisplay: () => false));

        Assert.Equal(before, File.ReadAllText(save));
        Assert.Contains("Opening stage 7; this run writes no save", output.ToString());
        Assert.Equal(7, Orestack.Game.Rules.DataManager.instance!.StageNum);
        Assert.Equal(38, Orestack.Game.Stage.GameManager.instance!.TotalMineSetCount);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":99", null, true)]
    [InlineData("", "wayland-0", true)]
    [InlineData("  ", " ", false)]
    public void A_display_is_found_through_DISPLAY_or_WAYLAND_DISPLAY(string? display, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var found = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name));
        Assert.Equal(expected || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()), found);
    }

}
