/*
 * Builds the game's art kit and checks that its models, textures, sprites and effects resolve by
 * id and that its meshes hold to geometric and colour rules. Most tests query one kit handed over
 * by the class fixture, and those about the high-contrast option build a second kit to set beside
 * it or put through the same checks. The palette test needs no kit and works on the hex strings
 * alone. Where a test walks many ids, it gathers the problems in a list and asserts once at the
 * end, so that one failing run names them together.
 */
using System.Diagnostics;
using System.Numerics;
using Orestack.Desktop.Art;
using Xunit.Abstractions;

namespace Orestack.Desktop.Tests.Art;

/// <summary>
/// xUnit makes a new instance of this class for each test case but passes the same fixture to them,
/// so a test that altered the kit would affect the others.
/// </summary>
public class ArtKitTests : IClassFixture<KitFixture>
{
    private readonly ArtKit _kit;
    private readonly ITestOutputHelper _out;

    public ArtKitTests(KitFixture fixture, ITestOutputHelper output)
    {
        _kit = fixture.Kit;
        _out = output;
    }

    [Fact]
    public void Build_time_is_reported()
    {
        // This untimed build absorbs one-off costs such as JIT compilation, so the stopwatch sees
        // a repeat build. The time is only printed; a slow build does not fail the test.
        ArtKit.Build();
        var sw = Stopwatch.StartNew();
        ArtKit.Build();
        sw.Stop();
        _out.WriteLine($"ArtKit.Build: {sw.Elapsed.TotalMilliseconds:F0} ms");
    }

    [Fact]
    public void High_contrast_ore_blocks_carry_a_dark_outline_and_more_dark_bands_at_each_level()
    {
        var contrast = ArtKit.Build(highContrastOre: true);
        // Starting at zero with a strict comparison means level 0 already needs at least one dark
        // vertex, and each later level more than the one before.
        var previous = 0;
        for (var level = 0; level < 7; level++)
        {
            Assert.Equal(0, DarkVertices(_kit, KitIds.Block(level)));
            // Near-black vertices stay near black under any palette tint, so they read in greyscale.
            var dark = DarkVertices(contrast, KitIds.Block(level));
            Assert.True(dark > previous, $"level {level}: {dark} dark vertices, level below {previous}");
            previous = dark;
        }
        // Pieces must not change with the option; level 3 stands as the sample, compared by dark
        // vertex count.
        Assert.Equal(DarkVertices(_kit, KitIds.Piece(3)), DarkVertices(contrast, KitIds.Piece(3)));
    }

    [Fact]
    public void A_covered_block_is_its_block_less_the_cue_on_top_but_for_a_tip_that_shows_above_the_next_block()
    {
        foreach (var kit in new[] { _kit, ArtKit.Build(highContrastOre: true) })
        {
            for (var level = 0; level < 7; level++)
            {
                Assert.True(kit.TryGetModel(KitIds.Block(level), out var block));
                Assert.True(kit.TryGetModel(KitIds.CoveredBlock(level), out var covered));
                var whole = block.Parts.Single().Mesh;
                var under = covered.Parts.Single().Mesh;
                // Nothing new: every corner of the covered shape is one of the block's.
                var corners = whole.Positions.ToHashSet();
                // The set compares coordinates exactly, so a covered mesh must reuse the block's
                // own values; a corner recomputed with a small rounding difference would fail.
                Assert.All(under.Positions, p => Assert.Contains(p, corners));
                // Level 0 has no cue to remove, so its triangle count stays equal; each higher
                // level must lose at least one triangle.
                Assert.True(level == 0 ? under.TriangleCount == whole.TriangleCount : under.TriangleCount < whole.TriangleCount, $"level {level}");
                // The next block stands 0.02 above the top face and is 0.38 tall: whatever rises past it is kept.
                var next = OreModelsTop + 0.02f + 0.38f;
                Assert.Equal(whole.Positions.Max(p => p.Y) > next, under.Positions.Max(p => p.Y) > next);
                // The cast to a nullable float makes Max return null for an empty sequence instead
                // of throwing. The limit is 0.19 + 0.02 + 0.38 = 0.59: a block reaching 0.70 needs
                // a covered shape that also reaches 0.70, while one ending at 0.50 gives null on
                // both sides.
                Assert.Equal(whole.Positions.Where(p => p.Y > next).Max(p => (float?)p.Y), under.Positions.Where(p => p.Y > next).Max(p => (float?)p.Y));
            }
        }
    }

