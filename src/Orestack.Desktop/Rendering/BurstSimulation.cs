using System.Numerics;
using Orestack.Desktop.Art;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Simulates a particle burst without keeping state: each particle's path follows from the burst's seed
/// and its index, so any moment of the burst can be drawn from the time since it started.
/// </summary>
internal static class BurstSimulation
{
    /// <summary>A small puff of warm sparks, for effects the kit does not know.</summary>
    public static EffectData Fallback { get; } = new("Fallback", 16, 0.8f, 3.5f, 0.95f, 6f, 0.28f, [0xFFD54FFF, 0xFFFFFFFF, 0xFFB300FF], null, 0f);

    /// <summary>Particle <paramref name="index"/> of a scene effect as it stands this frame (see <see cref="BurstFrame.Of"/>).</summary>
    public static bool TryGet(EffectData burst, in BurstFrame frame, int index, out Particle particle)
        => TryGet(burst, frame.Seed, index, frame.Elapsed, frame.Origin, frame.Scale, out particle);

    /// <summary>
    /// Particle <paramref name="index"/> of a burst started <paramref name="elapsed"/> seconds ago at
    /// <paramref name="origin"/>, drawn <paramref name="scale"/> times its kit size (paths and particles
    /// alike); false once it has died (or for a bad index).
    /// </summary>
    public static bool TryGet(EffectData burst, uint seed, int index, float elapsed, Vector3 origin, float scale, out Particle particle)
    {
        particle = default;
        if (index < 0 || index >= burst.Count || elapsed < 0f || burst.Lifetime <= 0f)
        {
            return false;
        }
        var h = Hash(seed, (uint)index);
        var life = burst.Lifetime * (0.7f + 0.3f * Unit(h, 0));
        if (elapsed >= life)
        {
            return false;
        }
        var yaw = Unit(h, 1) * MathF.Tau;
        // Uniform over the cone's cap: the cosine of the polar angle runs from 1 down to cos(spread).
        var cosMax = MathF.Cos(Math.Clamp(burst.Spread, 0f, MathF.PI));
        var cosPolar = 1f - Unit(h, 2) * (1f - cosMax);
        var sinPolar = MathF.Sqrt(MathF.Max(0f, 1f - cosPolar * cosPolar));
        var dir = new Vector3(MathF.Cos(yaw) * sinPolar, cosPolar, MathF.Sin(yaw) * sinPolar);
        var speed = burst.Speed * (0.6f + 0.4f * Unit(h, 3));
        var pos = origin + scale * (dir * (speed * elapsed) - new Vector3(0f, 0.5f * burst.Gravity * elapsed * elapsed, 0f));
        var age = elapsed / life;
        var size = scale * burst.Size * (0.7f + 0.6f * Unit(h, 4)) * (1f - age * age);
        var color = burst.Colors.Length == 0 ? 0xFFFFFFFFu : burst.Colors[index % burst.Colors.Length];
        var spin = burst.SpinSpeed == 0f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(Unit(h, 5) - 0.5f, 0.5f, Unit(h, 6) - 0.5f)), burst.SpinSpeed * elapsed + yaw);
        particle = new Particle(pos, size, age, color, spin);
        return true;
    }

    private static uint Hash(uint seed, uint index)
    {
        var x = seed * 0x9E3779B9u ^ (index + 0x7F4A7C15u) * 0x85EBCA6Bu;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    /// <summary>A number in [0, 1) drawn from the hash for one of a particle's traits.</summary>
    private static float Unit(uint h, uint trait)
    {
        var x = Hash(h, trait);
        return (x >> 8) * (1f / (1 << 24));
    }
}
