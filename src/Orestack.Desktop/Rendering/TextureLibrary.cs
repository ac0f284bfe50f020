using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Textures and burst looks by id, uploaded once. An id that names nothing draws plain (white texture,
/// default burst) and is reported once.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Burst> _bursts = new(StringComparer.Ordinal);
    private readonly ILogSink _log;

    public TextureLibrary(ILogSink log)
    {
        _log = log;
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A 1 x 1 white texture: the neutral element of colour x texture.</summary>
    public Texture2D White { get; }

    public Texture2D Get(string? id)
    {
        if (id is null)
        {
            return White;
        }
        if (_textures.TryGetValue(id, out var texture))
        {
            return texture;
        }
        // Remember the stand-in, so the miss is reported once and later lookups cost nothing.
        Report("texture", id);
        _textures[id] = White;
        return White;
    }

    public Burst GetBurst(string id)
    {
        if (_bursts.TryGetValue(id, out var burst))
        {
            return burst;
        }
        Report("effect", id);
        _bursts[id] = Burst.Default;
        return Burst.Default;
    }

    /// <summary>A square texture of a soft round spot of one colour, opaque in the middle and clear at the rim.</summary>
    public static Texture2D RadialGradient(int size, Raylib_cs.Color color)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(color.R, color.G, color.B, (byte)0));
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Full strength over the inner half, then a smooth fall to nothing at the rim.
                var t = Math.Clamp((1f - r) * 2f, 0f, 1f);
                var a = t * t * (3f - 2f * t);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(color.R, color.G, color.B, (byte)(color.A * a)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            if (t.Id != White.Id)
            {
                Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
        Raylib.UnloadTexture(White);
    }

    private void Report(string kind, string id)
    {
        if (id.Length > 0)
        {
            _log.Warning($"No {kind} named '{id}': drawing a plain one in its place.");
        }
    }
}
