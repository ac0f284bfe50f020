/*
 * Exercises OverlapSphere: which colliders it reports, how it follows transform changes, and how
 * it copes with very large shapes and radii. Colliders are created and moved through a World, and
 * the queries run without a physics step, so the results must reflect the current transforms. Each
 * query refills the caller's list and returns the number found.
 */
using System.Numerics;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Physics;

public class OverlapSphereTests
{
    [Fact]
    public void Layer_masks_build_from_layers_and_names()
    {
        Assert.Equal(64, LayerMask.MineSetMask);
        Assert.Equal(1 << 6, LayerMask.GetMask("MineSet"));
        // The unknown name adds no bit, so the result is just layer 0 and layer 6.
        Assert.Equal(1 | 64, LayerMask.GetMask("Default", "MineSet", "NoSuchLayer"));
        // A plain 1 << 32 in C# wraps round to 1, which would select layer 0; an out-of-range
        // layer must give an empty mask instead.
        Assert.Equal(0, LayerMask.FromLayer(32));
        Assert.Equal(6, LayerMask.NameToLayer("MineSet"));
    }

    [Fact]
    public void A_reach_search_finds_mine_sets_within_the_radius_on_the_masked_layer_only()
    {
        var world = new World();
        Collider Set(string name, float x, int layer = LayerMask.MineSet, bool trigger = false)
        {
            var go = world.CreateObject(name);
            go.layer = layer;
            go.transform.position = new Vector3(x, 0f, 0f);
            return go.AddComponent(new BoxCollider { size = new Vector3(1f, 2f, 1f), isTrigger = trigger });
        }

        var near = Set("Near", 1.0f);          // face at 0.5: inside a reach of 0.8
        var edge = Set("Edge", -1.3f);          // face at -0.8: exactly at the reach
        Set("Far", 1.4f);                       // face at 0.9: just out
        Set("Floor piece", 0.5f, layer: 0);     // in reach, wrong layer
        var zone = Set("Trigger on the layer", 0f, trigger: true);
        var disabled = Set("Disabled", 0.2f);
        disabled.enabled = false;
        Set("Inactive", -0.2f).gameObject.SetActive(false);

        // Filled with stale entries on purpose: the query has to clear the list before adding to
        // it.
        var results = new List<Collider> { zone, zone, zone };
        var count = world.Physics.OverlapSphere(Vector3.Zero, 0.8f, LayerMask.MineSetMask, results);

        Assert.Equal(3, count);
        // Results come in creation order here, not by distance, and a trigger counts like a solid
        // collider. A shape exactly at the radius is included.
        Assert.Equal(new[] { near, edge, zone }, results);

        // Without the layer filter the floor piece joins the other three; the far, disabled and
        // inactive ones stay out.
        Assert.Equal(4, world.Physics.OverlapSphere(Vector3.Zero, 0.8f, LayerMask.Everything, results));
        Assert.Equal(0, world.Physics.OverlapSphere(new Vector3(50f, 0f, 0f), 0.8f, LayerMask.Everything, results));
        Assert.Empty(results);
    }

    [Fact]
    public void Queries_follow_moved_scaled_and_reparented_colliders()
    {
        var world = new World();
        var parent = world.CreateObject("Stage");
        var set = world.CreateObject("Set", parent.transform);
        var sphere = set.AddComponent(new SphereCollider { radius = 0.5f });
        var results = new List<Collider>();

        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 0.1f, results));

        // Moving the parent moves the child's collider with it, without a physics step in between.
        parent.transform.position = new Vector3(10f, 0f, 0f);
        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
        // The sphere now spans x 9.5 to 10.5, so this tiny query sits right on its surface.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(10.5f, 0f, 0f), 0.05f, results));

        // Scale 3 makes the radius 1.5.
        set.transform.localScale = new Vector3(3f, 1f, 1f);
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(11.5f, 0f, 0f), 0.05f, results));
        Assert.Same(sphere, results[0]);

        // Keeping the local values drops the parent's offset: the sphere lands at the origin but
        // keeps its scale, so its edge is at x = 1.5.
        set.transform.SetParent(null, worldPositionStays: false);
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(1.5f, 0f, 0f), 0.05f, results));

        // Far moves along either axis file the collider under its new cells and out of the old ones.
        foreach (var to in new[] { new Vector3(0f, 0f, 30f), new Vector3(-30f, 0f, 30f), new Vector3(-30f, 0f, -45f), new Vector3(25f, 0f, -45f) })
        {
            var from = set.transform.position;
            set.transform.position = to;
            Assert.Equal(1, world.Physics.OverlapSphere(to, 0.05f, results));
            Assert.Equal(0, world.Physics.OverlapSphere(from, 0.05f, results));
        }

        // A long box on a child turns with its parent's local rotation.
        var arm = world.CreateObject("Arm", parent.transform);
        arm.transform.localPosition = new Vector3(0f, 0f, 3f);
        arm.AddComponent(new BoxCollider { size = new Vector3(0.2f, 0.2f, 6f) });
        // The arm reaches from z = 0 to 6 at x = 10, so this point is inside it. The sphere was
        // left at (25, 0, -45) and cannot add to the counts.
        var tip = new Vector3(10f, 0f, 5.5f);
        Assert.Equal(1, world.Physics.OverlapSphere(tip, 0.05f, results));
        // A quarter turn about y swings the arm from +z to +x, so it now spans x 10 to 16 and
        // contains 15.5.
        parent.transform.localRotation = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));
        Assert.Equal(0, world.Physics.OverlapSphere(tip, 0.05f, results));
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(15.5f, 0f, 0f), 0.05f, results));
    }

    [Fact]
    public void A_large_collider_and_a_huge_radius_are_found_across_the_grid()
    {
        var world = new World();
        var floor = world.CreateObject("Floor");
        floor.AddComponent(new BoxCollider { size = new Vector3(400f, 1f, 400f) });
        var far = world.CreateObject("Far");
        far.transform.position = new Vector3(70f, 0f, -60f);
        far.AddComponent<SphereCollider>();
        var results = new List<Collider>();

        // The floor reaches 200 each way, so a query far from its centre must still find it.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(150f, 0f, 150f), 0.1f, results));
        // The far sphere's centre is about 92.2 from the origin, within the radius of 99.
        Assert.Equal(2, world.Physics.OverlapSphere(Vector3.Zero, 99f, results));
        // A NaN radius finds nothing, not even the floor around the query point.
        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, float.NaN, results));
    }
}
