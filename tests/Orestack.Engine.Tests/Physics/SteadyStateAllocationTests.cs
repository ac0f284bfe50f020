/*
 * Runs a busy stage until it is warm and then measures the bytes allocated by further steps, which
 * must be zero. Walkers keep crossing trigger zones to make contacts start and end, while a Seeker
 * repeats reach searches and asks for new paths. BusyStageScenario builds a new world, warms it,
 * measures, and finally checks that this work really took place, since an idle stage would pass
 * for nothing.
 */
using System.Numerics;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Physics;

public class SteadyStateAllocationTests
{
    private const float Dt = 1 / 60f;

    private sealed class Walker : Behaviour
    {
        public Vector3 Dir { get; set; } = Vector3.UnitZ;

        public int Enters { get; private set; }

        public int Exits { get; private set; }

        private int _frames;

        protected override void Update()
        {
            // At 4 units per second, 90 frames cover 6 units: the walker swings between about z =
            // -4 and z = 2, clearing the zones around z = 0 on both sides.
            if (++_frames % 90 == 0)
            {
                Dir = -Dir;
            }
            GetComponent<NavAgent>()!.Move(Dir * 4f * Time.deltaTime);
        }

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    private sealed class Seeker : Behaviour
    {
        /// <summary>
        /// Kept and reused between searches, since a new list each time would itself count as
        /// garbage.
        /// </summary>
        private readonly List<Collider> _found = new();
        private int _frames;

        public int Found { get; private set; }

        protected override void Update()
        {
            _frames++;
            if (_frames % 30 == 0)
            {
                Found = world.Physics.OverlapSphere(transform.position, 3f, LayerMask.MineSetMask, _found);
            }
            if (_frames % 120 == 0)
            {
                var agent = GetComponent<NavAgent>()!;
                // The goal switches sides every 120 frames: 20 at frame 120, -20 at frame 240, and
                // so on, so a new path is needed each time.
                agent.SetDestination(new Vector3(_frames % 240 == 0 ? -20f : 20f, 0f, transform.position.Z));
            }
        }
    }

    [Fact]
    public void Contacts_queries_moves_and_paths_create_no_garbage_once_warm()
        => Assert.Equal(0, SteadyAllocation.Fewest(BusyStageScenario));

    private static long BusyStageScenario()
    {
        var world = new World();
        var floor = world.CreateObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.transform.localScale = new Vector3(60f, 1f, 60f);
        floor.AddComponent<NavWalkable>();
        for (var i = 0; i < 240; i++)
        {
            var set = world.CreateObject("Set");
            set.layer = LayerMask.MineSet;
            // Sixteen columns by fifteen rows, 3.2 apart; i / 16 is an integer division and gives
            // the row. Gaps of 2.2 are left between the sets.
            set.transform.position = new Vector3(-24f + i % 16 * 3.2f, 0f, -24f + i / 16 * 3.2f + 1.6f);
            set.AddComponent(new BoxCollider { size = new Vector3(1f, 2f, 1f) });
            set.AddComponent(new NavObstacle { size = Vector3.One });
        }
        for (var i = 0; i < 20; i++)
        {
            var zone = world.CreateObject("Zone");
            zone.transform.position = new Vector3(-20f + i * 2f, 0f, 0f);
            zone.AddComponent(new SphereCollider { radius = 1f, isTrigger = true });
        }
        world.Navigation.Rebuild();
        var walkers = new List<Walker>();
        for (var i = 0; i < 8; i++)
        {
            var miner = world.CreateObject("Miner");
            // These x values fall midway between two columns, so the walkers have free lanes.
            miner.transform.position = new Vector3(-22.4f + i * 6.4f, 0f, -4f);
            miner.AddComponent(new Rigidbody { isKinematic = true });
            miner.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.6f });
            miner.AddComponent(new NavAgent());
            walkers.Add(miner.AddComponent<Walker>());
        }
        var ai = world.CreateObject("AI");
        ai.transform.position = new Vector3(0f, 0f, 24f);
        ai.AddComponent(new NavAgent { speed = 3f });
        var seeker = ai.AddComponent<Seeker>();

        // Warm-up of two full 240-frame goal cycles, so buffers can grow before counting starts.
        for (var i = 0; i < 480; i++)
        {
            world.Step(Dt);
        }
        var exitsBefore = Exits(walkers);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            world.Step(Dt);
        }
        // Read before the asserts, so that nothing they allocate is counted. The counter covers
        // this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 240 sets, 20 zones and 8 walkers make 268 colliders.
        Assert.True(world.Physics.colliderCount > 260);
        Assert.True(Exits(walkers) > exitsBefore + 10, "the walkers should keep crossing the zones");
        Assert.True(seeker.Found > 0);
        return allocated;
    }

    private static int Exits(List<Walker> walkers)
    {
        var n = 0;
        foreach (var w in walkers)
        {
            n += w.Exits;
        }
        return n;
    }
}
