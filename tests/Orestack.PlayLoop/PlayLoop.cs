using System.Diagnostics;
using System.Globalization;
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Prefs;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using PlatformServices = Orestack.Engine.Platform.PlatformServices;

namespace Orestack.PlayLoop;

/// <summary>
/// Plays the real game scene headless over a save folder, as the game does (the file store, the services' desktop
/// stand-ins writing their event files there), and reports on standard output what it did, so that a test can kill
/// it at the worst moment and look at what the folder kept:
/// <list type="bullet">
/// <item><c>clear</c>: clears stage after stage, printing "clear N" the moment the stage-clear event for N goes out;</item>
/// <item><c>bone</c>: on stage 2 with pieces 0 and 1 of the case placed, digs up the last piece ("dug"), then clears
/// the stage ("clear 3").</item>
/// </list>
/// Both print "loaded stage S dia D bones R" first. Frames are game steps of 1/60 s; from the moment that matters
/// on they are paced at <c>speed</c> times real time, as a window would run them. Runs until it is killed, or until
/// its standard input closes (the test that started it holds that pipe open).
/// Arguments: the save folder, the mode and the speed.
/// </summary>
public static class PlayLoop
{
    /// <summary>The mode that clears stage after stage.</summary>
    public const string ClearMode = "clear";

    /// <summary>The mode that digs up a skeleton's last piece, then clears its stage.</summary>
    public const string BoneMode = "bone";

    /// <summary>The stage of the bone mode: its one bone is piece 2 of the case.</summary>
    public const int BoneStage = 2;

    /// <summary>The bone mode's record: pieces 0 and 1 of case 0 placed.</summary>
    public const string BoneRecord = "1,1,0,0";

    // The counted set that covers stage 2's bone.
    private const int BoneCover = 18;

    private const float Frame = 1f / 60f;

    // Far more frames than any step of the loop takes; a loop that gets stuck says so and ends.
    private const int MostFrames = 60 * 60;

    private static float _speed = 1f;
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double _nextTick;

    /// <summary>Runs the loop.</summary>
    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[1] is not (ClearMode or BoneMode)
            || !float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _speed) || _speed <= 0f)
        {
            Console.Error.WriteLine("usage: Orestack.PlayLoop <save folder> clear|bone <speed>");
            return 2;
        }

        ParentWatch.Start();

        var folder = args[0];
        var log = new StderrLogSink();
        using var store = new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(folder), log), log);
        var world = new World(new WorldOptions { Seed = 1, Prefs = store, Services = new PlatformServices { Log = log } });
        var local = LocalServices.Create(world, new LocalServicesOptions { SaveFolder = folder });
        GameScene.Build(world, new GameServices { Sdks = local.Sdks });
        DataManager.StageClearSent = (stage, _) => Report($"clear {stage}");
        Step(world, 2, paced: false);
        var data = DataManager.instance!;
        var bones = BoneManager.instance!;
        Report($"loaded stage {data.StageNum} dia {data.Dia} bones {string.Join(",", bones.Record)}");

        if (args[1] == ClearMode)
        {
            // The services start two seconds into the scene, their analytics once a worker thread has checked them;
            // the events go out at once only from then on.
            var opens = AppOpens(local.Analytics.FilePath);
            var waited = Stopwatch.StartNew();
            while (AppOpens(local.Analytics.FilePath) <= opens)
            {
                if (waited.Elapsed > TimeSpan.FromSeconds(60))
                {
                    Report("stuck waiting for the services to start");
                    return 4;
                }
                Step(world, 1, paced: false);
                Thread.Sleep(1);
            }
            while (true)
            {
                ClearStage(world, data, paced: false);
                // The clear walk, as a window would show it: the kill comes somewhere in here.
                _nextTick = Clock.Elapsed.TotalSeconds;
                Step(world, (int)(4.5f / Frame), paced: true);
            }
        }

        Until(world, () => GameManager.instance!.TotalMineSetCount > 0, paced: false, "the stage to be counted");
        var cover = CountedSets()[BoneCover];
        cover.AttackMine(9999, cover.transform.position, isAI: true);
        Report("dug");
        _nextTick = Clock.Elapsed.TotalSeconds;
        ClearStage(world, data, paced: true);
        while (true)
        {
            Step(world, 60, paced: true);
        }
    }

    private static void ClearStage(World world, DataManager data, bool paced)
    {
        var game = GameManager.instance!;
        Until(world, () => game.TotalMineSetCount > 0, paced, "the stage to be counted");
        foreach (var set in CountedSets())
        {
            if (set.gameObject.activeSelf)
            {
                set.AttackMine(9999, set.transform.position, isAI: true);
            }
        }
        Until(world, () => game.IsClear, paced, "the stage to unlock");
        // The ending set slides into place.
        Step(world, (int)(2.2f / Frame), paced);
        var ending = MineActiveManager.instance!.transform.GetChild(MineActiveManager.instance.ChildMineCount - 1).gameObject.GetComponent<MineSet>()!;
        for (var i = 0; i < 6; i++)
        {
            ending.AttackMine(9999, ending.transform.position, isAI: false);
        }
        var next = data.StageNum + 1;
        Until(world, () => data.StageNum >= next, paced, "the stage clear");
    }

    private static List<MineSet> CountedSets()
    {
        var stage = MineActiveManager.instance!;
        var list = new List<MineSet>();
        for (var i = 0; i < stage.ChildMineCount - 1; i++)
        {
            list.Add(stage.transform.GetChild(i).gameObject.GetComponent<MineSet>()!);
        }
        return list;
    }

    private static void Until(World world, Func<bool> done, bool paced, string what)
    {
        for (var f = 0; !done(); f++)
        {
            if (f == MostFrames)
            {
                Report($"stuck waiting for {what}");
                Environment.Exit(4);
            }
            Step(world, 1, paced);
        }
    }

    private static void Step(World world, int frames, bool paced)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
            if (!paced)
            {
                // Lets the services' worker threads move on.
                Thread.Yield();
                continue;
            }
            _nextTick += Frame / _speed;
            var wait = _nextTick - Clock.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
    }

    private static int AppOpens(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains("\"app_open\"", StringComparison.Ordinal)) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
