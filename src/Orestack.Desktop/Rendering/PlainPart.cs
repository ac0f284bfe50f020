using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>One mesh of the scene as it stood, for the plain reference loop: raylib's matrix and a colour.</summary>
internal readonly record struct PlainPart(Mesh Mesh, Matrix4x4 Transform, Color Color);
