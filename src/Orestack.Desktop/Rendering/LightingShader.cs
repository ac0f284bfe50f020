using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a warm sun, a cool sky-to-ground ambient, a soft rim on
/// edges, light fog towards the horizon, and instance colour x texture (offset, tiling) x vertex colour
/// plus emission. An unlit mode serves the outline hulls and the blob shadows.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    // Every draw is instanced: each instance brings its model matrix (scene space, mirrored for raylib),
    // its colour and its outline width, so one call draws every copy of a mesh that shares a surface.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        in vec4 instanceParams;
        uniform mat4 viewProjection;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec3 p = vertexPosition + vertexNormal * instanceParams.x;
            vec4 world = instanceTransform * vec4(p, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            // The model matrix scales, then turns: dividing by each axis's squared scale first gives the
            // inverse transpose's direction without inverting a matrix per vertex.
            fragNormal = normalize(mat3(instanceTransform) * (vertexNormal * instanceParams.yzw));
            fragColor = vertexColor * instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform float unlit;
        uniform float textured;
        uniform vec3 viewPos;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 rimColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            // Most surfaces have no texture and skip the filtered fetch.
            vec4 base = fragColor;
            if (textured > 0.5)
            {
                base *= texture(texture0, fragTexCoord);
            }
            if (unlit > 0.5)
            {
                finalColor = base;
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float d = length(toEye);
            vec3 v = toEye / d;
            // Half-wrapped diffuse keeps the shadow side readable instead of black.
            float sun = clamp(dot(n, toSun) * 0.8 + 0.2, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim = edge * edge * edge;
            vec3 lit = base.rgb * (ambient + sunColor * sun) + rimColor * rim + emission;
            float fog = clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _textured;
    private readonly int _viewPos;
    private readonly int _uvOffset;
    private readonly int _uvScale;
    private readonly int _viewProjection;

    public LightingShader(Look look)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _emission = Location("emission");
        _unlit = Location("unlit");
        _textured = Location("textured");
        _viewPos = Location("viewPos");
        _uvOffset = Location("uvOffset");
        _uvScale = Location("uvScale");
        _viewProjection = Location("viewProjection");
        InstanceTransform = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        InstanceColor = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        InstanceParams = Raylib.GetShaderLocationAttrib(Shader, "instanceParams");
        Rlgl.EnableShader(Shader.Id);
        SetVec3(Location("toSun"), Vector3.Normalize(look.ToSun));
        SetVec3(Location("sunColor"), look.SunColor);
        SetVec3(Location("skyAmbient"), look.SkyAmbient);
        SetVec3(Location("groundAmbient"), look.GroundAmbient);
        SetVec3(Location("rimColor"), look.RimColor);
        SetVec3(Location("fogColor"), look.FogColor);
        SetVec3(Location("fogParams"), new Vector3(look.FogStart, look.FogEnd, look.FogMax));
        Rlgl.DisableShader();
    }

    public Shader Shader { get; }

    /// <summary>First of the four attribute locations of the instance's model matrix, one column each.</summary>
    public int InstanceTransform { get; }

    /// <summary>Attribute location of the instance's colour.</summary>
    public int InstanceColor { get; }

    /// <summary>Attribute location of the instance's parameters (x: outline width in model units).</summary>
    public int InstanceParams { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader) && InstanceTransform >= 0 && InstanceColor >= 0 && InstanceParams >= 0;

    // The setters below write to the shader in use: call them between Rlgl.EnableShader(Shader.Id) and the draws.

    public void SetFrame(Matrix4x4 viewProjection, Vector3 cameraPosition, bool unlit)
    {
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        SetVec3(_viewPos, cameraPosition);
        SetFloat(_unlit, unlit ? 1f : 0f);
    }

    public void SetTextured(bool textured) => SetFloat(_textured, textured ? 1f : 0f);

    public void SetSurface(in Surface surface)
    {
        SetVec3(_emission, surface.Emission);
        SetVec2(_uvOffset, surface.UvOffset);
        SetVec2(_uvScale, surface.UvScale);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private static unsafe void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private static unsafe void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static unsafe void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
}
