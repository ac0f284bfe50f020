/*
 * Walks a kinematic avatar with a NavAgent over a floor, through a trigger zone and up against a
 * mine set, using real world steps. Hold sets a steering direction and steps the world,
 * Miner.Update turns it into agent moves, and the trigger callbacks fill the log. Release stops
 * the steering and runs the reach search, so it reports what is near the place where the walk
 * ended.
 */
using System.Numerics;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Navigation;

/// <summary>A miner steered over a stage floor as the finger would: zones, a blocking cluster, the reach search.</summary>
public class StageWalkTests
{
    private const float Dt = 1 / 60f;

    private sealed class Miner : Behaviour
    {
        public Vector3 Steer { get; set; }

        public List<string> Log { get; } = new();

        public List<Collider> InReach { get; } = new();

        protected override void Update()
        {
            if (Steer != Vector3.Zero)
            {
                // Steer is a unit vector, so the miner covers 3 units per second, or 0.05 per
                // step. The avatar must carry a NavAgent.
                GetComponent<NavAgent>()!.Move(Steer * 3f * Time.deltaTime);
            }
        }

        public int Release()
        {
            Steer = Vector3.Zero;
            return world.Physics.OverlapSphere(transform.position, 0.8f, LayerMask.MineSetMask, InReach);
        }

        protected override void OnTriggerEnter(Collider other) => Log.Add($"enter {other.name}");

        protected override void OnTriggerExit(Collider other) => Log.Add($"leave {other.name}");
    }

    /// <summary>
    /// Two parts share one footprint: the obstacle blocks walking, and the collider on the mine set
    /// layer is what the reach search finds.
    /// </summary>
    private static GameObject MineSet(World world, string name, Vector3 at)
    {
        var go = world.CreateObject(name);
        go.layer = LayerMask.MineSet;
        go.transform.position = at;
        go.AddComponent(new BoxCollider { size = new Vector3(1f, 2f, 1f), center = new Vector3(0f, 1f, 0f) });
        go.AddComponent(new NavObstacle { size = new Vector3(1f, 2f, 1f) });
        return go;
    }

    [Fact]
    public void Walking_through_the_sell_zone_then_into_a_cluster_and_releasing()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -6f, 6f, 0f, 20f);
        var sell = world.CreateObject("SellZone");
        sell.transform.position = new Vector3(-4f, 0f, 3f);
        sell.AddComponent(new BoxCollider { size = new Vector3(2f, 2f, 2f), isTrigger = true });
        var target = MineSet(world, "Set A", new Vector3(0f, 0f, 10f));
        MineSet(world, "Set B", new Vector3(2.5f, 0f, 10f));
        world.Navigation.Rebuild();

        var avatar = world.CreateObject("Avatar");
        avatar.transform.position = new Vector3(-4f, 0f, 0.5f);
        avatar.AddComponent(new Rigidbody { isKinematic = true });
        avatar.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.6f, center = new Vector3(0f, 0.8f, 0f) });
        avatar.AddComponent<NavAgent>();
        var miner = avatar.AddComponent<Miner>();

        void Hold(Vector3 dir, float seconds)
        {
            miner.Steer = Vector3.Normalize(dir);
            for (var t = 0f; t < seconds; t += Dt)
            {
                world.Step(Dt);
            }
        }

        // From z = 0.5 to about 6.5, clear of the zone, which ends at z = 4, even with the 0.3
        // capsule radius.
        Hold(Vector3.UnitZ, 2f);
        Assert.Equal(new[] { "enter SellZone", "leave SellZone" }, miner.Log);

        // Across to the cluster's column, then straight at it: the cluster stops the miner at its face.
        Hold(Vector3.UnitX, 4f / 3f);
        // Unblocked, 4 seconds would carry the miner 12 units. It stops at 10 - 0.5 = 9.5, so its
        // centre reaches the face and the capsule radius does not count.
        Hold(Vector3.UnitZ, 4f);
        Assert.Equal(0f, avatar.transform.position.X, 0.05f);
        Assert.Equal(9.5f, avatar.transform.position.Z, 0.01f);

        // Set B begins at x = 2, beyond the 0.8 reach, so only Set A is found.
        Assert.Equal(1, miner.Release());
        Assert.Same(target, miner.InReach[0].gameObject);

        // Cleared: the spot opens at once and the miner walks over it.
        target.SetActive(false);
        Hold(Vector3.UnitZ, 1f);
        Assert.True(avatar.transform.position.Z > 11f);
        Assert.Equal(0, miner.Release());
    }
}
