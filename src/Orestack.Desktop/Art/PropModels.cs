/*
 * Builds the meshes of the props that stand on the stage, each from a few simple solids given by
 * fixed coordinates. All pairs each KitIds id with a drawing action and hands both to
 * Shapes.Single, and the results come out one by one as the caller enumerates. The actions share
 * no data beyond the constants and GemStandLayout; within one action the state to watch is the
 * builder's Color, which stays in force for later solids that take no colours of their own.
 * Pedestal, CoinStack, Chevron, Item, Shop and Arrow are parts reused with different arguments, so
 * a change to one alters several props.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>Things that stand on the stage: bones and cases, the gem stand, items, rewards, money, zones, arrows.</summary>
internal static class PropModels
{
    /// <summary>
    /// Colours are packed as red, green, blue, alpha from the high byte down: Ivory is FF, F4, DC
    /// with alpha FF, fully opaque. A value written without the last byte would shift every
    /// channel.
    /// </summary>
    private const uint Ivory = 0xFFF4DCFF;
    private const uint Wood = 0x8D5A34FF;
    private const uint DarkWood = 0x5D3A20FF;
    private const uint BillGreen = 0x66BB6AFF;
    private const uint BillDark = 0x2E7D32FF;
    private const uint Amber = 0xFFB300FF;
    private const uint Stone = 0xB0BEC5FF;

    /// <summary>
    /// An iterator, so nothing is built until the caller enumerates, and enumerating it again
    /// repeats the calls to Shapes.Single. A new prop needs its own id and a yield here to be
    /// handed out.
    /// </summary>
    public static IEnumerable<ModelData> All()
    {
        yield return Shapes.Single(KitIds.Bone(0), 0.3f, Skull);
        yield return Shapes.Single(KitIds.Bone(1), 0.35f, Ribs);
        yield return Shapes.Single(KitIds.Bone(2), 0.35f, Tail);
        yield return Shapes.Single(KitIds.BoneCase, 0f, BoneCase);
        yield return Shapes.Single(KitIds.GemStand, 0f, GemStand);
        yield return Shapes.Single(KitIds.GemSlot, 0f, b =>
        {
            b.Color = Stone;
            // The turn of pi/8 is half of the 45 degree step between eight sides. All three parts
            // use the same turn so that their edges line up, and each starts where the last ends:
            // 0.08, then 0.08 + 0.3 = 0.38.
            b.Prism(Vector3.Zero, 0.2f, 0.08f, 8, MathF.PI / 8f);
            b.Prism(new Vector3(0f, 0.08f, 0f), 0.12f, 0.3f, 8, MathF.PI / 8f);
            b.Color = 0xECEFF1FF;
            b.Cone(new Vector3(0f, 0.38f, 0f), 0.12f, 0.06f, 8, 0.18f, MathF.PI / 8f);
        });
        yield return Shapes.Single(KitIds.Tnt, 0.4f, Tnt);
        yield return Shapes.Single(KitIds.PowerPickaxeItem, 0.35f, b => Item(b, 2, 0xFF7043FF));
        yield return Shapes.Single(KitIds.SpeedPickaxeItem, 0.35f, b => Item(b, 1, 0x4FC3F7FF));
        yield return Shapes.Single(KitIds.ItemGlow, 0f, b =>
        {
            // Alpha 0x80 is 128 of 255, about half transparent. The profile runs from radius 0.55
            // at the floor to 0.35 at height 0.02, so the glow is a nearly flat ring with an open
            // middle.
            b.Color = 0xFFFFFF80;
            b.Lathe(Vector3.Zero, [new Vector2(0.55f, 0f), new Vector2(0.35f, 0.02f)], 16);
        });
        yield return Shapes.Single(KitIds.RewardCashBag, 0.45f, CashBag);
        yield return Shapes.Single(KitIds.RewardBigPickaxe, 0.45f, b =>
        {
            Pedestal(b, 0x29B6F6FF);
            // System.Numerics applies a matrix product from left to right: scale first, then turn,
            // then move. With the move placed earlier, the 0.2 lift would be scaled and turned
            // too. The angle is pi - 0.35, about 160 degrees, which stands the pickaxe almost
            // upside down from its modelled pose.
            b.With(Matrix4x4.CreateScale(1.7f) * Matrix4x4.CreateRotationZ(MathF.PI - 0.35f) * Shapes.At(0f, 0.2f, 0f), m => AccessoryModels.Pickaxe(m, 2));
        });
        yield return Shapes.Single(KitIds.RewardBigBasket, 0.45f, b =>
        {
            Pedestal(b, 0x43A047FF);
            b.Color = 0xC89B5AFF;
            // The basket widens from radius 0.3 to 0.42 between y = 0.2 and 0.7. The rim below
            // spans 0.66 to 0.72 at radius 0.44, so it wraps the upper edge from outside.
            b.Lathe(new Vector3(0f, 0.2f, 0f), [new Vector2(0.3f, 0f), new Vector2(0.42f, 0.5f)], 10);
            b.Color = 0x6D4C41FF;
            b.Prism(new Vector3(0f, 0.66f, 0f), 0.44f, 0.06f, 10);
            // The three lumps repeat the colours of levels 3, 4 and 5 in OrePalettes.Reference as
            // literals, so a change to that table must be made here as well. Their undersides lie
            // below the rim's top at 0.72, which makes them look half buried.
            b.Color = 0xF2C230FF;
            b.Sphere(new Vector3(-0.12f, 0.74f, 0.05f), new Vector3(0.16f, 0.12f, 0.15f), 2, 5);
            b.Color = 0xD7263DFF;
            b.Sphere(new Vector3(0.14f, 0.76f, -0.04f), new Vector3(0.15f, 0.13f, 0.15f), 2, 6);
            b.Color = 0x2ECC71FF;
            b.Sphere(new Vector3(0f, 0.84f, 0.12f), new Vector3(0.13f, 0.11f, 0.13f), 2, 7);
        });
        yield return Shapes.Single(KitIds.CashPile, 0.35f, CashPile);
        yield return Shapes.Single(KitIds.Bill, 0f, b => b.Box(Vector3.Zero, new Vector3(0.22f, 0.02f, 0.12f), BillGreen, BillDark));
        yield return Shapes.Single(KitIds.SellCounter, 0f, SellCounter);
        yield return Shapes.Single(KitIds.UpgradeZone, 0f, UpgradeZone);
        yield return Shapes.Single(KitIds.HatShop, 0f, b => Shop(b, 0xAB47BCFF, m => AccessoryModels.Hat(m, 1)));
        // The sign is turned and shifted in its own small space first; Shop then enlarges it and
        // carries it to the post.
        yield return Shapes.Single(KitIds.PickaxeShop, 0f, b => Shop(b, 0x26A69AFF, m => m.With(Matrix4x4.CreateRotationZ(MathF.PI - 0.6f) * Shapes.At(0f, 0.05f, 0f), p => AccessoryModels.Pickaxe(p, 0))));
        yield return Shapes.Single(KitIds.ManagerSet, 0.8f, ManagerSet);
        yield return Shapes.Single(KitIds.RevenueZone, 0f, RevenueZone);
        yield return Shapes.Single(KitIds.SellArrow, 0f, b => Arrow(b, 0x43A047FF));
        yield return Shapes.Single(KitIds.UpgradeArrow, 0f, b => Arrow(b, Amber));
        yield return Shapes.Single(KitIds.BagFullLabel, 0f, BagFullLabel);
        yield return Shapes.Single(KitIds.SwingTrail, 0f, SwingTrail);
    }

    /// <summary>
    /// The arc the pickaxe's head sweeps, from over the head down to the ground in front, in the plane of the
    /// right arm: a thin curved band, brighter where the strike is fastest.
    /// </summary>
    private static void SwingTrail(MeshBuilder b)
    {
        const int Steps = 10;
        const float Half = 0.01f;
        var shoulder = new Vector3(0.31f, 0.84f, 0f);
        // One buffer serves all the steps. Allocating it inside the loop would take new stack
        // space on each pass, since stack memory is released only when the method returns.
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < Steps; i++)
        {
            // Angle 0 points straight up and grows towards +Z. The sweep runs from -0.1 pi (18
            // degrees behind vertical) to 0.65 pi (117 degrees, 27 below level) in ten steps of
            // 13.5 degrees. The product with 0.75f comes first, so the division by Steps is done
            // in floating point.
            var a0 = MathF.PI * (-0.1f + 0.75f * i / Steps);
            var a1 = MathF.PI * (-0.1f + 0.75f * (i + 1) / Steps);
            var d0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1));
            for (var side = 0; side < 2; side++)
            {
                var x = new Vector3(side == 0 ? -Half : Half, 0f, 0f);
                // Corners 0 to 3 lie on the -X side and 4 to 7 on the +X side, in the same order,
                // so a corner and its partner differ by 4. The face lists below rely on that. The
                // band spans radius 0.55 to 0.95 around the shoulder.
                c[side * 4 + 0] = shoulder + x + d0 * 0.95f;
                c[side * 4 + 1] = shoulder + x + d1 * 0.95f;
                c[side * 4 + 2] = shoulder + x + d1 * 0.55f;
                c[side * 4 + 3] = shoulder + x + d0 * 0.55f;
            }
            // The middle of this segment: half the sum of the two directions times the mean
            // radius, 0.5 * (0.95 + 0.55) / 2 = 0.375. It gives Face a point inside the solid to
            // tell the outer side from the inner.
            var inside = shoulder + (d0 + d1) * 0.375f;
            b.Color = i < Steps / 2 ? 0xFFFFFFFF : 0xFFF3C4FF;
            b.Face(inside, c[0], c[1], c[2], c[3]);
            b.Face(inside, c[4], c[5], c[6], c[7]);
            b.Face(inside, c[0], c[1], c[5], c[4]);
            b.Face(inside, c[3], c[2], c[6], c[7]);
            b.Face(inside, c[0], c[3], c[7], c[4]);
            b.Face(inside, c[1], c[2], c[6], c[5]);
        }
    }

    private static void Skull(MeshBuilder b)
    {
        b.Color = Ivory;
        b.Sphere(new Vector3(0f, 0.25f, -0.05f), new Vector3(0.24f, 0.2f, 0.26f), 4, 8);
        b.BevelBox(new Vector3(0f, 0.17f, 0.28f), new Vector3(0.24f, 0.16f, 0.3f), 0.04f, Ivory, Ivory, Ivory);
        b.Color = 0x4E4036FF;
        b.Box(new Vector3(-0.1f, 0.3f, 0.19f), new Vector3(0.08f, 0.07f, 0.06f));
        b.Box(new Vector3(0.1f, 0.3f, 0.19f), new Vector3(0.08f, 0.07f, 0.06f));
        b.Color = Ivory;
        for (var i = 0; i < 4; i++)
        {
            // Teeth at x = -0.075, -0.025, 0.025 and 0.075. The negative height makes the cones
            // hang down, and they start at y = 0.1, just inside the snout whose underside is at
            // 0.09, so no gap shows.
            b.Cone(new Vector3(-0.075f + i * 0.05f, 0.1f, 0.4f), 0.022f, -0.06f, 4);
        }
    }

    private static void Ribs(MeshBuilder b)
    {
        b.Color = Ivory;
        b.Beam(new Vector3(0f, 0.38f, -0.35f), new Vector3(0f, 0.38f, 0.35f), 0.08f);
        for (var i = 0; i < 4; i++)
        {
            // Four rib pairs at z = -0.24, -0.08, 0.08 and 0.24, centred on the spine. Each rib is
            // two beams sharing the point at y = 0.3, so moving that bend means editing both
            // lines.
            var z = -0.24f + i * 0.16f;
            foreach (var s in Shapes.Signs)
            {
                b.Beam(new Vector3(0f, 0.38f, z), new Vector3(s * 0.2f, 0.3f, z), 0.05f);
                b.Beam(new Vector3(s * 0.2f, 0.3f, z), new Vector3(s * 0.22f, 0.08f, z + 0.02f), 0.05f);
            }
            b.Sphere(new Vector3(0f, 0.38f, z), new Vector3(0.06f), 2, 5);
        }
    }

    private static void Tail(MeshBuilder b)
    {
        b.Color = Ivory;
        b.Beam(new Vector3(0f, 0.12f, -0.3f), new Vector3(0f, 0.12f, 0.3f), 0.09f);
        foreach (var s in Shapes.Signs)
        {
            b.Sphere(new Vector3(-0.06f, 0.12f, s * 0.33f), new Vector3(0.08f), 3, 6);
            b.Sphere(new Vector3(0.06f, 0.12f, s * 0.33f), new Vector3(0.08f), 3, 6);
        }
    }

    private static void BoneCase(MeshBuilder b)
    {
        b.BevelBox(new Vector3(0f, 0.12f, 0f), new Vector3(2.4f, 0.24f, 1.2f), 0.05f, 0x6D4C41FF, DarkWood, DarkWood);
        b.Color = 0x455A64FF;
        foreach (var sx in Shapes.Signs)
        {
            foreach (var sz in Shapes.Signs)
            {
                // The posts run from y = 0.225 to 1.175: they sink slightly into the base, whose
                // top is 0.24, and into the rails, which start at 1.17. The overlap hides the
                // joints.
                b.Box(new Vector3(sx * 1.15f, 0.7f, sz * 0.55f), new Vector3(0.06f, 0.95f, 0.06f));
            }
        }
        b.Box(new Vector3(0f, 1.2f, 0.55f), new Vector3(2.36f, 0.06f, 0.06f));
        b.Box(new Vector3(0f, 1.2f, -0.55f), new Vector3(2.36f, 0.06f, 0.06f));
        b.Box(new Vector3(1.15f, 1.2f, 0f), new Vector3(0.06f, 0.06f, 1.1f));
        b.Box(new Vector3(-1.15f, 1.2f, 0f), new Vector3(0.06f, 0.06f, 1.1f));
        // Alpha 0x55 is 85 of 255, one third opaque. Only the -Z side gets a pane; the other sides
        // stay open between the posts.
        b.Color = 0xB3E5FC55;
        b.Box(new Vector3(0f, 0.7f, -0.55f), new Vector3(2.3f, 0.9f, 0.02f));
        b.Color = Amber;
        b.Box(new Vector3(0f, 0.12f, 0.61f), new Vector3(0.8f, 0.14f, 0.02f));
    }

    private static void GemStand(MeshBuilder b)
    {
        // A low plinth whose rim carries the ring of slots (GemStandLayout.Slot), with a raised velvet panel inside the ring.
        var width = GemStandLayout.PlinthHalfWidth * 2f;
        var depth = GemStandLayout.PlinthHalfDepth * 2f;
        var height = GemStandLayout.PlinthHeight;
        b.BevelBox(new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), 0.06f, 0xECEFF1FF, 0x90A4AEFF, 0x607D8BFF);
        // Inside the ring, a two-step dais in velvet blue with an amber line round its top.
        var inner = new Vector3(GemStandLayout.HalfWidth * 2f - 1.1f, 0.14f, GemStandLayout.HalfDepth * 2f - 1.1f);
        b.BevelBox(new Vector3(0f, height + inner.Y / 2f, 0f), inner, 0.04f, 0x5C6BC0FF, 0x3949ABFF, 0x283593FF);
        // The upper step takes a further 1.2 and 1.4 off the lower one. With the 0.34 taken off
        // the amber bars below, the layout needs HalfWidth above 1.32 and HalfDepth above 1.42, or
        // a bar's length drops to zero or less.
        var top = new Vector3(inner.X - 1.2f, 0.22f, inner.Z - 1.4f);
        b.BevelBox(new Vector3(0f, height + inner.Y + top.Y / 2f, 0f), top, 0.05f, 0x7986CBFF, 0x3F51B5FF, 0x283593FF);
        b.Color = Amber;
        // Half the bar thickness of 0.02, so the bars rest exactly on the upper step.
        var lineY = height + inner.Y + top.Y + 0.01f;
        // Bars sit 0.2 in from the edge and are 0.06 wide, so their outer sides are 0.17 in. Twice
        // that is the 0.34 taken off each length, which lets the bars meet in closed corners.
        b.Box(new Vector3(0f, lineY, -top.Z / 2f + 0.2f), new Vector3(top.X - 0.34f, 0.02f, 0.06f));
        b.Box(new Vector3(0f, lineY, top.Z / 2f - 0.2f), new Vector3(top.X - 0.34f, 0.02f, 0.06f));
        b.Box(new Vector3(-top.X / 2f + 0.2f, lineY, 0f), new Vector3(0.06f, 0.02f, top.Z - 0.34f));
        b.Box(new Vector3(top.X / 2f - 0.2f, lineY, 0f), new Vector3(0.06f, 0.02f, top.Z - 0.34f));
        b.Color = Amber;
        // This trim hugs the outside of the plinth: it is 0.04 thick and its centre lies 0.02 out,
        // so its inner side touches the wall. Its height of 0.12 is fixed and does not follow
        // PlinthHeight.
        b.Box(new Vector3(0f, 0.12f, -depth / 2f - 0.02f), new Vector3(width, 0.08f, 0.04f));
        b.Box(new Vector3(0f, 0.12f, depth / 2f + 0.02f), new Vector3(width, 0.08f, 0.04f));
        b.Box(new Vector3(-width / 2f - 0.02f, 0.12f, 0f), new Vector3(0.04f, 0.08f, depth));
        b.Box(new Vector3(width / 2f + 0.02f, 0.12f, 0f), new Vector3(0.04f, 0.08f, depth));
    }

    private static void Tnt(MeshBuilder b)
    {
        b.Color = 0xD32F2FFF;
        foreach (var (x, z) in new[] { (-0.13f, -0.07f), (0.13f, -0.07f), (0f, 0.14f) })
        {
            b.Prism(new Vector3(x, 0f, z), 0.13f, 0.62f, 8);
            b.Color = 0xEFEBE9FF;
            // The pale cap spans 0.615 to 0.635 while the stick ends at 0.62, so it stands clear
            // of the red top instead of sharing its plane, which would flicker.
            b.Prism(new Vector3(x, 0.615f, z), 0.1f, 0.02f, 8);
            // Back to red for the next stick, because the colour is set only once before the loop.
            b.Color = 0xD32F2FFF;
        }
        b.Color = 0x3E2723FF;
        // The bands are centred at z = 0.01, near the middle of the bundle. The farthest stick
        // edge is about 0.283 away, so a radius much below 0.3 would let the sticks poke through.
        b.Prism(new Vector3(0f, 0.14f, 0.01f), 0.3f, 0.06f, 10);
        b.Prism(new Vector3(0f, 0.44f, 0.01f), 0.3f, 0.06f, 10);
        b.Color = 0xFFF59DFF;
        b.Box(new Vector3(0f, 0.3f, 0.29f), new Vector3(0.2f, 0.12f, 0.02f));
        b.Color = 0x212121FF;
        b.Beam(new Vector3(0f, 0.62f, 0.14f), new Vector3(0.02f, 0.8f, 0.1f), 0.025f);
        b.Beam(new Vector3(0.02f, 0.8f, 0.1f), new Vector3(0.1f, 0.88f, 0.08f), 0.025f);
    }

    /// <summary>
    /// The pickaxe number does two jobs: it selects the model and decides the mark beside it, a
    /// bolt for 1 and a small ball for any other value.
    /// </summary>
    private static void Item(MeshBuilder b, int pickaxe, uint glow)
    {
        b.Color = glow;
        b.Prism(Vector3.Zero, 0.4f, 0.04f, 12);
        b.With(Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateRotationZ(MathF.PI - 0.45f) * Shapes.At(0f, 0.25f, 0f), m => AccessoryModels.Pickaxe(m, pickaxe));
        // Set again so that the mark does not depend on the colour left behind by drawing the
        // pickaxe.
        b.Color = glow;
        if (pickaxe == 1)
        {
            // A lightning bolt marks the speed item.
            b.Face(new Vector3(0.4f, 0.8f, 1f), new Vector3(0.35f, 1.1f, 0f), new Vector3(0.5f, 1.1f, 0f), new Vector3(0.42f, 0.85f, 0f), new Vector3(0.3f, 0.85f, 0f));
            // The bolt is flat, so each of its two pieces is added twice with reference points on
            // opposite sides of z = 0, giving a face towards each side. A change to one outline
            // must be repeated in its twin.
            b.Face(new Vector3(0.4f, 0.8f, -1f), new Vector3(0.35f, 1.1f, 0f), new Vector3(0.5f, 1.1f, 0f), new Vector3(0.42f, 0.85f, 0f), new Vector3(0.3f, 0.85f, 0f));
            b.Face(new Vector3(0.4f, 0.6f, -1f), new Vector3(0.36f, 0.9f, 0f), new Vector3(0.5f, 0.9f, 0f), new Vector3(0.32f, 0.55f, 0f));
            b.Face(new Vector3(0.4f, 0.6f, 1f), new Vector3(0.36f, 0.9f, 0f), new Vector3(0.5f, 0.9f, 0f), new Vector3(0.32f, 0.55f, 0f));
        }
        else
        {
            b.Sphere(new Vector3(0.38f, 0.95f, 0f), new Vector3(0.09f), 2, 4);
        }
    }

    /// <summary>
    /// The base under the reward models. Its top is at 0.05 + 0.12 = 0.17, and the narrower white
    /// disc leaves 0.08 of the coloured ring showing. Changing the heights means moving what stands
    /// on it.
    /// </summary>
    private static void Pedestal(MeshBuilder b, uint ring)
    {
        b.Color = ring;
        b.Prism(Vector3.Zero, 0.5f, 0.05f, 12);
        b.Color = 0xFFFFFFFF;
        b.Prism(new Vector3(0f, 0.05f, 0f), 0.42f, 0.12f, 12);
    }

    private static void CashBag(MeshBuilder b)
    {
        Pedestal(b, Amber);
        b.Color = 0x7CB342FF;
        b.Sphere(new Vector3(0f, 0.5f, 0f), new Vector3(0.36f, 0.34f, 0.34f), 5, 9);
        b.Cone(new Vector3(0f, 0.78f, 0f), 0.13f, 0.1f, 8, 0.09f);
        b.Color = Amber;
        b.Prism(new Vector3(0f, 0.82f, 0f), 0.11f, 0.05f, 8);
        b.Cone(new Vector3(0f, 0.87f, 0f), 0.08f, 0.12f, 6, 0.16f);
        b.Color = 0xFFF176FF;
        b.Box(new Vector3(0f, 0.5f, 0.34f), new Vector3(0.06f, 0.3f, 0.03f));
        b.Box(new Vector3(0f, 0.58f, 0.34f), new Vector3(0.18f, 0.05f, 0.03f));
        b.Box(new Vector3(0f, 0.43f, 0.34f), new Vector3(0.18f, 0.05f, 0.03f));
    }

    private static void CashPile(MeshBuilder b)
    {
        for (var i = 0; i < 4; i++)
        {
            // Each bundle is 0.06 thick and its centre rises by 0.06, so the bundles touch without
            // overlapping. The turns are -0.5, -0.15, 0.2 and 0.55 radians, which fans the pile
            // out.
            b.With(Matrix4x4.CreateRotationY(i * 0.35f - 0.5f) * Shapes.At(0f, 0.03f + i * 0.06f, 0f), m =>
            {
                m.Box(Vector3.Zero, new Vector3(0.42f, 0.06f, 0.24f), BillGreen, BillDark);
                m.Color = 0xFFF9C4FF;
                // The paper band is 0.005 larger than the bundle in height and depth, so it shows
                // on the surface rather than fighting with it.
                m.Box(new Vector3(0f, 0f, 0f), new Vector3(0.08f, 0.065f, 0.245f));
            });
        }
    }

    private static void SellCounter(MeshBuilder b)
    {
        b.BevelBox(new Vector3(0f, 0.4f, 0f), new Vector3(2.4f, 0.8f, 1f), 0.05f, 0x8BC34AFF, Wood, DarkWood);
        b.Color = 0x689F38FF;
        b.Box(new Vector3(0f, 0.55f, 0.51f), new Vector3(2.2f, 0.16f, 0.02f));
        b.Color = DarkWood;
        b.Box(new Vector3(-1.05f, 1.2f, -0.3f), new Vector3(0.08f, 0.8f, 0.08f));
        b.Box(new Vector3(1.05f, 1.2f, -0.3f), new Vector3(0.08f, 0.8f, 0.08f));
        b.BevelBox(new Vector3(0f, 1.7f, -0.3f), new Vector3(2.4f, 0.4f, 0.1f), 0.04f, 0x43A047FF, 0x43A047FF, 0x2E7D32FF);
        CoinStack(b, new Vector3(-0.7f, 0.8f, -0.1f), 4);
        CoinStack(b, new Vector3(0.75f, 0.8f, 0.1f), 3);
        b.Color = 0xFFF59DFF;
        b.Prism(new Vector3(0f, 1.7f, -0.24f), 0.15f, 0.04f, 10);
    }

    /// <summary>
    /// The point given is the bottom centre of the lowest coin, and the stack's top is count * 0.05
    /// higher: 4 coins on the counter at 0.8 reach 1.0. Odd coins are darker and shifted by 0.01 so
    /// that single coins can be told apart. A count of zero adds nothing; otherwise Color is left
    /// changed, so callers set it again before drawing more.
    /// </summary>
    private static void CoinStack(MeshBuilder b, Vector3 at, int count)
    {
        for (var i = 0; i < count; i++)
        {
            b.Color = i % 2 == 0 ? 0xFFC107FFu : 0xFFB300FFu;
            b.Prism(at + new Vector3(0.01f * (i % 2), i * 0.05f, 0f), 0.14f, 0.05f, 10);
        }
    }

    private static void UpgradeZone(MeshBuilder b)
    {
        b.BevelBox(new Vector3(0f, 0.03f, 0f), new Vector3(2.6f, 0.06f, 2.6f), 0.03f, 0xFFE082FF, 0xFFA000FF, 0xFF8F00FF);
        b.Color = Amber;
        b.Box(new Vector3(0f, 0.07f, 0f), new Vector3(2.2f, 0.02f, 2.2f));
        b.Color = 0xFFFFFFFF;
        // With w = 0.7 a chevron is 0.7 * 0.7 + 0.2 = 0.69 long, so the first covers z = -0.5 to
        // 0.19 and the second 0.25 to 0.94. Both lie at y = 0.085, just above the amber panel's
        // top at 0.08.
        foreach (var z in stackalloc float[] { -0.5f, 0.25f })
        {
            Chevron(b, new Vector3(0f, 0.085f, z), 0.7f);
        }
    }

    /// <summary>
    /// Draws a flat V pointing along +Z, where w is half its width. Two mirrored strips meet at x =
    /// 0, and the reference point slightly below them makes both face upwards. It uses the colour
    /// already set by the caller.
    /// </summary>
    private static void Chevron(MeshBuilder b, Vector3 at, float w)
    {
        var up = new Vector3(0f, 0.01f, 0f);
        b.Face(at - up, at + new Vector3(-w, 0f, 0f), at + new Vector3(0f, 0f, w * 0.7f), at + new Vector3(0f, 0f, w * 0.7f + 0.2f), at + new Vector3(-w, 0f, 0.2f));
        b.Face(at - up, at + new Vector3(w, 0f, 0f), at + new Vector3(w, 0f, 0.2f), at + new Vector3(0f, 0f, w * 0.7f + 0.2f), at + new Vector3(0f, 0f, w * 0.7f));
    }

    private static void Shop(MeshBuilder b, uint color, Action<MeshBuilder> sign)
    {
        b.Color = color;
        b.Prism(Vector3.Zero, 1.2f, 0.06f, 16);
        b.Color = Rgba.Shade(color, 1.4f);
        b.Prism(new Vector3(0f, 0.06f, 0f), 1.05f, 0.02f, 16);
        b.Color = DarkWood;
        b.Prism(new Vector3(0f, 0f, 1f), 0.06f, 1.6f, 6);
        b.Color = color;
        b.Prism(new Vector3(0f, 1.6f, 1f), 0.42f, 0.08f, 10);
        // The sign action draws around its own origin at normal size; the wrapper doubles it and
        // then moves it to the post at z = 1. An offset of 0.05 inside the sign therefore becomes
        // 0.1 on the stage.
        b.With(Matrix4x4.CreateScale(2f) * Shapes.At(0f, 1.2f, 1f), sign);
    }

    private static void ManagerSet(MeshBuilder b)
    {
        b.BevelBox(new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 2.2f), 0.03f, 0xB0BEC5FF, 0x78909CFF, 0x546E7AFF);
        b.BevelBox(new Vector3(0f, 0.5f, 0.3f), new Vector3(1.8f, 0.8f, 0.7f), 0.04f, 0x8D6E63FF, 0x6D4C41FF, DarkWood);
        b.BevelBox(new Vector3(0f, 0.45f, -0.5f), new Vector3(0.6f, 0.5f, 0.6f), 0.05f, 0x455A64FF, 0x37474FFF, 0x263238FF);
        b.BevelBox(new Vector3(0f, 0.95f, -0.76f), new Vector3(0.6f, 0.7f, 0.12f), 0.04f, 0x455A64FF, 0x37474FFF, 0x263238FF);
        b.Color = 0x263238FF;
        b.Box(new Vector3(0.45f, 1.1f, 0.35f), new Vector3(0.5f, 0.32f, 0.04f));
        b.Color = 0x80DEEAFF;
        // The screen's front is at z = 0.315, ahead of the monitor body's at 0.33, so it shows on
        // the -Z side, towards the chair.
        b.Box(new Vector3(0.45f, 1.1f, 0.325f), new Vector3(0.44f, 0.26f, 0.02f));
        b.Color = 0x29B6F6FF;
        b.Box(new Vector3(0f, 1.9f, 0.9f), new Vector3(2.2f, 0.08f, 0.08f));
        foreach (var x in Shapes.Signs)
        {
            b.Color = 0x546E7AFF;
            b.Box(new Vector3(x * 1.4f, 1f, 0.95f), new Vector3(0.08f, 1.9f, 0.08f));
        }
        b.Color = 0xEF5350FF;
        // Four segments turn the cone-like profile, radius 1.6 down to 0 over a height of 0.5,
        // into a pyramid roof. The turn of pi/4 sets its sides parallel to the axes instead of its
        // corners.
        b.With(Shapes.At(0f, 1.9f, 0.9f), m => m.Lathe(Vector3.Zero, [new Vector2(1.6f, 0f), new Vector2(0f, 0.5f)], 4, MathF.PI / 4f, new Vector2(1f, 0.6f)));
    }

    private static void RevenueZone(MeshBuilder b)
    {
        b.BevelBox(new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.06f, 2.4f), 0.03f, 0xA5D6A7FF, 0x43A047FF, 0x2E7D32FF);
        b.Color = 0x43A047FF;
        b.Box(new Vector3(0f, 0.065f, 0f), new Vector3(2.0f, 0.02f, 2.0f));
        // The stacks start at 0.075, the top of the inner panel (0.065 plus half of 0.02). If the
        // panel is moved, these heights must follow.
        CoinStack(b, new Vector3(-0.5f, 0.075f, 0f), 3);
        CoinStack(b, new Vector3(0.1f, 0.075f, 0.3f), 5);
        CoinStack(b, new Vector3(0.55f, 0.075f, -0.35f), 2);
    }

    private static void Arrow(MeshBuilder b, uint color)
    {
        // Lies flat and points along +Z.
        var light = Rgba.Shade(color, 1.3f);
        b.BevelBox(new Vector3(0f, 0f, -0.15f), new Vector3(0.22f, 0.08f, 0.5f), 0.02f, light, color, color);
        b.Color = light;
        // The head begins at z = 0.1, where the shaft ends (-0.15 + 0.25), and its y of plus or
        // minus 0.04 matches half the shaft's thickness, so the two join flush. The tip is at z =
        // 0.55.
        b.Face(Vector3.Zero, new Vector3(-0.32f, 0.04f, 0.1f), new Vector3(0.32f, 0.04f, 0.1f), new Vector3(0f, 0.04f, 0.55f));
        b.Color = color;
        b.Face(Vector3.Zero, new Vector3(-0.32f, -0.04f, 0.1f), new Vector3(0.32f, -0.04f, 0.1f), new Vector3(0f, -0.04f, 0.55f));
        b.Face(Vector3.Zero, new Vector3(-0.32f, -0.04f, 0.1f), new Vector3(-0.32f, 0.04f, 0.1f), new Vector3(0.32f, 0.04f, 0.1f), new Vector3(0.32f, -0.04f, 0.1f));
        b.Face(Vector3.Zero, new Vector3(-0.32f, -0.04f, 0.1f), new Vector3(-0.32f, 0.04f, 0.1f), new Vector3(0f, 0.04f, 0.55f), new Vector3(0f, -0.04f, 0.55f));
        b.Face(Vector3.Zero, new Vector3(0.32f, -0.04f, 0.1f), new Vector3(0.32f, 0.04f, 0.1f), new Vector3(0f, 0.04f, 0.55f), new Vector3(0f, -0.04f, 0.55f));
    }

    // "FULL" in block letters on a coral plate, facing -Z (towards the camera that follows from behind): read from
    // there, the first letter stands at -X.
    private static void BagFullLabel(MeshBuilder b)
    {
        // One string per letter, with rows from top to bottom split by '|'. A '#' becomes a block
        // and any other character stays empty.
        string[] glyphs =
        [
            "###|#..|##.|#..|#..",
            "#.#|#.#|#.#|#.#|###",
            "#..|#..|#..|#..|###",
            "#..|#..|#..|#..|###",
        ];
        b.BevelBox(Vector3.Zero, new Vector3(1.3f, 0.5f, 0.08f), 0.04f, 0xEF5350FF, 0xEF5350FF, 0xC62828FF);
        b.Color = 0xFFFFFFFF;
        const float Cell = 0.07f;
        for (var g = 0; g < glyphs.Length; g++)
        {
            var rows = glyphs[g].Split('|');
            // Letters start 0.3 apart and are three cells of 0.07 wide, 0.21 in all, which leaves
            // a gap of 0.09. A fifth letter would start at 0.65, the plate's edge, so longer text
            // needs a wider plate.
            var x0 = -0.55f + g * 0.3f;
            for (var r = 0; r < rows.Length; r++)
            {
                for (var c = 0; c < rows[r].Length; c++)
                {
                    if (rows[r][c] == '#')
                    {
                        // Row 0 is at the top: five rows give y = 0.14 down to -0.14, centred on
                        // the plate. In depth a block spans -0.065 to -0.035, so it sinks 0.005
                        // into the plate's front at -0.04 and stands out by 0.025.
                        b.Box(new Vector3(x0 + c * Cell, 0.14f - r * Cell, -0.05f), new Vector3(Cell, Cell, 0.03f));
                    }
                }
            }
        }
    }
}
