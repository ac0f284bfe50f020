namespace Orestack.Desktop.Rendering;

/// <summary>What one recorded draw step does (see <see cref="DrawOp"/>).</summary>
internal enum DrawOpKind
{
    /// <summary>The 3D view opens with <see cref="DrawOp.Camera"/> for a frame of the aspect <see cref="DrawOp.Size"/>.</summary>
    Begin3D,

    /// <summary>The 3D view closes.</summary>
    End3D,

    /// <summary>The faces culled: <see cref="DrawOp.Value"/> 0 front, 1 back.</summary>
    CullFace,

    /// <summary>Depth writes on (<see cref="DrawOp.Value"/> 1) or off (0).</summary>
    DepthMask,

    /// <summary>Colour blending on (<see cref="DrawOp.Value"/> 1) or off (0).</summary>
    ColorBlend,

    /// <summary>Face culling on (<see cref="DrawOp.Value"/> 1) or off (0).</summary>
    FaceCulling,

    /// <summary>raylib's own batch of immediate-mode shapes is drawn.</summary>
    FlushShapes,

    /// <summary>The lighting shader comes in with the frame's view, lit or unlit.</summary>
    BeginInstances,

    /// <summary>One instanced draw of a mesh, a texture and a surface.</summary>
    Instances,

    /// <summary>The lighting shader and the instanced state go out.</summary>
    EndInstances,

    /// <summary>The sky gradient behind everything.</summary>
    Sky,

    /// <summary>A textured quad facing the camera.</summary>
    Billboard,

    /// <summary>A part of a texture into a rectangle.</summary>
    Texture,

    /// <summary>A nine-sliced texture into a rectangle.</summary>
    NinePatch,

    /// <summary>A clock-wise sweep of a texture.</summary>
    Radial,

    /// <summary>One pass of a text in one colour.</summary>
    Text,

    /// <summary>A text's outline in one pass, from the outlined glyphs.</summary>
    OutlineText,
}
