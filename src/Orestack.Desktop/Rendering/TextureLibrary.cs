using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The kit's textures, sprites and bursts by id, textures uploaded once on first use. An id the kit
/// does not know draws plain (white texture, plain sprite, a default burst) and is reported once.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiSprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EffectData> _bursts = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _uploaded = new();
    private readonly ArtKit _kit;
    private readonly ILogSink _log;

    public TextureLibrary(ArtKit kit, ILogSink log)
    {
        _kit = kit;
        _log = log;
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _uploaded.Add(White);
        SoftDot = RadialGradient(64);
        _uploaded.Add(SoftDot);
    }

    /// <summary>A 1 x 1 white texture: the neutral element of colour x texture.</summary>
    public Texture2D White { get; }

    /// <summary>A soft round white spot, opaque over its inner half and clear at the rim (blob shadows, sparks).</summary>
    public Texture2D SoftDot { get; }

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
        if (_kit.TryGetTexture(id, out var data))
        {
            texture = Upload(data);
        }
        else
        {
            // Remember the stand-in, so the miss is reported once and later lookups cost nothing.
            Report("texture", id);
            texture = White;
        }
        _textures[id] = texture;
        return texture;
    }

    /// <summary>A UI sprite with its nine-slice border, or a plain white one for null or an unknown id.</summary>
    public UiSprite GetSprite(string? id)
    {
        if (id is null)
        {
            return new UiSprite(White, Vector4.Zero);
        }
        if (_sprites.TryGetValue(id, out var sprite))
        {
            return sprite;
        }
        if (_kit.TryGetSprite(id, out var data))
        {
            sprite = new UiSprite(Upload(data.Texture), data.Border);
        }
        else
        {
            Report("sprite", id);
            sprite = new UiSprite(White, Vector4.Zero);
        }
        _sprites[id] = sprite;
        return sprite;
    }

    public EffectData GetBurst(string id)
    {
        if (_bursts.TryGetValue(id, out var burst))
        {
            return burst;
        }
        if (!_kit.TryGetEffect(id, out burst!))
        {
            Report("effect", id);
            burst = BurstSimulation.Fallback;
        }
        _bursts[id] = burst;
        return burst;
    }

    public void Dispose()
    {
        foreach (var t in _uploaded)
        {
            Raylib.UnloadTexture(t);
        }
        _uploaded.Clear();
    }

    private Texture2D Upload(TextureData data)
    {
        var texture = MipChain.Upload(data.Rgba, data.Width, data.Height, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, data.Tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
        _uploaded.Add(texture);
        return texture;
    }

    private static Texture2D RadialGradient(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var t = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 2f, 0f, 1f);
                var a = t * t * (3f - 2f * t);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(255 * a)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private void Report(string kind, string id)
    {
        if (id.Length > 0)
        {
            _log.Warning($"No {kind} named '{id}': drawing a plain one in its place.");
        }
    }
}
