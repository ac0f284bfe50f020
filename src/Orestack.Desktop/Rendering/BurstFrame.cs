using System.Numerics;
using System.Runtime.CompilerServices;
using Orestack.Engine.Rendering;

namespace Orestack.Desktop.Rendering;

/// <summary>What drawing a scene effect this frame needs, read once per effect: its seed, time, world position and world scale.</summary>
internal readonly record struct BurstFrame(uint Seed, float Elapsed, Vector3 Origin, float Scale)
{
    public static BurstFrame Of(ParticleEffect effect)
        => new((uint)RuntimeHelpers.GetHashCode(effect), effect.elapsed, effect.transform.position, effect.worldScale);
}
