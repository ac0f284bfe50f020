using System.Collections.Concurrent;

namespace Orestack.Engine.Scene;

/// <summary>
/// The hooks each behaviour type overrides, as the build wrote them down (<see cref="BehaviourHookRegistry"/>),
/// looked up once per type. Nothing is read by reflection, so a trimmed or native build keeps no extra
/// metadata for it.
/// </summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    /// <summary>The hooks <paramref name="behaviour"/>'s type overrides.</summary>
    public static HookFlags For(Behaviour behaviour) => For(behaviour.GetType());

    /// <summary>
    /// The hooks <paramref name="type"/> overrides. A type the build did not write down (an assembly built
    /// without the generator) gets every hook: the ones it leaves alone are empty, so only time is lost.
    /// </summary>
    public static HookFlags For(Type type)
    {
        if (Cache.TryGetValue(type, out var flags))
        {
            return flags;
        }
        var definition = type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type;
        var found = BehaviourHookRegistry.TryGet(definition, out var hooks) ? (HookFlags)hooks & HookFlags.All : HookFlags.All;
        return Cache.GetOrAdd(type, found);
    }
}
