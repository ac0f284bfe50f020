/*
 * Drives the command line through HostCommand.Invoke with a runner that only records the options
 * it is given. Every test goes through Parse, which returns the exit code, those options and the
 * text written to both streams. Options that are null mean the runner was never called, which is
 * how the tests tell a refused or purely informative command from one that would start the game.
 */
using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

public class HostCommandTests
{
    private static (int Code, HostOptions? Options, string Output, string Error) Parse(params string[] args)
    {
        HostOptions? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        // The runner returns 0, so a nonzero code in these tests comes from the command itself and
        // not from a run.
        var code = HostCommand.Invoke(args, o =>
        {
            seen = o;
            return 0;
        }, output, error);
        return (code, seen, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var (code, options, _, _) = Parse();
        Assert.Equal(0, code);
        Assert.Equal(new HostOptions(), options);
        // The comparison above takes its expected values from HostOptions itself, so it would
        // still pass if a default changed; this line pins the window size to real numbers.
        Assert.Equal((540, 1170), (options!.Width, options.Height));
        Assert.False(options.SizeChosen);
        // The default size named on the command line is a size chosen, as any other: neither remembered nor fitted.
        Assert.True(Parse("--width", "540").Options!.SizeChosen);
        // Height alone must count as a choice as well, so either option is enough.
        Assert.True(Parse("--height", "1170").Options!.SizeChosen);
    }

    [Fact]
    public void Every_option_reaches_the_runner()
    {
        // The -7 has to be read as the value of --seed and not as an unknown option.
        var (code, options, _, error) = Parse(
            "--save-dir", "/tmp/x", "--reset", "--frames", "240", "--screenshot", "out/shot.png", "--width", "800",
            "--height", "900", "--fullscreen", "--mute", "--seed", "-7", "--gallery");
        // Passing the error text as the message shows the parser's own complaint when this fails.
        Assert.True(code == 0, error);
        // The whole object is compared, so an option that also changed an unrelated setting would
        // fail too. SizeGiven is expected because a width and a height were named.
        Assert.Equal(new HostOptions
        {
            SaveDir = "/tmp/x", Reset = true, Frames = 240, Screenshot = "out/shot.png", Width = 800, Height = 900, SizeGiven = true,
            Fullscreen = true, Mute = true, Seed = -7, Gallery = true,
        }, options);

        // The remaining options are parsed in small groups because many refuse each other, as the
        // cases of the next test show; --headless, for one, cannot go with the --screenshot used
        // above.
        Assert.Equal(new HostOptions { Headless = true, Frames = 3, ExportSounds = "snd" }, Parse("--headless", "--frames", "3", "--export-sounds", "snd").Options);
        Assert.Equal(new HostOptions { ExportSave = "out.json" }, Parse("--export-save", "out.json").Options);
        Assert.Equal(new HostOptions { ImportSave = "in.json", Headless = true }, Parse("--import-save", "in.json", "--headless").Options);
        Assert.Equal(new HostOptions { FailAdLoads = true, AdScript = AdScriptMode.Close }, Parse("--fail-ad-loads", "--ad-script", "close").Options);
        Assert.Equal(new HostOptions { Stage = 7, Headless = true }, Parse("--stage", "7", "--headless").Options);
        Assert.Equal(new HostOptions { RenderScale = 0.5f, Perf = true, BusyStage = true }, Parse("--render-scale", "0.5", "--perf", "--busy-stage").Options);
        Assert.Equal(new HostOptions { Perf = true, Heaviest = true }, Parse("--perf", "--heaviest").Options);
        Assert.Equal(new HostOptions { AdUnits = true, CrossPromo = true, ReviewPrompt = true }, Parse("--ad-units", "--cross-promo", "--review-prompt").Options);
        Assert.Equal(new HostOptions { ExportIcon = "menu/icon.png" }, Parse("--export-icon", "menu/icon.png").Options);
    }

    /// <summary>
    /// The second value is a fragment of the message, so a case can pin the whole sentence or only
    /// its telling part. NaN has its own case because it parses as a number, yet comparing it with
    /// either limit gives false, so a plain test for too small or too large would let it through.
    /// Export and reset are given in both orders, since the refusal must not depend on which comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames lots", "--frames needs a whole number (got 'lots').")]
    [InlineData("--width 1.5", "--width needs a whole number (got '1.5').")]
    [InlineData("--width 20", "--width must be between")]
    [InlineData("--height 99999", "--height must be between")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--export-icon icon.ico", "--export-icon writes a PNG: the path must end in .png (got 'icon.ico').")]
    [InlineData("--headless --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--headless --gallery", "cannot be combined with --headless")]
    [InlineData("--headless --ad-script watch", "--ad-script plays the game's window")]
    [InlineData("--gallery --ad-script close", "--ad-script plays the game's window")]
    [InlineData("--ad-script skip", "--ad-script needs one of watch, close (got 'skip').")]
    [InlineData("--seed", "--seed needs a whole number.")]
    [InlineData("--demo", "--demo")]
    [InlineData("--render-scale 0.1", "--render-scale must be between 0.25 and 2 (got 0.1)")]
    [InlineData("--render-scale 4", "--render-scale must be between 0.25 and 2 (got 4)")]
    [InlineData("--render-scale NaN", "--render-scale must be between")]
    [InlineData("--render-scale sharp", "--render-scale needs a number (got 'sharp').")]
    [InlineData("--headless --perf", "--perf times the window's frames")]
    [InlineData("--busy-stage --gallery", "--busy-stage needs a window")]
    [InlineData("--heaviest --stage 3", "--heaviest plays the largest stage in the window")]
    [InlineData("--heaviest --autoplay", "--heaviest plays the largest stage in the window")]
    [InlineData("--export-save a.json --import-save b.json", "cannot be combined")]
    [InlineData("--export-save a.json --reset", "--export-save writes the progress out and exits without starting; it cannot be combined with --reset")]
    [InlineData("--reset --export-save a.json", "cannot be combined with --reset")]
    [InlineData("--stage 3 --import-save b.json", "--stage runs without the save")]
    [InlineData("--import-save", "--import-save needs a file path.")]
    [InlineData("--stage -1", "--stage must be 0 or more")]
    [InlineData("--stage 3 --reset", "cannot be combined with --reset")]
    [InlineData("--autoplay --gallery", "--autoplay plays the game")]
    public void Bad_values_are_refused_with_a_message_and_a_nonzero_exit(string args, string expected)
    {
        // Splitting at each space means that no value in the table can itself contain a space.
        var (code, options, _, error) = Parse(args.Split(' '));
        Assert.Equal(HostCommand.BadUsage, code);
        // The exit code alone would not show that the refusal came before the game was started.
        Assert.Null(options);
        Assert.Contains(expected, error);
        // Plain words for the player, never the parser's type names.
        Assert.DoesNotContain("System.", error);
    }

    [Fact]
    public void Version_prints_the_name_and_version_and_runs_nothing()
    {
        var (code, options, output, _) = Parse("--version");
        Assert.Equal(0, code);
        Assert.Null(options);
        // Compares the whole output, so an extra line or a missing line end fails.
        Assert.Equal($"Orestack {AppInfo.Version}{Environment.NewLine}", output);
        // Three numbers with dots and nothing after them, so a version with a suffix such as
        // 1.2.3-beta would fail.
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppInfo.Version);
    }

    [Fact]
    public void Help_lists_the_options_and_runs_nothing()
    {
        var (code, options, output, _) = Parse("--help");
        Assert.Equal(0, code);
        Assert.Null(options);
        // Only the names listed here are checked. An option such as --stage can drop out of the
        // help unnoticed until it is added.
        foreach (var name in new[] { "--save-dir", "--reset", "--frames", "--screenshot", "--width", "--height", "--fullscreen", "--mute", "--seed", "--headless", "--gallery", "--export-sounds", "--render-scale", "--perf" })
        {
            Assert.Contains(name, output);
        }
        // The services layer's test switches stay out of a player's help.
        Assert.DoesNotContain("--fail-ad-loads", output);
        // These switches still parse, as the tests above show; being absent from the help does not
        // disable them.
        Assert.DoesNotContain("--ad-script", output);
        Assert.DoesNotContain("--busy-stage", output);
        Assert.DoesNotContain("--heaviest", output);
        Assert.DoesNotContain("--export-icon", output);
    }
}
