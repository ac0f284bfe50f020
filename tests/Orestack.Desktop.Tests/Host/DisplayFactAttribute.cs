using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

/// <summary>A test that needs a display (a real window); it reports itself skipped where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayCheck.Problem() is not null)
        {
            Skip = "No display: run the tests under xvfb-run to include the real-window test.";
        }
    }
}
