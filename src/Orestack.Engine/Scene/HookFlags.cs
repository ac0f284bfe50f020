using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

/// <summary>
/// The hooks each behaviour type overrides, looked up once per type. The lookup reads methods only, which a
/// trimmed or native build keeps for every behaviour (<see cref="Behaviour"/> asks for them), so it needs no
/// code made at run time.
/// </summary>
internal static class HookTable
{
    /// <summary>The members the lookup reads.</summary>
    public const DynamicallyAccessedMemberTypes Looked = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    /// <summary>The hooks <paramref name="behaviour"/>'s type overrides.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Behaviour asks for the methods of every type derived from it, which the trimmer keeps; only the analyzer cannot follow that through GetType.")]
    public static HookFlags For(Behaviour behaviour) => For(behaviour.GetType());

    public static HookFlags For([DynamicallyAccessedMembers(Looked)] Type type)
    {
        if (Cache.TryGetValue(type, out var flags))
        {
            return flags;
        }
        return Cache.GetOrAdd(type, Compute(type));
    }

    private static HookFlags Compute([DynamicallyAccessedMembers(Looked)] Type type)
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

    private static bool Overrides([DynamicallyAccessedMembers(Looked)] Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
