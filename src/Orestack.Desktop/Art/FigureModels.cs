/*
 * Builds the figures for the miner, the AI miner and the visitors, plus a separate skate, and
 * yields each as a ModelData. A FigureStyle goes into Build, which draws every body part into its
 * own mesh, gives it a rest matrix and links it to a parent by list index, so that poses can move
 * the parts separately. Limb meshes are drawn around their joint, and the rest matrix carries that
 * joint to its place on the figure. FigurePoses switches on the same part names to return the
 * local change for a pose.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// The chunky figure shared by the miner, the AI miner and the visitors: body in overalls, round
/// head, two arms (the right one ends in the hand that holds the pickaxe), two legs with boots, and
/// a basket on the back for the ones who carry ore.
/// </summary>
internal static class FigureModels
{
    /// <summary>
    /// These names must stay compile-time constants, because FigurePoses uses them as switch
    /// patterns. A part without a pattern there gets the identity matrix and stays at rest.
    /// </summary>
    public const string Body = FigureParts.Body;
    public const string Head = FigureParts.Head;
    public const string ArmL = FigureParts.ArmL;
    public const string ArmR = FigureParts.ArmR;
    public const string Hand = FigureParts.Hand;
    public const string LegL = FigureParts.LegL;
    public const string LegR = FigureParts.LegR;
    public const string Basket = FigureParts.Basket;

    /// <summary>
    /// Colours are packed as 0xRRGGBBAA, so the closing FF means fully opaque.
    /// </summary>
    private const uint Skin = 0xFFD2A6FF;
    private const uint BootBrown = 0x5D4037FF;
    private const uint Wicker = 0xC89B5AFF;

    /// <summary>
    /// Runs lazily: a figure is built when the caller asks for it, and enumerating twice builds
    /// everything twice. In the last two style values -1 bakes nothing in, while 0 and up is the
    /// kind handed to AccessoryModels.
    /// </summary>
    public static IEnumerable<ModelData> All()
    {
        yield return Build(KitIds.Miner, new FigureStyle(0xF57C00FF, 0x42A5F5FF, Skin, BootBrown, 0x8D6E63FF, 0x4E342EFF, true, -1, -1));
        yield return Build(KitIds.AiMiner, new FigureStyle(0x00897BFF, 0xFFEE58FF, 0xE0AC80FF, 0x37474FFF, 0x546E7AFF, 0x212121FF, true, 0, 0));
        // The position in this array becomes the visitor's id, so reordering entries changes which
        // look an id gets. Gloves repeat the skin colour here, which makes the hands look bare.
        var visitors = new FigureStyle[]
        {
            new(0x7E57C2FF, 0xFFFFFFFF, Skin, 0x263238FF, Skin, 0xFFB300FF, false, -1, -1),
            new(0x1E88E5FF, 0xEF5350FF, 0xC68B59FF, 0x3E2723FF, 0xC68B59FF, 0x212121FF, false, -1, -1),
            new(0x43A047FF, 0xFFF59DFF, 0xFFE0BDFF, 0x4E342EFF, 0xFFE0BDFF, 0xD84315FF, false, -1, -1),
            new(0xEC407AFF, 0x80DEEAFF, 0x8D5524FF, 0x1B1B1BFF, 0x8D5524FF, 0x3E2723FF, false, -1, -1),
            new(0x546E7AFF, 0xFFCC80FF, 0xF1C27DFF, 0x5D4037FF, 0xF1C27DFF, 0xBDBDBDFF, false, -1, -1),
        };
        for (var i = 0; i < visitors.Length; i++)
        {
            yield return Build(KitIds.Visitor(i), visitors[i]);
        }
        yield return Shapes.Single(KitIds.Skate, 0f, SkateMesh);
    }

    /// <summary>
    /// Parents are positions in the parts list: -1 is the root, 0 the body, 3 the right arm.
    /// Inserting or moving a part ahead of the hand would hang it on the wrong parent. The optional
    /// basket goes last, where it shifts no other index.
    /// </summary>
    private static ModelData Build(string id, FigureStyle s)
    {
        var parts = new List<ModelPart>();
        var bodyRest = Shapes.At(0f, 0.42f, 0f);
        parts.Add(new ModelPart(Body, Mesh(b => BodyMesh(b, s)), bodyRest, -1));
        parts.Add(new ModelPart(Head, Mesh(b =>
        {
            HeadMesh(b, s);
            if (s.BakedHat >= 0)
            {
                AccessoryModels.Hat(b, s.BakedHat);
            }
        }), Shapes.At(FigureParts.HeadPivot), 0));
        parts.Add(new ModelPart(ArmL, Mesh(b => ArmMesh(b, s, true)), Matrix4x4.CreateRotationX(-0.17f) * Shapes.At(-0.31f, 0.84f, 0f), 0));
        var armR = Matrix4x4.CreateRotationX(-30f * MathF.PI / 180f) * Shapes.At(0.31f, 0.84f, 0f);
        parts.Add(new ModelPart(ArmR, Mesh(b => ArmMesh(b, s, false)), armR, 0));
        // Matrices apply left to right: tilt the hand, move it 0.32 down the arm, then apply the
        // arm's own rest. The hand's rest therefore shares the arm's space instead of being
        // relative to it. The pitches add up to -90 degrees, and the hand lands near (0.31, 0.56,
        // 0.16), in front of the body.
        var hand = Matrix4x4.CreateRotationX(-60f * MathF.PI / 180f) * Shapes.At(0f, -0.32f, 0f) * armR;
        parts.Add(new ModelPart(Hand, Mesh(b =>
        {
            b.Color = s.Gloves;
            b.Sphere(Vector3.Zero, new Vector3(0.08f), 3, 6);
            if (s.BakedPickaxe >= 0)
            {
                AccessoryModels.Pickaxe(b, s.BakedPickaxe);
            }
        }), hand, 3));
        parts.Add(new ModelPart(LegL, Mesh(b => LegMesh(b, s)), Shapes.At(FigureParts.LegLPivot), 0));
        parts.Add(new ModelPart(LegR, Mesh(b => LegMesh(b, s)), Shapes.At(FigureParts.LegRPivot), 0));
        if (s.Basket)
        {
            parts.Add(new ModelPart(Basket, Mesh(BasketMesh), Shapes.At(FigureParts.BagAnchor), 0));
        }
        return new ModelData(id, parts, 0.45f, PoseKind.Figure);
    }

    /// <summary>
    /// A fresh builder per part keeps vertices and the current colour from leaking into the next
    /// mesh.
    /// </summary>
    private static MeshData Mesh(Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder();
        draw(b);
        return b.Build();
    }

    private static void BodyMesh(MeshBuilder b, FigureStyle s)
    {
        b.Color = s.Overalls;
        b.Lathe(Vector3.Zero, [new Vector2(0.21f, 0f), new Vector2(0.27f, 0.1f), new Vector2(0.28f, 0.3f)], 8, MathF.PI / 8f);
        b.Color = s.Shirt;
        // The shirt profile starts at the radius and height where the overalls end (0.28 at 0.3),
        // so the two colours meet without a gap. Change both together.
        b.Lathe(Vector3.Zero, [new Vector2(0.28f, 0.3f), new Vector2(0.26f, 0.44f), new Vector2(0.15f, 0.54f)], 8, MathF.PI / 8f);
        b.Color = s.Overalls;
        b.Box(new Vector3(0f, 0.34f, 0.2f), new Vector3(0.26f, 0.16f, 0.1f));
        b.Color = Rgba.Shade(s.Overalls, 0.7f);
        b.Box(new Vector3(0f, 0.33f, 0.25f), new Vector3(0.12f, 0.08f, 0.02f));
        b.Color = 0xFFD54FFF;
        b.Box(new Vector3(-0.1f, 0.4f, 0.225f), new Vector3(0.04f, 0.04f, 0.02f));
        b.Box(new Vector3(0.1f, 0.4f, 0.225f), new Vector3(0.04f, 0.04f, 0.02f));
        // The straps belong to the body mesh, so they follow the body's pose and not the basket's.
        if (s.Basket)
        {
            b.Color = 0x6D4C41FF;
            b.Beam(new Vector3(-0.14f, 0.5f, 0.1f), new Vector3(-0.14f, 0.48f, -0.27f), 0.04f);
            b.Beam(new Vector3(0.14f, 0.5f, 0.1f), new Vector3(0.14f, 0.48f, -0.27f), 0.04f);
        }
    }

    private static void HeadMesh(MeshBuilder b, FigureStyle s)
    {
        b.Color = s.Skin;
        b.Sphere(new Vector3(0f, 0.2f, 0f), new Vector3(0.235f, 0.225f, 0.225f), 5, 9);
        b.Color = Rgba.Shade(s.Skin, 0.85f);
        b.Sphere(new Vector3(0f, 0.16f, 0.215f), new Vector3(0.045f), 2, 5);
        b.Color = 0x263238FF;
        b.Box(new Vector3(-0.085f, 0.24f, 0.205f), new Vector3(0.045f, 0.07f, 0.03f));
        b.Box(new Vector3(0.085f, 0.24f, 0.205f), new Vector3(0.045f, 0.07f, 0.03f));
        b.Color = 0xE57373FF;
        b.Box(new Vector3(0f, 0.09f, 0.205f), new Vector3(0.08f, 0.02f, 0.02f));
        // Hair is drawn only without a baked hat and without a basket, so the Hair colour has no
        // effect on either miner. The cap's lower edge, 0.2 + 0.075 = 0.275, meets the top of the
        // eyes, and both hair shapes sit slightly back to leave the face free.
        if (s.BakedHat < 0 && !s.Basket)
        {
            b.Color = s.Hair;
            b.Lathe(new Vector3(0f, 0.2f, -0.03f), [new Vector2(0.232f, 0.075f), new Vector2(0.19f, 0.17f), new Vector2(0f, 0.245f)], 9);
            b.Sphere(new Vector3(0f, 0.2f, -0.07f), new Vector3(0.225f, 0.2f, 0.19f), 4, 9);
        }
    }

    /// <summary>
    /// The origin is the shoulder, so a rotation swings the whole arm. The right arm is drawn
    /// without a hand because its hand is a separate part that turns on its own.
    /// </summary>
    private static void ArmMesh(MeshBuilder b, FigureStyle s, bool withHand)
    {
        b.Color = s.Shirt;
        b.Sphere(Vector3.Zero, new Vector3(0.08f), 3, 6);
        b.Beam(Vector3.Zero, new Vector3(0f, -0.24f, 0f), 0.11f);
        if (withHand)
        {
            b.Color = s.Gloves;
            b.Sphere(new Vector3(0f, -0.3f, 0f), new Vector3(0.075f), 3, 6);
        }
    }

    private static void LegMesh(MeshBuilder b, FigureStyle s)
    {
        b.Color = Rgba.Shade(s.Overalls, 0.8f);
        b.Beam(Vector3.Zero, new Vector3(0f, -0.24f, 0f), 0.14f);
        b.BevelBox(new Vector3(0f, -0.27f, 0.03f), new Vector3(0.16f, 0.1f, 0.24f), 0.025f, Rgba.Shade(s.Boots, 1.15f), s.Boots, Rgba.Shade(s.Boots, 0.6f));
    }

    /// <summary>
    /// The origin is at the rim and the basket hangs down to -0.3, so BagAnchor places the rim. The
    /// upper band is wider than the lower one because the sides flare outwards.
    /// </summary>
    private static void BasketMesh(MeshBuilder b)
    {
        b.Color = Wicker;
        b.Lathe(new Vector3(0f, -0.3f, 0f), [new Vector2(0.15f, 0f), new Vector2(0.2f, 0.3f)], 8, MathF.PI / 8f);
        b.Color = Rgba.Shade(Wicker, 0.75f);
        b.Box(new Vector3(0f, -0.2f, 0f), new Vector3(0.37f, 0.035f, 0.37f));
        b.Box(new Vector3(0f, -0.09f, 0f), new Vector3(0.39f, 0.035f, 0.39f));
        b.Color = Rgba.Shade(Wicker, 0.5f);
        b.Prism(new Vector3(0f, -0.005f, 0f), 0.17f, 0.01f, 8, MathF.PI / 8f);
        b.Color = Rgba.Shade(Wicker, 1.1f);
        b.Prism(new Vector3(0f, -0.01f, 0f), 0.215f, 0.04f, 8, MathF.PI / 8f);
    }

    /// <summary>
    /// Modelled in the leg's coordinates: the boot sole ends at -0.32 and the deck starts just
    /// below it, at -0.325. Moving the boot in LegMesh means moving this too.
    /// </summary>
    private static void SkateMesh(MeshBuilder b)
    {
        b.BevelBox(new Vector3(0f, -0.345f, 0.03f), new Vector3(0.17f, 0.04f, 0.32f), 0.015f, 0x29B6F6FF, 0x0288D1FF, 0x01579BFF);
        b.Color = 0x263238FF;
        foreach (var z in stackalloc float[] { -0.09f, 0.03f, 0.15f })
        {
            // The quarter turn lays the upright prism across the skate, so it runs from x 0 to
            // -0.09. The shift of 0.045 then centres the wheel.
            b.With(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Shapes.At(0.045f, -0.39f, z), m => m.Prism(Vector3.Zero, 0.04f, 0.09f, 8));
        }
        b.Color = 0xFFB300FF;
        b.Box(new Vector3(0f, -0.33f, 0.19f), new Vector3(0.12f, 0.02f, 0.03f));
    }
}
