using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Game.Content;

namespace Orestack.Bench;

/// <summary>A headless world over an in-memory store, as the window builds it but without sound or services.</summary>
internal static class GameWorld
{
    public const float Frame = 1f / 60f;

    /// <summary>Builds the game scene over a store that <paramref name="prepare"/> fills first, and steps it twice.</summary>
    public static World Build(ILogSink log, Action<PreferenceStore>? prepare = null)
    {
        var prefs = new PreferenceStore(new MemoryPreferenceBackend(), log);
        prepare?.Invoke(prefs);
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Prefs = prefs,
            Services = new PlatformServices { Log = log },
        });
        GameScene.Build(world, new GameServices());
        world.Step(Frame);
        world.Step(Frame);
        return world;
    }
}
