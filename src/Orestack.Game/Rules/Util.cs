using Orestack.Engine.Routines;

namespace Orestack.Game.Rules;

/// <summary>Shared wait objects, one per duration, so that pausing routines creates no garbage.</summary>
public static class Util
{
    private static readonly Dictionary<float, WaitForSeconds> Waits = new();
    private static readonly Dictionary<float, WaitForSecondsRealtime> RealWaits = new();

    /// <summary>The shared wait of <paramref name="waitSec"/> seconds of scaled game time.</summary>
    public static WaitForSeconds WaitGet(float waitSec)
    {
        if (!Waits.TryGetValue(waitSec, out var wait))
        {
            wait = new WaitForSeconds(waitSec);
            Waits.Add(waitSec, wait);
        }
        return wait;
    }

    /// <summary>The shared wait of <paramref name="waitSec"/> seconds of unscaled real time.</summary>
    public static WaitForSecondsRealtime RealWaitGet(float waitSec)
    {
        if (!RealWaits.TryGetValue(waitSec, out var wait))
        {
            wait = new WaitForSecondsRealtime(waitSec);
            RealWaits.Add(waitSec, wait);
        }
        return wait;
    }
}
