using System.Globalization;
using System.Diagnostics;
using Lumivane.Local;
using Orestack.Desktop.Art;
using Orestack.Desktop.Demo;
using Orestack.Engine;
using Orestack.Engine.Audio;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Engine.Video;

namespace Orestack.Desktop.Host;

/// <summary>Runs the host for parsed options: the save folder and log, the store, the world, then a window or a headless loop.</summary>
public static class HostRunner
{
    /// <summary>Exit code when a window was asked for and there is no display.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit code when the run went through but the screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;

    /// <summary>Exit code when the save folder (or the sound export folder) cannot be written.</summary>
    public const int FolderUnusable = 5;

    /// <summary>Exit code when a scripted ad run (<c>--ad-script</c>) did not get through its steps.</summary>
    public const int ScriptFailed = 6;

    /// <summary>Exit code when <c>--import-save</c> refused its file (nothing was changed).</summary>
    public const int ImportRefused = 7;

    /// <summary>Exit code when the game's stage data is broken and the game cannot start.</summary>
    public const int ContentBroken = 8;

    /// <summary>Exit code when another instance plays on the save folder (nothing was touched).</summary>
    public const int FolderInUse = 9;

    /// <summary>The one line printed when another instance plays on the save folder.</summary>
    public static string FolderInUseMessage(string saveDir) =>
        $"The save folder '{saveDir}' is in use by another Orestack: one folder is played by one instance at a time. Close the other one, or pass --save-dir with another folder.";

    /// <summary>Runs the host; <paramref name="hasDisplay"/> says whether a window can be opened.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, Func<bool> hasDisplay)
        => Run(options, output, error, () => hasDisplay() ? null : DisplayCheck.NoDisplayMessage);

