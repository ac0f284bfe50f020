namespace Orestack.Engine.Rendering;

/// <summary>What the host draws this frame: every enabled renderer, 3D text and effect. Read-only to the host.</summary>
public sealed class RenderList
{
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<TextMesh3D> _texts = new();
    private readonly List<ParticleEffect> _effects = new();

    /// <summary>Enabled mesh renderers on active objects.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => _meshes;

    /// <summary>Enabled 3D texts on active objects.</summary>
    public IReadOnlyList<TextMesh3D> Texts => _texts;

    /// <summary>Enabled effects on active objects (playing or not).</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    internal void Add(MeshRenderer r) => _meshes.Add(r);

    internal void Remove(MeshRenderer r) => _meshes.Remove(r);

    internal void Add(TextMesh3D t) => _texts.Add(t);

    internal void Remove(TextMesh3D t) => _texts.Remove(t);

    internal void Add(ParticleEffect e) => _effects.Add(e);

    internal void Remove(ParticleEffect e) => _effects.Remove(e);
}
