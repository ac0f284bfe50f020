using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// Floors, bridges, the moving walk and water. Surfaces that take a texture keep white vertex
/// colours on the textured faces, with uvs laid out for the material's tiling and scrolling.
/// </summary>
internal static class SceneryModels
{
    private const uint Plank = 0xA1887FFF;
    private const uint Rope = 0x6D4C41FF;

    public static IEnumerable<ModelData> All()
    {
        yield return Shapes.Single(KitIds.Floor, 0f, b =>
        {
            b.Box(new Vector3(0f, -0.25f, 0f), new Vector3(1f, 0.5f, 1f), 0xFFFFFFFF, 0xC9C2B8FF);
        });
        yield return Shapes.Single(KitIds.Water, 0f, b =>
        {
            b.Tri(new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f));
            b.Tri(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f));
        });
        yield return Shapes.Single(KitIds.EndBridge, 0f, b => Bridge(b, 28f, 4f));
        yield return Shapes.Single(KitIds.MoveBridge, 0f, b => Bridge(b, 4f, 4f));
        yield return Shapes.Single(KitIds.WalkSegment, 0f, WalkSegment);
    }

    // A plank deck centred on its origin, running along Z, top at y = 0, with rope rails on posts.
    private static void Bridge(MeshBuilder b, float length, float width)
    {
        var planks = (int)(length / 0.5f);
        for (var i = 0; i < planks; i++)
        {
            var z = -length * 0.5f + (i + 0.5f) * length / planks;
            var tone = i % 3 == 0 ? Rgba.Shade(Plank, 0.9f) : i % 3 == 1 ? Plank : Rgba.Shade(Plank, 1.08f);
            b.BevelBox(new Vector3(0f, -0.08f, z), new Vector3(width, 0.16f, length / planks - 0.04f), 0.02f, tone, Rgba.Shade(tone, 0.8f), Rgba.Shade(tone, 0.6f));
        }
        b.Color = Rope;
        b.Box(new Vector3(-width * 0.42f, -0.2f, 0f), new Vector3(0.2f, 0.12f, length));
        b.Box(new Vector3(width * 0.42f, -0.2f, 0f), new Vector3(0.2f, 0.12f, length));
        var posts = Math.Max(2, (int)(length / 2f) + 1);
        foreach (var s in Shapes.Signs)
        {
            for (var i = 0; i < posts; i++)
            {
                var z = -length * 0.5f + i * length / (posts - 1);
                b.Color = Rope;
                b.Prism(new Vector3(s * width * 0.5f, -0.1f, z), 0.07f, 0.8f, 6);
            }
            b.Color = 0xD7CCC8FF;
            b.Box(new Vector3(s * width * 0.5f, 0.6f, 0f), new Vector3(0.05f, 0.05f, length));
        }
    }

    // One 3-unit conveyor segment from z = 0 to z = 3: the belt takes the whole texture once across
    // and once along, so the material's offset scrolls it; the rails sample the texture's dark edge.
    private static void WalkSegment(MeshBuilder b)
    {
        b.UvScale = new Vector2(1f / 2f, 1f / 3f);
        b.UvOffset = new Vector2(0.5f, 0f);
        b.Box(new Vector3(0f, 0.03f, 1.5f), new Vector3(2f, 0.06f, 3f), 0xFFFFFFFF, 0x9E9E9EFF);
        b.UvScale = Vector2.Zero;
        b.UvOffset = new Vector2(0.02f, 0.5f);
        foreach (var s in Shapes.Signs)
        {
            b.BevelBox(new Vector3(s * 1.1f, 0.07f, 1.5f), new Vector3(0.2f, 0.14f, 3f), 0.03f, 0xFFEB3BFF, 0x757575FF, 0x424242FF);
        }
    }
}
