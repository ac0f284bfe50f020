using System.Collections;
using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Desktop.Demo;

/// <summary>
/// The stage's extras to watch without playing up to them (<c>--item-showcase</c>): half a second in, the miner
/// steps beside the cluster the AI miner waits on and that cluster breaks, so the AI miner drops and goes to
/// work, and a reward object is thrown past the miner; three seconds in, the miner steps beside the nearest
/// cluster carrying a charge, and the charge is set off; six and nine seconds in, the clusters carrying the
/// speed and the power pickaxe break beside the miner (on a stage that has them, such as <c>--stage 2</c>), and the
/// pickaxes fly to it.
/// </summary>
internal sealed class ItemShowcase : Behaviour
{
    /// <summary>Adds the showcase to a built game scene.</summary>
    public static void Build(World world) => world.CreateObject("ItemShowcase").AddComponent<ItemShowcase>();

    protected override void Start() => StartRoutine(Play());

    private static MineSet? FirstWith<T>(Vector3 near) where T : Component
    {
        var stage = MineActiveManager.instance;
        if (stage is null)
        {
            return null;
        }
        MineSet? best = null;
        var t = stage.transform;
        for (var i = 0; i < t.childCount - 1; i++)
        {
            if (t.GetChild(i).gameObject.GetComponent<MineSet>() is not { } set || !set.gameObject.activeSelf)
            {
                continue;
            }
            var top = set.transform.GetChild(MineSet.MineCount - 1);
            var carries = false;
            for (var k = 0; k < top.childCount && !carries; k++)
            {
                carries = top.GetChild(k).gameObject.GetComponent<T>() is not null;
            }
            if (carries && (best is null || Vector3.Distance(near, set.transform.position) < Vector3.Distance(near, best.transform.position)))
            {
                best = set;
            }
        }
        return best;
    }

    private IEnumerator Play()
    {
        yield return new Engine.Routines.WaitForSeconds(0.5f);
        var miner = Player.PlayerTransform;
        if (miner is null)
        {
            yield break;
        }
        if (FirstWith<AIPlayer>(Vector3.Zero) is { } home)
        {
            var at = home.transform.position;
            miner.position = new Vector3(at.X + 1.2f, 0f, at.Z - 1.2f);
            yield return null;
            home.AttackMine(9999, miner.position, isAI: false);
        }
        var rewards = RewardManager.instance;
        if (rewards is not null)
        {
            var from = miner.position + new Vector3(-1f, 0.19f, 1f);
            var count = rewards.transform.childCount;
            for (var i = 0; i < 12 && rewards.transform.childCount == count; i++)
            {
                rewards.SpawnRewardObject(from, miner.position);
            }
        }
        yield return new Engine.Routines.WaitForSeconds(2.5f);
        if (FirstWith<TNT>(miner.position) is { } charge)
        {
            var at = charge.transform.position;
            miner.position = new Vector3(at.X - 1.5f, 0f, at.Z - 1.5f);
            yield return null;
            charge.AttackMine(9999, at, isAI: true);
        }
        // The two free pickaxes, where the stage has them, once the charge has gone off: their clusters break
        // beside the miner and they fly in.
        yield return new Engine.Routines.WaitForSeconds(3f);
        if (FirstWith<SpeedPickaxe>(miner.position) is { } speed)
        {
            yield return BreakBeside(miner, speed);
        }
        yield return new Engine.Routines.WaitForSeconds(3f);
        if (FirstWith<PowerPickaxe>(miner.position) is { } power)
        {
            yield return BreakBeside(miner, power);
        }
    }

    private static IEnumerator BreakBeside(Transform miner, MineSet set)
    {
        var at = set.transform.position;
        miner.position = new Vector3(at.X + 1.2f, 0f, at.Z - 1.2f);
        yield return null;
        set.AttackMine(9999, miner.position, isAI: true);
    }
}
