using System.Globalization;
using System.Numerics;
using Lumivane;
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Audio;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Tests;

/// <summary>
/// The real game scene, built headless as the window builds it: an in-memory store (whose backend outlives
/// the run, so a relaunch sees only what was flushed), a recording sound backend, optional scripted services
/// and a fixed step of 1/60 s. Helpers step time, press, drag and release the pointer, click a named button
/// and read the scene.
/// </summary>
internal sealed class GameHarness
{
    public const float Frame = 1f / 60f;

    private GameHarness(MemoryPreferenceBackend backend, int seed, StageCatalog? stages, LumivaneSdks? sdks, string? adFolder = null, IHostSettings? host = null)
    {
        Backend = backend;
        World = new World(new WorldOptions
        {
            Seed = seed,
            Prefs = new PreferenceStore(backend, Log),
            Services = new PlatformServices { Log = Log, HostSettings = host ?? new NullHostSettings() },
            AudioBackend = Audio,
        });
        if (adFolder is not null)
        {
            // The desktop stand-ins: a rewarded video loads a second after the layer starts and runs five seconds.
            Local = LocalServices.Create(World, new LocalServicesOptions { SaveFolder = adFolder });
            sdks = Local.Sdks;
        }
        Root = GameScene.Build(World, new GameServices { Stages = stages, Sdks = sdks });
        MineActiveManager.TryStageSent = (stage, name) => TryStageEvents.Add($"{name} {stage}");
    }

    public MemoryPreferenceBackend Backend { get; }

    /// <summary>The services' desktop stand-ins, when the run was launched with them.</summary>
    public LocalServices? Local { get; }

