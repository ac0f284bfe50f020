using System.Numerics;

namespace Orestack.Desktop.Rendering;

/// <summary>The scene's light, sky and fog: a warm sun from the upper left and front, a cool ambient, a light haze.</summary>
internal sealed record Look
{
    /// <summary>Towards the sun. The camera looks along +Z, so the viewer's left is +X and the front is -Z.</summary>
    public Vector3 ToSun { get; init; } = new(0.55f, 1f, -0.6f);

    public Vector3 SunColor { get; init; } = new(0.78f, 0.70f, 0.58f);

    public Vector3 SkyAmbient { get; init; } = new(0.50f, 0.58f, 0.70f);

    public Vector3 GroundAmbient { get; init; } = new(0.36f, 0.34f, 0.38f);

    public Vector3 RimColor { get; init; } = new(0.16f, 0.18f, 0.22f);

    public Vector3 FogColor { get; init; } = new(0.80f, 0.93f, 0.92f);

    public float FogStart { get; init; } = 22f;

    public float FogEnd { get; init; } = 70f;

    public float FogMax { get; init; } = 0.65f;

    public Vector3 SkyTop { get; init; } = new(0.55f, 0.80f, 0.98f);

    public Vector3 SkyBottom { get; init; } = new(0.80f, 0.93f, 0.92f);

    /// <summary>Opacity of a blob shadow right under its object; it fades as the object rises.</summary>
    public float ShadowOpacity { get; init; } = 0.4f;

    /// <summary>Height of the ground the blob shadows lie on.</summary>
    public float GroundHeight { get; init; }

    /// <summary>Thickness of the outline hull in model units.</summary>
    public float OutlineWidth { get; init; } = 0.04f;
}
