using System.Globalization;
using Orestack.Desktop.Host;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Bench;

/// <summary>
/// The built-in player plays a first launch headless, with the pointer only, through a number of stages. As each
/// stage is reached it takes the figures that must stay flat (see <see cref="SoakResult"/>) and the economy's, and it
/// checks that nothing is logged as an error, the gold stays a finite number and the stage number only rises. With
/// <c>exportAt</c> it writes the progress as an exported save when that stage is reached (to open it in the window).
/// </summary>
internal static class Soak
{
    /// <summary>A stage the player has not cleared in this many frames (an hour of play) ends the run as stuck.</summary>
    public const int FramesPerStageLimit = 60 * 60 * 60;

    public static SoakResult Run(int stages, TextWriter output, int exportAt = -1, string? exportPath = null)
    {
        var log = new CountingLog();
        var world = GameWorld.Build(log);
        var player = new AutoPlayer();
        var result = new SoakResult(StageCatalog.Shipped().Stages?.Length ?? 1);
        var data = DataManager.instance!;
        var stage = data.StageNum;
        var frames = 0;
        var sinceStage = 0;
        var fullestBag = 0;
        var upgrades = Statistics.instance?.UpgradesBought ?? 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"stage",5} {"frames",8} {"objects",8} {"others",7} {"spare",6} {"piles",6} {"memory KB",10} {"gold",14} {"price",14} {"earned",14} {"bought",6}"));
        while (result.Stages < stages)
        {
            player.Feed(world);
            world.Step(GameWorld.Frame);
            frames++;
            sinceStage++;
            fullestBag = Math.Max(fullestBag, Player.BagTransform?.childCount ?? 0);
            if (!double.IsFinite(data.Gold.Log10()) && data.Gold != Amount.Zero)
            {
                result.Fail($"the gold is {data.Gold} at frame {frames}");
                break;
            }
            if (data.StageNum == stage)
            {
                if (sinceStage >= FramesPerStageLimit)
                {
                    result.Fail($"stage {stage} not cleared after {sinceStage} frames");
                    break;
                }
                continue;
            }
            if (data.StageNum < stage)
            {
                result.Fail($"the stage number fell from {stage} to {data.StageNum} at frame {frames}");
                break;
            }
            stage = data.StageNum;
            sinceStage = 0;
            var pieces = (ItemController.instance?.transform.childCount ?? 0) + (Player.BagTransform?.childCount ?? 0);
            var piles = MoneyController.instance?.transform.childCount ?? 0;
            var objects = GameBench.Count(world);
            var bought = Statistics.instance?.UpgradesBought ?? 0;
            var price = Amount.Min(Amount.Min(data.GetSkillCost(0), data.GetSkillCost(1)), data.GetSkillCost(2));
            var row = new SoakRow(stage, frames, objects, objects - pieces - piles, pieces - fullestBag, piles, GC.GetTotalMemory(forceFullCollection: true) / 1024,
                data.Gold, price, Statistics.instance?.GoldEarned ?? Amount.Zero, bought - upgrades);
            upgrades = bought;
            result.Add(row);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{row.Stage,5} {row.Frames,8} {row.Objects,8} {row.Others,7} {row.Spare,6} {row.Piles,6} {row.MemoryKb,10} {row.Gold,14:G6} {row.Price,14:G6} {row.Earned,14:G6} {row.Upgrades,6}"));
            if (stage == exportAt && exportPath is not null)
            {
                Export(world, exportPath, output);
            }
        }
        if (result.Stages > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"last stage: gold {data.Gold:G6}, cheapest upgrade {result.Rows[^1].Price:G6}, gold earned {result.Rows[^1].Earned:G6}, upgrades bought on the last stage cleared {result.Rows[^1].Upgrades}"));
        }
        if (log.Problems > 0)
        {
            result.Fail($"{log.Problems} problems logged, the first: {log.FirstProblems[0]}");
        }
        world.Quit();
        result.Conclude();
        foreach (var line in result.Lines)
        {
            output.WriteLine(line);
        }
        return result;
    }

    /// <summary>Writes the progress as the settings' export would: the balance and the gold earned still waiting for their save included.</summary>
    private static void Export(Orestack.Engine.World world, string path, TextWriter output)
    {
        DataManager.instance?.WritePending();
        Statistics.instance?.WritePending();
        output.WriteLine(SaveTransfer.Export(world.Prefs, path, DateTime.UtcNow).Message);
    }
}
