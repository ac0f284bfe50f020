/*
 * Checks that a stage clear is reported to analytics after the save holds it, and that none is
 * lost when the save loads early. One test clears a stage on a fixture and compares the events
 * with what storage held as they went out. The other runs a whole world with local services and
 * polls the analytics file. It resets the statics first, so that nothing kept from an earlier test
 * counts.
 */
using System.Diagnostics;
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;
using LumivaneKeys = Lumivane.LumivaneKeys;
using LumivaneLayer = Lumivane.Lumivane;

namespace Orestack.Game.Tests.Rules;

[Collection(GameStaticsCollection.Name)]
public sealed class StageClearEventTests : IDisposable
{
    // The services layer may still append an event from a worker thread as the test ends.
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_stage_clear_event_goes_out_only_once_storage_holds_the_cleared_stage()
    {
        var run = SaveFixture.Over(new Dictionary<string, PrefValue> { ["ClearZero"] = PrefValue.Of(1), ["StageNumber"] = PrefValue.Of(6) });
        run.Data.InitDatas(43);
        run.Data.ClearSaveData();

        // From stage 6 the clear moves to 7; a 6 in the second list would mean the event left
        // before the write.
        Assert.Equal(["Stage 7"], run.ClearEvents);
        Assert.Equal(["7"], run.StoredAtClearEvents);
    }

    [Fact]
    public void The_first_runs_stage_0_clear_reaches_the_analytics_file_once_the_services_start()
    {
        DataManager.ResetStatics();
        LumivaneLayer.ResetStatics();
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Services = new PlatformServices { Log = log },
            Prefs = new PreferenceStore(new MemoryPreferenceBackend(), log),
        });
        var local = LocalServices.Create(world, new LocalServicesOptions { SaveFolder = _temp.Path });
        LumivaneSettingsAsset.Register(world.Services.Resources, world.Log);

        // The save loads as the scene is built, before the services layer is launched.
        world.CreateObject("DataManager").AddComponent<DataManager>();
        LumivaneLayer.Launch(world, local.Sdks, LumivaneKeys.None);

        // The limit is real time, since the file may be written from another thread. On timeout
        // the loop just ends, and Assert.Single fails on the empty list.
        var clock = Stopwatch.StartNew();
        string[] lines = [];
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.Step(1 / 60f);
            lines = File.Exists(local.Analytics.FilePath) ? File.ReadAllLines(local.Analytics.FilePath) : [];
            if (lines.Any(l => l.Contains("\"Clear\"", StringComparison.Ordinal)))
            {
                break;
            }
        }
        var clears = lines.Where(l => l.Contains("\"Clear\"", StringComparison.Ordinal)).ToList();
        Assert.Single(clears);
        Assert.Contains("Stage 000", clears[0], StringComparison.Ordinal);
    }
}
