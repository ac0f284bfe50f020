/*
 * Checks the frame-hook flags recorded for Behaviour types against a second answer worked out by
 * reflection, then checks that a stepped world really calls those hooks. The nested private
 * behaviours are the samples, each reaching its hooks in another way: inherited, generic, nested
 * in a generic type, or merely hidden. Types pairs samples with the flags expected of them.
 * ByReflection serves both the samples and the sweep over the whole assembly, so a behaviour added
 * to these tests is checked without being listed.
 */
using System.Reflection;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Scene;

public class HookTableTests
{
    private abstract class Counting : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class InheritsUpdate : Counting;

    private sealed class StartsToo : Counting
    {
        public bool Started { get; private set; }

        protected override void Start() => Started = true;
    }

    private sealed class Generic<T> : Behaviour
    {
        public List<T> Seen { get; } = [];

        public T? Value { get; set; }

        protected override void LateUpdate() => Seen.Add(Value!);
    }

    private static class Outer<T>
    {
        public sealed class Inner : Behaviour
        {
            public int Updates { get; private set; }

            protected override void Update() => Updates++;

            public override string ToString() => typeof(T).Name;
        }
    }

    private class Hides : Behaviour
    {
        // Hides the hook instead of overriding it: the frame loop never calls it.
        public new void Update()
        {
        }
    }

    /// <summary>
    /// Awake has no part in the flags compared here, so overriding it alone must still give None.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        protected override void Awake()
        {
        }
    }

    public static TheoryData<Type, int> Types => new()
    {
        { typeof(InheritsUpdate), (int)HookFlags.Update },
        { typeof(StartsToo), (int)(HookFlags.Start | HookFlags.Update) },
        { typeof(Generic<int>), (int)HookFlags.LateUpdate },
        { typeof(Generic<string>), (int)HookFlags.LateUpdate },
        { typeof(Outer<float>.Inner), (int)HookFlags.Update },
        { typeof(Hides), (int)HookFlags.None },
        { typeof(Quiet), (int)HookFlags.None },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void The_build_writes_down_the_hooks_a_type_overrides_as_reflection_finds_them(Type type, int expected)
    {
        Assert.Equal((HookFlags)expected, HookTable.For(type));
        Assert.Equal((HookFlags)expected, ByReflection(type));
    }

    [Fact]
    public void Inherited_generic_and_nested_behaviours_get_their_hooks_called_each_frame()
    {
        var world = new World();
        var go = world.CreateObject("probe");
        var inherits = go.AddComponent<InheritsUpdate>();
        var starts = go.AddComponent<StartsToo>();
        var generic = go.AddComponent<Generic<int>>();
        generic.Value = 7;
        var inner = go.AddComponent<Outer<float>.Inner>();
        go.AddComponent<Hides>();

        // Two steps tell a hook called each frame from one called once: the counters must read 2,
        // not 1.
        world.Step(1 / 60f);
        world.Step(1 / 60f);

        Assert.Equal(2, inherits.Updates);
        Assert.True(starts.Started);
        Assert.Equal(2, starts.Updates);
        Assert.Equal([7, 7], generic.Seen);
        Assert.Equal(2, inner.Updates);
    }

    [Fact]
    public void Every_behaviour_type_of_this_assembly_is_written_down()
    {
        // GetTypes yields generic types as open definitions, so Generic and Inner are looked up
        // here without type arguments, while Types asks for constructed ones.
        foreach (var type in typeof(HookTableTests).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract))
        {
            Assert.True(BehaviourHookRegistry.TryGet(type, out var hooks), type.FullName);
            Assert.Equal(ByReflection(type), (HookFlags)hooks);
        }
    }

    /// <summary>The hooks <paramref name="type"/> overrides, read from its methods.</summary>
    internal static HookFlags ByReflection(Type type)
    {
        var flags = HookFlags.None;
        foreach (var (name, flag) in new[] { ("Start", HookFlags.Start), ("Update", HookFlags.Update), ("LateUpdate", HookFlags.LateUpdate) })
        {
            // Climbs from the type towards Behaviour and stops before it, so an inherited override
            // counts: InheritsUpdate declares nothing, and its Update is found one level up, on
            // Counting.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                // GetBaseDefinition leads an override back to the method that first declared it. A
                // method that hides the hook does not lead back to Behaviour, so Hides gets no
                // flag.
                if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                {
                    flags |= flag;
                    break;
                }
            }
        }
        return flags;
    }
}
