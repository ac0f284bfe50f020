using System.Globalization;
using Orestack.Game.Rules;

namespace Orestack.Game.Content;

/// <summary>
/// The rules a stage layout must keep: the cycle's twenty stages in order, each with the floor size, palette
/// and floor texture of its number; sets inside the floor, 1.8 apart, out of the moving walk's aisle, with a
/// free path from the hub to the ending set; an ending set of tier 9 just beyond the far end; bones under
/// their covering sets whose pieces, taken stage by stage, fill the display cases three by three; and free
/// items on one to three sets of every stage after the first, of all three kinds.
/// </summary>
public static class StageValidator
{
    /// <summary>Least distance between two sets' centres.</summary>
    public const float SetSpacing = 1.8f;

    /// <summary>Least distance from a set's centre to the floor's sides and its near and far edges.</summary>
    public const float EdgeMargin = 0.7f;

    /// <summary>
    /// How far beyond the floor's end the ending set stands until the stage unlocks (it then moves 2 towards the
    /// hub, to just past the floor's end): out of reach of a miner at the floor's end, even with the doubled range.
    /// </summary>
    public const float EndingGap = 2.8f;

    /// <summary>Radius of a walker for the free-path check.</summary>
    public const float WalkerRadius = 0.3f;

    /// <summary>Half the footprint of a set.</summary>
    public const float SetHalfSize = 0.45f;

    /// <summary>Distance from the ending set's centre within which a walker can hit it (its reach plus half a set).</summary>
    public const float Reach = 1.25f;

    /// <summary>Most distance from a bone to each of its covering sets.</summary>
    public const float BoneCoverDistance = 1.6f;

    private const float Epsilon = 1e-3f;

    /// <summary>The free items a set may carry.</summary>
    public static readonly string[] FreeItemKinds = ["PowerPickaxe", "SpeedPickaxe", "TNT"];

    /// <summary>Every broken rule, one message each ("stage N: field: what is wrong"); empty when the layouts are sound.</summary>
    public static List<string> Check(StageCatalog catalog)
    {
        var problems = new List<string>();
        var stages = catalog.Stages;
        if (stages is null || stages.Length != Define.TotalStageNum)
        {
            problems.Add($"stages: {Define.TotalStageNum} stages are needed, the file has {stages?.Length ?? 0}.");
            return problems;
        }
        var kinds = new HashSet<string>();
        for (var n = 0; n < stages.Length; n++)
        {
            var stage = stages[n];
            if (stage is null)
            {
                problems.Add($"stage {n}: (the stage): is empty.");
                continue;
            }
            CheckStage(n, stage, problems, kinds);
        }
        if (problems.Count == 0)
        {
            ReplayBones(stages, problems);
            foreach (var kind in FreeItemKinds)
            {
                if (!kinds.Contains(kind))
                {
                    problems.Add($"stages: freeItem: no stage carries a {kind}; every kind must appear.");
                }
            }
        }
        return problems;
    }

