/*
 * Checks by plain geometry that the hub's layout values fit together: visitors clear the solid
 * things yet come near each gem slot, cash lies on open ground, and things stand apart. No world
 * is run; the tests read positions and measure them against Solids, a shared table of ground
 * boxes. Flat drops the height for those checks, so the Y of a Vector2 here is world z, while gem
 * distances keep all three axes.
 */
using System.Numerics;
using Orestack.Game.Content;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Content;

public sealed class HubLayoutTests
{
    // Ground footprints of the hub's solid things (centre, half extents in x and z), from their models' sizes.
    private static readonly (string Name, Vector2 Center, Vector2 Half)[] Solids =
    [
        ("sell counter", Flat(HubLayout.SellCounter), new Vector2(0.5f, 1.2f)),
        ("gem stand", Flat(HubLayout.GemStand), new Vector2(GemStandLayout.PlinthHalfWidth, GemStandLayout.PlinthHalfDepth) * HubLayout.GemStandScale),
        ("manager set", Flat(HubLayout.ManagerSet), new Vector2(1.5f, 1.1f)),
        ("hat shop", Flat(HubLayout.HatShop), new Vector2(1.2f, 1.2f)),
        ("pickaxe shop", Flat(HubLayout.PickaxeShop), new Vector2(1.2f, 1.2f)),
        ("upgrade zone", Flat(HubLayout.UpgradeZone), new Vector2(1.3f, 1.3f)),
        ("sell zone", Flat(HubLayout.SellZone), new Vector2(1.3f, 1.3f)),
        ("moving walk", new Vector2(0f, HubLayout.MovingWalkOrigin.Z + 7.5f), new Vector2(1.2f, 7.5f)),
    ];

    [Fact]
    public void The_visitors_route_keeps_clear_of_the_hubs_things_and_passes_within_looking_distance_of_every_gem()
    {
        // The walk from the entrance to the first waypoint is part of the route.
        var route = Define.CustomerMovePos.Prepend(Orestack.Game.Stage.CustomerManager.SpawnPosition).ToArray();
        // A leg that enters a box measures -1, so the one clearance check catches both crossing a
        // thing and brushing past it.
        foreach (var (name, center, half) in Solids)
        {
            for (var i = 1; i < route.Length; i++)
            {
                var clearance = SegmentToBox(Flat(route[i - 1]), Flat(route[i]), center, half);
                Assert.True(clearance > 0.3f, $"the route's leg {i} passes {clearance:0.00} from the {name}");
            }
        }
        for (var k = 0; k < GemStandLayout.SlotCount; k++)
        {
            // A visitor looks once it comes within the distance of the slot itself, its height counted.
            var slot = HubLayout.GemStand + GemStandLayout.Slot(k) * HubLayout.GemStandScale;
            // The nearest approach over all legs counts, since one leg within range is enough for
            // a slot to be seen.
            var nearest = float.MaxValue;
            for (var i = 1; i < route.Length; i++)
            {
                nearest = MathF.Min(nearest, SegmentToPoint(route[i - 1], route[i], slot));
            }
            Assert.True(nearest < Orestack.Game.Stage.Customer.LookDistance - 0.3f, $"slot {k} is {nearest:0.00} from the visitors' route");
        }
    }

    [Fact]
    public void The_cash_grids_lie_on_open_ground_and_the_sell_point_over_the_counter()
    {
        foreach (var (grid, origin, places) in new[] { ("sell", HubLayout.SellGridOrigin, 90), ("gem area", HubLayout.GemAreaGridOrigin, 30) })
        {
            // A stride of 14 lands on a different spot of the 15-place pattern each time; a stride
            // of 15 would test the same spot over and over.
            for (var i = 0; i < places; i += 14)
            {
                // Places 15 apart share a ground spot, three across and five deep. Place 28 gives
                // a = 13, so column 1 and row 4, an offset of (0.7, -1.6).
                var a = i % 15;
                var place = Flat(origin) + new Vector2(0.7f * (a % 3), -0.4f * (a / 3));
                foreach (var (name, center, half) in Solids)
                {
                    Assert.False(Inside(place, center, half + new Vector2(0.3f)), $"{grid} place {i} lies on the {name}");
                }
            }
        }
        // Relies on the sell counter being the first entry of Solids.
        var counter = Solids[0];
        Assert.True(Inside(Flat(HubLayout.SellPoint), counter.Center, counter.Half + new Vector2(0.1f)), "the sell point stands over the counter");
        Assert.True(HubLayout.SellPoint.Y > 1.5f);
    }

    [Fact]
    public void The_hub_lies_before_the_floor_its_things_apart_and_the_moving_walk_runs_into_it_along_the_aisle()
    {
        for (var i = 0; i < Solids.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                // Positive on an axis means the boxes are apart along it, and one such axis is
                // enough. Centres 3 apart with half extents of 1.2 each leave 0.6. The check lets
                // boxes touch or overlap by just under 0.05.
                var gap = Vector2.Abs(Solids[i].Center - Solids[j].Center) - Solids[i].Half - Solids[j].Half;
                Assert.True(gap.X > -0.05f || gap.Y > -0.05f, $"the {Solids[i].Name} overlaps the {Solids[j].Name}");
            }
        }
        foreach (var (name, center, half) in Solids)
        {
            // The walk is left out because it has to cross z = 0, the edge the other things must
            // stay behind.
            if (name != "moving walk")
            {
                Assert.True(center.Y + half.Y <= 0f, $"the {name} reaches onto the floor");
            }
        }
        var walkEnd = HubLayout.MovingWalkOrigin.Z + HubLayout.MovingWalkSegments * HubLayout.MovingWalkSegmentLength;
        Assert.True(HubLayout.MovingWalkOrigin.Z < 0f && walkEnd > 0f && walkEnd <= HubLayout.AisleEnd);
        Assert.True(HubLayout.AisleHalfWidth >= 1.2f + StageValidator.SetHalfSize);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Points on the border count as inside; callers widen the half extents to add a margin.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 center, Vector2 half)
        => MathF.Abs(p.X - center.X) <= half.X && MathF.Abs(p.Y - center.Y) <= half.Y;

    private static float SegmentToPoint(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        // The projection of p onto the line, as a fraction of the segment, held to its ends so
        // that a point beyond b is measured from b. The ends must differ, as their squared
        // distance is the divisor.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(a + ab * t, p);
    }

    /// <summary>
    /// Approximates the clearance by sampling 65 evenly spaced points, so a leg 6.4 long is probed
    /// every 0.1.
    /// </summary>
    private static float SegmentToBox(Vector2 a, Vector2 b, Vector2 center, Vector2 half)
    {
        var best = float.MaxValue;
        for (var i = 0; i <= 64; i++)
        {
            var p = Vector2.Lerp(a, b, i / 64f) - center;
            // How far the point lies outside the box on each axis, zero when within its span. With
            // half extents of 1.2, an offset of (1.5, 1.6) gives 0.3 and 0.4, a distance of 0.5.
            var dx = MathF.Max(MathF.Abs(p.X) - half.X, 0f);
            var dz = MathF.Max(MathF.Abs(p.Y) - half.Y, 0f);
            var inside = MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
            best = MathF.Min(best, inside ? -1f : MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }
}
