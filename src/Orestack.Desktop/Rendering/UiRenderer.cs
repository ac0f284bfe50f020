using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.UI;
using Image = Orestack.Engine.UI.Image;
using Raylib_cs;
using EngineColor = Orestack.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the scene: images (sprites, nine-sliced or plain, with their fills) and
/// texts, bottom first in the canvas's draw order, each canvas letterboxed into the target. Pressed
/// buttons draw darker, buttons that do not take clicks (or touches) greyed.
/// </summary>
internal sealed class UiRenderer
{
    private const int RadialSegments = 48;

    private const string ButtonFacePrefix = "Ui.Button.";

    private static readonly RlColor DefaultOutline = new(20, 24, 28, 255);

    private readonly List<Graphic> _draw = new();
    private readonly TextureLibrary _textures;
    private readonly TextPainter _text;
    private readonly DrawRecorder _recorder;

    public UiRenderer(TextureLibrary textures, TextPainter text, DrawRecorder recorder)
    {
        _textures = textures;
        _text = text;
        _recorder = recorder;
    }

    public void Draw(World world, int width, int height)
    {
        world.UI.GetDrawList(_draw);
        var target = new Vector2(width, height);
        for (var i = 0; i < _draw.Count; i++)
        {
            var g = _draw[i];
            if (g.color.a <= 0f || g.transform is not RectTransform rt)
            {
                continue;
            }
            var dest = TargetRect(rt, target, out var scale);
            var off = IsOff(g);
            var color = StateTint(g, off);
            if (g is Image image)
            {
                DrawImage(off && IsButtonFace(image.spriteId) ? KitIds.UiButtonGrey : image.spriteId, image, dest, color);
            }
            else if (g is Text text)
            {
                DrawText(text, dest, scale, color);
            }
        }
    }

    /// <summary>
    /// Where an element lands in a target of <paramref name="target"/> pixels, and the target's pixels per
    /// canvas unit. Canvas space is the root canvas's (a nested canvas shares it), +Y up from the lower-left
    /// corner; the target is +Y down from the top-left.
    /// </summary>
    internal static Rectangle TargetRect(RectTransform rt, Vector2 target, out float scale)
    {
        var reference = rt.canvas?.rootCanvas.size ?? Canvas.DefaultReferenceResolution;
        var viewport = Letterbox.Fit(target, reference);
        scale = viewport.width / reference.X;
        var r = rt.GetCanvasRect();
        var topLeft = UiSystem.CanvasToScreen(new Vector2(r.x, r.y + r.height), viewport, reference);
        return new Rectangle(topLeft.X, topLeft.Y, r.width * scale, r.height * scale);
    }

    /// <summary>A button's own graphic while the button takes no clicks, or its graphic no touches.</summary>
    private static bool IsOff(Graphic g)
        => g.GetComponent<Button>() is { } button && ReferenceEquals(button.targetGraphic, g) && (!button.interactable || !g.raycastTarget);

    // A coloured button face that is off is drawn on the grey face, so a bright button plainly reads as off.
    private static bool IsButtonFace(string? spriteId) => spriteId is not null && spriteId.StartsWith(ButtonFacePrefix, StringComparison.Ordinal);

    private static RlColor StateTint(Graphic g, bool off)
    {
        var c = g.color;
        if (off)
        {
            c = new EngineColor(c.r * 0.85f, c.g * 0.85f, c.b * 0.85f, c.a);
        }
        else if (g.GetComponent<Button>() is { isPressed: true } button && ReferenceEquals(button.targetGraphic, g))
        {
            c = new EngineColor(c.r * 0.8f, c.g * 0.8f, c.b * 0.8f, c.a);
        }
        return SceneRenderer.ToRl(c);
    }

