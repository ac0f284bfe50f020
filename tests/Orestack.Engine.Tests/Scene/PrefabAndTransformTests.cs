/*
 * Checks that Instantiate holds back Awake until a prefab is built and placed, and that transforms
 * keep local and world values in step. Prefabs are built by callbacks, and the behaviours in them
 * record in Awake what they can see, for the test to read afterwards. The transform tests use
 * simple angles and scales, so that the expected poses can be worked out by hand.
 */
using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Scene;

public class PrefabAndTransformTests
{
    private sealed class SeesSibling : Behaviour
    {
        public bool SawChild { get; private set; }

        public Vector3 AwakePosition { get; private set; }

        protected override void Awake()
        {
            // Both parts hold only if the child and its component were made before this Awake ran.
            SawChild = transform.childCount == 1 && transform.GetChild(0).gameObject.GetComponent<Marker>() is not null;
            AwakePosition = transform.position;
        }
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Pool : Behaviour
    {
        public Prefab? Template;

        public int Made { get; private set; }

        protected override void Awake()
        {
            // A pool made in Awake, from a field the scene filled in.
            for (var i = 0; i < 3; i++)
            {
                // Instantiates while the outer scene is still being woken, so the inner wake must
                // not disturb the outer order.
                world.Instantiate(Template!, transform);
                Made++;
            }
        }
    }

    private sealed class Settings : Behaviour
    {
        public int Value;

        public Pool? Before;

        /// <summary>
        /// Starts at -1, so an Awake that never ran differs from one that read 0.
        /// </summary>
        public int SeenInAwake { get; private set; } = -1;

        public int PoolMadeWhenAwoken { get; private set; } = -1;

        protected override void Awake()
        {
            SeenInAwake = Value;
            PoolMadeWhenAwoken = Before!.Made;
        }
    }

    [Fact]
    public void A_scene_built_in_one_piece_wakes_in_creation_order_with_its_fields_set_even_when_an_Awake_instantiates()
    {
        var world = new World();
        var template = new Prefab("Item", w =>
        {
            var item = w.CreateObject("Item");
            item.AddComponent<Marker>();
            return item;
        });
        Pool? pool = null;
        Settings? later = null;
        world.Instantiate(new Prefab("Scene", w =>
        {
            var first = w.CreateObject("Pool");
            pool = first.AddComponent<Pool>();
            // Set after AddComponent, which works because no Awake runs until the builder has
            // returned.
            pool.Template = template;
            later = w.CreateObject("Later").AddComponent<Settings>();
            later.Value = 7;
            later.Before = pool;
            // Only the first root is returned, yet Later, a root of its own, must be woken too.
            return first;
        }));

        Assert.Equal(3, pool!.Made);
        Assert.Equal(3, pool.transform.childCount);
        Assert.Equal(7, later!.SeenInAwake);
        // Three means that Pool's Awake had finished, nested instantiates included, before this
        // one began.
        Assert.Equal(3, later.PoolMadeWhenAwoken);
    }

    [Fact]
    public void Instantiate_wakes_the_prefab_after_it_is_built_and_placed()
    {
        var world = new World();
        var prefab = new Prefab("Piece", w =>
        {
            var root = w.CreateObject("Piece");
            root.AddComponent<SeesSibling>();
            w.CreateObject("Child", root.transform).AddComponent<Marker>();
            return root;
        });
        var parent = world.CreateObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var go = world.Instantiate(prefab, parent.transform, new Vector3(1, 2, 3), Quaternion.Identity);
        var probe = go.GetComponent<SeesSibling>()!;
        Assert.True(probe.SawChild);
        Assert.Equal(new Vector3(1, 2, 3), probe.AwakePosition);
        // The position passed in is a world one: 1 - 10 gives a local x of -9.
        Assert.Equal(new Vector3(-9, 2, 3), go.transform.localPosition);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        var world = new World();
        var a = world.CreateObject("A");
        a.transform.position = new Vector3(5, 0, 0);
        a.transform.eulerAngles = new Vector3(0, 90, 0);
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = world.CreateObject("B", a.transform);
        b.transform.localPosition = new Vector3(0, 0, 1);
        // Local z 1 is doubled by the scale, turned onto x by 90 degrees about y, and added to 5:
        // x is 7.
        AssertNear(new Vector3(7, 0, 0), b.transform.position);
        AssertNear(Vector3.UnitX, b.transform.forward);

        // A child of a turned parent: its world rotation composes the two, and setting it solves for the local one.
        b.transform.localEulerAngles = new Vector3(0, 30, 0);
        AssertNear(new Vector3(0, 120, 0), b.transform.eulerAngles);
        b.transform.rotation = Quaternion.Identity;
        // The local turn must undo the parent's 90 degrees, and -90 is read back as 270.
        AssertNear(new Vector3(0, 270, 0), b.transform.localEulerAngles);
        AssertNear(Vector3.UnitZ, b.transform.forward);
        b.transform.eulerAngles = new Vector3(0, 180, 0);
        AssertNear(-Vector3.UnitZ, b.transform.forward);
        AssertNear(new Vector3(0, 90, 0), b.transform.localEulerAngles);

        b.transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(7, 0, 0), b.transform.position);
        // With no parent left, the local scale takes over its factor of 2 so the world size stays.
        AssertNear(new Vector3(2, 2, 2), b.transform.localScale);
        AssertNear(-Vector3.UnitZ, b.transform.forward);
        Assert.Contains(b, world.Roots);
        Assert.Equal(0, a.transform.childCount);

        b.transform.LookAt(new Vector3(7, 0, -5));
        AssertNear(-Vector3.UnitZ, b.transform.forward);
        AssertNear(new Vector3(0, 180, 0), b.transform.eulerAngles);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // A quaternion and its negative are the same rotation, so the sign is dropped; the angles
        // themselves may come back different.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    /// <summary>
    /// Compares plain distance, so angles of 0 and 360 count as far apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
