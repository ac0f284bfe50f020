/*
 * Checks what surrounds the mine sets: floor size and textures, the end bridge, the moving walk,
 * and the manager set with its visitors. Most tests start a saved stage and compare the rebuilt
 * scene with numbers worked out from the stage or the saved walk level. The bridge test also
 * advances time, because the slide and its camera view run over about two seconds. The walk tests
 * cover both ways to a given length, restoring it from the save and upgrading step by step.
 */
using System.Numerics;
using Orestack.Engine.Prefs;
using Orestack.Engine.Rendering;
using Orestack.Game.Content;
using Orestack.Game.Stage;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class SceneryTests
{
    [Fact]
    public void The_floor_takes_its_stage_size_and_the_end_bridge_slides_in_under_the_bridge_view()
    {
        // Stage 9 (20 by 20) is unlocked by its restored sets: 43 of 50 cleared, its bone placed before.
        var cleared = string.Join(",", Enumerable.Range(0, 43));
        // 43 of 50 is 0.86, which is over the 0.85 progress the finale test expects of a clear
        // stage.
        var h = GameHarness.OnStage(9, 1, ("MineActive", PrefValue.Of(cleared)), ("BoneData", PrefValue.Of("1,1,1,2")));
        var bg = BackGroundManager.instance!;

        // The other numbers follow from the size of 20: the floor's centre lies at 20 / 2 = 10,
        // the texture repeats 20 / 4 = 5 times, and the right edge sits half a unit outside the
        // floor at 10.5.
        Assert.Equal(new Vector3(20f, 2f, 20f), bg.MainFloor!.localScale);
        Assert.Equal(10f, bg.MainFloor.position.Z);
        Assert.Equal(new Vector2(5f, 5f), h.Find<MeshRenderer>("MainFloor")!.sharedMaterial!.textureScale);
        var edge = h.Find<MeshRenderer>("EdgeRight")!.transform;
        Assert.Equal(10.5f, edge.position.X);
        Assert.Equal(20f, edge.localScale.Z);
        Assert.True(h.Game.IsClear);

        h.Step();
        Assert.Equal("BridgeCam", h.World.Cameras.liveCamera?.name);
        Assert.Equal(11f, h.Find<Orestack.Engine.Cameras.VirtualCamera>("BridgeCam")!.transform.position.Z);
        // One frame in, the bridge must still be on its way, short of its resting place at 34.
        Assert.True(bg.EndBridge!.position.Z is > 34f and < 36f);
        h.Seconds(2.1f);
        Assert.Equal(34f, bg.EndBridge.position.Z, 3);
        Assert.Equal("MainCam", h.World.Cameras.liveCamera?.name);
    }

    /// <summary>
    /// Textures repeat every four stages. Stage 7 shows 7 % 4 = 3, and the floor beyond the bridge
    /// shows 8 % 4 = 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(7, 3, 0)]
    public void The_floor_shows_its_stage_texture_and_the_next_stage_s_beyond_the_bridge(int stage, int main, int end)
    {
        var h = GameHarness.OnStage(stage);

        Assert.Equal(KitIds.FloorTexture(main), h.Find<MeshRenderer>("MainFloor")!.sharedMaterial!.textureId);
        Assert.Equal(KitIds.FloorTexture(main), h.Find<MeshRenderer>("EdgeLeft")!.sharedMaterial!.textureId);
        Assert.Equal(KitIds.FloorTexture(end), h.Find<MeshRenderer>("EndFloor")!.sharedMaterial!.textureId);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    // A stored level past the last segment is not a level the game can reach: it reads as none.
    [InlineData(6, 0)]
    public void The_walk_is_rebuilt_to_its_saved_length(int skill, int open)
    {
        var h = GameHarness.OnStage(1, 1, ("MovingSkill", PrefValue.Of(skill)));
        var walk = MovingWalk.instance!;

        Assert.Equal(open, walk.MovingCount);
        for (var i = 0; i < HubLayout.MovingWalkSegments; i++)
        {
            Assert.Equal(i < open, walk.transform.GetChild(i).gameObject.activeSelf);
        }
        // With no segment open the trigger is off, so its size and centre are checked only from
        // one segment up.
        Assert.Equal(open > 0, walk.Trigger!.enabled);
        Assert.Equal(open > 0, h.Game.IsMovingWalkScrolling);
        if (open > 0)
        {
            // Each segment is 3 long and the trigger starts at the walk's origin, so its centre
            // lies at half its length: two segments give a size of 6 and a centre of 3.
            Assert.Equal(new Vector3(2.4f, 2f, 3f * open), walk.Trigger.size);
            Assert.Equal(new Vector3(0f, 0f, 1.5f * open), walk.Trigger.center);
        }
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Each_walk_upgrade_opens_one_more_segment_until_the_fifth()
    {
        var h = GameHarness.Fresh();
        var walk = MovingWalk.instance!;
        Assert.False(walk.Trigger!.enabled);

        // Paying by video keeps gold out of this test, as a fresh save could not afford the
        // upgrades.
        h.Game.UpgradeSkill(2, isRV: true);
        Assert.Equal(1, walk.MovingCount);
        Assert.True(walk.Trigger.enabled);
        Assert.True(h.Game.IsMovingWalkScrolling);

        for (var i = 0; i < 4; i++)
        {
            h.Game.UpgradeSkill(2, isRV: true);
        }
        Assert.Equal(5, walk.MovingCount);
        Assert.Equal(new Vector3(2.4f, 2f, 15f), walk.Trigger.size);
        Assert.Equal(new Vector3(0f, 0f, 7.5f), walk.Trigger.center);

        // Opening beyond the last segment must change nothing, while the reset after it closes all
        // five and turns the trigger off.
        walk.OpenMovingWalk();
        Assert.Equal(5, walk.MovingCount);
        walk.ResetMovingWalk();
        Assert.False(walk.Trigger.enabled);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(walk.transform.GetChild(i).gameObject.activeSelf));
    }

    /// <summary>
    /// The raw stage number decides, not its place in the cycle: stage 23 shows the hub just as
    /// stage 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(23, true)]
    public void The_manager_set_and_visitors_are_there_from_the_second_stage_on(int stage, bool shown)
    {
        var h = GameHarness.OnStage(stage);

        Assert.Equal(shown, h.Find<MeshFilter>("ManagerSet")!.gameObject.activeSelf);
        Assert.Equal(shown, h.Find<MeshFilter>("RevenueZone")!.gameObject.activeSelf);
        Assert.Equal(shown, CustomerManager.instance!.IsStarted);
    }
}
