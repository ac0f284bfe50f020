using System.Globalization;

namespace Orestack.Bench;

/// <summary>
/// What a soak found. The stages come round in a cycle, and the first cycle fills the pools and caches and
/// meets every stage's size. In the last cycle, the objects that are neither pieces nor piles may not pass the
/// highest count of the first, nor live memory (within an allowance), so a leak of even one object shows: what
/// leaks stays. A count passed for a moment on the way (an effect made beyond its pool for a burst, gone again by
/// the next stages) is reported but does not fail the run. Pieces and piles are reported beside: upgrades keep the bag growing, so the pieces made beyond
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
            Rising();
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

    /// <summary>
    /// The economy goes on: every stage adds to the gold earned, the cheapest upgrade costs more than a cycle
    /// before (stages differ in size, so a stage's prices are compared with the same stage's last time round), and
    /// from the second cycle on every stage buys at least one upgrade.
    /// </summary>
    private void Rising()
    {
        var inv = CultureInfo.InvariantCulture;
        var fewest = int.MaxValue;
        for (var i = 1; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (row.Earned <= _rows[i - 1].Earned)
            {
                _failures.Add(string.Create(inv, $"the gold earned did not rise on stage {row.Stage} ({row.Earned:G6})"));
            }
            if (i >= _cycle)
            {
                fewest = Math.Min(fewest, row.Upgrades);
                if (row.Price <= _rows[i - _cycle].Price)
                {
                    _failures.Add(string.Create(inv, $"the cheapest upgrade at stage {row.Stage} ({row.Price:G6}) is not above the one a cycle before ({_rows[i - _cycle].Price:G6})"));
                }
                if (row.Upgrades == 0)
                {
                    _failures.Add(string.Create(inv, $"no upgrade was bought on the stage before {row.Stage}"));
                }
            }
        }
        _lines.Add(string.Create(inv, $"economy: gold earned rising every stage, prices above a cycle before, at least {fewest} upgrades bought a stage after the first cycle; at the end gold {_rows[^1].Gold:G6}, cheapest upgrade {_rows[^1].Price:G6}, gold earned {_rows[^1].Earned:G6}, {_rows[^1].Upgrades} upgrades on the last stage"));
    }

    private void Flat(string what, Func<SoakRow, long> figure, long allowance, bool check)
    {
        long first = long.MinValue, later = long.MinValue, last = long.MinValue;
        var lastCycle = Math.Max(_cycle, _rows.Count - _cycle);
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
            if (i >= lastCycle)
            {
                last = Math.Max(last, figure(_rows[i]));
            }
        }
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{what}: at most {first} in the first {_cycle} stages, at most {later} after, at most {last} in the last {_rows.Count - lastCycle}, {figure(_rows[^1])} at the end"));
        if (check && last > first + allowance)
        {
            _failures.Add(string.Create(CultureInfo.InvariantCulture, $"{what} grew from at most {first} to {last} in the last stages (allowed {allowance} more)"));
        }
    }
}
