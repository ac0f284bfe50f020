using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// A rigid piece of a model. <see cref="Rest"/> takes the part's vertices into model space in the
/// rest pose; <see cref="Parent"/> is the index of the part it hangs from (-1 for a root), which
/// always comes earlier in the list.
/// </summary>
public sealed record ModelPart(string Name, MeshData Mesh, Matrix4x4 Rest, int Parent);
