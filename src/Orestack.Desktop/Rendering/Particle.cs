using System.Numerics;

namespace Orestack.Desktop.Rendering;

/// <summary>One particle's state at a moment of its burst: where, how big, how far through its life (0..1), its colour and spin.</summary>
internal readonly record struct Particle(Vector3 Position, float Size, float Age, uint Color, Quaternion Spin);
