using Orestack.Desktop.Art;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The kit's models by mesh id, each uploaded once on first use. An id the kit does not know is drawn
/// as a cube and reported once.
/// </summary>
internal sealed class ModelLibrary : IDisposable
{
    private readonly Dictionary<string, GpuModel> _models = new(StringComparer.Ordinal);
    private readonly List<GpuModel> _uploaded = new();
    private readonly ArtKit _kit;
    private readonly ILogSink _log;

    public ModelLibrary(ArtKit kit, ILogSink log)
    {
        _kit = kit;
        _log = log;
        Cube = Get(KitIds.Cube);
        Plane = Get(KitIds.Plane);
    }

    public GpuModel Cube { get; }

    public GpuModel Plane { get; }

    public GpuModel Get(string? id)
    {
        if (id is null)
        {
            return Cube;
        }
        if (_models.TryGetValue(id, out var model))
        {
            return model;
        }
        if (_kit.TryGetModel(id, out var data))
        {
            model = new GpuModel(data);
            _uploaded.Add(model);
        }
        else
        {
            // Remember the stand-in, so the miss is reported once and later lookups cost nothing.
            _log.Warning($"No mesh named '{id}': drawing a cube in its place.");
            model = Cube;
        }
        _models[id] = model;
        return model;
    }

    public void Dispose()
    {
        foreach (var m in _uploaded)
        {
            m.Unload();
        }
        _uploaded.Clear();
        _models.Clear();
    }
}
