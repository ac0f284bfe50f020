using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

/// <summary>
/// One launch of the game's save: a world over an in-memory store whose backend outlives it, so a
/// second launch sees only what was flushed.
/// </summary>
internal sealed class SaveFixture
{
    public const float Frame = 1f / 60f;

    private SaveFixture(MemoryPreferenceBackend backend)
    {
        DataManager.ResetStatics();
        Backend = backend;
        DataManager.StageClearSent = (stage, name) => ClearEvents.Add($"{name} {stage}");
        World = new World(new WorldOptions
        {
            Seed = 1,
            Prefs = new PreferenceStore(backend, Log),
            Services = new PlatformServices { Log = Log },
        });
        Data = World.CreateObject("DataManager").AddComponent<DataManager>();
    }

    public MemoryPreferenceBackend Backend { get; }

    public MemoryLogSink Log { get; } = new();

    public World World { get; }

    public DataManager Data { get; }

    public List<string> ClearEvents { get; } = new();

    public PreferenceStore Prefs => World.Prefs;

    public IReadOnlyList<string> Warnings => Log.At(LogLevelKind.Warning);

    /// <summary>What the last flush put in storage under a key, as text ("-" when absent).</summary>
    public string Saved(string key)
        => Backend.Saved.TryGetValue(key, out var v) ? (v.IsInt ? v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture) : v.Text!) : "-";

    /// <summary>A first launch on an empty store.</summary>
    public static SaveFixture Fresh() => new(new MemoryPreferenceBackend());

    /// <summary>A launch over storage that already holds these values.</summary>
    public static SaveFixture Over(IReadOnlyDictionary<string, PrefValue> stored)
    {
        var backend = new MemoryPreferenceBackend();
        backend.Write(stored);
        return new SaveFixture(backend);
    }

    /// <summary>Quits (the world is dropped) and launches again over what was flushed.</summary>
    public SaveFixture Relaunch() => new(Backend);

    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }
}