    private void DrawImage(string? spriteId, Image image, Rectangle dest, RlColor color)
    {
        var fill = image.fillAmount;
        if (fill <= 0f || dest.Width <= 0f || dest.Height <= 0f)
        {
            return;
        }
        var sprite = _textures.GetSprite(spriteId);
        var tex = sprite.Texture;
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        if (image.preserveAspect && tex.Height > 0 && dest.Height > 0)
        {
            var aspect = tex.Width / (float)tex.Height;
            if (dest.Width / dest.Height > aspect)
            {
                var w = dest.Height * aspect;
                dest = new Rectangle(dest.X + (dest.Width - w) * 0.5f, dest.Y, w, dest.Height);
            }
            else
            {
                var h = dest.Width / aspect;
                dest = new Rectangle(dest.X, dest.Y + (dest.Height - h) * 0.5f, dest.Width, h);
            }
        }
        if (fill < 1f && image.fillMethod == FillMethod.Radial)
        {
            DrawRadial(tex, dest, fill, color);
            if (_recorder.IsOn)
            {
                _recorder.Add(new DrawOp { Kind = DrawOpKind.Radial, Texture = tex, Dest = dest, Fill = fill, Color = color });
            }
            return;
        }
        if (fill < 1f && image.fillMethod == FillMethod.Horizontal)
        {
            dest.Width *= fill;
            source.Width *= fill;
        }
        else if (fill < 1f)
        {
            // Vertical fills grow from the bottom.
            var cut = 1f - fill;
            dest.Y += dest.Height * cut;
            dest.Height *= fill;
            source.Y += source.Height * cut;
            source.Height *= fill;
        }
        if (sprite.IsSliced)
        {
            // The border keeps its size in canvas units (one sprite pixel per unit, scaled with the canvas).
            var info = new NPatchInfo
            {
                Source = new Rectangle(0, 0, tex.Width, tex.Height),
                Left = (int)sprite.Border.X,
                Top = (int)sprite.Border.Y,
                Right = (int)sprite.Border.Z,
                Bottom = (int)sprite.Border.W,
                Layout = NPatchLayout.NinePatch,
            };
            Raylib.DrawTextureNPatch(tex, info, dest, Vector2.Zero, 0f, color);
            if (_recorder.IsOn)
            {
                _recorder.Add(new DrawOp { Kind = DrawOpKind.NinePatch, Texture = tex, Patch = info, Dest = dest, Color = color });
            }
            return;
        }
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
        if (_recorder.IsOn)
        {
            _recorder.Add(new DrawOp { Kind = DrawOpKind.Texture, Texture = tex, Source = source, Dest = dest, Color = color });
        }
    }

    /// <summary>A clock-wise sweep from twelve o'clock covering <paramref name="fill"/> of a full turn.</summary>
    public static void DrawRadial(Texture2D tex, Rectangle dest, float fill, RlColor color)
    {
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(fill * i / steps);
            Vertex(centre);
            Vertex(next);
            Vertex(previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // The point where a ray from the centre at this fraction of a turn leaves the rect.
        Vector2 EdgePoint(float turn)
        {
            var a = turn * MathF.Tau;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? 1f / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-6f ? 1f / MathF.Abs(dir.Y) : float.MaxValue);
            return centre + dir * t * half;
        }

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>The glyph size at which a line measured <paramref name="width"/> wide at <paramref name="size"/> fits <paramref name="room"/> (the width grows with the size).</summary>
    internal static float FitSize(float size, float width, float room) => width <= room ? size : size * room / width * 0.98f;

    private void DrawText(Text text, Rectangle dest, float scale, RlColor color)
    {
        if (text.textChars.IsEmpty)
        {
            return;
        }
        var size = text.fontSize * scale;
        var box = _text.Measure(text.textChars, size);
        if (text.shrinkToFit && box.X > dest.Width && dest.Width > 0f)
        {
            size = FitSize(size, box.X, dest.Width);
            box = _text.Measure(text.textChars, size);
        }
        var x = text.alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => dest.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => dest.X + dest.Width - box.X,
            _ => dest.X + (dest.Width - box.X) * 0.5f,
        };
        var y = text.alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => dest.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => dest.Y + dest.Height - box.Y,
            _ => dest.Y + (dest.Height - box.Y) * 0.5f,
        };
        var outline = text.outline ? SceneRenderer.ToRl(text.outlineColor) : DefaultOutline;
        outline.A = text.outline ? (byte)(outline.A * color.A / 255) : (byte)0;
        _text.Draw(text.textChars, new Vector2(x, y), size, color, outline);
    }
}
