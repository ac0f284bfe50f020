using System.Globalization;

namespace Orestack.Bench;

/// <summary>
/// What a soak found. The stages come round in a cycle, and the first cycle fills the pools and caches and
/// meets every stage's size. From the second cycle on, the objects that are neither pieces nor piles may not
/// pass the highest count of the first, nor live memory (within an allowance), so a leak of even one object a
/// stage shows. Pieces and piles are reported beside: upgrades keep the bag growing, so the pieces made beyond
/// the fullest bag and the piles made (as many as a bag sells at once, at most) may still grow a little. A run
/// shorter than two cycles has only the other checks.
/// </summary>
internal sealed class SoakResult
{
    /// <summary>Live memory may differ by this much from the second stage's, in KB (stages differ in size).</summary>
    public const long MemoryAllowanceKb = 4096;

    private readonly int _cycle;
    private readonly List<SoakRow> _rows = new();
    private readonly List<string> _failures = new();
    private readonly List<string> _lines = new();

    /// <summary>A result for stages that come round every <paramref name="cycle"/> stages.</summary>
    public SoakResult(int cycle) => _cycle = Math.Max(1, cycle);

    public int Stages => _rows.Count;

    public IReadOnlyList<SoakRow> Rows => _rows;

    public IReadOnlyList<string> Failures => _failures;

    public IReadOnlyList<string> Lines => _lines;

    public bool Passed => _failures.Count == 0;

    public void Add(SoakRow row) => _rows.Add(row);

    public void Fail(string why) => _failures.Add(why);

    /// <summary>Checks the rows for growth and writes the summary lines.</summary>
    public void Conclude()
    {
        var inv = CultureInfo.InvariantCulture;
        if (_rows.Count > _cycle)
        {
            Flat("objects other than pieces and piles", r => r.Others, 0, check: true);
            Flat("live memory KB", r => r.MemoryKb, MemoryAllowanceKb, check: true);
            Flat("pieces made beyond the fullest bag", r => r.Spare, 0, check: false);
            Flat("cash piles made", r => r.Piles, 0, check: false);
        }
        else
        {
            _lines.Add(string.Create(inv, $"pools and memory are compared from the second cycle of {_cycle} stages on: not reached"));
        }
        _lines.Add(string.Create(inv, $"stages: {_rows.Count}, frames: {(_rows.Count > 0 ? _rows[^1].Frames : 0)}"));
        _lines.Add(Passed ? "soak: passed" : "soak: FAILED");
        foreach (var f in _failures)
        {
            _lines.Add("  " + f);
        }
    }

    private void Flat(string what, Func<SoakRow, long> figure, long allowance, bool check)
    {
        long first = long.MinValue, later = long.MinValue;
        for (var i = 0; i < _rows.Count; i++)
        {
            if (i < _cycle)
            {
                first = Math.Max(first, figure(_rows[i]));
            }
            else
            {
                later = Math.Max(later, figure(_rows[i]));
            }
        }
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: at most {first} in the first {_cycle} stages, at most {later} after, {figure(_rows[^1])} at the end"));
        if (check && later > first + allowance)
        {
            _failures.Add(string.Create(CultureInfo.InvariantCulture, $"{what} grew from at most {first} to {later} (allowed {allowance} more)"));
        }
    }
}
