using Orestack.Desktop.Demo;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Desktop.Host;

/// <summary>Runs the host for parsed options: the save folder and log, the store, the world, then a window or a headless loop.</summary>
public static class HostRunner
{
    /// <summary>Exit code when a window was asked for and there is no display.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit code when the run went through but the screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;

    /// <summary>Exit code when the save folder cannot be created.</summary>
    public const int SaveFolderUnusable = 5;

    /// <summary>Runs the host; <paramref name="hasDisplay"/> says whether a window can be opened.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, Func<bool> hasDisplay)
    {
        if (!options.Headless && !hasDisplay())
        {
            error.WriteLine(DisplayCheck.NoDisplayMessage);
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
            return SaveFolderUnusable;
        }

        using var log = new HostLogSink(output, Path.Combine(saveDir, SaveLocation.LogFileName));
        log.Info($"Orestack starting; saves and logs in {saveDir}");
        var prefs = new PreferenceStore(new MemoryPreferenceBackend(), log);
        if (options.Reset)
        {
            prefs.DeleteAll();
            prefs.Save();
            log.Info("Saved progress erased (--reset).");
        }
        var device = new DeviceInfo();
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Prefs = prefs,
            Services = new PlatformServices { Log = log, Device = device },
        });
        try
        {
            return options.Headless ? RunHeadless(options, world, log) : RunWindow(options, world, log, device);
        }
        finally
        {
            prefs.WaitForWrites();
            log.Info("Orestack stopped.");
        }
    }

    private static int RunHeadless(HostOptions options, World world, ILogSink log)
    {
        BuildScene(world);
        var frames = options.Frames ?? HostOptions.DefaultHeadlessFrames;
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
        log.Info($"Headless run stepped {frames} frames.");
        return 0;
    }

    private static int RunWindow(HostOptions options, World world, ILogSink log, DeviceInfo device)
    {
        using var window = new DesktopWindow(options, log, device);
        BuildScene(world);
        return window.Run(world) ? 0 : ScreenshotFailed;
    }

    private static void BuildScene(World world) => DemoScene.Build(world);
}
