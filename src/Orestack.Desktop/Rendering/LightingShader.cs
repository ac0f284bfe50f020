using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a warm sun, a cool sky-to-ground ambient, a soft rim on
/// edges, light fog towards the horizon, and material colour x texture (offset, tiling) x vertex colour
/// plus emission. An unlit mode serves the outline hulls and the blob shadows.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform float outlineWidth;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec3 p = vertexPosition + vertexNormal * outlineWidth;
            fragPosition = vec3(matModel * vec4(p, 1.0));
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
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
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                finalColor = base;
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Half-wrapped diffuse keeps the shadow side readable instead of black.
            float sun = clamp(dot(n, toSun) * 0.8 + 0.2, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
            vec3 lit = base.rgb * (ambient + sunColor * sun) + rimColor * rim + emission;
            float d = length(fragPosition - viewPos);
            float fog = clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _viewPos;
    private readonly int _uvOffset;
    private readonly int _uvScale;
    private readonly int _outlineWidth;

    public LightingShader(Look look)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _emission = Location("emission");
        _unlit = Location("unlit");
        _viewPos = Location("viewPos");
        _uvOffset = Location("uvOffset");
        _uvScale = Location("uvScale");
        _outlineWidth = Location("outlineWidth");
        SetVec3(Location("toSun"), Vector3.Normalize(look.ToSun));
        SetVec3(Location("sunColor"), look.SunColor);
        SetVec3(Location("skyAmbient"), look.SkyAmbient);
        SetVec3(Location("groundAmbient"), look.GroundAmbient);
        SetVec3(Location("rimColor"), look.RimColor);
        SetVec3(Location("fogColor"), look.FogColor);
        SetVec3(Location("fogParams"), new Vector3(look.FogStart, look.FogEnd, look.FogMax));
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        SetSurface(Vector3.Zero, Vector2.Zero, Vector2.One);
        SetUnlit(false, 0f);
    }

    public Shader Shader { get; }

    /// <summary>The material every draw goes through; its albedo colour and texture are set per draw.</summary>
    public Material Material;

    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetView(Vector3 cameraPosition) => SetVec3(_viewPos, cameraPosition);

    public void SetSurface(Vector3 emission, Vector2 uvOffset, Vector2 uvScale)
    {
        SetVec3(_emission, emission);
        SetVec2(_uvOffset, uvOffset);
        SetVec2(_uvScale, uvScale);
    }

    public void SetUnlit(bool unlit, float outlineWidth)
    {
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _outlineWidth, outlineWidth, ShaderUniformDataType.Float);
    }

    public unsafe void SetAlbedo(Raylib_cs.Color color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetVec2(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
}
