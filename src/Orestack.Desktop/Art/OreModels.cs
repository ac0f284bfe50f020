using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// Ore blocks and pieces. The vertex colours are neutral so the palette material tints them; each
/// level carries its own shape cue on the top face and bands on the sides, readable without colour:
/// 0 plain, 1 one stud, 2 two ridges, 3 four corner nuggets, 4 a cut stone, 5 three hexagonal
/// columns, 6 a cluster of tall crystals. The high-contrast blocks add what reads in greyscale under any
/// tint: a near-black outline along every edge, and as many near-black bands on the sides as the level.
/// </summary>
internal static class OreModels
{
    public const float BlockWidth = 0.9f;
    public const float BlockHeight = 0.38f;

    private const uint Top = 0xFFFFFFFF;
    private const uint Side = 0xCFCFCFFF;
    private const uint Bottom = 0x8C8C8CFF;
    private const uint Band = 0x7A7A7AFF;
    private const uint Relief = 0xB4B4B4FF;
    private const uint Bright = 0xFFFFFFFF;
    private const uint Ink = 0x161616FF;
    private const float Edge = 0.045f;

    public static IEnumerable<ModelData> All(bool highContrast = false)
    {
        for (var level = 0; level < OrePalettes.LevelCount; level++)
        {
            var l = level;
            yield return Shapes.Single(KitIds.Block(l), 0.62f, b =>
            {
                if (highContrast)
                {
                    HighContrastBlock(b, l);
                }
                else
                {
                    Block(b, l);
                }
            });
        }
        for (var level = 0; level < OrePalettes.LevelCount; level++)
        {
            var l = level;
            yield return Shapes.Single(KitIds.CoveredBlock(l), 0.62f, b =>
            {
                if (highContrast)
                {
                    HighContrastBlock(b, l, covered: true);
                }
                else
                {
                    Block(b, l, covered: true);
                }
            });
        }
        for (var level = 0; level < OrePalettes.LevelCount; level++)
        {
            var l = level;
            yield return Shapes.Single(KitIds.Piece(l), 0.18f, b => Piece(b, l));
        }
        // A unit chunk: the bursts that throw it scale it to their particle size.
        yield return Shapes.Single(KitIds.Chip, 0f, b =>
        {
            b.Color = Side;
            b.Sphere(Vector3.Zero, new Vector3(0.5f, 0.375f, 0.42f), 2, 4);
        });
    }

    private static void Block(MeshBuilder b, int level, bool covered = false)
    {
        b.BevelBox(Vector3.Zero, new Vector3(BlockWidth, BlockHeight, BlockWidth), 0.06f, Top, Side, Bottom);
        Bands(b, Math.Min(level, 3), Band);
        TopCue(b, level, covered);
    }

    private static void HighContrastBlock(MeshBuilder b, int level, bool covered = false)
    {
        b.BevelBox(Vector3.Zero, new Vector3(BlockWidth, BlockHeight, BlockWidth), 0.06f, Top, Side, Bottom);
        Bands(b, level, Ink);
        // Twelve edge bars, a little proud of the faces, so each block's outline shows against its neighbours.
        var h = new Vector3(BlockWidth, BlockHeight, BlockWidth) * 0.5f;
        foreach (var sy in Shapes.Signs)
        {
            foreach (var s in Shapes.Signs)
            {
                b.Box(new Vector3(0f, sy * h.Y, s * h.Z), new Vector3(BlockWidth + Edge, Edge, Edge), Ink, Ink);
                b.Box(new Vector3(s * h.X, sy * h.Y, 0f), new Vector3(Edge, Edge, BlockWidth + Edge), Ink, Ink);
            }
        }
        foreach (var sx in Shapes.Signs)
        {
            foreach (var sz in Shapes.Signs)
            {
                b.Box(new Vector3(sx * h.X, 0f, sz * h.Z), new Vector3(Edge, BlockHeight + Edge, Edge), Ink, Ink);
            }
        }
        TopCue(b, level, covered);
    }

    private static void Bands(MeshBuilder b, int bands, uint color)
    {
        var hy = BlockHeight * 0.5f;
        for (var i = 0; i < bands; i++)
        {
            var y = -hy + BlockHeight * (i + 1) / (bands + 1);
            BandRing(b, y, color);
        }
    }