    /// <summary>
    /// Height of a block's top face, repeated here by hand; it has to follow the ore meshes, or the
    /// limit derived from it sorts the tips wrongly.
    /// </summary>
    private const float OreModelsTop = 0.19f;

    /// <summary>
    /// Counts vertices over the model's parts, reading colours as four values each and ignoring the
    /// fourth. All three others must be under 40: (39, 39, 39) counts, (40, 0, 0) does not. An
    /// unknown id fails the test rather than counting as zero.
    /// </summary>
    private static int DarkVertices(ArtKit kit, string modelId)
    {
        Assert.True(kit.TryGetModel(modelId, out var model));
        var dark = 0;
        foreach (var part in model.Parts)
        {
            var colors = part.Mesh.Colors;
            for (var i = 0; i < colors.Length; i += 4)
            {
                dark += colors[i] < 40 && colors[i + 1] < 40 && colors[i + 2] < 40 ? 1 : 0;
            }
        }
        return dark;
    }

    [Fact]
    public void Every_id_the_scene_can_name_resolves()
    {
        var models = new List<string> { KitIds.Cube, KitIds.Sphere, KitIds.Cylinder, KitIds.Plane, KitIds.Capsule, KitIds.Miner, KitIds.AiMiner, KitIds.Skate,
            KitIds.Tnt, KitIds.PowerPickaxeItem, KitIds.SpeedPickaxeItem, KitIds.ItemGlow, KitIds.RewardCashBag, KitIds.RewardBigPickaxe, KitIds.RewardBigBasket,
            KitIds.CashPile, KitIds.BoneCase, KitIds.GemStand, KitIds.GemSlot, KitIds.SellCounter, KitIds.UpgradeZone, KitIds.HatShop, KitIds.PickaxeShop,
            KitIds.ManagerSet, KitIds.RevenueZone, KitIds.SellArrow, KitIds.UpgradeArrow, KitIds.BagFullLabel, KitIds.Floor, KitIds.EndBridge, KitIds.MoveBridge,
            KitIds.WalkSegment, KitIds.Water };
        for (var i = 0; i < 7; i++)
        {
            models.Add(KitIds.Block(i));
            models.Add(KitIds.Piece(i));
        }
        for (var i = 0; i < 6; i++)
        {
            models.Add(KitIds.Hat(i));
            models.Add(KitIds.Pickaxe(i));
        }
        for (var i = 0; i < KitIds.GemCount; i++)
        {
            models.Add(KitIds.Gem(i));
        }
        for (var i = 0; i < KitIds.VisitorCount; i++)
        {
            models.Add(KitIds.Visitor(i));
        }
        for (var i = 0; i < KitIds.BoneCount; i++)
        {
            models.Add(KitIds.Bone(i));
        }
        var missing = models.Where(id => !_kit.TryGetModel(id, out _)).ToList();
        for (var i = 0; i < KitIds.FloorTextureCount; i++)
        {
            if (!_kit.TryGetTexture(KitIds.FloorTexture(i), out _))
            {
                missing.Add(KitIds.FloorTexture(i));
            }
        }
        for (var i = 0; i < 6; i++)
        {
            foreach (var owned in new[] { true, false })
            {
                // Owned and not-owned icons are separate sprites, so six hats and six pickaxes
                // need 24 in total.
                foreach (var id in new[] { KitIds.HatIcon(i, owned), KitIds.PickaxeIcon(i, owned) })
                {
                    if (!_kit.TryGetSprite(id, out _))
                    {
                        missing.Add(id);
                    }
                }
            }
        }
        missing.AddRange(new[] { KitIds.TexWater, KitIds.TexConveyor, KitIds.TexMovingWalk, KitIds.TexMagma }.Where(id => !_kit.TryGetTexture(id, out _)));
        missing.AddRange(new[] { KitIds.FxMinePop, KitIds.FxEndingPop, KitIds.FxMoney, KitIds.FxUpgrade, KitIds.FxGemGet, KitIds.FxTnt, KitIds.FxBoneGet,
            KitIds.FxBoneCollect, KitIds.FxFootDust }.Where(id => !_kit.TryGetEffect(id, out _)));
        Assert.Empty(missing);
        // Guards the checks above: a lookup that answered true to any id would otherwise pass
        // them.
        Assert.False(_kit.TryGetModel("NoSuchModel", out _));
    }

