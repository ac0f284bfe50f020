/*
 * Checks how ArtKit.Pose fills one matrix per model part for a named state and a time, using the
 * miner from the shared kit. The tests turn those matrices into hand and foot positions and
 * compare them with the rest pose, the head height or each other. The last test makes sure that
 * posing in a loop puts nothing on the heap.
 */
using System.Numerics;
using Orestack.Desktop.Art;

namespace Orestack.Desktop.Tests.Art;

public class PoseTests : IClassFixture<KitFixture>
{
    private readonly ModelData _miner;

    public PoseTests(KitFixture fixture)
    {
        Assert.True(fixture.Kit.TryGetModel(KitIds.Miner, out _miner));
    }

    /// <summary>
    /// Poses the whole miner, then sends the origin through the hand's matrix, which yields that
    /// matrix's translation: where the hand part sits. The buffer needs one slot per part.
    /// </summary>
    private Vector3 HandAt(string? state, float t)
    {
        Span<Matrix4x4> parts = stackalloc Matrix4x4[_miner.Parts.Count];
        ArtKit.Pose(_miner, state, t, parts);
        return Vector3.Transform(Vector3.Zero, parts[_miner.FindPart(FigureParts.Hand)]);
    }

    [Fact]
    public void Unknown_or_missing_state_gives_the_rest_pose()
    {
        Span<Matrix4x4> parts = stackalloc Matrix4x4[_miner.Parts.Count];
        foreach (var state in new[] { null, "Dance" })
        {
            ArtKit.Pose(_miner, state, 0.3f, parts);
            for (var i = 0; i < parts.Length; i++)
            {
                Assert.Equal(_miner.Parts[i].Rest, parts[i]);
            }
        }
    }

    [Fact]
    public void The_attack_winds_up_over_the_head_and_lands_in_front_at_the_hit_time()
    {
        var head = FigureParts.HeadPivot;
        var windUp = HandAt("Attack", 0.38f);
        var hit = HandAt("Attack", ArtKit.AttackHitTime);
        // Sampled just short of 1, so the last moment of the swing is compared with its first at
        // time 0.
        var end = HandAt("Attack", 0.999f);
        Assert.True(windUp.Y > head.Y && windUp.Z < 0.1f, $"wind-up hand at {windUp}");
        // The hand must be forward of the body and at least 0.4 lower than in the wind-up, so a
        // swing that only moves forward fails.
        Assert.True(hit.Z > 0.2f && hit.Y < windUp.Y - 0.4f, $"hit hand at {hit}");
        Assert.True(Vector3.Distance(end, HandAt("Attack", 0f)) < 0.02f, "the clip loops back to where it starts");
    }

    [Fact]
    public void Walking_swings_the_legs_in_opposite_directions()
    {
        Span<Matrix4x4> parts = stackalloc Matrix4x4[_miner.Parts.Count];
        ArtKit.Pose(_miner, "Walk", 0.25f, parts);
        // A point 0.3 below the leg's own origin is used because the origin itself would not move
        // when the leg merely rotates.
        var footL = Vector3.Transform(new Vector3(0f, -0.3f, 0f), parts[_miner.FindPart(FigureParts.LegL)]);
        var footR = Vector3.Transform(new Vector3(0f, -0.3f, 0f), parts[_miner.FindPart(FigureParts.LegR)]);
        // A negative product means one foot is ahead and one behind. Feet at 0.15 and -0.15 pass;
        // 0.05 and -0.05 have opposite signs but fail the 0.2 gap.
        Assert.True(footL.Z * footR.Z < 0f && MathF.Abs(footL.Z - footR.Z) > 0.2f, $"feet at {footL} and {footR}");
    }

    [Fact]
    public void Posing_allocates_nothing()
    {
        // An array, since the lambda below cannot capture a stack span. It is created outside the
        // measured section, and one pose runs first so that first-call costs fall outside it too.
        var parts = new Matrix4x4[_miner.Parts.Count];
        ArtKit.Pose(_miner, "Walk", 0.1f, parts);
        Assert.Equal(0, SteadyAllocation.Fewest(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++)
            {
                // Alternates two states while the time climbs from 0 to 0.999, so changing state
                // is measured along with posing.
                ArtKit.Pose(_miner, i % 2 == 0 ? "Attack" : "Skate", i / 1000f, parts);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }));
    }
}