    /// <summary>
    /// A band around the block's sides at height <paramref name="y"/>, 0.01 proud of them: its four sides and its
    /// top, whose lit edge shows. Its bottom faces down, where no view of a block on the floor ever looks from.
    /// </summary>
    private static void BandRing(MeshBuilder b, float y, uint color)
    {
        b.Color = color;
        var o = (BlockWidth + 0.02f) * 0.5f;
        var (lo, hi) = (y - 0.0175f, y + 0.0175f);
        var centre = new Vector3(0f, y, 0f);
        foreach (var s in Shapes.Signs)
        {
            b.Face(centre, new Vector3(s * o, lo, -o), new Vector3(s * o, lo, o), new Vector3(s * o, hi, o), new Vector3(s * o, hi, -o));
            b.Face(centre, new Vector3(-o, lo, s * o), new Vector3(o, lo, s * o), new Vector3(o, hi, s * o), new Vector3(-o, hi, s * o));
        }
        b.Face(centre, new Vector3(-o, hi, -o), new Vector3(o, hi, -o), new Vector3(o, hi, o), new Vector3(-o, hi, o));
    }

    /// <summary>
    /// The shape cue on the top face. Under another block (<paramref name="covered"/>, 0.02 below it) the cue
    /// would stand inside that block, so it is left out, except the tallest crystal, whose tip shows above it.
    /// </summary>
    private static void TopCue(MeshBuilder b, int level, bool covered)
    {
        var top = new Vector3(0f, BlockHeight * 0.5f, 0f);
        if (covered)
        {
            if (level == 6)
            {
                b.Color = Bright;
                Crystal(b, top + new Vector3(0f, -0.02f, 0f), 0.13f, 0.5f, 0f, 0f);
            }
            return;
        }
        switch (level)
        {
            case 1:
                b.Color = Relief;
                b.Cone(top, 0.15f, 0.07f, 8, 0.11f);
                break;
            case 2:
                b.Color = Relief;
                b.BevelBox(top + new Vector3(0f, 0.025f, -0.17f), new Vector3(0.64f, 0.07f, 0.12f), 0.02f, Relief, Band, Band);
                b.BevelBox(top + new Vector3(0f, 0.025f, 0.17f), new Vector3(0.64f, 0.07f, 0.12f), 0.02f, Relief, Band, Band);
                break;
            case 3:
                b.Color = Relief;
                foreach (var sx in Shapes.Signs)
                {
                    foreach (var sz in Shapes.Signs)
                    {
                        b.Sphere(top + new Vector3(sx * 0.25f, 0.02f, sz * 0.25f), new Vector3(0.1f, 0.07f, 0.1f), 3, 5);
                    }
                }
                break;
            case 4:
                b.Color = Bright;
                b.Lathe(top, [new Vector2(0.2f, 0f), new Vector2(0.2f, 0.04f), new Vector2(0.11f, 0.13f)], 4, MathF.PI / 4f);
                b.Color = Band;
                b.Prism(top - new Vector3(0f, 0.005f, 0f), 0.26f, 0.02f, 4, MathF.PI / 4f);
                break;
            case 5:
                b.Color = Bright;
                Column(b, top + new Vector3(-0.17f, 0f, -0.12f), 0.09f, 0.18f, 10f);
                Column(b, top + new Vector3(0.16f, 0f, -0.1f), 0.08f, 0.14f, -12f);
                Column(b, top + new Vector3(0f, 0f, 0.18f), 0.085f, 0.22f, 6f);
                break;
            case 6:
                b.Color = Bright;
                Crystal(b, top + new Vector3(0f, -0.02f, 0f), 0.13f, 0.5f, 0f, 0f);
                Crystal(b, top + new Vector3(-0.22f, -0.02f, 0.08f), 0.09f, 0.32f, -24f, 10f);
                Crystal(b, top + new Vector3(0.2f, -0.02f, 0.12f), 0.08f, 0.28f, 22f, -14f);
                Crystal(b, top + new Vector3(0.06f, -0.02f, -0.24f), 0.08f, 0.26f, 8f, 26f);
                break;
        }
    }

    private static void Column(MeshBuilder b, Vector3 at, float r, float h, float tilt)
    {
        b.With(Shapes.Rot(tilt, 0f, tilt * 0.5f) * Shapes.At(at), m =>
            m.Lathe(Vector3.Zero, [new Vector2(r, -0.02f), new Vector2(r, h), new Vector2(0f, h + r)], 6));
    }

    private static void Crystal(MeshBuilder b, Vector3 at, float r, float h, float tiltX, float tiltZ)
    {
        b.With(Shapes.Rot(tiltX, 0f, tiltZ) * Shapes.At(at), m =>
            m.Lathe(Vector3.Zero, [new Vector2(r * 0.7f, -0.02f), new Vector2(r, h * 0.7f), new Vector2(0f, h)], 5));
    }

    private static void Piece(MeshBuilder b, int level)
    {
        // Facet count grows with the level, and the upper levels are taller, so pieces sort by shape too.
        b.Color = Top;
        var sides = 4 + level;
        var height = 0.11f + level * 0.012f;
        b.Lathe(Vector3.Zero, [new Vector2(0f, -height * 0.8f), new Vector2(0.15f, 0f), new Vector2(0.11f, height * 0.5f), new Vector2(0f, height)], sides, 0.3f);
    }
}
