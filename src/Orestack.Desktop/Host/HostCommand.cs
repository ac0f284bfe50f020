/*
 * Turns the host's arguments into a HostOptions and passes it to a runner, or reports what is
 * wrong with them. Invoke declares the options, parses, and stops with BadUsage on a parse error;
 * otherwise the library either answers help or version, or runs the root action. That action
 * copies the parsed values into a HostOptions, puts it through Check and calls the runner only
 * when the list of problems is empty. Check reads nothing but its arguments, so options built in
 * code can be tested with it too. A new option has to be declared, added to the root command and
 * copied into HostOptions, and any limit or conflict it has belongs in Check.
 */
using System.CommandLine;
using System.Globalization;

namespace Orestack.Desktop.Host;

/// <summary>The host's command line: options, their checks, and the hand-over of the parsed options to a runner.</summary>
public static class HostCommand
{
    /// <summary>Exit code of a command line that does not parse or check out.</summary>
    public const int BadUsage = 2;

    /// <summary>
    /// Both ends are allowed: 100 and 16384 pass, 99 and 16385 are reported.
    /// </summary>
    internal const int MinWindowSide = 100;
    internal const int MaxWindowSide = 16384;
    /// <summary>
    /// The help text of --render-scale and the check both read these two limits, so changing one
    /// here keeps them in step.
    /// </summary>
    private const float MinRenderScale = 0.25f;
    private const float MaxRenderScale = 2f;

