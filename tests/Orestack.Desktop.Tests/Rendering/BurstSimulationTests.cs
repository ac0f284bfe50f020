/*
 * Checks that a particle's state is computed directly from effect data, seed, index and time, with
 * no stepping from one frame to the next. The first two tests pass these values to
 * BurstSimulation.TryGet themselves. The last one takes them from a ParticleEffect in a World
 * through BurstFrame.Of, and compares the burst before and after scaling.
 */
using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Desktop.Rendering;
using Orestack.Engine;
using Orestack.Engine.Rendering;

namespace Orestack.Desktop.Tests.Rendering;

public class BurstSimulationTests
{
    /// <summary>
    /// The 40 degrees are repeated in cosSpread below, so the two must change together.
    /// </summary>
    private static readonly EffectData Sparks = new("Sparks", 20, 1f, 4f, 40f * MathF.PI / 180f, 9.8f, 0.2f, [0xFF0000FF, 0x00FF00FF], null, 0f);

    [Fact]
    public void A_moment_of_a_burst_depends_only_on_its_seed_index_and_time()
    {
        Assert.True(BurstSimulation.TryGet(Sparks, 7u, 3, 0.25f, Vector3.One, 1f, out var first));
        Assert.True(BurstSimulation.TryGet(Sparks, 7u, 3, 0.25f, Vector3.One, 1f, out var again));
        Assert.True(BurstSimulation.TryGet(Sparks, 8u, 3, 0.25f, Vector3.One, 1f, out var otherSeed));
        Assert.Equal(first, again);
        Assert.NotEqual(first.Position, otherSeed.Position);
        Assert.Equal(0x00FF00FFu, first.Color);
    }

    [Fact]
    public void Particles_start_at_the_origin_leave_inside_the_cone_fall_and_die_within_the_lifetime()
    {
        var origin = new Vector3(2f, 0f, -1f);
        var cosSpread = MathF.Cos(40f * MathF.PI / 180f);
        for (var i = 0; i < Sparks.Count; i++)
        {
            Assert.True(BurstSimulation.TryGet(Sparks, 99u, i, 0f, origin, 1f, out var born));
            Assert.Equal(origin, born.Position);

            // At time 0 the particle sits on the origin and has no direction, so the cone is
            // checked a moment later.
            Assert.True(BurstSimulation.TryGet(Sparks, 99u, i, 0.01f, origin, 1f, out var early));
            var dir = Vector3.Normalize(early.Position - origin);
            // The Y of a unit vector is the cosine of its angle from straight up, so a larger
            // value is nearer the axis. Cos 40° is about 0.766, and the slack lowers the limit to
            // 0.746.
            Assert.True(dir.Y >= cosSpread - 0.02f, $"particle {i} left outside the cone");

            // Gravity wins: well before its end the particle is coming down.
            Assert.True(BurstSimulation.TryGet(Sparks, 99u, i, 0.6f, origin, 1f, out var late));
            Assert.True(BurstSimulation.TryGet(Sparks, 99u, i, 0.65f, origin, 1f, out var later));
            Assert.True(later.Position.Y < late.Position.Y);
            Assert.True(later.Size < born.Size);

            // The end is exclusive: at exactly the lifetime the particle is gone. Likewise an
            // index equal to Count is refused below.
            Assert.False(BurstSimulation.TryGet(Sparks, 99u, i, Sparks.Lifetime, origin, 1f, out _));
        }
        Assert.False(BurstSimulation.TryGet(Sparks, 99u, Sparks.Count, 0.1f, origin, 1f, out _));
    }

    [Fact]
    public void A_scene_effect_three_times_as_large_spreads_and_sizes_its_particles_three_times()
    {
        var world = new World();
        var particles = world.CreateObject("Particles");
        particles.transform.position = new Vector3(3f, 0.5f, 8f);
        var pop = world.CreateObject("EndingPop", particles.transform).AddComponent<ParticleEffect>();
        pop.duration = Sparks.Lifetime;
        // Twenty steps of 1/60 s bring the burst to a third of a second. At time 0 the particles
        // would all sit on the origin and show no spread to compare.
        for (var i = 0; i < 20; i++)
        {
            world.Step(1 / 60f);
        }
        var origin = pop.transform.position;
        var normal = new Particle[Sparks.Count];
        for (var k = 0; k < Sparks.Count; k++)
        {
            Assert.True(BurstSimulation.TryGet(Sparks, BurstFrame.Of(pop), k, out normal[k]));
        }

        // The world is not stepped again, so both samples are of the same moment and differ by
        // scale alone.
        pop.transform.localScale *= 3f;
        for (var k = 0; k < Sparks.Count; k++)
        {
            Assert.True(BurstSimulation.TryGet(Sparks, BurstFrame.Of(pop), k, out var large));
            // Offsets are measured from the effect's own position, since the burst must grow
            // around that point and not around the world's zero.
            Assert.True(Vector3.Distance(3f * (normal[k].Position - origin), large.Position - origin) < 1e-4f, $"particle {k} at {large.Position}");
            Assert.Equal(3f * normal[k].Size, large.Size, 4);
        }
    }
}
