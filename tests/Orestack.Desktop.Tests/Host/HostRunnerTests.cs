/*
 * Runs the desktop host and checks exit codes, output, log and save file. Most tests call
 * HostRunner.Run in this process with string writers and a made-up display probe; those that need
 * a real environment, a signal or a kill start the host as a child process. They work in the
 * folder named by _dir, which is not created up front, so its absence after a run shows that the
 * host stopped before writing. Stored and ReadShared read back what a run left on disk, and
 * Dispose removes the folder.
 */
using Orestack.Desktop.Host;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Desktop.Tests.Host;

/// <summary>
/// Runs in this process set static game instances, which a test here reads after its run. xUnit
/// does not run tests of one collection at the same time, so no other test of the collection can
/// replace those instances in between.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HostRunnerTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. xUnit builds a new instance for each test case, so the Guid
    /// gives every case a folder of its own, and a test that needs the folder beforehand must
    /// create it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A refused run leaves no folder, and Directory.Delete throws on a missing one.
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
        // Without Headless the options ask for a window, so the probe's false must end the run.
        var code = HostRunner.Run(new HostOptions { SaveDir = _dir, Frames = 5 }, output, error, hasDisplay: () => false);

        Assert.Equal(HostRunner.NoDisplay, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage + Environment.NewLine, error.ToString());
        Assert.Equal(string.Empty, output.ToString());
        // The save folder and the log inside it would both need this directory, so its absence
        // shows the display is checked before either is opened.
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void The_icon_export_writes_the_window_icon_as_a_png_without_a_display_or_a_save_folder()
    {
        // Neither _dir nor "menu" exists yet, so the export has to create the parent folders
        // itself.
        var path = Path.Combine(_dir, "menu", "orestack.png");
        var output = new StringWriter();
        var code = HostRunner.Run(new HostOptions { ExportIcon = path, SaveDir = Path.Combine(_dir, "save") }, output, TextWriter.Null, hasDisplay: () => false);

        Assert.Equal(0, code);
        Assert.Contains("Icon written to", output.ToString());
        // The save folder is a sibling of "menu": the export creates _dir, so only a separate
        // subfolder can show that no save was opened.
        Assert.False(Directory.Exists(Path.Combine(_dir, "save")));
        // The painter runs a second time to get the expected pixels, so this comparison holds only
        // while Paint gives the same result on each call.
        var painted = Orestack.Desktop.Art.WindowIconPainter.Paint();
        // LoadImage decodes into ordinary memory and needs no window. That memory is unmanaged,
        // hence the finally block that unloads it.
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.Equal((painted.Width, painted.Height), (image.Width, image.Height));
            var pixels = new byte[painted.Rgba.Length];
            for (var i = 0; i < painted.Width * painted.Height; i++)
            {
                // The index runs row by row with four bytes a pixel in the order R, G, B, A. In an
                // image 64 wide, i = 70 is x 6, y 1 and fills bytes 280 to 283.
                var c = Raylib_cs.Raylib.GetImageColor(image, i % painted.Width, i / painted.Width);
                (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = (c.R, c.G, c.B, c.A);
            }
            Assert.Equal(painted.Rgba, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_headless_run_steps_the_engine_without_a_display_and_logs_to_the_save_folder()
    {
        var output = new StringWriter();
        // Reset is given on a folder that holds no progress yet; the erase is still expected in
        // the log.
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
        // This first run creates the save that the stage run below must leave alone.
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 10, Seed = 1 }, output, TextWriter.Null, hasDisplay: () => false));
        var save = Orestack.Engine.Prefs.SaveLocation.PrefsPath(_dir);
        Assert.True(File.Exists(save));
        var before = File.ReadAllText(save);

        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 10, Stage = 7 }, output, TextWriter.Null, hasDisplay: () => false));

        // The whole text is compared, so a single changed or added key would fail the test.
        Assert.Equal(before, File.ReadAllText(save));
        Assert.Contains("Opening stage 7; this run writes no save", output.ToString());
        // The static instances outlive the run, which lets the test see which stage was really
        // loaded and not only what was printed.
        Assert.Equal(7, Orestack.Game.Rules.DataManager.instance!.StageNum);
        Assert.Equal(38, Orestack.Game.Stage.GameManager.instance!.TotalMineSetCount);
    }

    /// <summary>
    /// Blank text counts as unset: two spaces and one space give no display, while an empty DISPLAY
    /// does not hide a filled WAYLAND_DISPLAY.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":99", null, true)]
    [InlineData("", "wayland-0", true)]
    [InlineData("  ", " ", false)]
    public void A_display_is_found_through_DISPLAY_or_WAYLAND_DISPLAY(string? display, string? wayland, bool expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var found = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name));
        // The variables decide only on Linux and FreeBSD. Elsewhere the right-hand side is true,
        // so even the row with two nulls expects a display.
        Assert.Equal(expected || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()), found);
    }

    [Theory]
    [InlineData(":{0}")]
    [InlineData("unix:{0}.0")]
    [InlineData("127.0.0.1:{0}")]
    public void A_display_whose_X_server_is_not_there_is_refused_in_one_line_with_the_no_display_code(string form)
    {
        var display = string.Format(System.Globalization.CultureInfo.InvariantCulture, form, PrivateXServer.UnusedDisplayNumber());
        // The null removes WAYLAND_DISPLAY from the child's environment; on a Wayland desktop the
        // host could otherwise find a display in spite of the dead X one.
        var (code, output) = HostProcess.RunWith(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--mute", "--save-dir", _dir);

        Assert.Equal(HostRunner.NoDisplay, code);
        // RunWith joins standard output and standard error, so a single line here means one line
        // over both streams.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The display '{display}' cannot be opened (no X server answers at ", line);
        Assert.False(Directory.Exists(_dir));
    }

    /// <summary>
    /// The three names fail in different places: no colon at all, a colon with nothing after it,
    /// and a display that is not a number.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData("host:")]
    [InlineData(":x")]
    public void A_display_name_that_is_not_host_and_number_is_not_opened(string display)
        => Assert.Equal("it is not of the form host:number", DisplayCheck.XServerProblem(display));

    /// <summary>
    /// Two billion frames keep the run from ending by itself, so a clean exit can only come from
    /// the signal.
    /// </summary>
    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("SIGHUP")]
    public void A_stop_signal_ends_a_headless_run_as_a_quit_does_and_the_play_time_is_saved(string signal)
        => StopWithSignal(signal, "Services started", "--headless", "--frames", "2000000000");

    /// <summary>
    /// This run waits for its first frame, not only for the services, so the signal arrives while a
    /// window is open.
    /// </summary>
    [DisplayFact]
    public void A_stop_signal_ends_a_window_run_as_closing_the_window_does_and_the_play_time_is_saved()
        => StopWithSignal("SIGTERM", "First frame after", "--frames", "100000", "--fixed-step");

    // Starts the host on a fresh folder, lets it play past its start, sends the signal and reads what the folder kept.
    private void StopWithSignal(string signal, string startedLine, params string[] run)
    {
        var log = Path.Combine(_dir, HostLogSink.FileName);
        using var host = HostProcess.Start(new Dictionary<string, string?>(), [.. run, "--mute", "--reset", "--save-dir", _dir]);
        // Both pipes are drained from the start; a host that filled one nobody reads would block
        // and never reach the signal.
        var output = host.StandardOutput.ReadToEndAsync();
        var errors = host.StandardError.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // The wait ends on the expected log line, after 60 seconds, or as soon as the host is
            // gone, so a host that dies at the start does not cost the full minute. The checks
            // further down decide whether the run was good.
            while (!(File.Exists(log) && ReadShared(log).Contains(startedLine, StringComparison.Ordinal)) && DateTime.UtcNow < deadline && !host.HasExited)
            {
                Thread.Sleep(50);
            }
            // Past a couple of seconds of play, none of which has been saved by anything else yet.
            Thread.Sleep(2500);
            // The slice drops "SIG", since kill -s takes the bare name: SIGTERM becomes TERM.
            using (var kill = System.Diagnostics.Process.Start("kill", ["-s", signal[3..], host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }
            Assert.True(host.WaitForExit(60_000), "the host did not stop on " + signal);
        }
        finally
        {
            // Reached with a live host only when something above failed. Disposing a Process does
            // not end it, so without this the child would go on running in a folder that Dispose
            // is about to delete.
            if (!host.HasExited)
            {
                host.Kill(entireProcessTree: true);
            }
        }
        host.WaitForExit();
        var text = ReadShared(log);
        // The exit code comes first because its message carries both streams and the log, which
        // explain a failure better than the checks after it.
        Assert.True(host.ExitCode == 0, $"exit {host.ExitCode}: {output.GetAwaiter().GetResult()}{errors.GetAwaiter().GetResult()}\n{text}");
        Assert.Contains($"Stopping on {signal}: saving the progress.", text);
        Assert.Contains("Orestack stopped.", text);
        // The save is opened only after the host has ended, through the same store and backend
        // types as the other tests, so the value is read back from disk.
        using var saved = new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(_dir), new MemoryLogSink()), new MemoryLogSink());
        // The host played for at least 2.5 seconds, so one whole second is a bound that leaves
        // room for a slow start.
        Assert.True(saved.GetInt(Orestack.Game.Rules.Statistics.PlaySecondsKey) >= 1, text);
    }

    /// <summary>
    /// Reads a log that the host may still have open for writing. File.ReadAllText shares the file
    /// for reading only and can fail beside a writer; this stream also allows others to write,
    /// rename or delete it.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    // Runs with the real-window tests: where they run, Xvfb is installed.
    [DisplayFact]
    public void A_display_that_refuses_this_users_cookie_is_refused_in_one_line_and_the_right_cookie_opens_it()
    {
        // Takes the first Xvfb found in the PATH folders, in their order.
        var xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        Assert.NotNull(xvfb);
        Directory.CreateDirectory(_dir);
        var number = PrivateXServer.UnusedDisplayNumber();
        var authority = Path.Combine(_dir, "auth");
        var empty = Path.Combine(_dir, "empty");
        // An empty authority file gives the client no cookie. Leaving XAUTHORITY unset would not
        // do, because X clients then fall back to the file in the user's home folder.
        File.WriteAllBytes(empty, []);
        // The cookie has to be on disk before the server starts, as the server is pointed at this
        // file by -auth.
        WriteCookie(authority, number);
        using var server = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(xvfb!, [$":{number}", "-auth", authority, "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            // The socket file appears once the server listens; a host started earlier would be
            // refused for want of a server and not for its cookie.
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
            // _dir already exists for the authority files, so a subfolder is needed to show that
            // the refused run created nothing.
            var save = Path.Combine(_dir, "save");

            var (refused, output) = HostProcess.RunWith(
                new Dictionary<string, string?> { ["DISPLAY"] = $":{number}", ["XAUTHORITY"] = empty, ["WAYLAND_DISPLAY"] = null },
                "--frames", "5", "--mute", "--save-dir", save);
            Assert.Equal(HostRunner.NoDisplay, refused);
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"The display ':{number}' cannot be opened (the X server refused the connection: Authorization required", line);
            Assert.False(Directory.Exists(save));

            // Only XAUTHORITY differs from the refused run; server, display and options are the
            // same, so the cookie alone explains the other result.
            var (opened, log) = HostProcess.RunWith(
                new Dictionary<string, string?> { ["DISPLAY"] = $":{number}", ["XAUTHORITY"] = authority, ["WAYLAND_DISPLAY"] = null },
                "--frames", "5", "--mute", "--save-dir", save);
            Assert.True(opened == 0, log);
        }
        finally
        {
            // Disposing the Process object does not stop the server, so it is ended here on
            // success and failure alike.
            server.Kill();
            server.WaitForExit();
        }
    }

    // One cookie entry for this machine's display, as `xauth add :N . COOKIE` writes it.
    private static void WriteCookie(string path, int number)
    {
        // The order is fixed by the authority file format: address, display number, protocol name,
        // cookie. The address is this machine's host name, to go with the local family written
        // first, and the Guid supplies 16 fresh bytes as the cookie.
        var fields = new[]
        {
            System.Text.Encoding.ASCII.GetBytes(System.Net.Dns.GetHostName()),
            System.Text.Encoding.ASCII.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            System.Text.Encoding.ASCII.GetBytes(XAuthority.CookieName),
            Guid.NewGuid().ToByteArray(),
        };
        using var file = File.Create(path);
        // The family is a bare 16-bit number, high byte first, with no length before it.
        file.Write([XAuthority.FamilyLocal >> 8, XAuthority.FamilyLocal & 0xff]);
        foreach (var field in fields)
        {
            // Each field is preceded by its length as two bytes, high byte first: the 16-byte
            // cookie gets 0, 16 and the display number "31000" gets 0, 5.
            file.Write([(byte)(field.Length >> 8), (byte)field.Length]);
            file.Write(field);
        }
    }

    [Fact]
    public void Export_save_and_import_save_carry_the_progress_to_a_fresh_folder_and_a_bad_file_changes_nothing()
    {
        var home = Path.Combine(_dir, "home");
        var fresh = Path.Combine(_dir, "fresh");
        var file = Path.Combine(_dir, "progress.json");
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = home, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));
        // The store is closed at the end of this block, before the export opens the same save.
        using (var store = new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(home), new MemoryLogSink()), new MemoryLogSink()))
        {
            store.SetString("Gold", "777.25");
            // An amount past the largest double travels as its number text.
            store.SetString(Orestack.Game.Rules.Statistics.GoldEarnedKey, "2.5E+400");
            store.SetInt("StageNumber", 3);
            store.SetString("HatItem", "1,1,0,0,0,0");
            store.Save();
        }

        // An export needs no display and ends the run.
        var output = new StringWriter();
        // No Headless is set and the probe says false, yet the run returns 0: the export comes
        // before any need for a display.
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = home, ExportSave = file }, output, TextWriter.Null, () => false));
        Assert.Contains($"Progress exported to '{file}'", output.ToString());

        output = new StringWriter();
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = fresh, ImportSave = file, Headless = true, Frames = 2, Seed = 1 }, output, TextWriter.Null, () => false));
        Assert.Contains("Progress imported from", output.ToString());
        // The imported run then plays stage 3, whose start the game records under "TryStage".
        var imported = new Dictionary<string, PrefValue>(Stored(fresh));
        Assert.Equal(4, imported["TryStage"].Int);
        // Playing changed this one key, so home's value is put in its place and the next line can
        // compare all the other keys at once.
        imported["TryStage"] = Stored(home)["TryStage"];
        Assert.Equal(Stored(home), imported);
        Assert.Equal("2.5E+400", imported[Orestack.Game.Rules.Statistics.GoldEarnedKey].Text);

        // The replacement relies on the exporter writing a space after the colon. Were that
        // spacing to change, the file would stay valid and the refusal expected below would fail.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"StageNumber\": 3", "\"StageNumber\": \"three\"", StringComparison.Ordinal));
        var bytes = File.ReadAllBytes(SaveLocation.PrefsPath(fresh));
        output = new StringWriter();
        Assert.Equal(HostRunner.ImportRefused, HostRunner.Run(new HostOptions { SaveDir = fresh, ImportSave = file, Headless = true }, output, TextWriter.Null, () => false));
        Assert.Contains("\"StageNumber\" must be a whole number (got \"three\")", output.ToString());
        // Equal bytes also show that the headless run did not go on to play and save after the
        // refusal.
        Assert.Equal(bytes, File.ReadAllBytes(SaveLocation.PrefsPath(fresh)));
    }

    [Fact]
    public void A_refused_import_beside_reset_changes_nothing_and_a_write_the_disk_refuses_is_a_failure()
    {
        var home = Path.Combine(_dir, "home");
        // Two runs come first because the test compares both the save and its .bak, and reading
        // either would throw if it were missing.
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = home, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = home, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));
        var save = SaveLocation.PrefsPath(home);
        var (main, backup) = (File.ReadAllBytes(save), File.ReadAllBytes(save + ".bak"));
        var bad = Path.Combine(_dir, "bad.json");
        File.WriteAllText(bad, "{\"game\": \"Orestack\", \"version\": 1, \"progress\": {\"Dia\": -1}}");

        var output = new StringWriter();
        // Reset and import are asked for together, so the file must be judged before anything is
        // erased; erasing first would lose the progress to a file that is then refused.
        var code = HostRunner.Run(new HostOptions { SaveDir = home, Reset = true, ImportSave = bad, Headless = true, Frames = 2 }, output, TextWriter.Null, () => false);

        Assert.Equal(HostRunner.ImportRefused, code);
        Assert.Contains("nothing changed", output.ToString());
        Assert.DoesNotContain("erased", output.ToString());
        Assert.Equal(main, File.ReadAllBytes(save));
        Assert.Equal(backup, File.ReadAllBytes(save + ".bak"));

        // A good file the disk cannot take (full) is a failure too, with the same code; the disk keeps its progress.
        var good = Path.Combine(_dir, "good.json");
        File.WriteAllText(good, "{\"game\": \"Orestack\", \"version\": 1, \"progress\": {\"Dia\": 5}}");
        var log = new MemoryLogSink();
        var full = true;
        // The callback throws for as long as the captured flag is true, which plays the part of a
        // full disk.
        using (var store = new PreferenceStore(new FilePreferenceBackend(save, log, () =>
               {
                   if (full)
                   {
                       throw new IOException("No space left on device");
                   }
               }), log))
        {
            // The step is called directly so that it can be handed the store with the failing
            // backend.
            Assert.Equal(HostRunner.ImportRefused, SaveTransferStep.Run(new HostOptions { ImportSave = good }, store, home, log));
            Assert.Contains(log.At(LogLevelKind.Error), line => line.Contains("could not be written", StringComparison.Ordinal));
            // Cleared before the store is disposed, so writes work again by then. If the refused
            // Dia had stayed in the store, a write on closing could put it on disk, which the
            // check after the block would catch.
            full = false;
        }
        Assert.False(Stored(home).ContainsKey("Dia"));
    }

    [Fact]
    public void A_save_without_the_first_run_marker_gives_way_to_its_marked_backup()
    {
        var home = Path.Combine(_dir, "home");
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = home, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));
        var save = SaveLocation.PrefsPath(home);
        using (var store = new PreferenceStore(new FilePreferenceBackend(save, new MemoryLogSink()), new MemoryLogSink()))
        {
            store.SetInt("StageNumber", 6);
            store.Save();
            // The first save must be on disk before the second is made, so that it becomes the
            // backup. The backup then holds stage 6 with the marker, and the save holds stage 0
            // without "ClearZero", the key that serves as the marker.
            store.WaitForWrites();
            store.DeleteKey("ClearZero");
            store.SetInt("StageNumber", 0);
            store.Save();
        }

        var output = new StringWriter();
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = home, Headless = true, Frames = 2, Seed = 1 }, output, TextWriter.Null, () => false));

        // Stage 6 can only have come from the backup, as the main save said 0.
        Assert.Equal(6, Stored(home)["StageNumber"].Int);
        Assert.Contains("no first-run marker", output.ToString());
        Assert.True(File.Exists(save + ".erased"));
    }

    [Fact]
    public void A_second_instance_on_a_folder_in_use_refuses_in_one_line_and_touches_nothing_while_an_export_still_reads()
    {
        // Leaves a save and a log whose bytes can be compared after the refusals.
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));
        var save = File.ReadAllBytes(SaveLocation.PrefsPath(_dir));
        var log = File.ReadAllBytes(Path.Combine(_dir, HostLogSink.FileName));
        // The test itself takes the lock, so the runs below meet a folder held within their own
        // process.
        Assert.Equal(SaveFolderLockOutcome.Taken, SaveFolderLock.TryTake(_dir, out var held, out _));
        using (held)
        {
            // A plain run, a reset and a window run are each tried, since each would change the
            // folder in its own way.
            foreach (var second in new[]
            {
                new HostOptions { SaveDir = _dir, Headless = true, Frames = 2, Seed = 1 },
                new HostOptions { SaveDir = _dir, Headless = true, Reset = true },
                new HostOptions { SaveDir = _dir, Frames = 2 },
            })
            {
                var output = new StringWriter();
                var error = new StringWriter();
                // The probe returns null here, not false, and the window run must end with the
                // code for a folder in use and not with NoDisplay.
                Assert.Equal(HostRunner.FolderInUse, HostRunner.Run(second, output, error, () => null));
                Assert.Equal(HostRunner.FolderInUseMessage(_dir) + Environment.NewLine, error.ToString());
                Assert.Equal(string.Empty, output.ToString());
            }
            Assert.Equal(save, File.ReadAllBytes(SaveLocation.PrefsPath(_dir)));
            // Not even the log may grow, which is why the refusal is written to the error stream
            // alone.
            Assert.Equal(log, File.ReadAllBytes(Path.Combine(_dir, HostLogSink.FileName)));

            var file = Path.Combine(_dir, "out.json");
            // The export succeeds while the lock is still held, so it must not ask for the lock.
            Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, ExportSave = file }, TextWriter.Null, TextWriter.Null, () => false));
            Assert.True(File.Exists(file));
        }

        // Released with the instance that held it.
        Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));
    }

    [Fact]
    public void A_killed_instance_leaves_its_folder_free_for_the_next()
    {
        var info = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The frame count keeps the child running until it is killed.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orestack.Desktop.dll"), "--headless", "--frames", "100000000", "--save-dir", _dir })
        {
            info.ArgumentList.Add(a);
        }
        using var child = System.Diagnostics.Process.Start(info)!;
        try
        {
            // Errors are drained in the background while the loop reads standard output; an unread
            // pipe could fill up and stall the child.
            child.BeginErrorReadLine();
            // The lock is taken before the first line of the log.
            while (child.StandardOutput.ReadLine() is { } line && !line.Contains("Orestack starting", StringComparison.Ordinal))
            {
            }
            // Here the lock belongs to another process, unlike the test above. Had the child died
            // early, the loop would have ended at the end of its output and this check would fail.
            Assert.Equal(HostRunner.FolderInUse, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));

            // A kill gives the child no chance to release anything itself, so the next run
            // succeeds only if the lock ends with its process. The wait makes sure the process is
            // gone first.
            child.Kill();
            child.WaitForExit();
            Assert.Equal(0, HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Frames = 2, Seed = 1 }, TextWriter.Null, TextWriter.Null, () => false));
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill();
            }
        }
    }

    /// <summary>
    /// Opens a folder's save afresh and returns its keys and values. The store is closed before the
    /// caller uses the snapshot, and a caller that wants to change an entry copies it into a
    /// dictionary first.
    /// </summary>
    private static IReadOnlyDictionary<string, PrefValue> Stored(string folder)
    {
        using var store = new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(folder), new MemoryLogSink()), new MemoryLogSink());
        return store.Snapshot();
    }
}