    private static void CheckStage(int n, StageTemplate stage, List<string> problems, HashSet<string> kinds)
    {
        var before = problems.Count;
        void Fail(string field, string what) => problems.Add($"stage {n}: {field}: {what}");

        if (stage.Number != n)
        {
            Fail("number", $"is {Text(stage.Number)}, but this is stage {n} of the cycle.");
        }
        var width = Define.StageFloorSizes[n, 0];
        var length = Define.StageFloorSizes[n, 1];
        if (stage.Floor?.Width != width || stage.Floor?.Length != length)
        {
            Fail("floor", $"is {Text(stage.Floor?.Width)} by {Text(stage.Floor?.Length)}; stage {n} is {width} by {length}.");
        }
        if (stage.Palette != n % KitIds.OrePaletteCount)
        {
            Fail("palette", $"is {Text(stage.Palette)}; stage {n} takes palette {n % KitIds.OrePaletteCount}.");
        }
        if (stage.FloorTexture != n % KitIds.FloorTextureCount)
        {
            Fail("floorTexture", $"is {Text(stage.FloorTexture)}; stage {n} takes texture {n % KitIds.FloorTextureCount}.");
        }

        var sets = stage.Sets;
        if (sets is null || sets.Length == 0)
        {
            Fail("sets", "a stage needs at least one counted mine set.");
            return;
        }
        var freeItems = 0;
        for (var i = 0; i < sets.Length; i++)
        {
            var s = sets[i];
            var field = $"sets[{i}]";
            var placed = IsFinitePoint(s?.X, s?.Z, out var x, out var z);
            if (s is null || !placed)
            {
                Fail(field, "needs a finite x and z.");
                continue;
            }
            if (s.Tier is not (>= 0 and <= 8))
            {
                Fail($"{field}.tier", $"is {Text(s.Tier)}; a counted set has a tier from 0 to 8.");
            }
            if (MathF.Abs(x) > width / 2f - EdgeMargin + Epsilon || z < EdgeMargin - Epsilon || z > length - EdgeMargin + Epsilon)
            {
                Fail(field, $"({F(x)}, {F(z)}) is not inside the {width} by {length} floor, {F(EdgeMargin)} from its edges.");
            }
            if (MathF.Abs(x) < HubLayout.AisleHalfWidth - Epsilon && z < HubLayout.AisleEnd - Epsilon)
            {
                Fail(field, $"({F(x)}, {F(z)}) stands in the moving walk's aisle (|x| < {F(HubLayout.AisleHalfWidth)}, z < {F(HubLayout.AisleEnd)}).");
            }
            for (var j = 0; j < i; j++)
            {
                if (HasPoint(sets[j]?.X, sets[j]?.Z, out var ox, out var oz) && Distance(x, z, ox, oz) < SetSpacing - Epsilon)
                {
                    Fail(field, $"stands {F(Distance(x, z, ox, oz))} from sets[{j}]; sets stand at least {F(SetSpacing)} apart.");
                }
            }
            if (s.FreeItem is { } item)
            {
                if (Array.IndexOf(FreeItemKinds, item) < 0)
                {
                    Fail($"{field}.freeItem", $"'{item}' is not one of {string.Join(", ", FreeItemKinds)}.");
                }
                else
                {
                    kinds.Add(item);
                    freeItems++;
                }
            }
        }
        if (n == 0 && freeItems > 0)
        {
            Fail("sets", "the first stage carries no free items.");
        }
        else if (n > 0 && freeItems is < 1 or > 3)
        {
            Fail("sets", $"carries {freeItems} free items; a stage after the first carries one to three.");
        }

        CheckEnding(n, stage.Ending, width, length, sets, Fail);
        CheckBones(n, stage.Bones, sets, Fail);

        var endingX = stage.Ending?.X;
        if (problems.Count == before && endingX is not null)
        {
            if (!FreePath(width, length, sets, endingX.Value, length - EndingGap))
            {
                Fail("ending", "no free path leads from the hub to the ending set.");
            }
        }
    }

    private static void CheckEnding(int n, SetSpot? ending, int width, int length, SetSpot[] sets, Action<string, string> fail)
    {
        var placed = IsFinitePoint(ending?.X, ending?.Z, out var x, out var z);
        if (ending is null || !placed)
        {
            fail("ending", "the ending set needs a finite x and z.");
            return;
        }
        if (ending.Tier != 9)
        {
            fail("ending.tier", $"is {Text(ending.Tier)}; the ending set is tier 9.");
        }
        if (MathF.Abs(z - (length + EndingGap)) > Epsilon || MathF.Abs(x) > width / 2f - EdgeMargin)
        {
            fail("ending", $"({F(x)}, {F(z)}) must stand at z = {F(length + EndingGap)}, just beyond the floor's far end.");
        }
        if (ending.BoneCover || ending.FreeItem is not null)
        {
            fail("ending", "the ending set covers no bone and carries no free item.");
        }
        var unlockedZ = z - 2f;
        for (var i = 0; i < sets.Length; i++)
        {
            if (HasPoint(sets[i]?.X, sets[i]?.Z, out var sx, out var sz) && Distance(x, unlockedZ, sx, sz) < SetSpacing - Epsilon)
            {
                fail("ending", $"once moved to the floor it stands {F(Distance(x, unlockedZ, sx, sz))} from sets[{i}]; sets stand at least {F(SetSpacing)} apart.");
            }
        }
    }

    private static void CheckBones(int n, BoneSpot[]? bones, SetSpot[] sets, Action<string, string> fail)
    {
        if (bones is null || bones.Length == 0)
        {
            fail("bones", "every stage of the cycle holds at least one bone (it cannot unlock without one).");
            return;
        }
        var covered = new bool[sets.Length];
        var pieces = new bool[3];
        for (var b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            var field = $"bones[{b}]";
            var placed = IsFinitePoint(bone?.X, bone?.Z, out var x, out var z);
            if (bone is null || !placed)
            {
                fail(field, "needs a finite x and z.");
                continue;
            }
            var index = bone.Index ?? -1;
            if (index is not (>= 0 and <= 2))
            {
                fail($"{field}.index", $"is {Text(bone.Index)}; a bone is piece 0, 1 or 2 of its display case.");
            }
            else if (pieces[index])
            {
                fail($"{field}.index", $"piece {index} is already another bone of this stage.");
            }
            else
            {
                pieces[index] = true;
            }
            var covers = bone.Covers;
            if (covers is null || covers.Length < 1)
            {
                fail($"{field}.covers", "a bone lies under at least one set.");
                continue;
            }
            for (var c = 0; c < covers.Length; c++)
            {
                var i = covers[c];
                if (i < 0 || i >= sets.Length)
                {
                    fail($"{field}.covers[{c}]", $"{i} is not one of the stage's {sets.Length} sets.");
                    continue;
                }
                covered[i] = true;
                if (HasPoint(sets[i]?.X, sets[i]?.Z, out var sx, out var sz) && Distance(x, z, sx, sz) > BoneCoverDistance + Epsilon)
                {
                    fail($"{field}.covers[{c}]", $"sets[{i}] stands {F(Distance(x, z, sx, sz))} from the bone; a cover stands over it (within {F(BoneCoverDistance)}).");
                }
            }
        }
        for (var i = 0; i < sets.Length; i++)
        {
            if (sets[i] is null)
            {
                continue;
            }
            if (sets[i].BoneCover != covered[i])
            {
                fail($"sets[{i}].boneCover", covered[i]
                    ? "is false, but a bone lists this set among its covers."
                    : "is true, but no bone lists this set among its covers.");
            }
        }
    }

