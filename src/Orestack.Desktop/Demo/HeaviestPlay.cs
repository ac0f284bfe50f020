using System.Numerics;
using Orestack.Desktop.Host;
using Orestack.Engine;
using Orestack.Engine.Physics;
using Orestack.Engine.Prefs;
using Orestack.Game.Mining;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Desktop.Demo;

/// <summary>
/// Holds the game scene in its heaviest state, through the game's own operations and a finger: the largest
/// stage, 60 pieces in the bag, pieces thrown and flying to the miner, the sell grid's 90 cash piles, every
/// boost running (re-granted as each runs out), the stage's AI miner at work, five visitors and the HUD
/// counting the gold. Each frame a landed piece is touched and flies to the miner; a bag past 60 sells its top
/// piece, which becomes a pile, and a grid past 90 piles has its oldest collected, so the state stays as it is.
/// The finger walks the miner up and down the floor before the hub and lifts to let it swing.
/// </summary>
internal sealed class HeaviestPlay : IPointerSource
{
    /// <summary>The largest stage.</summary>
    public const int Stage = 18;

    public const int BagPieces = 60;

    public const int Piles = 90;

    public const int Visitors = 5;

    /// <summary>A piece is thrown from a cluster this often, in frames.</summary>
    private const int ThrowEvery = 12;

    /// <summary>A visitor at home is sent out this often, in frames.</summary>
    private const int SendEvery = 60;

    /// <summary>One press: forward and back, swaying, then the finger lifts for a second.</summary>
    private const int WalkFrames = 240;

    private const int RestFrames = 60;

    private static readonly Vector2 Finger = new(621f, 1800f);

    private readonly List<MineSet> _sets = new();
    private bool _filled;
    private int _frame;
    private readonly ScriptedFinger _finger = new(Finger);

    /// <summary>A store standing on the largest stage, its first stage long cleared (the window's --stage preview does the same).</summary>
    public static void Prepare(PreferenceStore prefs)
    {
        prefs.SetInt("ClearZero", 1);
        prefs.SetInt("StageNumber", Stage);
        prefs.SetInt("TryStage", Stage + 1);
    }

    /// <summary>Fills the scene to its heaviest, once the miner stands: bag, piles, boosts, the AI miner, visitors.</summary>
    private void Fill()
    {
        var items = ItemController.instance!;
        var controller = PlayerController.instance!;
        var money = MoneyController.instance!;
        controller.OnOffInfBagSize(true);
        for (var i = 0; i < BagPieces; i++)
        {
            var piece = items.GetPiece();
            piece.InitPiece(i % 5);
            piece.gameObject.SetActive(true);
            controller.SetMineInBag(piece);
        }
        for (var i = 0; i < Piles; i++)
        {
            money.SpawnMoney(i % 5);
        }
        Boost();
        FreeAI();
        for (var i = 0; i < Visitors; i++)
        {
            CustomerManager.instance?.SpawnCustomer();
        }
        if (MineActiveManager.instance is { } stage)
        {
            var t = stage.transform;
            for (var i = 0; i < t.childCount; i++)
            {
                if (t.GetChild(i).gameObject.GetComponent<MineSet>() is { IsEndingSet: false } set)
                {
                    _sets.Add(set);
                }
            }
        }
    }

    /// <summary>The finger for a window frame, in window pixels.</summary>
    public PointerSample Read(World world, PortraitFrame frame)
    {
        Decide(world);
        return _finger.Sample(frame);
    }

    /// <summary>The finger for a headless frame, fed straight to the world's pointer.</summary>
    public void Feed(World world)
    {
        Decide(world);
        _finger.Feed(world);
    }

    private void Decide(World world)
    {
        if (!_filled)
        {
            if (PlayerController.instance is null || Player.BagTransform is null || MoneyController.instance is null || ItemController.instance is null)
            {
                return;
            }
            _filled = true;
            Fill();
        }
        var i = _frame++ % (WalkFrames + RestFrames);
        _finger.Down = i < WalkFrames;
        if (_finger.Down)
        {
            _finger.Position = Finger + new Vector2(i % 80 < 40 ? 60f : -60f, i < WalkFrames / 2 ? -180f : 180f);
        }
        Boost();
        if (_frame % ThrowEvery == 0)
        {
            Throw(world);
        }
        if (_frame % SendEvery == 0)
        {
            // Sends the next visitor at home, if any, so all five stay out.
            CustomerManager.instance?.SpawnCustomer();
        }
        TouchLanded();
        var controller = PlayerController.instance;
        if (controller is not null && Player.BagTransform is { } bag && bag.childCount > BagPieces)
        {
            controller.SellingMinePiece();
        }
        CollectBeyond(Piles);
    }

    /// <summary>Starts every boost that is not running, as a watched video would.</summary>
    private static void Boost()
    {
        if (RewardManager.instance is not { } rewards)
        {
            return;
        }
        if (!rewards.IsRewardPlaying(RVType.Sell))
        {
            rewards.OnSellReward();
        }
        if (!rewards.IsRewardPlaying(RVType.PickaxeSize))
        {
            rewards.OnPickaxeSizeReward();
        }
        if (!rewards.IsRewardPlaying(RVType.BagSize))
        {
            rewards.OnBagSizeReward();
        }
    }

    /// <summary>Clears the cluster the stage's AI miner waits on, which sets it to work.</summary>
    private static void FreeAI()
    {
        if (MineActiveManager.instance is not { } stage)
        {
            return;
        }
        var t = stage.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var set = t.GetChild(i).gameObject.GetComponent<MineSet>();
            if (set is null || set.IsEndingSet)
            {
                continue;
            }
            var top = set.transform.GetChild(MineSet.MineCount - 1);
            for (var j = 0; j < top.childCount; j++)
            {
                if (top.GetChild(j).gameObject.GetComponent<AIPlayer>() is not null)
                {
                    set.AttackMine(9999, set.transform.position, isAI: false);
                    return;
                }
            }
        }
    }

    /// <summary>A piece pops from a standing cluster towards the miner, as a swing's hit throws one.</summary>
    private void Throw(World world)
    {
        if (_sets.Count == 0 || Player.PlayerTransform is not { } player || ItemController.instance is not { } items)
        {
            return;
        }
        var set = _sets[world.Random.Range(0, _sets.Count)];
        if (!set.gameObject.activeInHierarchy)
        {
            return;
        }
        var from = set.transform.position + new Vector3(0f, 1.5f, 0f);
        items.SpawnPiece(from, player.position, world.Random.Range(0, 5), false);
    }

    /// <summary>Every landed piece is touched and flies to the miner.</summary>
    private static void TouchLanded()
    {
        if (ItemController.instance is not { } items)
        {
            return;
        }
        var t = items.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (go.activeSelf && go.GetComponent<SphereCollider>() is { enabled: true } && go.GetComponent<MinePiece>() is { } piece)
            {
                items.TouchItem(piece);
            }
        }
    }

    /// <summary>Collects the first collectable piles until no more than <paramref name="keep"/> lie on the floor.</summary>
    private static void CollectBeyond(int keep)
    {
        if (MoneyController.instance is not { } money)
        {
            return;
        }
        var t = money.transform;
        var count = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf)
            {
                count++;
            }
        }
        for (var i = 0; i < t.childCount && count > keep; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (go.activeSelf && go.GetComponent<BoxCollider>() is { enabled: true } && go.GetComponent<Money>() is { } pile)
            {
                pile.GetMoney();
                count--;
            }
        }
    }
}
