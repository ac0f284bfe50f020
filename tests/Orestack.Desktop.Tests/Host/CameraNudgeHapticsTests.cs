/*
 * Checks that one light impact shifts the camera by a bounded amount and that the shift is over
 * after a fraction of a second.
 */
using System.Numerics;
using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

public sealed class CameraNudgeHapticsTests
{
    [Fact]
    public void An_impact_nudges_the_view_briefly_and_the_nudge_dies_away()
    {
        var haptics = new CameraNudgeHaptics();
        Assert.Equal(Vector3.Zero, haptics.Offset(1f / 60f));

        haptics.LightImpact();
        var first = haptics.Offset(1f / 60f);
        Assert.InRange(first.Length(), 0.001f, CameraNudgeHaptics.Amplitude);
        for (var i = 0; i < 7; i++)
        {
            haptics.Offset(1f / 60f);
        }
        // This is the ninth offset since the impact, so 0.15 seconds have passed and the nudge
        // must be exactly zero.
        Assert.Equal(Vector3.Zero, haptics.Offset(1f / 60f));
        Assert.Equal(1, haptics.LightImpacts);
    }
}
