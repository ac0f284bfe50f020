using System.ComponentModel;
using System.Reflection;

namespace Orestack.Engine.Scene;

/// <summary>
/// Where the code the build generates into each assembly writes down which per-frame hooks (Start 1, Update
/// 2, LateUpdate 4) each of its behaviour types overrides, as the assembly loads. Not for hand-written code.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class BehaviourHookRegistry
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Assembly, Dictionary<string, int>> ByAssembly = [];

    /// <summary>Records that the type named <paramref name="typeName"/> (as <see cref="Type.FullName"/> gives it) in <paramref name="assembly"/> overrides <paramref name="hooks"/>.</summary>
    public static void Register(Assembly assembly, string typeName, int hooks)
    {
        lock (Gate)
        {
            if (!ByAssembly.TryGetValue(assembly, out var types))
            {
                types = [];
                ByAssembly.Add(assembly, types);
            }
            types[typeName] = hooks;
        }
    }

    internal static bool TryGet(Type type, out int hooks)
    {
        hooks = 0;
        var name = type.FullName;
        lock (Gate)
        {
            return name is not null && ByAssembly.TryGetValue(type.Assembly, out var types) && types.TryGetValue(name, out hooks);
        }
    }
}
