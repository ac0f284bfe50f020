using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

/// <summary>A table of cases that need a display (a real window); reported skipped where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayCheck.Problem() is not null)
        {
            Skip = "No display: run the tests under xvfb-run to include the real-window test.";
        }
    }
}
