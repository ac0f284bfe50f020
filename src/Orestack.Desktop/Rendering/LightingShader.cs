using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a warm sun, a cool sky-to-ground ambient, a soft rim on
/// edges, light fog towards the horizon, and instance colour x texture (offset, tiling) x vertex colour
/// plus emission. An unlit mode serves the outline hulls and the blob shadows. It is four programs of one
/// source (lit or unlit, with or without a texture); a pass starts with <see cref="Begin"/> and each draw
/// picks its program with <see cref="Use"/>.
/// </summary>
/// <remarks>
/// The lit program without a texture draws nearly every pixel of the stacks, so it does all its work per
/// corner: the light, the rim and the fog of each corner go out as one colour, and each pixel only takes
/// the colour interpolated between its triangle's corners. The kit's triangles are small beside the view's
/// distance, so the rim and the fog change close to linearly across each one and the picture is the same
/// as when they were worked out per pixel. The textured programs draw the floors, which are large enough
/// for the rim and the fog to bend across a triangle, so they keep them per pixel.
/// </remarks>
internal sealed class LightingShader : IDisposable
{
    // Every draw is instanced: each instance brings its model matrix (scene space, mirrored for raylib),
    // its colour and its outline width, so one call draws every copy of a mesh that shares a surface.
    // Every triangle of the kit is flat: its three corners share one normal and one colour. So the normal,
    // the colour and the light that hangs on the normal alone (sun and ambient) are worked out per corner and
    // passed flat, with nothing to interpolate; only the position (for the rim and the fog) and the texture
    // coordinates vary over a triangle.
    // The lit colour of a point: the sun and ambient light given, a rim where the surface turns away from the
    // eye, the emission, and fog with the distance. The lit programs work it out per pixel, or per corner when
    // SHADED; both stages take it from here.
    private const string LitColorSource = """
        uniform vec3 viewPos;
        uniform vec3 rimColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 emission;
        vec4 litColor(vec4 base, vec3 light, vec3 n, vec3 position)
        {
            vec3 toEye = viewPos - position;
            float d = length(toEye);
            float edge = 1.0 - clamp(dot(n, toEye) / d, 0.0, 1.0);
            float rim = edge * edge * edge;
            vec3 lit = base.rgb * light + rimColor * rim + emission;
            float fog = clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) * fogParams.z;
            return vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private const string VertexSource = """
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
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        #ifdef SHADED
        out vec4 fragShade;
        #else
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        flat out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec3 fragLight;
        #endif
        void main()
        {
            vec3 p = vertexPosition + vertexNormal * instanceParams.x;
            vec4 world = instanceTransform * vec4(p, 1.0);
        #ifndef SHADED
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale + uvOffset;
        #endif
            // The model matrix scales, then turns: dividing by each axis's squared scale first gives the
            // inverse transpose's direction without inverting a matrix per vertex.
            vec3 n = normalize(mat3(instanceTransform) * (vertexNormal * instanceParams.yzw));
            vec4 base = vertexColor * instanceColor;
            // Half-wrapped diffuse keeps the shadow side readable instead of black.
            float sun = clamp(dot(n, toSun) * 0.8 + 0.2, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunColor * sun;
        #ifdef SHADED
            fragShade = litColor(base, light, n, world.xyz);
        #else
            fragNormal = n;
            fragColor = base;
            fragLight = light;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    // One source, four programs: with TEXTURED the texture is sampled, with UNLIT the colour goes out as it is
    // (outline hulls, blob shadows), with SHADED (lit, no texture) the corners' colour is all there is to do.
    // A software driver runs both sides of a branch for every pixel, so each program carries only the work
    // its draws need.
    private const string FragmentSource = """
        #ifdef SHADED
        in vec4 fragShade;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragShade;
        }
        #else
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        flat in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec3 fragLight;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #ifdef UNLIT
            finalColor = base;
        #else
            finalColor = litColor(base, fragLight, fragNormal, fragPosition);
        #endif
        }
        #endif
        """;

    private readonly LightingProgram[] _programs = new LightingProgram[4];
    private readonly LightingProgram[] _lit;
    private readonly LightingProgram[] _unlit;
    private LightingProgram[] _mode = [];
    private LightingProgram? _current;

    public LightingShader(Look look)
    {
        for (var i = 0; i < _programs.Length; i++)
        {
            var unlit = i >= 2;
            var textured = i % 2 == 1;
            var shaded = !unlit && !textured;
            var defines = (textured ? "#define TEXTURED\n" : "") + (unlit ? "#define UNLIT\n" : "") + (shaded ? "#define SHADED\n" : "");
            // The lit colour goes where it is worked out: the corners when shaded, else the pixels.
            var vertex = "#version 330\n" + defines + (shaded ? LitColorSource + "\n" : "") + VertexSource;
            var fragment = "#version 330\n" + defines + (textured && !unlit ? LitColorSource + "\n" : "") + FragmentSource;
            var program = new LightingProgram(Raylib.LoadShaderFromMemory(vertex, fragment));
            if (!unlit)
            {
                program.SetLook(look);
            }
            _programs[i] = program;
        }
        _lit = _programs[..2];
        _unlit = _programs[2..];
    }

    /// <summary>Whether every program compiled and carries the instance attributes.</summary>
    public bool IsValid => _programs.All(p => p.IsValid);

    /// <summary>The program in use since the last <see cref="Use"/>, whose attribute locations the draws take.</summary>
    public LightingProgram Current => _current ?? throw new InvalidOperationException("No lighting program is in use.");

    /// <summary>Starts a pass: gives the lit or the unlit programs the frame's view; <see cref="Use"/> then picks one.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 cameraPosition, bool unlit)
    {
        _mode = unlit ? _unlit : _lit;
        foreach (var program in _mode)
        {
            Rlgl.EnableShader(program.Shader.Id);
            program.SetFrame(viewProjection, cameraPosition);
        }
        _current = null;
    }

    /// <summary>Puts the pass's textured or untextured program in use; true when that changed the program.</summary>
    public bool Use(bool textured)
    {
        var program = _mode[textured ? 1 : 0];
        if (ReferenceEquals(program, _current))
        {
            return false;
        }
        _current = program;
        Rlgl.EnableShader(program.Shader.Id);
        return true;
    }

    /// <summary>Gives the program in use a draw's surface: emission, texture offset and tiling.</summary>
    public void SetSurface(in Surface surface) => Current.SetSurface(surface);

    public void Dispose()
    {
        foreach (var program in _programs)
        {
            Raylib.UnloadShader(program.Shader);
        }
    }
}
