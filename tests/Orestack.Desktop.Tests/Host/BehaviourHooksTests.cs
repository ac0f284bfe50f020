/*
 * Compares the hook flags registered for each concrete Behaviour subclass with flags worked out
 * from the type itself. The theory runs once per assembly, and ByReflection supplies the expected
 * value.
 */
using System.Reflection;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Tests.Host;

/// <summary>The hooks table the build generates into the shipped assemblies, which the native build runs on in place of reflection.</summary>
public class BehaviourHooksTests
{
    public static TheoryData<string> Assemblies => new()
    {
        typeof(Behaviour).Assembly.GetName().Name!,
        typeof(Lumivane.Lumivane).Assembly.GetName().Name!,
        typeof(Orestack.Game.Stage.GameManager).Assembly.GetName().Name!,
        typeof(Orestack.Desktop.Host.HostRunner).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_behaviour_type_shipped_is_written_down_with_the_hooks_it_overrides(string assemblyName)
    {
        // Single throws unless exactly one loaded assembly has this name.
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var behaviours = assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract).ToList();
        // Without this, an assembly where no type was found would pass the loop unchecked.
        Assert.NotEmpty(behaviours);
        foreach (var type in behaviours)
        {
            Assert.True(BehaviourHookRegistry.TryGet(type, out var hooks), $"{type.FullName} is not in the generated table");
            Assert.True(ByReflection(type) == (HookFlags)hooks, $"{type.FullName}: generated {(HookFlags)hooks}, overrides {ByReflection(type)}");
        }
    }

    private static HookFlags ByReflection(Type type)
    {
        var flags = HookFlags.None;
        foreach (var (name, flag) in new[] { ("Start", HookFlags.Start), ("Update", HookFlags.Update), ("LateUpdate", HookFlags.LateUpdate) })
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // The base definition must lie in Behaviour, which rules out a method that only shares
            // the name or hides it with new. The declaring type must not be Behaviour, or nothing
            // overrides it. An override inherited from a class in between still counts.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
            {
                flags |= flag;
            }
        }
        return flags;
    }
}
