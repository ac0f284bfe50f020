/*
 * Reflects over a type for parameterless Start, Update and LateUpdate overrides, matched by name
 * string, and caches the combined bits; threads racing on a new type may each compute them, with
 * the same result.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orestack.Engine.Scene;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so the frame loop skips the rest.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public static HookFlags For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookFlags Compute(Type type)
    {
        var flags = HookFlags.None;
        if (Overrides(type, "Start"))
        {
            flags |= HookFlags.Start;
        }
        if (Overrides(type, "Update"))
        {
            flags |= HookFlags.Update;
        }
        if (Overrides(type, "LateUpdate"))
        {
            flags |= HookFlags.LateUpdate;
        }
        return flags;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition leads back to the first virtual declaration, so a different declaring
        // type means an override, including one inherited from an intermediate class. A method
        // hidden with new is its own base and yields false.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
