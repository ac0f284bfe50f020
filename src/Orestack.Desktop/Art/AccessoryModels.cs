/*
 * Builds the meshes of the hats and pickaxes that a figure wears and holds. ArtKit.Build
 * enumerates All, which hands Shapes.Single an id from KitIds and a callback that draws one
 * accessory into a MeshBuilder. Hat and Pickaxe choose the shapes by index, and the builder's
 * Color is running state, so a colour has to be set before the shapes that wear it. Spike and Horn
 * model their parts along +Y, then turn them and move them into place.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// The six hats (head space) and six pickaxes (hand space: the grip at the origin, the handle along
/// -Y, the head crossing along Z). Each has its own silhouette, not only its own colour.
/// </summary>
internal static class AccessoryModels
{
    private const uint Wood = 0x8D5A34FF;
    private const uint Iron = 0x90A4AEFF;

    public static IEnumerable<ModelData> All()
    {
        for (var i = 0; i < KitIds.HatCount; i++)
        {
            // A for variable is shared by all rounds of the loop, so the lambda captures a copy;
            // run after the loop had moved on, it would otherwise draw a later hat under this id.
            var k = i;
            yield return Shapes.Single(KitIds.Hat(k), 0f, b => Hat(b, k));
        }
        for (var i = 0; i < KitIds.PickaxeCount; i++)
        {
            var k = i;
            yield return Shapes.Single(KitIds.Pickaxe(k), 0f, b => Pickaxe(b, k));
        }
    }

    /// <summary>0 hard hat with lamp, 1 wide-brim hat, 2 top hat, 3 bobble beanie, 4 crown, 5 horned helmet.</summary>
    public static void Hat(MeshBuilder b, int index)
    {
        // Origin of the hat's parts, 0.2 above the origin of head space. Lathe profiles are pairs
        // of radius and height above this point.
        var dome = new Vector3(0f, 0.2f, 0f);
        switch (index)
        {
            case 0:
                b.Color = 0xFFC107FF;
                b.Lathe(dome, [new Vector2(0.26f, 0.08f), new Vector2(0.25f, 0.16f), new Vector2(0.19f, 0.24f), new Vector2(0.1f, 0.28f), new Vector2(0f, 0.29f)], 10);
                // Pushed 0.02 forward, the 0.31 brim reaches z 0.33 in front but only -0.29
                // behind, which makes a peak.
                b.Prism(dome + new Vector3(0f, 0.06f, 0.02f), 0.31f, 0.025f, 10);
                b.Box(dome + new Vector3(0f, 0.25f, 0f), new Vector3(0.06f, 0.05f, 0.4f));
                b.Color = 0xFFF9C4FF;
                // The quarter turn about X lays the prism's +Y axis along +Z, so the lamp faces
                // forward. Its position is absolute and does not use dome: y 0.36 is dome's 0.2
                // plus 0.16, and both must change together. The dome's radius there is 0.25, so a
                // lamp from z 0.2 to 0.27 stands out by 0.02.
                b.With(Matrix4x4.CreateRotationX(MathF.PI / 2f) * Shapes.At(0f, 0.36f, 0.2f), m => m.Prism(Vector3.Zero, 0.06f, 0.07f, 8));
                break;
            case 1:
                b.Color = 0x8D6E63FF;
                b.Prism(dome + new Vector3(0f, 0.14f, 0f), 0.44f, 0.03f, 14);
                // The last profile point drops from 0.18 back to 0.15 at the axis, which dents the
                // top of the crown.
                b.Lathe(dome + new Vector3(0f, 0.16f, 0f), [new Vector2(0.22f, 0f), new Vector2(0.2f, 0.14f), new Vector2(0.12f, 0.18f), new Vector2(0f, 0.15f)], 10);
                b.Color = 0x3E2723FF;
                b.Prism(dome + new Vector3(0f, 0.165f, 0f), 0.225f, 0.04f, 10);
                break;
            case 2:
                b.Color = 0x212121FF;
                b.Prism(dome + new Vector3(0f, 0.16f, 0f), 0.33f, 0.025f, 12);
                b.Prism(dome + new Vector3(0f, 0.17f, 0f), 0.19f, 0.36f, 12);
                b.Color = 0xD32F2FFF;
                // The band's radius of 0.2 must stay above the 0.19 of the hat's body, or the band
                // would vanish inside it.
                b.Prism(dome + new Vector3(0f, 0.19f, 0f), 0.2f, 0.06f, 12);
                break;
            case 3:
                b.Color = 0xE53935FF;
                b.Lathe(dome, [new Vector2(0.245f, 0.06f), new Vector2(0.24f, 0.15f), new Vector2(0.18f, 0.25f), new Vector2(0f, 0.3f)], 9);
                b.Color = 0xFFFFFFFF;
                b.Prism(dome + new Vector3(0f, 0.04f, 0f), 0.255f, 0.07f, 9);
                b.Sphere(dome + new Vector3(0f, 0.34f, 0f), new Vector3(0.08f), 3, 6);
                break;
            case 4:
                b.Color = 0xFFC400FF;
                b.Prism(dome + new Vector3(0f, 0.17f, 0f), 0.2f, 0.08f, 10);
                for (var k = 0; k < 5; k++)
                {
                    // Five points 72 degrees apart, the first on +X; k = 1 gives x 0.046 and z
                    // 0.143. They stand at height 0.25, where the band ends (0.17 + 0.08).
                    var a = k * MathF.Tau / 5f;
                    b.Cone(dome + new Vector3(MathF.Cos(a) * 0.15f, 0.25f, MathF.Sin(a) * 0.15f), 0.065f, 0.13f, 4);
                }
                b.Color = 0xE53935FF;
                b.Sphere(dome + new Vector3(0f, 0.21f, 0.2f), new Vector3(0.035f), 2, 4);
                break;
            // Takes index 5 and any other value, so a larger HatCount would yield more horned
            // helmets under new ids until a case is added.
            default:
                b.Color = 0x78909CFF;
                b.Lathe(dome, [new Vector2(0.25f, 0.07f), new Vector2(0.23f, 0.17f), new Vector2(0.14f, 0.26f), new Vector2(0f, 0.29f)], 8);
                b.Color = 0x8D6E63FF;
                b.Prism(dome + new Vector3(0f, 0.06f, 0f), 0.26f, 0.04f, 8);
                b.Color = 0xFFF8E1FF;
                Horn(b, dome + new Vector3(-0.2f, 0.17f, 0f), -1f);
                Horn(b, dome + new Vector3(0.2f, 0.17f, 0f), 1f);
                break;
        }
    }

    /// <summary>0 wooden pick, 1 long double pick, 2 gold pick, 3 crystal pick, 4 axe-hammer, 5 drill.</summary>
    public static void Pickaxe(MeshBuilder b, int index)
    {
        var headAt = new Vector3(0f, -0.52f, 0f);
        // Indexes without an entry, here 0 and 1, get the plain wood colour.
        var handleColor = index switch { 2 => 0x5D4037FFu, 3 => 0x37474FFFu, 4 => 0x4E342EFFu, 5 => 0x455A64FFu, _ => Wood };
        b.Color = handleColor;
        // The handle starts at y -0.56, slightly beyond the head's centre at -0.52, and runs 0.66
        // up through the grip at the origin to 0.1.
        b.Prism(new Vector3(0f, -0.56f, 0f), 0.03f, 0.66f, 6);
        b.Color = Rgba.Shade(handleColor, 0.7f);
        b.Prism(new Vector3(0f, -0.06f, 0f), 0.038f, 0.12f, 6);
        switch (index)
        {
            case 0:
                b.Color = Iron;
                b.Box(headAt, new Vector3(0.09f, 0.1f, 0.12f));
                Spike(b, headAt, 1f, 0.26f, 0.05f, 0f);
                Spike(b, headAt, -1f, 0.2f, 0.05f, 0f);
                break;
            case 1:
                b.Color = 0xCFD8DCFF;
                b.Box(headAt, new Vector3(0.1f, 0.1f, 0.12f));
                Spike(b, headAt, 1f, 0.4f, 0.055f, 18f);
                Spike(b, headAt, -1f, 0.4f, 0.055f, 18f);
                break;
            case 2:
                b.Color = 0xFFCA28FF;
                b.BevelBox(headAt, new Vector3(0.12f, 0.13f, 0.16f), 0.02f, 0xFFE082FF, 0xFFCA28FF, 0xFFA000FF);
                Spike(b, headAt + new Vector3(0f, 0f, 0.06f), 1f, 0.22f, 0.07f, 10f);
                // A second, steeper spike continues the first near its tip, which lies about 0.04
                // up and 0.28 out from the head's centre. The step from 10 to 40 degrees reads as
                // a curved point.
                Spike(b, headAt + new Vector3(0f, 0.05f, 0.22f), 1f, 0.16f, 0.045f, 40f);
                Spike(b, headAt + new Vector3(0f, 0f, -0.06f), -1f, 0.22f, 0.07f, 10f);
                Spike(b, headAt + new Vector3(0f, 0.05f, -0.22f), -1f, 0.16f, 0.045f, 40f);
                break;
            case 3:
                b.Color = 0x4DD0E1FF;
                b.Box(headAt, new Vector3(0.08f, 0.08f, 0.1f));
                b.Color = 0x80DEEAFF;
                foreach (var side in Shapes.Signs)
                {
                    // Each crystal starts at the box's end face, 0.05 from the centre, swells to
                    // radius 0.09 and closes to a point 0.37 out.
                    b.With(Matrix4x4.CreateRotationX(side * MathF.PI / 2f) * Shapes.At(headAt + new Vector3(0f, 0f, side * 0.05f)), m =>
                        m.Lathe(Vector3.Zero, [new Vector2(0f, 0f), new Vector2(0.09f, 0.1f), new Vector2(0f, 0.32f)], 5));
                }
                break;
            case 4:
                b.Color = 0xB0BEC5FF;
                b.Box(headAt + new Vector3(0f, 0f, -0.12f), new Vector3(0.12f, 0.14f, 0.16f));
                b.Color = 0xE53935FF;
                // The two blade sheets, at x -0.02 and 0.02, list their corners in opposite order
                // because they face opposite ways. The blade widens from 0.12 high at z 0.02 to
                // 0.32 at z 0.3.
                b.Face(headAt + new Vector3(0f, 0f, 0.15f),
                    headAt + new Vector3(-0.02f, -0.06f, 0.02f), headAt + new Vector3(-0.02f, -0.16f, 0.3f),
                    headAt + new Vector3(-0.02f, 0.16f, 0.3f), headAt + new Vector3(-0.02f, 0.06f, 0.02f));
                b.Face(headAt + new Vector3(0f, 0f, 0.15f),
                    headAt + new Vector3(0.02f, -0.06f, 0.02f), headAt + new Vector3(0.02f, 0.06f, 0.02f),
                    headAt + new Vector3(0.02f, 0.16f, 0.3f), headAt + new Vector3(0.02f, -0.16f, 0.3f));
                b.Box(headAt + new Vector3(0f, 0f, 0.3f), new Vector3(0.04f, 0.32f, 0.02f));
                // The closing bars run level at 0.11, the mean of the blade's half-heights 0.06
                // and 0.16, while the blade's own edges slope.
                b.Box(headAt + new Vector3(0f, 0.11f, 0.16f), new Vector3(0.04f, 0.02f, 0.28f));
                b.Box(headAt + new Vector3(0f, -0.11f, 0.16f), new Vector3(0.04f, 0.02f, 0.28f));
                break;
            default:
                b.Color = 0x7E57C2FF;
                b.Prism(headAt + new Vector3(0f, 0.02f, 0f), 0.1f, 0.06f, 8);
                b.Color = 0xB39DDBFF;
                // The half turn about X points the profile down -Y, so the drill extends the
                // handle instead of crossing it and ends at y -0.88.
                b.With(Matrix4x4.CreateRotationX(MathF.PI) * Shapes.At(headAt), m =>
                {
                    m.Lathe(Vector3.Zero, [new Vector2(0.09f, 0f), new Vector2(0.07f, 0.12f), new Vector2(0.045f, 0.24f), new Vector2(0f, 0.36f)], 8);
                    m.Color = 0x5E35B1FF;
                    // The rings must be wider than the cone where they sit: 0.095 against about
                    // 0.082 here, 0.075 against about 0.064 for the next.
                    m.Prism(new Vector3(0f, 0.05f, 0f), 0.095f, 0.025f, 8, 0.2f);
                    m.Prism(new Vector3(0f, 0.15f, 0f), 0.075f, 0.025f, 8, 0.5f);
                });
                break;
        }
    }

    /// <summary>
    /// Adds a four-sided point that leaves the head at the given place towards +Z (side 1) or -Z
    /// (side -1). A positive curlDeg lifts the tip towards the grip.
    /// </summary>
    private static void Spike(MeshBuilder b, Vector3 at, float side, float length, float radius, float curlDeg)
    {
        // Side 1 with 18 degrees gives 90 - 18 = 72 degrees, so a spike 0.4 long ends about 0.38
        // out and 0.12 up; side -1 mirrors it in Z.
        var curl = side * (MathF.PI / 2f) + curlDeg * side * MathF.PI / 180f * -1f;
        b.With(Matrix4x4.CreateRotationX(curl) * Shapes.At(at), m => m.Lathe(Vector3.Zero, [new Vector2(radius, 0f), new Vector2(radius * 0.7f, length * 0.5f), new Vector2(0f, length)], 4, MathF.PI / 4f));
    }

    /// <summary>
    /// Adds a horn in two straight pieces, leaning out to the given side and then nearly upright.
    /// </summary>
    private static void Horn(MeshBuilder b, Vector3 at, float side)
    {
        b.With(Matrix4x4.CreateRotationZ(-side * 1.1f) * Shapes.At(at), m =>
            m.Lathe(Vector3.Zero, [new Vector2(0.06f, 0f), new Vector2(0.045f, 0.1f), new Vector2(0f, 0.22f)], 6));
        // The upper piece starts close to the lower one's tip, which 0.22 at 1.1 radians puts
        // about 0.196 out and 0.1 up. Changing that length or angle means moving this offset too.
        b.With(Matrix4x4.CreateRotationZ(-side * 0.2f) * Shapes.At(at + new Vector3(side * 0.2f, 0.08f, 0f)), m =>
            m.Lathe(Vector3.Zero, [new Vector2(0.035f, 0f), new Vector2(0f, 0.12f)], 6));
    }
}