    [Fact]
    public void Every_mesh_is_well_formed_and_faces_outwards()
    {
        var problems = new List<string>();
        foreach (var id in _kit.ModelIds)
        {
            _kit.TryGetModel(id, out var model);
            foreach (var part in model.Parts)
            {
                var m = part.Mesh;
                if (m.TriangleCount == 0)
                {
                    // Skips the volume check, which would report the same empty part again as
                    // inside out.
                    problems.Add($"{id}/{part.Name}: empty");
                    continue;
                }
                var volume = 0f;
                for (var t = 0; t < m.TriangleCount; t++)
                {
                    var a = m.Positions[m.Indices[t * 3]];
                    var b = m.Positions[m.Indices[t * 3 + 1]];
                    var c = m.Positions[m.Indices[t * 3 + 2]];
                    var wound = Vector3.Cross(b - a, c - a);
                    // The cross product gives the side the triangle faces by its winding, compared
                    // with the normal of its first corner. Zero counts as a failure, so triangles
                    // collapsed to a line or point are caught too.
                    if (Vector3.Dot(wound, m.Normals[m.Indices[t * 3]]) <= 0f)
                    {
                        problems.Add($"{id}/{part.Name}: triangle {t} is wound against its normal");
                        break;
                    }
                    // Signed volume of the tetrahedron from the origin to this triangle: corners
                    // (1,0,0), (0,1,0), (0,0,1) give 1/6, and reversed winding gives -1/6. Over a
                    // closed mesh the sum is the enclosed volume, wherever the origin lies.
                    volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
                }
                // Closed solids enclose a positive volume only when their faces point outwards.
                var flat = id is KitIds.Plane or KitIds.Water;
                // Flat sheets enclose nothing, so they are excused here but still had their
                // winding checked above.
                if (!flat && volume <= 0f)
                {
                    problems.Add($"{id}/{part.Name}: encloses {volume} (inside out)");
                }
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Each row becomes its own test case; the prefix followed by an index from zero must spell a
    /// model id in the kit.
    /// </summary>
    public static TheoryData<string, int> Families => new()
    {
        { "Block.", 7 },
        { "Hat.", KitIds.HatCount },
        { "Pickaxe.", KitIds.PickaxeCount },
        { "Gem.", KitIds.GemCount },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_member_of_a_family_has_its_own_shape(string prefix, int count)
    {
        // Two members that share triangle count and bounds would read as the same thing in greyscale.
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < count; i++)
        {
            Assert.True(_kit.TryGetModel(prefix + i, out var model));
            var mesh = model.Parts[0].Mesh;
            // Starting from the opposite extremes lets the first vertex set both bounds.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in mesh.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var size = max - min;
            // Sizes are rounded to two decimals, so widths of 0.501 and 0.504 count as equal. Only
            // the first part is measured, and colour plays no role: a recoloured copy fails.
            var key = $"{mesh.TriangleCount}:{size.X:F2}:{size.Y:F2}:{size.Z:F2}";
            Assert.False(seen.TryGetValue(key, out var other), $"{prefix}{i} has the same shape as {prefix}{other}");
            seen[key] = i;
        }
    }

    [Fact]
    public void Ore_levels_stay_apart_in_every_palette()
    {
        for (var p = 0; p < OrePalettes.PaletteCount; p++)
        {
            for (var a = 0; a < OrePalettes.LevelCount; a++)
            {
                // Starting at a + 1 visits each pair once and never compares a level with itself.
                for (var b = a + 1; b < OrePalettes.LevelCount; b++)
                {
                    var ca = Orestack.Engine.Rendering.Color.FromHex(OrePalettes.Hex(p, a));
                    var cb = Orestack.Engine.Rendering.Color.FromHex(OrePalettes.Hex(p, b));
                    var d = MathF.Sqrt((ca.r - cb.r) * (ca.r - cb.r) + (ca.g - cb.g) * (ca.g - cb.g) + (ca.b - cb.b) * (ca.b - cb.b));
                    // Straight-line distance over the three channels: a difference in one channel
                    // alone must exceed 0.12, while one spread evenly needs about 0.07 in each.
                    Assert.True(d > 0.12f, $"palette {p}: levels {a} and {b} are too close ({OrePalettes.Hex(p, a)} / {OrePalettes.Hex(p, b)})");
                }
            }
        }
        // Distances would survive a swap of two levels, so these exact strings pin levels 0 and 6
        // of palette 0.
        Assert.Equal("#9AA0A6", OrePalettes.Hex(0, 0));
        Assert.Equal("#B388FF", OrePalettes.Hex(0, 6));
    }
}