    /// <summary>Runs the host; <paramref name="displayProblem"/> says why a window cannot be opened, or null when it can.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, Func<string?> displayProblem)
    {
        if (options.ExportSounds is { } soundDir)
        {
            return ExportSounds(soundDir, output, error);
        }
        if (options.ExportIcon is { } iconPath)
        {
            return IconExport.Write(WindowIconPainter.Paint(), iconPath, output, error) ? 0 : FolderUnusable;
        }
        if (!options.Headless && options.ExportSave is null && displayProblem() is { } problem)
        {
            error.WriteLine(problem);
            return NoDisplay;
        }
        var saveDir = SaveLocation.Resolve(options.SaveDir);
        try
        {
            Directory.CreateDirectory(saveDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The save folder '{saveDir}' cannot be created: {e.Message}");
            return FolderUnusable;
        }

        // Taken before anything in the folder is touched, the log included, and held to the end of the run.
        // Reading the progress out needs no lock: saves replace the file whole, so a running game's is whole.
        SaveFolderLock? folderLock = null;
        string? lockProblem = null;
        if (options.ExportSave is null
            && SaveFolderLock.TryTake(saveDir, out folderLock, out lockProblem) == SaveFolderLockOutcome.InUse)
        {
            error.WriteLine(FolderInUseMessage(saveDir));
            return FolderInUse;
        }
        using var heldLock = folderLock;

        using var log = new HostLogSink(output, Path.Combine(saveDir, HostLogSink.FileName));
        log.Info($"Orestack starting; saves and logs in {saveDir}");
        if (lockProblem is not null)
        {
            log.Warning($"The save folder cannot be marked as in use ({lockProblem}); a second instance on it would not be stopped.");
        }
        using var prefs = options.AdScript is not null
            ? AdScriptPreview(options.Stage ?? 0, log)
            : options.Stage is { } stage
            ? StagePreview(stage, log)
            : options.Heaviest
            ? StagePreview(HeaviestPlay.Stage, log)
            : new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(saveDir), log, Orestack.Game.Rules.DataManager.FirstRunMarker), log);
        // The transfer comes first: an export or a refused import ends the run with the progress untouched,
        // and an import that took has replaced it already, which is all an erase would have done.
        if (SaveTransferStep.Run(options, prefs, saveDir, log) is { } transferred)
        {
            return transferred;
        }
        if (options.Reset && options.ImportSave is null)
        {
            prefs.DeleteAll();
            prefs.Save();
            log.Info("Saved progress erased (--reset).");
        }
        using var stop = StopSignals.Listen();
        try
        {
            return options.Headless ? RunHeadless(options, saveDir, prefs, log) : RunWindow(options, saveDir, prefs, log, output);
        }
        catch (StageContentException e)
        {
            log.Error("The game cannot start: its stage data is broken.");
            log.Error(e.Message);
            error.WriteLine(e.Message);
            return ContentBroken;
        }
        finally
        {
            prefs.WaitForWrites();
            LogPeakMemory(log);
            log.Info("Orestack stopped.");
        }
    }

    private static World CreateWorld(HostOptions options, PreferenceStore prefs, ILogSink log, DeviceInfo device, IAudioBackend? audio, IStoreReview review, IGraphicsFlush? flush = null, IHaptics? haptics = null, IHostSettings? hostSettings = null) => new(new WorldOptions
    {
        Seed = options.Seed,
        Prefs = prefs,
        Services = new PlatformServices
        {
            Log = log,
            Device = device,
            StoreReview = review,
            UrlOpener = new DesktopUrlOpener(log),
            GraphicsFlush = flush ?? new NullGraphicsFlush(),
            Haptics = haptics ?? new NullHaptics(),
            HostSettings = hostSettings ?? new NullHostSettings(),
        },
        AudioBackend = audio,
    });

    /// <summary>A store in memory that stands on a given stage: nothing of the run reaches the save.</summary>
    private static PreferenceStore StagePreview(int stage, ILogSink log)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend(), log);
        store.SetInt("ClearZero", 1);
        store.SetInt("StageNumber", stage);
        store.SetInt("TryStage", stage + 1);
        log.Info($"Opening stage {stage}; this run writes no save (--stage).");
        return store;
    }

    /// <summary>
    /// A store in memory for the scripted ad run: a player on <paramref name="stage"/> whose pickaxe power has reached
    /// the level where the upgrade panel offers a free level for a video, with no gold to buy it.
    /// </summary>
    private static PreferenceStore AdScriptPreview(int stage, ILogSink log)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend(), log);
        store.SetInt("ClearZero", 1);
        store.SetInt("StageNumber", stage);
        store.SetInt("PowerSkill", AdClickScript.PowerLevel);
        store.SetInt("Show_Power", AdClickScript.PowerLevel);
        log.Info($"Scripted ad run on stage {stage} at pickaxe power {AdClickScript.PowerLevel}; it writes no save.");
        return store;
    }

    /// <summary>Builds the game's scene and starts the services layer over it.</summary>
    private static (LocalServices Local, VideoPlayer? Promo) BuildScene(World world, HostOptions options, string saveDir)
    {
        var local = LumivaneHost.Prepare(world, saveDir, options.FailAdLoads);
        GameScene.Build(world);
        if (options.HitShowcase)
        {
            HitShowcase.Build(world);
        }
        if (options.ItemShowcase)
        {
            ItemShowcase.Build(world);
        }
        var promo = ServicesShowcase.Build(world, options, local);
        LumivaneHost.Launch(world, local, saveDir);
        ServicesShowcase.AfterLaunch(options);
        return (local, promo);
    }

    private static int RunHeadless(HostOptions options, string saveDir, PreferenceStore prefs, ILogSink log)
    {
        var world = CreateWorld(options, prefs, log, new DeviceInfo(), audio: null, new LocalStoreReview(log));
        BuildScene(world, options, saveDir);
        var frames = options.Frames ?? HostOptions.DefaultHeadlessFrames;
        var player = options.Autoplay ? new AutoPlayer() : null;
        var stepped = 0;
        for (; stepped < frames && !StopSignals.StopRequested; stepped++)
        {
            player?.Feed(world);
            world.Step(1f / 60f);
        }
        LogStopSignal(log);
        world.Quit();
        log.Info($"Headless run stepped {stepped} frames.");
        return 0;
    }

    private static void LogStopSignal(ILogSink log)
    {
        if (StopSignals.Current?.Received is { } signal)
        {
            log.Info($"Stopping on {signal}: saving the progress.");
        }
    }

    private static int RunWindow(HostOptions options, string saveDir, PreferenceStore prefs, ILogSink log, TextWriter output)
    {
        var settingsPath = HostSettingsFile.PathIn(saveDir);
        // A run over a store in memory (--stage, --ad-script) has no save on disk to export or import into.
        var settings = new WindowSettings(settingsPath, HostSettingsFile.Load(settingsPath, log), log)
        {
            SaveFolder = options.Stage is null && options.AdScript is null ? saveDir : null,
        };
        var warmUp = ContentWarmUp.Begin(log);
        var kitBuild = new StartupWork<ArtKit>("the art kit", () => BuildKit(log, settings.Current.HighContrastOre), log);
        if (log is HostLogSink host)
        {
            NativeLog.Route(host);
        }
        var device = new DeviceInfo();
        using var window = new DesktopWindow(options, log, device, kitBuild, settings);
        var kit = kitBuild.Take();
        warmUp.Take();
        var review = new LocalStoreReview(log);
        var world = CreateWorld(options, prefs, log, device, window.Audio, review, window.Driver, window.Haptics, settings);
        if (options.Gallery || options.BusyStage)
        {
            if (options.Gallery)
            {
                Gallery.Gallery.Build(world, kit);
            }
            else
            {
                BusyStageScene.Build(world, kit);
            }
            var shown = window.Run(world);
            ReportTimes(options, window, output);
            return shown ? 0 : ScreenshotFailed;
        }
        var overlay = StartScene(world, options, saveDir, window, review);
        settings.DropScene = world.Clear;
        window.Rebuild = () => StartScene(world, options, saveDir, window, review);
        var script = options.AdScript is { } mode ? new AdClickScript(mode, overlay, log, saveDir) : null;
        window.ComparePlain = options.Heaviest && options.Perf;
        var ok = window.Run(world, overlay, script, options.Heaviest ? new HeaviestPlay() : options.Autoplay ? new AutoPlayer() : null);
        ReportTimes(options, window, output);
        if (options.Heaviest && options.Perf)
        {
            ReportPlain(window, output);
        }
        LogStopSignal(log);
        world.Quit();
        if (script is { Failed: true })
        {
            return ScriptFailed;
        }
        return ok ? 0 : ScreenshotFailed;
    }

    /// <summary>Builds the scene with its services and hands them to the window; returns the rewarded ad to draw.</summary>
    private static LocalRewardedOverlay StartScene(World world, HostOptions options, string saveDir, DesktopWindow window, LocalStoreReview review)
    {
        var (local, promo) = BuildScene(world, options, saveDir);
        window.Services.Local = local;
        window.Services.Review = review;
        if (promo is not null)
        {
            window.Services.AddVideo(promo);
        }
        return local.AdNetwork.Overlay;
    }

    /// <summary>Our frames drawn again by a plain raylib loop, and how our frame compares with it.</summary>
    private static void ReportPlain(DesktopWindow window, TextWriter output)
    {
        if (window.PlainTimes.Count == 0)
        {
            output.WriteLine($"plain raylib frame: none timed (a run of more than a second and {DesktopWindow.PlainBlock} frames times some)");
            return;
        }
        var plain = window.PlainTimes;
        var ours = window.Times;
        output.WriteLine("plain raylib " + plain.Summary());
        if (plain.CpuSummary() is { } cpu)
        {
            output.WriteLine("plain raylib " + cpu);
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ours / plain: p50 {ours.Percentile(0.5) / plain.Percentile(0.5):F2}, p95 {ours.Percentile(0.95) / plain.Percentile(0.95):F2}"));
    }

    private static void ReportTimes(HostOptions options, DesktopWindow window, TextWriter output)
    {
        if (options.Perf)
        {
            output.WriteLine(window.Times.Summary());
            if (window.Times.CpuSummary() is { } cpu)
            {
                output.WriteLine(cpu);
            }
        }
    }

    private static void LogPeakMemory(ILogSink log)
    {
        if (LaunchClock.PeakMemoryBytes() is > 0 and var bytes)
        {
            log.Info($"Peak memory {bytes / (1024 * 1024)} MB.");
        }
    }

    private static ArtKit BuildKit(ILogSink log, bool highContrastOre)
    {
        var clock = Stopwatch.StartNew();
        var kit = ArtKit.Build(highContrastOre);
        log.Info($"Art kit built in {clock.ElapsedMilliseconds} ms: {kit.ModelIds.Count} models, {kit.TextureIds.Count} textures, {kit.SpriteIds.Count} sprites, {kit.EffectIds.Count} effects, {kit.SoundIds.Count} sounds.");
        return kit;
    }

    private static int ExportSounds(string dir, TextWriter output, TextWriter error)
    {
        try
        {
            var written = SoundExport.WriteAll(ArtKit.Build(), dir);
            output.WriteLine($"Wrote {written.Count} sounds to {Path.GetFullPath(dir)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The sounds cannot be written to '{dir}': {e.Message}");
            return FolderUnusable;
        }
    }
}
