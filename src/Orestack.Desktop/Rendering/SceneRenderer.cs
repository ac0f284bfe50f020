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

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly Look _look;
    private readonly LightingShader _shader;
    private readonly ModelLibrary _models;
    private readonly TextureLibrary _textures;
    private readonly TextPainter _text;
    private readonly ModelPoser _poser;
    private Matrix4x4[] _pose = new Matrix4x4[32];

    public SceneRenderer(ILogSink log, Look look, ModelLibrary models, TextureLibrary textures, TextPainter text)
    {
        _look = look;
        _models = models;
        _textures = textures;
        _text = text;
        _poser = new ModelPoser(id => _models.Get(id).Data);
        _shader = new LightingShader(look);
        if (!_shader.IsValid)
        {
            log.Error("The lighting shader did not compile: meshes are drawn with raylib's default shader.");
        }
    }

    /// <summary>Draws the world's scene into a target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(_look.SkyTop), ToRl(_look.SkyBottom));
        var rig = world.Cameras;
        var camera = new Camera3D
        {
            Position = ToRaylib(rig.position),
            Target = ToRaylib(rig.position + Vector3.Transform(Vector3.UnitZ, rig.rotation)),
            Up = ToRaylib(Vector3.Transform(Vector3.UnitY, rig.rotation)),
            FovY = rig.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        _shader.SetView(camera.Position);

        Raylib.BeginMode3D(camera);
        Rlgl.SetCullFace(CullFront);
        var meshes = world.Rendering.Meshes;
        DrawMeshes(meshes, transparent: false);
        DrawOutlines(meshes);
        DrawShadows(meshes);
        DrawMeshes(meshes, transparent: true);
        DrawEffects(world.Rendering.Effects, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        DrawTexts(world.Rendering.Texts, camera, rig.fieldOfView, width, height);
    }

    public void Dispose() => _shader.Dispose();

    private void DrawMeshes(IReadOnlyList<MeshRenderer> renderers, bool transparent)
    {
        if (transparent)
        {
            Rlgl.DisableDepthMask();
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var material = r.sharedMaterial;
            var color = material?.color ?? EngineColor.white;
            if (color.a < 0.999f != transparent || color.a <= 0f)
            {
                continue;
            }
            if (material is null)
            {
                _shader.SetSurface(Vector3.Zero, Vector2.Zero, Vector2.One);
                _shader.SetAlbedo(RlColor.White, _textures.White);
            }
            else
            {
                var e = material.emission;
                _shader.SetSurface(new Vector3(e.r, e.g, e.b), material.textureOffset, material.textureScale);
                _shader.SetAlbedo(ToRl(color), _textures.Get(material.textureId));
            }
            DrawModel(r);
        }
        if (transparent)
        {
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>Draws every part of the renderer's model, posed (and carried by a posed part it hangs on), with whatever the shader was last given.</summary>
    private void DrawModel(MeshRenderer r)
    {
        var model = _models.Get(r.GetComponent<MeshFilter>()?.meshId);
        var parts = model.Meshes.Length;
        if (_pose.Length < parts)
        {
            _pose = new Matrix4x4[Math.Max(parts, _pose.Length * 2)];
        }
        var pose = _pose.AsSpan(0, parts);
        var world = _poser.Pose(r, model.Data, pose);
        for (var p = 0; p < parts; p++)
        {
            Raylib.DrawMesh(model.Meshes[p], _shader.Material, ToRaylib(pose[p] * world));
        }
    }

    /// <summary>An inverted hull: the model pushed out along its normals, front faces culled, in the outline colour.</summary>
    private void DrawOutlines(IReadOnlyList<MeshRenderer> renderers)
    {
        var any = false;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.outline)
            {
                continue;
            }
            if (!any)
            {
                any = true;
                Rlgl.SetCullFace(CullBack);
                _shader.SetSurface(Vector3.Zero, Vector2.Zero, Vector2.One);
            }
            var s = r.transform.lossyScale;
            var width = _look.OutlineWidth / MathF.Max(0.01f, (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f);
            _shader.SetUnlit(true, width);
            _shader.SetAlbedo(ToRl(r.outlineColor), _textures.White);
            DrawModel(r);
        }
        if (any)
        {
            Rlgl.SetCullFace(CullFront);
            _shader.SetUnlit(false, 0f);
        }
    }

    private void DrawShadows(IReadOnlyList<MeshRenderer> renderers)
    {
        Rlgl.DisableDepthMask();
        _shader.SetUnlit(true, 0f);
        _shader.SetSurface(Vector3.Zero, Vector2.Zero, Vector2.One);
        var plane = _models.Plane.Meshes[0];
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.shadowRadius <= 0f)
            {
                continue;
            }
            var p = r.transform.position;
            var height = MathF.Max(0f, p.Y - _look.GroundHeight);
            var fade = Math.Clamp(1f - height / 8f, 0.35f, 1f);
            var d = r.shadowRadius * 2f * (1f + height * 0.04f);
            _shader.SetAlbedo(new RlColor(0, 0, 0, (int)(255 * _look.ShadowOpacity * fade)), _textures.SoftDot);
            var m = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(p.X, _look.GroundHeight + 0.02f, p.Z);
            Raylib.DrawMesh(plane, _shader.Material, ToRaylib(m));
        }
        _shader.SetUnlit(false, 0f);
        Rlgl.EnableDepthMask();
    }

    private void DrawEffects(IReadOnlyList<ParticleEffect> effects, Camera3D camera)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (!fx.isPlaying)
            {
                continue;
            }
            var burst = _textures.GetBurst(fx.effectId);
            var frame = BurstFrame.Of(fx);
            var model = burst.MeshId is null ? null : _models.Get(burst.MeshId);
            if (model is null)
            {
                // Soft quads go into one batch, drawn without writing depth so they never cut each other.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                _shader.SetSurface(Vector3.Zero, Vector2.Zero, Vector2.One);
            }
            for (var k = 0; k < burst.Count; k++)
            {
                if (!BurstSimulation.TryGet(burst, frame, k, out var p))
                {
                    continue;
                }
                var c = Tint(p.Color, fx.color);
                if (model is null)
                {
                    c.A = (byte)(c.A * (1f - p.Age * p.Age));
                    Raylib.DrawBillboard(camera, _textures.SoftDot, ToRaylib(p.Position), p.Size * 2f, c);
                }
                else
                {
                    _shader.SetAlbedo(c, _textures.White);
                    var m = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Spin) * Matrix4x4.CreateTranslation(p.Position);
                    for (var part = 0; part < model.Meshes.Length; part++)
                    {
                        Raylib.DrawMesh(model.Meshes[part], _shader.Material, ToRaylib(model.Data.Parts[part].Rest * m));
                    }
                }
            }
            if (model is null)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableDepthMask();
            }
        }
    }

    private void DrawTexts(IReadOnlyList<TextMesh3D> texts, Camera3D camera, float fieldOfView, int width, int height)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var focal = height / (2f * MathF.Tan(fieldOfView * 0.5f * (MathF.PI / 180f)));
        var outline = new RlColor(20, 24, 28, 255);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t.text.Length == 0 || t.color.a <= 0f)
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
            var box = _text.Measure(t.text, size);
            var fill = ToRl(t.color);
            outline.A = fill.A;
            _text.Draw(t.text, screen - box * 0.5f, size, fill, outline);
        }
    }

    private static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A scene matrix (row vectors) as raylib takes it: mirrored, then transposed.</summary>
    private static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m * Mirror);

    private static RlColor Tint(uint rgba, EngineColor tint) => new(
        (byte)(((rgba >> 24) & 0xFF) * tint.r),
        (byte)(((rgba >> 16) & 0xFF) * tint.g),
        (byte)(((rgba >> 8) & 0xFF) * tint.b),
        (byte)((rgba & 0xFF) * tint.a));

    public static RlColor ToRl(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static RlColor ToRl(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), (byte)255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
