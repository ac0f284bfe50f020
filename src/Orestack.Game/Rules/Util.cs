using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Game.Rules;

/// <summary>
/// Shared wait objects, one per duration, so that pausing routines creates no garbage; and binding
/// of scene elements to an enumeration by object name.
/// </summary>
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

    /// <summary>
    /// Fills <paramref name="list"/> so that <c>list[(int)value]</c> is the component of type
    /// <typeparamref name="T"/> under <paramref name="go"/> (inactive ones included) on the object named
    /// after <c>value</c>; a gap in the enumeration's numbering leaves its slot empty.
    /// </summary>
    public static void BindUI<T>(GameObject go, Type type, List<T?> list) where T : Component
        => UiBinder.Bind(go, type, list);
}
