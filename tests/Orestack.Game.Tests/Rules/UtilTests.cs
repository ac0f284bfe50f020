/*
 * Checks two helpers: the cache of wait objects, which returns one object per duration, and the
 * binding of scene elements to an enumeration by name.
 */
using Orestack.Engine;
using Orestack.Engine.Scene;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

public class UtilTests
{
    /// <summary>
    /// The jump from 1 to 4 is deliberate: the bound list needs five places, with 2 and 3 left
    /// null.
    /// </summary>
    private enum Parts
    {
        Head,
        Body,
        Tail = 4,
    }

    private sealed class Part : Behaviour
    {
    }

    [Fact]
    public void Waits_are_shared_per_duration_and_per_clock()
    {
        Assert.Same(Util.WaitGet(1f), Util.WaitGet(1f));
        Assert.NotSame(Util.WaitGet(1f), Util.WaitGet(0.5f));
        Assert.Equal(0.5f, Util.WaitGet(0.5f).seconds);
        Assert.Same(Util.RealWaitGet(1f), Util.RealWaitGet(1f));
        Assert.Equal(1f, Util.RealWaitGet(1f).seconds);
    }

    [Fact]
    public void Elements_bind_at_their_enumeration_value_whatever_the_hierarchy()
    {
        var world = new World();
        var root = world.CreateObject("Canvas");
        var group = world.CreateObject("Group", root.transform);
        var tail = world.CreateObject("Tail", root.transform).AddComponent<Part>();
        var head = world.CreateObject("Head", group.transform).AddComponent<Part>();
        // No enumeration member has this name, so it must not appear in the list.
        world.CreateObject("Other", root.transform).AddComponent<Part>();
        var hidden = world.CreateObject("Body", group.transform);
        var body = hidden.AddComponent<Part>();
        // An inactive element must be found as well.
        hidden.SetActive(false);

        var list = new List<Part?>();
        Util.BindUI(root, typeof(Parts), list);

        // Each element lands at its value, past the gap in the numbering too.
        Assert.Equal(new[] { head, body, null, null, tail }, list);
        // Part is a class, not an enumeration, and is refused.
        Assert.Throws<ArgumentException>(() => Util.BindUI(root, typeof(Part), list));
    }
}
