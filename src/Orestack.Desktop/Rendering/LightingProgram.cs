using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>One program of the <see cref="LightingShader"/>, with the uniform and attribute locations it uses.</summary>
internal sealed class LightingProgram
{
    private readonly int _emission;
    private readonly int _viewPos;
    private readonly int _uvOffset;
    private readonly int _uvScale;
    private readonly int _viewProjection;

    public LightingProgram(Shader shader)
    {
        Shader = shader;
        _emission = Location("emission");
        _viewPos = Location("viewPos");
        _uvOffset = Location("uvOffset");
        _uvScale = Location("uvScale");
        _viewProjection = Location("viewProjection");
        InstanceTransform = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        InstanceColor = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        InstanceParams = Raylib.GetShaderLocationAttrib(Shader, "instanceParams");
    }

    public Shader Shader { get; }

    /// <summary>First of the four attribute locations of the instance's model matrix, one column each.</summary>
    public int InstanceTransform { get; }

    /// <summary>Attribute location of the instance's colour.</summary>
    public int InstanceColor { get; }

    /// <summary>Attribute location of the instance's parameters (x: outline width in model units).</summary>
    public int InstanceParams { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader) && InstanceTransform >= 0 && InstanceColor >= 0 && InstanceParams >= 0;

    // The setters below write to the program in use: call them after Rlgl.EnableShader(Shader.Id).

    /// <summary>The light, the ambient and the fog, which never change.</summary>
    public void SetLook(Look look)
    {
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

    public void SetFrame(Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        SetVec3(_viewPos, cameraPosition);
    }

    public void SetSurface(in Surface surface)
    {
        SetVec3(_emission, surface.Emission);
        SetVec2(_uvOffset, surface.UvOffset);
        SetVec2(_uvScale, surface.UvScale);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private static unsafe void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    private static unsafe void SetVec2(int loc, Vector2 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
        }
    }
}
