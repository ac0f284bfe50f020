using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

namespace Orestack.Game.Tests.Stage;

/// <summary>A fresh save played with the finger: walk to a cluster, lift to swing, on through the stage's finale.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FinalePlayTests
{
    private static readonly Vector2 Centre = new(621f, 1800f);

    [Fact]
    public void A_fresh_save_plays_through_stage_0_into_stage_1_and_a_restart_resumes_where_it_was()
    {
        var h = GameHarness.Fresh();
        var bones = BoneManager.instance!;
        var bone = Assert.Single(bones.StageBoneList);

        // Clear the stage nearest first, the way a player sweeps it; the bone rises when its cover goes.
        while (!h.Game.IsClear)
        {
            var next = Nearest(h, h.Sets());
            Assert.NotNull(next);
            MineOut(h, next!);
        }
        Assert.True(bone.gameObject.isDestroyed || bone.gameObject.isDestroyPending);
        Assert.Equal("1,0,0,0", h.Saved("BoneData"));
        Assert.True(BoneCaseAt(0).IsLit(0));
        Assert.True(h.Game.GetProgressValue() >= 0.85f);

        // The end bridge slides in under the bridge view and the ending set moves up with the gem on it.
        h.Seconds(2.2f);
        var gem = GemManager.instance!.Gem!;
        Assert.True(gem.gameObject.activeInHierarchy);
        Assert.Equal(BackGroundManager.EndBridgeLinked + 16f, BackGroundManager.instance!.EndBridge!.position.Z, 3);

        MineOut(h, h.EndingSet());
        Assert.Same(Player.PlayerTransform, gem.transform.parent);
        Assert.True(h.Controller.IsTouchStop);
        h.Seconds(1.05f);
        Assert.Equal(1, h.Data.StageNum);
        Assert.Equal("EndingCam", h.World.Cameras.liveCamera?.name);

        // The walk over the end bridge, the swap, the walk in over the moving bridge.
        h.Seconds(0.45f);
        Assert.True(BackGroundManager.instance.MoveBridge!.activeSelf);
        Assert.Equal(20f, BackGroundManager.instance.MainFloor!.localScale.Z);
        h.Seconds(1.6f);
        Assert.False(BackGroundManager.instance.MoveBridge.activeSelf);
        Assert.Equal(Vector3.Zero, h.Player.transform.position with { Y = 0f });
        Assert.False(bones.IsAllCorrect);
        Assert.Equal(1, Assert.Single(bones.StageBoneList).Index);

        // The gem's flight into slot 0, then the first-clear branch: the hub opens, the gem view, play resumes.
        h.Seconds(3.05f);
        Assert.True(GemManager.instance.IsLit(0));
        Assert.False(GemManager.instance.IsLit(1));
        Assert.True(h.Find<MeshFilter>("ManagerSet")!.gameObject.activeSelf);
        Assert.True(CustomerManager.instance!.IsStarted);
        Assert.True(h.Find<Orestack.Engine.UI.Button>("GemButton")!.gameObject.activeSelf);
        h.Seconds(2.4f);
        Assert.False(h.Controller.IsTouchStop);
        h.Seconds(1.6f);
        Assert.Equal(1, h.World.Prefs.GetInt("IsReview", 0));

        // Stage 1: dig its bone (under sets 10 and 7) and a few more sets, then close the game.
        var sets = h.Sets();
        MineOut(h, sets[10]);
        MineOut(h, sets[7]);
        MineOut(h, sets[0]);
        Assert.True(bones.IsAllCorrect);
        Assert.Equal("1,1,0,0", h.Saved("BoneData"));
        var cleared = h.Saved("MineActive");
        Assert.Equal(3, cleared.Split(',').Length);
        var progress = h.Game.CurrentMineSetCount;

        var again = h.Relaunch();
        Assert.Equal(1, again.Data.StageNum);
        Assert.Equal(progress, again.Game.CurrentMineSetCount);
        Assert.False(again.Sets()[10].gameObject.activeSelf);
        Assert.False(again.Sets()[7].gameObject.activeSelf);
        Assert.False(again.Sets()[0].gameObject.activeSelf);
        Assert.Empty(BoneManager.instance!.StageBoneList);
        Assert.True(BoneManager.instance.IsAllCorrect);
        Assert.True(BoneCaseAt(0).IsLit(0) && BoneCaseAt(0).IsLit(1) && !BoneCaseAt(0).IsLit(2));
        Assert.True(GemManager.instance!.IsLit(0));
        Assert.True(again.Find<MeshFilter>("ManagerSet")!.gameObject.activeSelf);
        Assert.Empty(h.Errors);
        Assert.Empty(again.Errors);
    }

    private static BoneCase BoneCaseAt(int k) => BoneManager.instance!.BoneCaseSet!.GetChild(k).gameObject.GetComponent<BoneCase>()!;

    private static MineSet? Nearest(GameHarness h, List<MineSet> sets)
    {
        var at = h.Player.transform.position;
        MineSet? best = null;
        var bestD = float.MaxValue;
        foreach (var s in sets)
        {
            if (!s.gameObject.activeSelf)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(at, s.transform.position);
            if (d < bestD)
            {
                bestD = d;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Steers to the set with the joystick, lets go beside it and lets the swings run until it is gone; sells when the bag is full.</summary>
    private static void MineOut(GameHarness h, MineSet set)
    {
        for (var f = 0; f < 60 * 60 && set.gameObject.activeSelf; f++)
        {
            WaitForTouch(h);
            if (h.Player.IsMax)
            {
                SellAll(h);
            }
            if (!h.Player.IsAttack)
            {
                WalkTo(h, set.transform.position, h.Player.Radius * 0.8f);
            }
            h.Step();
        }
        Assert.False(set.gameObject.activeSelf, $"{set.name} still stands with {set.BrokenCount} broken");
    }

    private static void SellAll(GameHarness h)
    {
        WalkTo(h, Orestack.Game.Content.HubLayout.SellZone, 0.4f);
        for (var f = 0; f < 60 * 10 && h.Player.BagCount > 0; f++)
        {
            h.Step();
        }
        Assert.Equal(0, h.Player.BagCount);
    }

    private static void WaitForTouch(GameHarness h)
    {
        for (var f = 0; f < 900 && h.Controller.IsTouchStop; f++)
        {
            h.Step();
        }
    }

    private static void WalkTo(GameHarness h, Vector3 target, float reach)
    {
        var player = h.Player.transform;
        h.Press(Centre);
        var stuck = 0;
        var last = player.position;
        for (var f = 0; f < 900; f++)
        {
            var d = target - player.position;
            d.Y = 0f;
            if (d.Length() < reach)
            {
                break;
            }
            // Around a cluster in the way: sidestep for a moment.
            var dir = Vector3.Normalize(d);
            if (stuck > 10)
            {
                dir = new Vector3(dir.Z, 0f, -dir.X);
            }
            h.Drag(Centre + new Vector2(dir.X, -dir.Z) * 150f);
            stuck = Vector3.Distance(last, player.position) < 0.01f ? stuck + 1 : (stuck > 10 && stuck < 30 ? stuck + 1 : 0);
            last = player.position;
        }
        h.Release();
    }
}
