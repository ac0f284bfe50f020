using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Rendering;
using Raylib_cs;
using EngineColor = Orestack.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws what a world's scene holds into the current render target: sky, lit models with their
/// outlines, blob shadows, particle bursts and 3D texts. It reads the scene and never changes it.
/// </summary>
/// <remarks>
/// The scene's convention is that of a component-based engine: +Y up, +Z forward and +X to the viewer's
/// right. Raylib draws right-handed, where +X would land on the left of a camera looking along +Z, so
/// every position is mirrored in X on its way to raylib; mirroring turns the winding of triangles
/// around, so the faces culled are the front ones as raylib counts them.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float SkyDepth = 0.99999f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly Look _look;
    private readonly LightingShader _shader;
    private readonly ModelLibrary _models;
    private readonly TextureLibrary _textures;
    private readonly TextPainter _text;
    private readonly ModelPoser _poser;
    private readonly RendererCache<GpuModel> _kept;
    private readonly DrawRecorder _recorder;
    private readonly MeshBatcher _solid;
    private readonly MeshBatcher _outlines;
    private readonly MeshBatcher _shadows;
    private readonly MeshBatcher _blended;
    private Matrix4x4[] _pose = new Matrix4x4[32];
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private Frustum _frustum;

    public SceneRenderer(ILogSink log, Look look, ModelLibrary models, TextureLibrary textures, TextPainter text, DrawRecorder recorder)
    {
        _recorder = recorder;
        _look = look;
        _models = models;
        _textures = textures;
        _text = text;
        _poser = new ModelPoser(id => _models.Get(id).Data);
        _kept = new RendererCache<GpuModel>(_models.Get, id => _textures.Get(id).Id);
        _shader = new LightingShader(look);
        if (!_shader.IsValid)
        {
            log.Error("The lighting shader did not compile: meshes will not show.");
        }
        _solid = new MeshBatcher(_shader, recorder, nearestFirst: true);
        _outlines = new MeshBatcher(_shader, recorder);
        _shadows = new MeshBatcher(_shader, recorder);
        _blended = new MeshBatcher(_shader, recorder);
    }

    /// <summary>The shader every mesh is drawn with.</summary>
    public LightingShader Shader => _shader;

    /// <summary>Draw calls the last frame's meshes, outlines, shadows and bursts took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles those calls drew.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers the last frame left out because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Draws the world's scene into a target of <paramref name="width"/> x <paramref name="height"/> pixels, the
    /// view moved by <paramref name="nudge"/> (in the view's own axes) for the haptic stand-in.
    /// </summary>
    public void Draw(World world, int width, int height, Vector3 nudge = default)
    {
        var rig = world.Cameras;
        var eye = rig.position + Vector3.Transform(nudge, rig.rotation);
        var camera = new Camera3D
        {
            Position = ToRaylib(eye),
            Target = ToRaylib(eye + Vector3.Transform(Vector3.UnitZ, rig.rotation)),
            Up = ToRaylib(Vector3.Transform(Vector3.UnitY, rig.rotation)),
            FovY = rig.fieldOfView,
            Projection = CameraProjection.Perspective,
        };

        BeginView(camera, width / (float)height);
        _recorder.Add(new DrawOp { Kind = DrawOpKind.Begin3D, Camera = camera, Size = width / (float)height });
        _viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        _frustum = new Frustum(_viewProjection);
        _eye = camera.Position;
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        Gather(world.Rendering.Meshes);
        CullFace(CullFront);
        // Solid draws and outlines are opaque: blending them would only read back what they cover.
        ColorBlend(false);
        Flush(_solid, unlit: false);
        CullFace(CullBack);
        Flush(_outlines, unlit: true);
        ColorBlend(true);
        CullFace(CullFront);
        DrawSky(ToRl(_look.SkyTop), ToRl(_look.SkyBottom));
        _recorder.Add(new DrawOp { Kind = DrawOpKind.Sky, Color = ToRl(_look.SkyTop), Color2 = ToRl(_look.SkyBottom) });
        DepthMask(false);
        Flush(_shadows, unlit: true);
        Flush(_blended, unlit: false);
        DepthMask(true);
        DrawEffects(world.Rendering.Effects, camera);
        FlushShapes();
        CullFace(CullBack);
        Raylib.EndMode3D();
        _recorder.Add(DrawOpKind.End3D);

        DrawTexts(world.Rendering.Texts, camera, rig.fieldOfView, width, height);
    }

    /// <summary>
    /// Opens the 3D view of <paramref name="camera"/> as raylib's BeginMode3D does, but for a frame of the
    /// aspect given rather than the whole window's or target's, so that a frame drawn into part of the window
    /// looks as it would in a target of its own; EndMode3D closes it.
    /// </summary>
    public static void BeginView(Camera3D camera, float aspect)
    {
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var near = Rlgl.GetCullDistanceNear();
        var top = near * Math.Tan(camera.FovY * 0.5 * (Math.PI / 180.0));
        var right = top * aspect;
        Rlgl.Frustum(-right, right, -top, top, near, Rlgl.GetCullDistanceFar());
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>
    /// The sky gradient, on the far plane after everything solid: only the pixels nothing covers are
    /// shaded, and a stage seen from above shades none. Nothing translucent has been drawn yet, so the
    /// picture is the same as with the sky laid down first.
    /// </summary>
    public static void DrawSky(RlColor top, RlColor bottom)
    {
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Clip space, just inside the far plane: it passes the depth test only where the cleared depth is
        // untouched, as anything inside the view (near 0.01, far 1000) lies nearer.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, SkyDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, SkyDepth);
        Rlgl.Vertex3f(1f, -1f, SkyDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, SkyDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    public void Dispose()
    {
        _solid.Dispose();
        _outlines.Dispose();
        _shadows.Dispose();
        _blended.Dispose();
        _shader.Dispose();
    }

    private void CullFace(int face)
    {
        Rlgl.SetCullFace(face);
        _recorder.Add(DrawOpKind.CullFace, face);
    }

    private void DepthMask(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
        _recorder.Add(DrawOpKind.DepthMask, on ? 1 : 0);
    }

    private void ColorBlend(bool on)
    {
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
        _recorder.Add(DrawOpKind.ColorBlend, on ? 1 : 0);
    }

    private void FaceCulling(bool on)
    {
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
        _recorder.Add(DrawOpKind.FaceCulling, on ? 1 : 0);
    }

    private void FlushShapes()
    {
        Rlgl.DrawRenderBatchActive();
        _recorder.Add(DrawOpKind.FlushShapes);
    }

    private void Flush(MeshBatcher batch, bool unlit)
    {
        batch.Flush(_viewProjection, _eye, unlit);
        var (calls, triangles) = batch.TakeCounts();
        DrawCalls += calls;
        Triangles += triangles;
    }

    /// <summary>
    /// Sorts every renderer in view into its batches: its posed parts (solid, or blended in list order
    /// when translucent), its outline hull, its blob shadow.
    /// </summary>
    private void Gather(IReadOnlyList<MeshRenderer> renderers)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.shadowRadius > 0f)
            {
                AddShadow(r);
            }
            var material = r.sharedMaterial;
            var color = material?.color ?? EngineColor.white;
            var visible = color.a > 0f;
            if (!visible && !r.outline)
            {
                continue;
            }
            var kept = _kept.Of(r, i);
            var model = _kept.ModelOf(kept);
            var parts = model.Meshes.Length;
            if (_pose.Length < parts)
            {
                _pose = new Matrix4x4[Math.Max(parts, _pose.Length * 2)];
            }
            var toWorld = _poser.World(r.transform, kept.Placement) * Mirror;
            var outlineWidth = r.outline ? OutlineWidth(r) : 0f;
            var centre = Vector3.Transform(model.Centre, toWorld);
            var radius = model.Radius * MaxScale(toWorld) + outlineWidth;
            if (!_frustum.Sees(centre, radius))
            {
                Culled++;
                continue;
            }
            var pose = _pose.AsSpan(0, parts);
            _poser.PoseParts(r, model.Data, pose);
            // Sorting by the far side puts a big floor behind the small things standing on it.
            var depth = Vector3.Distance(_eye, centre) + radius;
            if (visible)
            {
                var surface = material is null
                    ? Surface.Plain
                    : new Surface(new Vector3(material.emission.r, material.emission.g, material.emission.b), material.textureOffset, material.textureScale);
                var texture = _kept.TextureOf(kept, material);
                var translucent = color.a < 0.999f;
                AddParts(translucent ? _blended : _solid, model, pose, toWorld, texture, surface, ToVector(color), 0f, depth, ordered: translucent);
            }
            if (r.outline)
            {
                AddParts(_outlines, model, pose, toWorld, 0u, Surface.Plain, ToVector(r.outlineColor), outlineWidth, depth, ordered: false);
            }
        }
        _kept.Trim(renderers.Count);
    }

    private static void AddParts(MeshBatcher batch, GpuModel model, Span<Matrix4x4> pose, Matrix4x4 toWorld, uint texture, Surface surface, Vector4 color, float outlineWidth, float depth, bool ordered)
    {
        for (var p = 0; p < pose.Length; p++)
        {
            batch.Add(model.Meshes[p], texture, surface, InstanceData.Of(pose[p] * toWorld, color, outlineWidth), depth, ordered);
        }
    }

    /// <summary>The hull's thickness in model units, so that it shows the same on a scaled object.</summary>
    private float OutlineWidth(MeshRenderer r)
    {
        var s = r.transform.lossyScale;
        return _look.OutlineWidth * r.outlineScale / MathF.Max(0.01f, (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f);
    }

    /// <summary>A soft dark disc on the ground under the object, wider and fainter as the object rises.</summary>
    private void AddShadow(MeshRenderer r)
    {
        var p = r.transform.position;
        var height = MathF.Max(0f, p.Y - _look.GroundHeight);
        var fade = Math.Clamp(1f - height / 8f, 0.35f, 1f);
        var d = r.shadowRadius * 2f * (1f + height * 0.04f);
        var y = _look.GroundHeight + 0.02f;
        if (!_frustum.Sees(new Vector3(-p.X, y, p.Z), d * 0.71f))
        {
            return;
        }
        // Scaled by d across, put at the spot and mirrored: the product written out.
        var model = new Matrix4x4(
            -d, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, d, 0f,
            -p.X, y, p.Z, 1f);
        var shade = new Vector4(0f, 0f, 0f, (int)(255 * _look.ShadowOpacity * fade) / 255f);
        _shadows.Add(_models.Plane.Meshes[0], _textures.SoftDot.Id, Surface.Plain, InstanceData.Of(model, shade, 0f));
    }

    /// <summary>
    /// Bursts: thrown chunks are lit meshes and go out in one batch; soft quads follow in raylib's own
    /// batch without writing depth, so they never cut each other or the chunks.
    /// </summary>
    private void DrawEffects(IReadOnlyList<ParticleEffect> effects, Camera3D camera)
    {
        var quads = false;
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (!fx.isPlaying)
            {
                continue;
            }
            var burst = _textures.GetBurst(fx.effectId);
            if (burst.MeshId is null)
            {
                quads = true;
                continue;
            }
            var model = _models.Get(burst.MeshId);
            var frame = BurstFrame.Of(fx);
            for (var k = 0; k < burst.Count; k++)
            {
                if (!BurstSimulation.TryGet(burst, frame, k, out var p))
                {
                    continue;
                }
                var color = ToVector(Tint(p.Color, fx.color));
                var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Spin) * Matrix4x4.CreateTranslation(p.Position) * Mirror;
                for (var part = 0; part < model.Meshes.Length; part++)
                {
                    _solid.Add(model.Meshes[part], 0u, Surface.Plain, InstanceData.Of(model.Data.Parts[part].Rest * m, color, 0f), Vector3.Distance(_eye, m.Translation));
                }
            }
        }
        Flush(_solid, unlit: false);
        if (!quads)
        {
            return;
        }
        DepthMask(false);
        FaceCulling(false);
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (!fx.isPlaying)
            {
                continue;
            }
            var burst = _textures.GetBurst(fx.effectId);
            if (burst.MeshId is not null)
            {
                continue;
            }
            var frame = BurstFrame.Of(fx);
            for (var k = 0; k < burst.Count; k++)
            {
                if (!BurstSimulation.TryGet(burst, frame, k, out var p))
                {
                    continue;
                }
                var c = Tint(p.Color, fx.color);
                c.A = (byte)(c.A * (1f - p.Age * p.Age));
                Raylib.DrawBillboard(camera, _textures.SoftDot, ToRaylib(p.Position), p.Size * 2f, c);
                if (_recorder.IsOn)
                {
                    _recorder.Add(new DrawOp { Kind = DrawOpKind.Billboard, Camera = camera, Texture = _textures.SoftDot, Position = ToRaylib(p.Position), Size = p.Size * 2f, Color = c });
                }
            }
        }
        FlushShapes();
        FaceCulling(true);
        DepthMask(true);
    }

    private void DrawTexts(IReadOnlyList<TextMesh3D> texts, Camera3D camera, float fieldOfView, int width, int height)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var focal = height / (2f * MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f)));
        var outline = new RlColor(20, 24, 28, 255);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.textChars.IsEmpty || t.color.a <= 0f)
            {
                continue;
            }
            var p = ToRaylib(t.transform.position);
            var depth = Vector3.Dot(p - camera.Position, forward);
            if (depth < 0.1f)
            {
                continue;
            }
            var size = t.size * focal / depth;
            var screen = Raylib.GetWorldToScreenEx(p, camera, width, height);
            var box = _text.Measure(t.textChars, size);
            var fill = ToRl(t.color);
            outline.A = fill.A;
            _text.Draw(t.textChars, screen - box * 0.5f, size, fill, outline);
        }
    }

    private static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The largest factor by which a matrix stretches any axis.</summary>
    private static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private static Vector4 ToVector(EngineColor c) => new(c.r, c.g, c.b, c.a);

    private static Vector4 ToVector(RlColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static RlColor Tint(uint rgba, EngineColor tint) => new(
        (byte)(((rgba >> 24) & 0xFF) * tint.r),
        (byte)(((rgba >> 16) & 0xFF) * tint.g),
        (byte)(((rgba >> 8) & 0xFF) * tint.b),
        (byte)((rgba & 0xFF) * tint.a));

    public static RlColor ToRl(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static RlColor ToRl(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), (byte)255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
