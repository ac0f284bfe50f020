namespace Orestack.Desktop.Art;

/// <summary>
/// A particle burst: <see cref="Count"/> particles leave the origin at once with about
/// <see cref="Speed"/> units per second inside a cone of <see cref="Spread"/> radians around +Y,
/// fall with <see cref="Gravity"/>, and fade over <see cref="Lifetime"/> seconds. Each takes one of
/// <see cref="Colors"/> (0xRRGGBBAA). A null <see cref="MeshId"/> draws soft quads <see cref="Size"/>
/// units across their half-width; a mesh is drawn at a scale of <see cref="Size"/> (the chip is a
/// unit chunk, so its size is in units too; a bill keeps its own size at scale 1).
/// The host derives every particle from the elapsed time and a seed, so a burst keeps no state.
/// </summary>
public sealed record EffectData(
    string Id,
    int Count,
    float Lifetime,
    float Speed,
    float Spread,
    float Gravity,
    float Size,
    uint[] Colors,
    string? MeshId,
    float SpinSpeed);
