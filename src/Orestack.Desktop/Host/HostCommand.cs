using System.CommandLine;

namespace Orestack.Desktop.Host;

/// <summary>The host's command line: options, their checks, and the hand-over of the parsed options to a runner.</summary>
public static class HostCommand
{
    /// <summary>Exit code of a command line that does not parse or check out.</summary>
    public const int BadUsage = 2;

    private const int MinWindowSide = 100;
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// Parses <paramref name="args"/> and calls <paramref name="run"/> with the options; prints help or
    /// the errors (with a non-zero exit code) instead when the command line asks for help or is wrong.
    /// </summary>
    public static int Invoke(string[] args, Func<HostOptions, int> run, TextWriter output, TextWriter error)
    {
        var saveDir = new Option<string?>("--save-dir") { Description = "Folder for saves and logs (default: the local app-data folder's orestack/).", HelpName = "DIR" };
        var reset = new Option<bool>("--reset") { Description = "Erase the saved progress before starting." };
        var frames = new Option<int?>("--frames") { Description = "Exit after N frames.", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to PATH before exiting.", HelpName = "PATH" };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => HostOptions.DefaultWidth };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => HostOptions.DefaultHeight };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source (default: a fresh one each run)." };
        var headless = new Option<bool>("--headless") { Description = $"No window: step the engine only (N frames at 1/60 s, default {HostOptions.DefaultHeadlessFrames})." };
        var gallery = new Option<bool>("--gallery") { Description = "Show the art gallery instead of the game." };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every synthesized sound as a WAV file into DIR and exit.", HelpName = "DIR" };

        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });
        AddSideCheck(width);
        AddSideCheck(height);
        AddNotBlank(saveDir);
        AddNotBlank(exportSounds);
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path))
            {
                r.AddError("--screenshot needs a file path.");
            }
            else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot writes a PNG: the path must end in .png (got '{path}').");
            }
        });

        var root = new RootCommand("Orestack: a one-finger 3D mining game. The mouse is the finger.")
        {
            saveDir, reset, frames, screenshot, width, height, fullscreen, mute, seed, headless, gallery, exportSounds,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetValue(screenshot) is not null)
            {
                r.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }
            if (r.GetValue(headless) && r.GetValue(gallery))
            {
                r.AddError("--gallery needs a window; it cannot be combined with --headless.");
            }
        });
        root.SetAction(r => run(new HostOptions
        {
            SaveDir = r.GetValue(saveDir),
            Reset = r.GetValue(reset),
            Frames = r.GetValue(frames),
            Screenshot = r.GetValue(screenshot),
            Width = r.GetValue(width),
            Height = r.GetValue(height),
            Fullscreen = r.GetValue(fullscreen),
            Mute = r.GetValue(mute),
            Seed = r.GetValue(seed),
            Headless = r.GetValue(headless),
            Gallery = r.GetValue(gallery),
            ExportSounds = r.GetValue(exportSounds),
        }));

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }
            error.WriteLine("Run with --help to see the options.");
            return BadUsage;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private static void AddSideCheck(Option<int> option)
    {
        option.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<int>();
            if (v is < MinWindowSide or > MaxWindowSide)
            {
                r.AddError($"{option.Name} must be between {MinWindowSide} and {MaxWindowSide} pixels (got {v}).");
            }
        });
    }

    private static void AddNotBlank(Option<string?> option)
    {
        option.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
            {
                r.AddError($"{option.Name} needs a folder path.");
            }
        });
    }
}