    /// <summary>
    /// Plays the bone record through the cycle as the game keeps it: pieces gather in the current case and
    /// a full case gives way to the next one between two stages. Every piece must find its place open, and
    /// the last case must end full, within the cases the hub holds.
    /// </summary>
    private static void ReplayBones(StageTemplate[] stages, List<string> problems)
    {
        var placed = new bool[3];
        var current = 0;
        for (var n = 0; n < stages.Length; n++)
        {
            var bones = stages[n].Bones!;
            for (var b = 0; b < bones.Length; b++)
            {
                var index = bones[b].Index!.Value;
                if (placed[index])
                {
                    problems.Add($"stage {n}: bones[{b}].index: piece {index} of display case {current} was already placed by an earlier stage.");
                }
                placed[index] = true;
            }
            if (placed[0] && placed[1] && placed[2])
            {
                placed[0] = placed[1] = placed[2] = false;
                current++;
            }
        }
        if (placed[0] || placed[1] || placed[2])
        {
            problems.Add($"stage {stages.Length - 1}: bones: display case {current} is left unfinished; the pieces must fill the cases three by three.");
        }
        if (current > HubLayout.BoneCaseCount)
        {
            problems.Add($"stage {stages.Length - 1}: bones: the bones fill {current} display cases; the hub holds {HubLayout.BoneCaseCount}.");
        }
    }

    /// <summary>Whether a walker can go from the floor's near edge, at the aisle, to within reach of the unlocked ending set.</summary>
    private static bool FreePath(int width, int length, SetSpot[] sets, float endX, float endZ)
    {
        const float Cell = 0.25f;
        var nx = (int)(width / Cell);
        var nz = (int)(length / Cell);
        var block = SetHalfSize + WalkerRadius;
        var free = new bool[nx * nz];
        for (var j = 0; j < nz; j++)
        {
            for (var i = 0; i < nx; i++)
            {
                var x = -width / 2f + (i + 0.5f) * Cell;
                var z = (j + 0.5f) * Cell;
                var open = MathF.Abs(x) <= width / 2f - WalkerRadius && z <= length - WalkerRadius
                    && !(MathF.Abs(x - endX) < block && MathF.Abs(z - endZ) < block);
                for (var s = 0; open && s < sets.Length; s++)
                {
                    open = !(MathF.Abs(x - sets[s].X!.Value) < block && MathF.Abs(z - sets[s].Z!.Value) < block);
                }
                free[j * nx + i] = open;
            }
        }
        var start = nx / 2 + nx;
        if (!free[start])
        {
            return false;
        }
        var seen = new bool[free.Length];
        var queue = new Queue<int>();
        queue.Enqueue(start);
        seen[start] = true;
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            int i = c % nx, j = c / nx;
            if (Distance(-width / 2f + (i + 0.5f) * Cell, (j + 0.5f) * Cell, endX, endZ) <= Reach)
            {
                return true;
            }
            Visit(i + 1, j);
            Visit(i - 1, j);
            Visit(i, j + 1);
            Visit(i, j - 1);
        }
        return false;

        void Visit(int i, int j)
        {
            if (i < 0 || j < 0 || i >= nx || j >= nz)
            {
                return;
            }
            var c = j * nx + i;
            if (free[c] && !seen[c])
            {
                seen[c] = true;
                queue.Enqueue(c);
            }
        }
    }

    // The spot's x and z come out through plain locals rather than patterns in a condition, so that each part
    // of a check can be changed on its own (a pattern's variable is only assigned where its whole condition holds).
    private static bool HasPoint(float? px, float? pz, out float x, out float z)
    {
        x = px ?? float.NaN;
        z = pz ?? float.NaN;
        return px.HasValue && pz.HasValue;
    }

    private static bool IsFinitePoint(float? px, float? pz, out float x, out float z)
        => HasPoint(px, pz, out x, out z) && float.IsFinite(x) && float.IsFinite(z);

    private static float Distance(float x0, float z0, float x1, float z1)
        => MathF.Sqrt((x0 - x1) * (x0 - x1) + (z0 - z1) * (z0 - z1));

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Text(int? v) => v?.ToString(CultureInfo.InvariantCulture) ?? "missing";
}
