using System.Runtime.CompilerServices;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// What the scene renderer keeps of each mesh renderer from one frame to the next: the model its mesh id
/// names, the texture its material names and where its transform was last placed. A renderer is found by
/// its place in the frame's list, checked against the renderer kept there, so a scene that keeps its list
/// from frame to frame costs no lookup at all; one that moved in the list is found again by the renderer
/// itself (by its transform, which every lookup of its placement is keyed by too). The model and the
/// texture are looked up again whenever the mesh filter, its id or the texture's id is not the one they
/// were found for. Nothing allocates once every renderer drawn has been seen.
/// </summary>
/// <typeparam name="TModel">What a mesh id is turned into.</typeparam>
internal sealed class RendererCache<TModel>
    where TModel : class
{
    private readonly Func<string?, TModel> _model;
    private readonly Func<string, uint> _texture;
    private readonly ConditionalWeakTable<Transform, Entry> _entries = new();
    private Entry?[] _slots = new Entry?[256];
    private int _highest;

    /// <param name="model">The model a mesh id names (null for a renderer without a mesh filter).</param>
    /// <param name="texture">The texture handle a texture id names.</param>
    public RendererCache(Func<string?, TModel> model, Func<string, uint> texture)
    {
        _model = model;
        _texture = texture;
    }

    /// <summary>The entry of <paramref name="renderer"/>, which stands at <paramref name="index"/> in the frame's list.</summary>
    public Entry Of(MeshRenderer renderer, int index)
    {
        if ((uint)index < (uint)_slots.Length && _slots[index] is { } kept && ReferenceEquals(kept.Renderer, renderer))
        {
            return kept;
        }
        if (index >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }
        var entry = _entries.GetValue(renderer.transform, static _ => new Entry());
        entry.Renderer = renderer;
        _slots[index] = entry;
        _highest = Math.Max(_highest, index + 1);
        return entry;
    }

    /// <summary>
    /// Lets go of the entries past the first <paramref name="count"/> places, once the list has shrunk, so
    /// that renderers gone from the scene are not kept alive here.
    /// </summary>
    public void Trim(int count)
    {
        if (count < _highest)
        {
            Array.Clear(_slots, count, _highest - count);
            _highest = count;
        }
    }

    /// <summary>The model the renderer's mesh filter names now.</summary>
    public TModel ModelOf(Entry entry)
    {
        var filter = entry.Filter;
        if (filter is null || filter.isDestroyed)
        {
            filter = entry.Renderer.GetComponent<MeshFilter>();
            entry.Filter = filter;
        }
        var id = filter?.meshId;
        if (entry.Model is null || !ReferenceEquals(id, entry.MeshId))
        {
            entry.Model = _model(id);
            entry.MeshId = id;
        }
        return entry.Model;
    }

    /// <summary>The texture handle <paramref name="material"/> names for the renderer, 0 for none.</summary>
    public uint TextureOf(Entry entry, Material? material)
    {
        var id = material?.textureId;
        if (!ReferenceEquals(id, entry.TextureId))
        {
            entry.Texture = id is null ? 0u : _texture(id);
            entry.TextureId = id;
        }
        return entry.Texture;
    }

    /// <summary>One renderer's kept lookups.</summary>
    internal sealed class Entry
    {
        /// <summary>The renderer last found with this entry (on the object the entry was made for).</summary>
        public MeshRenderer Renderer { get; internal set; } = null!;

        /// <summary>Where the renderer's transform was last placed in the world.</summary>
        public ModelPoser.Placement Placement { get; } = new();

        internal MeshFilter? Filter;
        internal string? MeshId;
        internal TModel? Model;
        internal string? TextureId;
        internal uint Texture;
    }
}
