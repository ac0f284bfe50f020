using Orestack.Engine.Prefs;

namespace Orestack.Game.Tests.Stage;

/// <summary>The stage finale driven step by step: an unlocked stage, the ending set broken, the walk over the bridges.</summary>
internal static class ClearWalk
{
    /// <summary>A stage whose counted sets are all cleared before the launch and whose bones are placed.</summary>
    public static GameHarness Unlocked(int stage)
    {
        var count = Orestack.Game.Content.StageCatalog.Shipped().Stages![stage % 20].Sets!.Length;
        var piece = stage % 3;
        var record = piece switch { 0 => "1,0,0,", 1 => "1,1,0,", _ => "1,1,1," } + (stage / 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var h = GameHarness.OnStage(stage, 1,
            ("MineActive", PrefValue.Of(string.Join(",", Enumerable.Range(0, count)))),
            ("BoneData", PrefValue.Of(record)));
        h.Seconds(2.2f);
        return h;
    }

    public static void BreakEndingSet(GameHarness h)
    {
        var ending = h.EndingSet();
        for (var i = 0; i < 6; i++)
        {
            ending.AttackMine(9999, ending.transform.position, isAI: false);
        }
    }

    /// <summary>Waits for the miner's walk to the next stage (started by the stage clear) to arrive, and one frame more.</summary>
    public static void WalkOver(GameHarness h)
    {
        var agent = h.Player.GetComponent<Orestack.Engine.Navigation.NavAgent>()!;
        for (var f = 0; f < 240 && !agent.enabled; f++)
        {
            h.Step();
        }
        h.Step();
    }
}
