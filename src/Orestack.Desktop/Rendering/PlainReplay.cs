using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws frames taken down by a <see cref="DrawRecorder"/> again, step by step, with raylib's own calls and
/// nothing in between: no scene to walk, no posing, culling, sorting or batching, no layout or text measuring.
/// It sends the same instanced draws with the same shader, instances and uniforms, the same sky, billboards,
/// UI quads and text passes. It is the yardstick for what the engine and the renderers add to a frame.
/// </summary>
internal sealed class PlainReplay : IDisposable
{
    private readonly DrawRecorder _frame;
    private readonly LightingShader _shader;
    private readonly TextPainter _text;
    private uint _buffer;
    private int _bufferBytes;

    /// <summary>Replays what <paramref name="frame"/> holds whenever <see cref="Draw"/> is called.</summary>
    public PlainReplay(DrawRecorder frame, LightingShader shader, TextPainter text)
    {
        _text = text;
        _frame = frame;
        _shader = shader;
    }

    /// <summary>
    /// Draws frame <paramref name="frame"/> of those taken down into the current target. Its instances go up
    /// first, as every frame of a moving scene sends its own.
    /// </summary>
    public unsafe void Draw(int frame)
    {
        var all = _frame.Instances;
        var bytes = all.Length * InstanceData.Size;
        if (_buffer == 0 || bytes > _bufferBytes)
        {
            if (_buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(_buffer);
            }
            _bufferBytes = Math.Max(bytes, 1024 * 1024);
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferBytes, true);
        }
        var (first, count) = _frame.InstancesOf(frame).GetOffsetAndLength(all.Length);
        fixed (InstanceData* data = all[first..])
        {
            Rlgl.UpdateVertexBuffer(_buffer, data, count * InstanceData.Size, first * InstanceData.Size);
        }
        Surface? surface = null;
        foreach (ref readonly var op in _frame.OpsOf(frame))
        {
            switch (op.Kind)
            {
                case DrawOpKind.Begin3D:
                    SceneRenderer.BeginView(op.Camera, op.Size);
                    break;
                case DrawOpKind.End3D:
                    Raylib.EndMode3D();
                    break;
                case DrawOpKind.CullFace:
                    Rlgl.SetCullFace(op.Value);
                    break;
                case DrawOpKind.DepthMask when op.Value != 0:
                    Rlgl.EnableDepthMask();
                    break;
                case DrawOpKind.DepthMask:
                    Rlgl.DisableDepthMask();
                    break;
                case DrawOpKind.ColorBlend when op.Value != 0:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    break;
                case DrawOpKind.ColorBlend:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                    break;
                case DrawOpKind.FaceCulling when op.Value != 0:
                    Rlgl.EnableBackfaceCulling();
                    break;
                case DrawOpKind.FaceCulling:
                    Rlgl.DisableBackfaceCulling();
                    break;
                case DrawOpKind.FlushShapes:
                    Rlgl.DrawRenderBatchActive();
                    break;
                case DrawOpKind.BeginInstances:
                    MeshBatcher.Begin(_shader, op.ViewProjection, op.Eye, op.Unlit);
                    surface = null;
                    break;
                case DrawOpKind.Instances:
                    MeshBatcher.DrawGroup(_shader, ref surface, op.Vao, op.TextureId, op.Surface, _buffer, op.Value, op.Indices, op.Count);
                    break;
                case DrawOpKind.EndInstances:
                    MeshBatcher.End();
                    break;
                case DrawOpKind.Sky:
                    SceneRenderer.DrawSky(op.Color, op.Color2);
                    break;
                case DrawOpKind.Billboard:
                    Raylib.DrawBillboard(op.Camera, op.Texture, op.Position, op.Size, op.Color);
                    break;
                case DrawOpKind.Texture:
                    Raylib.DrawTexturePro(op.Texture, op.Source, op.Dest, Vector2.Zero, 0f, op.Color);
                    break;
                case DrawOpKind.NinePatch:
                    Raylib.DrawTextureNPatch(op.Texture, op.Patch, op.Dest, Vector2.Zero, 0f, op.Color);
                    break;
                case DrawOpKind.Radial:
                    UiRenderer.DrawRadial(op.Texture, op.Dest, op.Fill, op.Color);
                    break;
                case DrawOpKind.Text:
                    fixed (byte* text = &_frame.TextBytes[op.Value])
                    {
                        Raylib.DrawTextEx(_text.Font, (sbyte*)text, op.At, op.Size, op.Spacing, op.Color);
                    }
                    break;
                case DrawOpKind.OutlineText:
                    fixed (byte* text = &_frame.TextBytes[op.Value])
                    {
                        Raylib.DrawTextEx(_text.OutlineFont, (sbyte*)text, op.At, op.Size, op.Spacing, op.Color);
                    }
                    break;
            }
        }
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }
}