    /// <summary>
    /// Parses <paramref name="args"/> and calls <paramref name="run"/> with the options; prints help or
    /// the errors (with a non-zero exit code) instead when the command line asks for help or is wrong.
    /// </summary>
    public static int Invoke(string[] args, Func<HostOptions, int> run, TextWriter output, TextWriter error)
    {
        // With no default, an absent option reads as null, which HostOptions takes as the local
        // app-data folder.
        var saveDir = new Option<string?>("--save-dir") { Description = "Folder for saves and logs (default: the local app-data folder's orestack/).", HelpName = "DIR" };
        var reset = new Option<bool>("--reset") { Description = "Erase the saved progress before starting." };
        // Nullable so that "not given" (null, run until the window closes) stays apart from a
        // typed 0, which Check rejects.
        var frames = new Option<int?>("--frames") { Description = "Exit after N frames.", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to PATH before exiting.", HelpName = "PATH" };
        // The default makes the parser hold a result for this option even when it was not typed;
        // that result is marked implicit, which SizeGiven below relies on.
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => HostOptions.DefaultWidth };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => HostOptions.DefaultHeight };
        var renderScale = new Option<float>("--render-scale") { Description = $"Pixels drawn per window pixel, {MinRenderScale} to {MaxRenderScale}: above 1 smooths edges, below 1 draws faster.", HelpName = "S", DefaultValueFactory = _ => HostOptions.DefaultRenderScale };
        var perf = new Option<bool>("--perf") { Description = "At exit, print the frame times after the first second: p50 and p95, update and draw." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source (default: a fresh one each run)." };
        var headless = new Option<bool>("--headless") { Description = $"No window: step the engine only (N frames at 1/60 s, default {HostOptions.DefaultHeadlessFrames})." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays with the pointer: mines, sells, collects the cash and buys upgrades." };
        var gallery = new Option<bool>("--gallery") { Description = "Show the art gallery instead of the game." };
        var stage = new Option<int?>("--stage") { Description = "Open stage N (0-based) in a run that writes no save.", HelpName = "N" };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every synthesized sound as a WAV file into DIR and exit.", HelpName = "DIR" };
        var exportSave = new Option<string?>("--export-save") { Description = "Write the whole progress to FILE as readable JSON and exit.", HelpName = "FILE" };
        var importSave = new Option<string?>("--import-save") { Description = "Check an exported save and load it in place of the progress (the old one is kept beside the save), then start.", HelpName = "FILE" };
        // Switches for testing the services layer; left out of the help.
        var failAdLoads = new Option<bool>("--fail-ad-loads") { Description = "Make every rewarded ad load fail.", Hidden = true };
        var adScript = new Option<AdScriptMode?>("--ad-script") { Description = "Watch or close a rewarded ad with a scripted pointer, then exit.", Hidden = true };
        var adUnits = new Option<bool>("--ad-units") { Description = "Run the interstitial, banner, audio-logo and in-game ad units on local ids.", Hidden = true };
        var crossPromo = new Option<bool>("--cross-promo") { Description = "Place a cross-promotion button on the screen.", Hidden = true };
        var reviewPrompt = new Option<bool>("--review-prompt") { Description = "Ask for the store's rating prompt right after start.", Hidden = true };
        var hitShowcase = new Option<bool>("--hit-showcase") { Description = "Add a miner figure that keeps mining the nearest cluster.", Hidden = true };
        var itemShowcase = new Option<bool>("--item-showcase") { Description = "Release the AI miner, set off a charge and throw a reward object near the miner.", Hidden = true };
        var busyStage = new Option<bool>("--busy-stage") { Description = "Show a scene as busy as the fullest stage, to measure the renderer.", Hidden = true };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Step the world 1/60 s a frame whatever the clock says, so that runs with the same seed draw the same frames.", Hidden = true };
        var heaviest = new Option<bool>("--heaviest") { Description = "Play the largest stage held in its heaviest state, to measure the window.", Hidden = true };
        // For the release script: the icon a menu entry shows.
        var exportIcon = new Option<string?>("--export-icon") { Description = "Write the window's icon as a PNG to FILE and exit.", HelpName = "FILE", Hidden = true };

        // Only options listed here are known to the parser; one declared above but left out would
        // be rejected as unrecognized when typed.
        var root = new RootCommand("Orestack: a one-finger 3D mining game. The mouse is the finger.")
        {
            saveDir, reset, frames, screenshot, width, height, renderScale, perf, fullscreen, mute, seed, headless, autoplay, gallery, stage, exportSounds, exportSave, importSave, failAdLoads, adScript, busyStage, heaviest, fixedStep, hitShowcase, itemShowcase, adUnits, crossPromo, reviewPrompt, exportIcon,
        };
        // RootCommand adds its own version option, so it is looked up among the command's options
        // instead of being declared above. Its action is replaced so that the caller's writer is
        // used.
        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
            {
                version.Action = new VersionAction(output);
            }
        }
        // Runs only from the Invoke call at the end, after parsing has succeeded, and not when
        // help or the version was asked for.
        root.SetAction(r =>
        {
            // SizeGiven depends on whether a size was typed, not on its value: "--width 540"
            // equals the default yet sets it to true, while a run without --width and --height has
            // only implicit results and leaves it false.
            var options = new HostOptions
            {
                SaveDir = r.GetValue(saveDir),
                Reset = r.GetValue(reset),
                Frames = r.GetValue(frames),
                Screenshot = r.GetValue(screenshot),
                Width = r.GetValue(width),
                Height = r.GetValue(height),
                SizeGiven = r.GetResult(width) is { Implicit: false } || r.GetResult(height) is { Implicit: false },
                RenderScale = r.GetValue(renderScale),
                Perf = r.GetValue(perf),
                BusyStage = r.GetValue(busyStage),
                Heaviest = r.GetValue(heaviest),
                FixedStep = r.GetValue(fixedStep),
                HitShowcase = r.GetValue(hitShowcase),
                ItemShowcase = r.GetValue(itemShowcase),
                Fullscreen = r.GetValue(fullscreen),
                Mute = r.GetValue(mute),
                Seed = r.GetValue(seed),
                Headless = r.GetValue(headless),
                Autoplay = r.GetValue(autoplay),
                Gallery = r.GetValue(gallery),
                Stage = r.GetValue(stage),
                ExportSounds = r.GetValue(exportSounds),
                ExportIcon = r.GetValue(exportIcon),
                ExportSave = r.GetValue(exportSave),
                ImportSave = r.GetValue(importSave),
                FailAdLoads = r.GetValue(failAdLoads),
                AdScript = r.GetValue(adScript),
                AdUnits = r.GetValue(adUnits),
                CrossPromo = r.GetValue(crossPromo),
                ReviewPrompt = r.GetValue(reviewPrompt),
            };
            // These two have no default, so a missing result means the option was not typed. The
            // flags let Check report a blank path that was typed, while an absent option passes.
            var problems = Check(options, r.GetResult(saveDir) is not null, r.GetResult(exportSounds) is not null);
            if (problems.Count == 0)
            {
                // The runner's exit code is handed back unchanged through the library's Invoke.
                return run(options);
            }
            Report(problems, error);
            return BadUsage;
        });

        var result = root.Parse(args);
        // Parse errors are handled before Invoke; left to the library, they would be printed in
        // its own form with its own exit code instead of BadUsage.
        if (result.Errors.Count > 0)
        {
            var messages = new List<string>();
            foreach (var e in result.Errors)
            {
                messages.Add(OptionErrors.Describe(e));
            }
            Report(messages, error);
            return BadUsage;
        }
        // Passing both writers sends the library's help to the caller's output rather than
        // straight to the console.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>What is wrong with a set of options (empty when nothing is).</summary>
    public static IReadOnlyList<string> Check(HostOptions o, bool saveDirGiven = false, bool exportSoundsGiven = false)
    {
        // Problems are collected rather than returned at the first one, so a user sees them
        // together, in the order of the checks below.
        var problems = new List<string>();
        // A null does not match this pattern, so a run without --frames passes; 0 and negative
        // counts are reported.
        if (o.Frames is < 1)
        {
            problems.Add($"--frames must be at least 1 (got {o.Frames}).");
        }
        CheckSide("--width", o.Width, problems);
        CheckSide("--height", o.Height, problems);
        // Written as a negated "inside the range" so that NaN is caught: every comparison with NaN
        // is false, so the negation is true. Turning it into "below the minimum or above the
        // maximum" would let NaN through.
        if (!(o.RenderScale >= MinRenderScale && o.RenderScale <= MaxRenderScale))
        {
            // The invariant culture keeps the decimal point, so the limit reads 0.25 and not 0,25
            // on a system that uses commas.
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"--render-scale must be between {MinRenderScale} and {MaxRenderScale} (got {o.RenderScale})."));
        }
        if (saveDirGiven && string.IsNullOrWhiteSpace(o.SaveDir))
        {
            problems.Add("--save-dir needs a folder path.");
        }
        // The && binds tighter than the ||, so each path is tested by itself: null (not given)
        // passes, and a blank one is reported. Two blank paths still give one message.
        if (o.ExportSave is { } exported && string.IsNullOrWhiteSpace(exported) || o.ImportSave is { } imported && string.IsNullOrWhiteSpace(imported))
        {
            problems.Add("--export-save and --import-save need a file path.");
        }
        if (o.ExportSave is not null && o.ImportSave is not null)
        {
            problems.Add("--export-save and --import-save cannot be combined: export, then import in a second run.");
        }
        if (o.ExportSave is not null && o.Reset)
        {
            problems.Add("--export-save writes the progress out and exits without starting; it cannot be combined with --reset: export, then reset in a second run.");
        }
        if (o.Stage is not null && (o.ExportSave is not null || o.ImportSave is not null))
        {
            problems.Add("--stage runs without the save; it cannot be combined with --export-save or --import-save.");
        }
        if (exportSoundsGiven && string.IsNullOrWhiteSpace(o.ExportSounds))
        {
            problems.Add("--export-sounds needs a folder path.");
        }
        // Case is ignored, so "icon.PNG" passes. A blank path fails here as well, since it lacks
        // the ending, and needs no check of its own.
        if (o.ExportIcon is { } icon && !icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problems.Add($"--export-icon writes a PNG: the path must end in .png (got '{icon}').");
        }
        if (o.Screenshot is { } path && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problems.Add($"--screenshot writes a PNG: the path must end in .png (got '{path}').");
        }
        // The headless loop steps the world without drawing, so there would be no last frame to
        // write.
        if (o.Headless && o.Screenshot is not null)
        {
            problems.Add("--screenshot needs a window; it cannot be combined with --headless.");
        }
        // The headless loop does not read Perf; without this check the option would be dropped
        // silently.
        if (o.Headless && o.Perf)
        {
            problems.Add("--perf times the window's frames; it cannot be combined with --headless.");
        }
        if (o.Headless && o.Gallery)
        {
            problems.Add("--gallery needs a window; it cannot be combined with --headless.");
        }
        // Stages count from 0, so 0 is valid and -1 is reported; null means the saved progress. No
        // upper limit is checked here.
        if (o.Stage is < 0)
        {
            problems.Add($"--stage must be 0 or more (got {o.Stage}).");
        }
        // The runner opens a stage from a store in memory whose keys select it. A reset would
        // clear those keys instead of the save on disk, and the gallery and busy scene do not play
        // a stage at all.
        if (o.Stage is not null && (o.Reset || o.Gallery || o.BusyStage || o.ExportSave is not null || o.ImportSave is not null))
        {
            problems.Add("--stage opens a stage of the game without touching the save; it cannot be combined with --reset, --gallery, --busy-stage, --export-save or --import-save.");
        }
        // For the gallery or the busy scene the runner returns before it builds the game's scene,
        // which is where the showcases are added, so the option would have no effect. The same
        // holds for --hit-showcase below.
        if (o.ItemShowcase && (o.Gallery || o.BusyStage))
        {
            problems.Add("--item-showcase plays in the game's scene; it cannot be combined with --gallery or --busy-stage.");
        }
        if (o.HitShowcase && (o.Gallery || o.BusyStage))
        {
            problems.Add("--hit-showcase mines in the game's scene; it cannot be combined with --gallery or --busy-stage.");
        }
        if (o.BusyStage && (o.Headless || o.Gallery))
        {
            problems.Add("--busy-stage needs a window and the game; it cannot be combined with --headless or --gallery.");
        }
        // An ad script moves the pointer itself, so the two would compete for it. Headless is left
        // out of this list on purpose: the headless loop feeds the built-in player too.
        if (o.Autoplay && (o.Gallery || o.BusyStage || o.AdScript is not null))
        {
            problems.Add("--autoplay plays the game; it cannot be combined with --gallery, --busy-stage or --ad-script.");
        }
        // The runner picks its store in the order ad script, stage, heaviest, so either of the
        // first two would replace the heaviest stage. A reset would clear the store in memory that
        // selects it, and the heaviest run brings its own player in place of the autoplay one.
        if (o.Heaviest && (o.Headless || o.Gallery || o.BusyStage || o.Autoplay || o.AdScript is not null || o.Stage is not null || o.Reset))
        {
            problems.Add("--heaviest plays the largest stage in the window; it cannot be combined with --headless, --gallery, --busy-stage, --autoplay, --ad-script, --stage or --reset.");
        }
        // Combining it with --stage is allowed: the scripted run then plays on that stage, and on
        // stage 0 when none is given.
        if (o.AdScript is not null && (o.Headless || o.Gallery))
        {
            problems.Add("--ad-script plays the game's window; it cannot be combined with --headless or --gallery.");
        }
        // An empty list is the only sign of success; Invoke calls the runner on nothing else.
        return problems;
    }

    /// <summary>
    /// Adds at most one message to the caller's list. The option's name is passed in so that width
    /// and height share the rule and the wording.
    /// </summary>
    private static void CheckSide(string name, int value, List<string> problems)
    {
        if (value is < MinWindowSide or > MaxWindowSide)
        {
            problems.Add($"{name} must be between {MinWindowSide} and {MaxWindowSide} pixels (got {value}).");
        }
    }

    /// <summary>
    /// Used for parse errors and for failed checks, so both end with the same pointer to the help.
    /// Callers pass at least one message; an empty list would print the hint alone.
    /// </summary>
    private static void Report(IReadOnlyList<string> messages, TextWriter error)
    {
        foreach (var m in messages)
        {
            error.WriteLine(m);
        }
        error.WriteLine("Run with --help to see the options.");
    }
}