    public MemoryLogSink Log { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    public World World { get; }

    public GameObject Root { get; }

    /// <summary>Stage-start events sent, as "Stage N".</summary>
    public List<string> TryStageEvents { get; } = new();

    public GameManager Game => GameManager.instance!;

    public DataManager Data => DataManager.instance!;

    public ItemController Items => ItemController.instance!;

    public ParticleManager Particles => ParticleManager.instance!;

    public AudioManager Sound => AudioManager.instance!;

    public MineActiveManager Stage => MineActiveManager.instance!;

    public Player Player => PlayerController.instance!.PlayerAvatar!;

    public PlayerController Controller => PlayerController.instance!;

    public MoneyController Money => MoneyController.instance!;

    public UIManager Hud => UIManager.instance!;

    public RewardManager Rewards => RewardManager.instance!;

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Errors => Log.At(LogLevelKind.Error);

    /// <summary>A first launch on an empty store: stage 0, counted after the stage's first frame.</summary>
    public static GameHarness Fresh(int seed = 1, StageCatalog? stages = null, LumivaneSdks? sdks = null)
    {
        var h = new GameHarness(new MemoryPreferenceBackend(), seed, stages, sdks);
        h.Step(2);
        return h;
    }

    /// <summary>A first launch whose host keeps the whole run silent, as a muted start does.</summary>
    public static GameHarness MutedByHost()
    {
        var h = new GameHarness(new MemoryPreferenceBackend(), 1, null, null);
        h.Audio.IsMutedByHost = true;
        h.Step(2);
        return h;
    }

    /// <summary>
    /// A launch over storage holding <paramref name="stored"/> (a first launch when empty) with the services layer
    /// on its desktop stand-ins, writing its event files into <paramref name="folder"/>.
    /// </summary>
    public static GameHarness WithAds(string folder, IReadOnlyDictionary<string, PrefValue>? stored = null)
    {
        var backend = new MemoryPreferenceBackend();
        if (stored is not null)
        {
            backend.Write(new PreferenceSnapshot(stored));
        }
        var h = new GameHarness(backend, 1, null, null, folder);
        h.Step(2);
        return h;
    }

    /// <summary>A launch over storage holding <paramref name="stored"/> with the desktop host's settings behind it.</summary>
    public static GameHarness WithHost(IHostSettings host, IReadOnlyDictionary<string, PrefValue>? stored = null)
    {
        var backend = new MemoryPreferenceBackend();
        if (stored is not null)
        {
            backend.Write(new PreferenceSnapshot(stored));
        }
        var h = new GameHarness(backend, 1, null, null, host: host);
        h.Step(2);
        return h;
    }

    /// <summary>A launch over a save that stands on <paramref name="stage"/>, with further stored keys.</summary>
    public static GameHarness OnStage(int stage, int seed = 1, params (string Key, PrefValue Value)[] keys)
    {
        var stored = new Dictionary<string, PrefValue>
        {
            ["ClearZero"] = PrefValue.Of(1),
            ["StageNumber"] = PrefValue.Of(stage),
        };
        foreach (var (key, value) in keys)
        {
            stored[key] = value;
        }
        return Over(stored, seed);
    }

    /// <summary>A launch over storage that already holds these values.</summary>
    public static GameHarness Over(IReadOnlyDictionary<string, PrefValue> stored, int seed = 1)
    {
        var backend = new MemoryPreferenceBackend();
        backend.Write(new PreferenceSnapshot(stored));
        var h = new GameHarness(backend, seed, null, null);
        h.Step(2);
        return h;
    }

    /// <summary>Ends this run as a kill would, with no quit (nothing more is saved), and launches again over what it flushed.</summary>
    public GameHarness KillAndRelaunch(int seed = 1)
    {
        var h = new GameHarness(Backend, seed, null, null);
        h.Step(2);
        return h;
    }

    /// <summary>Quits this run and launches again over what it flushed.</summary>
    public GameHarness Relaunch(int seed = 1)
    {
        World.Quit();
        var h = new GameHarness(Backend, seed, null, null);
        h.Step(2);
        return h;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void Press(Vector2 screen)
    {
        World.Input.Feed(true, screen);
        Step();
    }

    public void Drag(Vector2 screen, int frames = 1)
    {
        World.Input.Feed(true, screen);
        Step(frames);
    }

    public void Release()
    {
        World.Input.Feed(false, World.Input.position);
        Step();
    }

    /// <summary>Steers the miner with the finger until it stands on <paramref name="target"/>, then lifts the finger.</summary>
    public void WalkInto(Vector3 target, Action? eachFrame = null)
    {
        // High enough on the screen to stay clear of the upgrade panel.
        var centre = new Vector2(621f, 1100f);
        Press(centre);
        for (var f = 0; f < 600; f++)
        {
            var offset = target - Player.transform.position;
            offset.Y = 0f;
            if (offset.Length() < 0.1f)
            {
                break;
            }
            var dir = Vector3.Normalize(offset);
            Drag(centre + new Vector2(dir.X, -dir.Z) * 100f);
            eachFrame?.Invoke();
        }
        Release();
        eachFrame?.Invoke();
    }

    /// <summary>Presses and releases the pointer over the middle of the button named <paramref name="name"/>.</summary>
    public void Click(string name)
    {
        _ = Find<Button>(name) ?? throw new InvalidOperationException($"No button named '{name}'.");
        Press(ScreenOf(name));
        Release();
    }

    /// <summary>The screen point (pixels, origin top-left) over the middle of the UI element named <paramref name="name"/>.</summary>
    public Vector2 ScreenOf(string name)
    {
        var element = Find<RectTransform>(name) ?? throw new InvalidOperationException($"No UI element named '{name}'.");
        return World.UI.CanvasToScreen(element.GetCanvasRect().center);
    }

    /// <summary>Presses and releases the pointer over the middle of a UI element (for elements whose names repeat).</summary>
    public void Tap(Component element)
    {
        Press(World.UI.CanvasToScreen(element.gameObject.rectTransform.GetCanvasRect().center));
        Release();
    }

    /// <summary>The text shown by the UI text named <paramref name="name"/>.</summary>
    public string Text(string name) => (Find<Text>(name) ?? throw new InvalidOperationException($"No text named '{name}'.")).text;

    /// <summary>The first component of a type on an object of that name, anywhere in the scene (inactive objects included).</summary>
    public T? Find<T>(string name) where T : class
    {
        foreach (var root in World.Roots)
        {
            if (Find<T>(root.transform, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The live stage's counted mine sets, in child order.</summary>
    public List<MineSet> Sets()
    {
        var list = new List<MineSet>();
        var t = Stage.transform;
        for (var i = 0; i < Stage.ChildMineCount - 1; i++)
        {
            list.Add(t.GetChild(i).gameObject.GetComponent<MineSet>()!);
        }
        return list;
    }

    /// <summary>The counted set an AI miner waits on, with the miner, or nulls when the stage has none.</summary>
    public (MineSet? Set, AIPlayer? AI) WaitingAI()
    {
        foreach (var set in Sets())
        {
            var top = set.transform.GetChild(MineSet.MineCount - 1);
            for (var i = 0; i < top.childCount; i++)
            {
                if (top.GetChild(i).gameObject.GetComponent<AIPlayer>() is { } ai)
                {
                    return (set, ai);
                }
            }
        }
        return (null, null);
    }

    /// <summary>The counted sets carrying a free item of type <typeparamref name="T"/> on their top mine.</summary>
    public List<MineSet> SetsWith<T>() where T : FreeItem
    {
        var list = new List<MineSet>();
        foreach (var set in Sets())
        {
            var top = set.transform.GetChild(MineSet.MineCount - 1);
            if (top.childCount > 0 && top.GetChild(0).gameObject.GetComponent<T>() is not null)
            {
                list.Add(set);
            }
        }
        return list;
    }

    /// <summary>The live stage's ending set.</summary>
    public MineSet EndingSet()
    {
        return Stage.transform.GetChild(Stage.ChildMineCount - 1).gameObject.GetComponent<MineSet>()!;
    }

    /// <summary>Clears a counted set with one overwhelming hit from its own position.</summary>
    public void Clear(MineSet set) => set.AttackMine(9999, set.transform.position, isAI: true);

    /// <summary>Puts the miner on the floor beside a set (by default just off its +x side), standing still.</summary>
    public Player StandBeside(MineSet set, Vector3? offset = null)
    {
        var at = set.transform.position + (offset ?? new Vector3(0.75f, 0f, 0f));
        Player.transform.position = new Vector3(at.X, 0f, at.Z);
        Step();
        return Player;
    }

    /// <summary>A piece of <paramref name="level"/> lands right under the miner (its pickup collider on), and one frame passes.</summary>
    public MinePiece DropPieceUnderMiner(int level)
    {
        var piece = Items.GetPiece();
        piece.InitPiece(level);
        piece.transform.position = Player.transform.position;
        piece.gameObject.SetActive(true);
        piece.ActiveCollider(true);
        Step();
        return piece;
    }

    /// <summary>What the last flush put in storage under a key, as text ("-" when absent).</summary>
    public string Saved(string key)
        => Backend.Saved.TryGetValue(key, out var v) ? (v.IsInt ? v.Int.ToString(CultureInfo.InvariantCulture) : v.Text!) : "-";

    private static T? Find<T>(Transform t, string name) where T : class
    {
        if (t.gameObject.name == name && (t as T ?? t.gameObject.GetComponent<T>()) is { } own)
        {
            return own;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            if (Find<T>(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
