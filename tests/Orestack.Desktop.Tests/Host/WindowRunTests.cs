using System.Globalization;
using System.Text.RegularExpressions;
using Orestack.Desktop.Host;
using Raylib_cs;

namespace Orestack.Desktop.Tests.Host;

/// <summary>Runs the real host in a child process (raylib owns the process it opens a window in).</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [DisplayFact]
    public void A_window_runs_its_frames_without_garbage_and_writes_a_letterboxed_screenshot_of_a_lit_scene()
    {
        var shot = Path.Combine(_dir, "shots", "window.png");
        var (code, output) = HostProcess.Run("--frames", "600", "--width", "800", "--height", "600", "--mute", "--screenshot", shot, "--save-dir", Path.Combine(_dir, "save"));

        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        // The console carries the game's own lines only: nothing from raylib or the sound library.
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Assert.Matches(@"^\[\s*\d+\.\d{3}\] (INFO|WARN|ERROR) ", line);
        }
        // A clean start logs no error: a shader the driver refuses leaves only the sky, the floor's colour and
        // the HUD, which still make a frame of many colours below.
        Assert.DoesNotContain("] ERROR ", output);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((800, 600), (image.Width, image.Height));
            // Bars to the sides of the portrait frame stay black; the frame itself shows a scene of many colours.
            Assert.Equal(Color.Black, Raylib.GetImageColor(image, 10, 300));
            Assert.Equal(Color.Black, Raylib.GetImageColor(image, 790, 300));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < 600; y += 6)
            {
                for (var x = 270; x < 530; x += 6)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        var log = File.ReadAllText(Path.Combine(_dir, "save", "orestack.log"));
        Assert.Contains("Window closed after 600 frames.", log);
        // The start-up figures bench/launch-time.sh reads.
        Assert.Matches(@"First frame after \d+ ms\.", log);
        Assert.Matches(@"Peak memory \d+ MB\.", log);
        // The window's size is kept with the settings, and a run that names no size reopens at it.
        var settings = HostSettingsFile.Load(HostSettingsFile.PathIn(Path.Combine(_dir, "save")), new Orestack.Engine.Platform.MemoryLogSink());
        Assert.Equal((800, 600), (settings.Window!.Width, settings.Window.Height));
        var (again, againOutput) = HostProcess.Run("--frames", "5", "--mute", "--save-dir", Path.Combine(_dir, "save"));
        Assert.True(again == 0, againOutput);
        Assert.Contains("Window 800 x 600 open", againOutput);

        // Drawing creates no garbage: the second half of the run, after the services have started,
        // allocates at most a few one-off bytes of the runtime, far below one object per frame.
        var steady = Regex.Match(log, @"Steady frames allocated ([0-9.]+) bytes each");
        Assert.True(steady.Success, log);
        Assert.True(double.Parse(steady.Groups[1].Value, CultureInfo.InvariantCulture) < 16.0, steady.Value);
    }

    [DisplayFact]
    public void On_a_screen_too_short_for_it_the_first_window_opens_smaller_in_its_shape_and_a_chosen_size_as_it_is()
    {
        using var screen = PrivateXServer.Start("1280x1024x24");
        var display = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null };
        var first = Path.Combine(_dir, "first");
        var (code, output) = HostProcess.RunWith(display, "--frames", "5", "--mute", "--screenshot", Path.Combine(first, "shot.png"), "--save-dir", first);

        Assert.True(code == 0, output);
        Assert.Contains("Window 425 x 921 open", output);
        Assert.Equal((425, 921), ImageSize(Path.Combine(first, "shot.png")));
        // Wholly on the screen, and kept for the next start like a size the player gave it.
        var kept = HostSettingsFile.Load(HostSettingsFile.PathIn(first), new Orestack.Engine.Platform.MemoryLogSink()).Window!;
        Assert.True(kept.X >= 0 && kept.Y >= 0 && kept.X + kept.Width <= 1280 && kept.Y + kept.Height <= 1024, kept.ToString());

        var chosen = Path.Combine(_dir, "chosen");
        (code, output) = HostProcess.RunWith(display, "--frames", "5", "--mute", "--width", "540", "--height", "1170", "--screenshot", Path.Combine(chosen, "shot.png"), "--save-dir", chosen);

        Assert.True(code == 0, output);
        Assert.Contains("Window 540 x 1170 open", output);
        Assert.Equal((540, 1170), ImageSize(Path.Combine(chosen, "shot.png")));
    }

    private static (int Width, int Height) ImageSize(string path)
    {
        Assert.True(File.Exists(path), path);
        var image = Raylib.LoadImage(path);
        try
        {
            return (image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_remembered_window_larger_than_the_screen_opens_fitted_to_it_with_one_warning()
    {
        var save = Path.Combine(_dir, "save");
        Directory.CreateDirectory(save);
        File.WriteAllText(HostSettingsFile.PathIn(save), "{\"version\": 1, \"window\": {\"x\": 0, \"y\": 0, \"width\": 16384, \"height\": 16384}}");

        var (code, output) = HostProcess.Run("--frames", "30", "--mute", "--save-dir", save);

        Assert.True(code == 0, output);
        Assert.Single(Regex.Matches(output, "would leave most of it off the screen"));
        var open = Regex.Match(output, @"Window (\d+) x (\d+) open");
        Assert.True(open.Success, output);
        Assert.True(int.Parse(open.Groups[1].Value, CultureInfo.InvariantCulture) < 16384 && int.Parse(open.Groups[2].Value, CultureInfo.InvariantCulture) < 16384, open.Value);
        var kept = HostSettingsFile.Load(HostSettingsFile.PathIn(save), new Orestack.Engine.Platform.MemoryLogSink()).Window!;
        Assert.True(kept.Width < 16384 && kept.Height < 16384, kept.ToString());
    }

    [DisplayFact]
    public void A_measured_run_of_the_busy_stage_prints_its_frame_times_and_draws_its_hundreds_of_renderers_in_few_calls()
    {
        var (code, output) = HostProcess.Run("--busy-stage", "--perf", "--frames", "100", "--render-scale", "0.5", "--mute", "--save-dir", Path.Combine(_dir, "save"));

        Assert.True(code == 0, output);
        var lines = Regex.Matches(output, @"^frame ms: p50 (\d+\.\d\d), p95 (\d+\.\d\d) \(update (\d+\.\d\d), draw (\d+\.\d\d)\)$", RegexOptions.Multiline);
        Assert.True(lines.Count == 1, output);
        var figures = lines[0].Groups.Values.Skip(1).Select(g => double.Parse(g.Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(figures[0] > 0 && figures[0] <= figures[1], lines[0].Value);
        Assert.True(figures[3] > 0, lines[0].Value);
        // The CPU the frames took, on the main thread and on the driver's: the main thread draws every frame.
        var cpu = Regex.Match(output, @"(?m)^cpu ms per frame: main (\d+\.\d\d), other (\d+\.\d\d)$");
        Assert.True(cpu.Success, output);
        Assert.True(double.Parse(cpu.Groups[1].Value, CultureInfo.InvariantCulture) > 0, cpu.Value);

        // Some 370 renderers, the figures of a dozen parts each, with outlines and 140 shadows: one call
        // each would take some 700. Batched, the view takes about a hundred, and the clusters past the
        // sides are left out.
        var drawn = Regex.Match(output, @"drew its scene in (\d+) calls \(\d+ triangles\) and left (\d+) renderers out of view");
        Assert.True(drawn.Success, output);
        Assert.InRange(int.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture), 1, 150);
        Assert.True(int.Parse(drawn.Groups[2].Value, CultureInfo.InvariantCulture) > 0, drawn.Value);
    }

    [DisplayFact]
    public void The_heaviest_state_measured_beside_a_plain_loop_that_replays_the_very_same_frame()
    {
        // 320 x 694 fits the portrait frame at 320 x 693: drawn straight into the window, a row of bar below.
        var shot = Path.Combine(_dir, "shots", "heaviest.png");
        var (code, output) = HostProcess.Run("--heaviest", "--perf", "--frames", "150", "--width", "320", "--height", "694", "--mute", "--screenshot", shot, "--save-dir", Path.Combine(_dir, "save"));

        Assert.True(code == 0, output);
        Assert.Matches(@"(?m)^frame ms: p50 \d+\.\d\d, p95 \d+\.\d\d \(update \d+\.\d\d, draw \d+\.\d\d\)$", output);
        Assert.Matches(@"(?m)^plain raylib frame ms: p50 \d+\.\d\d, p95 \d+\.\d\d \(update 0\.00, draw \d+\.\d\d\)$", output);
        Assert.Matches(@"(?m)^cpu ms per frame: main \d+\.\d\d, other \d+\.\d\d$", output);
        Assert.Matches(@"(?m)^plain raylib cpu ms per frame: main \d+\.\d\d, other \d+\.\d\d$", output);
        Assert.Matches(@"(?m)^ours / plain: p50 \d+\.\d\d, p95 \d+\.\d\d$", output);
        var ours = Raylib.LoadImage(shot);
        var plain = Raylib.LoadImage(DesktopWindow.PlainShotPath(shot));
        try
        {
            Assert.Equal((320, 694), (ours.Width, ours.Height));
            Assert.Equal((ours.Width, ours.Height), (plain.Width, plain.Height));
            // The replay sends the frame's own draws: the same picture to the pixel, scene, outlines, sky and HUD.
            var differing = 0;
            for (var y = 0; y < ours.Height; y++)
            {
                for (var x = 0; x < ours.Width; x++)
                {
                    differing += Raylib.GetImageColor(ours, x, y).Equals(Raylib.GetImageColor(plain, x, y)) ? 0 : 1;
                }
            }
            Assert.Equal(0, differing);
            // The frame fills the window down to its last row but one; the row left over is bar.
            for (var x = 0; x < ours.Width; x += 8)
            {
                Assert.Equal(Color.Black, Raylib.GetImageColor(ours, x, 693));
                Assert.NotEqual(Color.Black, Raylib.GetImageColor(ours, x, 692));
            }
        }
        finally
        {
            Raylib.UnloadImage(ours);
            Raylib.UnloadImage(plain);
        }
    }
}
