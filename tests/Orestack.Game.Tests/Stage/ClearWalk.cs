using Orestack.Engine.Prefs;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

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
        if (Player.PlayerTransform is null)
        {
            var stand = h.World.CreateObject("Player");
            stand.transform.position = new System.Numerics.Vector3(0f, 0f, 12f);
            Player.PlayerTransform = stand.transform;
        }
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

    /// <summary>The miner's walk to the next stage, as the clear walk drives the scenery.</summary>
    public static void WalkOver(GameHarness h)
    {
        var bg = BackGroundManager.instance!;
        var player = Player.PlayerTransform!;
        player.position = new System.Numerics.Vector3(0f, 0f, bg.GetClearMoveTargetPosZ() + 5.5f);
        h.Seconds(0.4f);
        player.position = new System.Numerics.Vector3(0f, 0f, -35f);
        bg.UnlinkEndBridge();
        StageManager.instance!.SpawnStage();
        BoneManager.instance!.BoneReset();
        h.Seconds(1.56f);
        player.position = System.Numerics.Vector3.Zero;
        bg.MoveBridgeOff();
        GemManager.instance!.GemMove();
        h.Step();
    }
}
