using System.Numerics;
using Orestack.Game.Mining;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void Frames_of_the_stage_with_pieces_spinning_and_flying_allocate_nothing()
    {
        var bytes = SteadyAllocation.Fewest(() =>
        {
            var h = GameHarness.OnStage(9);
            var avatar = h.World.CreateObject("Avatar");
            avatar.transform.position = new Vector3(0f, 0f, -20f);
            Player.PlayerTransform = avatar.transform;
            var sets = h.Sets();
            for (var i = 0; i < 3; i++)
            {
                sets[i].AttackMine(9999, sets[i].transform.position, isAI: false);
            }
            h.Seconds(1f);
            h.Items.TouchItem(h.Items.SpinningPieces[0]);
            h.Game.FirstOnMovingWalk();
            h.Step(30);

            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step(120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, bytes);
    }
}
