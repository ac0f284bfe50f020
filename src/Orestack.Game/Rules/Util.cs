using Orestack.Engine.Routines;
using Orestack.Engine.Scene;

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
    /// Appends to <paramref name="list"/> the components of type <typeparamref name="T"/> under
    /// <paramref name="go"/> (inactive ones included) whose object is named after a value of the
    /// enumeration <paramref name="type"/>, in the enumeration's order; with one object per name,
    /// <c>list[(int)value]</c> is the element named after <c>value</c>.
    /// </summary>
    public static void BindUI<T>(GameObject go, Type type, ref List<T> list) where T : Component
    {
        if (!type.IsEnum)
        {
            throw new ArgumentException($"BindUI needs an enumeration type, not {type.Name}.", nameof(type));
        }
        list ??= new List<T>();
        var found = new List<T>();
        go.GetComponentsInChildren(includeInactive: true, found);
        foreach (var name in Enum.GetNames(type))
        {
            foreach (var component in found)
            {
                if (component.gameObject.name == name)
                {
                    list.Add(component);
                }
            }
        }
    }
}
