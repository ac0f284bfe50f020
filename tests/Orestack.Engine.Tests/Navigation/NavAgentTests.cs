/*
 * Checks how a NavAgent keeps to the walkable surface, whether pushed by Move or sent along a path
 * by SetDestination. Scenes are built from floors and obstacles by NavTestScene, and
 * Navigation.Rebuild turns them into the surface the agent is held to. Move takes a distance and
 * not a speed, so the tests scale it by Dt themselves, while a path is walked by world steps at
 * the agent's speed. Floors and bridges count only after a rebuild.
 */
using System.Numerics;
using Orestack.Engine.Platform;

namespace Orestack.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Dt = 1 / 60f;

    [Fact]
    public void A_steered_agent_never_leaves_the_floor_and_slides_along_its_edge()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -5f, 5f, 0f, 10f);
        world.Navigation.Rebuild();
        var agent = NavTestScene.Agent(world, new Vector3(0f, 0f, 2f));
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));

        var slid = false;
        var lastZ = agent.transform.position.Z;
        // 700 frames are 11.7 s. The sideways speed of 2.87 reaches the edge in under 2 s, and the
        // forward speed of 0.86 covers the 8 units to the far edge in about 9.3 s, so the agent
        // has time to end up in the corner.
        for (var frame = 0; frame < 700; frame++)
        {
            agent.Move(dir * 3f * Dt);
            world.Step(Dt);
            var p = agent.transform.position;
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Z, 0f, 10f);
            Assert.Equal(0f, p.Y);
            // The far end is left out because in the corner there is nowhere left to slide and Z
            // rightly stops growing.
            if (p.X > 4.99f && p.Z < 9.99f)
            {
                // Pressed against the side edge the agent keeps going along it.
                Assert.True(p.Z > lastZ, $"stuck at the edge in frame {frame}: {p}");
                slid = true;
            }
            lastZ = p.Z;
        }

        // Guards against the check in the loop never having run.
        Assert.True(slid);
        var end = agent.transform.position;
        Assert.Equal(5f, end.X, 0.01f);
        Assert.Equal(10f, end.Z, 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void A_bridge_added_at_run_time_is_crossed_only_after_a_rebuild()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -5f, 5f, 0f, 10f);
        NavTestScene.Floor(world, "Next floor", -5f, 5f, 12f, 22f);
        world.Navigation.Rebuild();
        var agent = NavTestScene.Agent(world, new Vector3(0f, 0f, 8f));

        void WalkForward(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                agent.Move(new Vector3(0f, 0f, 3f * Dt));
                world.Step(Dt);
            }
        }

        // 60 frames ask for 3 units, from Z = 8 to 11, but the floor ends at 10.
        WalkForward(60);
        Assert.Equal(10f, agent.transform.position.Z, 0.01f);

        // The bridge slides in, a little higher than the floors; the old surface holds until rebuilt.
        var bridge = world.CreateObject("Bridge");
        // The top lies at -0.4 + 0.5 = 0.1. The bridge spans Z from 9 to 13 and so overlaps each
        // floor by one unit across the gap from 10 to 12.
        bridge.transform.position = new Vector3(0f, -0.4f, 11f);
        bridge.transform.localScale = new Vector3(2f, 1f, 4f);
        bridge.AddComponent<Orestack.Engine.Navigation.NavWalkable>();
        WalkForward(60);
        Assert.Equal(10f, agent.transform.position.Z, 0.01f);
        // The nearest floor edge is one unit from the middle of the gap, outside the 0.5 search
        // distance, so a hit could come only from the bridge.
        Assert.False(world.Navigation.SamplePosition(new Vector3(0f, 0f, 11f), 0.5f, out _));

        world.Navigation.Rebuild();
        // 1.5 units take the agent from 10 to 11.5, over the gap, where its height must be the
        // bridge's. The next 3 units bring it to about 14.5, back on level floor.
        WalkForward(30);
        Assert.Equal(0.1f, agent.transform.position.Y, 0.001f);
        WalkForward(60);
        Assert.True(agent.transform.position.Z > 13f, $"did not cross: {agent.transform.position}");
        Assert.Equal(0f, agent.transform.position.Y);

        // Taking the bridge away again also waits for a rebuild; then the way back is closed.
        bridge.SetActive(false);
        world.Navigation.Rebuild();
        // 120 frames ask for 6 units back, enough to pass the gap if it were still open.
        for (var i = 0; i < 120; i++)
        {
            agent.Move(new Vector3(0f, 0f, -3f * Dt));
            world.Step(Dt);
        }
        Assert.Equal(12f, agent.transform.position.Z, 0.01f);
    }

    [Fact]
    public void An_agent_sent_to_a_point_behind_a_mine_set_walks_around_it_and_stops()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -10f, 10f, 0f, 20f);
        var wall = NavTestScene.Obstacle(world, "Row of sets", new Vector3(0f, 0f, 10f), new Vector3(12f, 2f, 1f));
        world.Navigation.Rebuild();
        var agent = NavTestScene.Agent(world, new Vector3(0f, 0f, 5f), speed: 3f);

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 15f)));
        Assert.True(agent.hasPath);
        // Corners include the start and the end, so a straight path has exactly two.
        Assert.True(agent.pathCorners.Count > 2, "the path should turn around the obstacle");
        var planned = agent.remainingDistance;
        // The obstacle reaches 6 to either side and 0.5 to front and back. Hugging its corners
        // costs about 7.5 + 1 + 7.5 = 16 units.
        Assert.True(planned > 12f, $"a straight line is 10; the way around is longer, not {planned}");
        var last = planned;
        var frames = 0;
        var before = agent.transform.position;
        // The && skips the increment once the path is gone, so frames counts just the steps taken
        // and can be turned into a travel time below. The limit of 20 s keeps a stuck agent from
        // hanging the test.
        while (agent.hasPath && frames++ < 1200)
        {
            world.Step(Dt);
            var p = agent.transform.position;
            Assert.False(MathF.Abs(p.X) < 6f && MathF.Abs(p.Z - 10f) < 0.5f, $"walked through the obstacle at {p}");
            // Never further along the way than the speed allows, corners included.
            Assert.InRange(last - agent.remainingDistance, -1e-3f, 3f * Dt + 1e-3f);
            last = agent.remainingDistance;

            // It reports the step it took as its velocity and faces the way it went.
            var step = p - before;
            Assert.True(Vector3.Distance(step / Dt, agent.velocity) < 1e-3f, $"frame {frames}: velocity {agent.velocity}, step {step}");
            // A tiny step has no reliable direction to compare with the facing.
            if (step.Length() > 1e-3f)
            {
                Assert.True(Vector3.Distance(Vector3.Normalize(step), agent.transform.forward) < 1e-3f, $"frame {frames}: faces {agent.transform.forward}, went {step}");
            }
            before = p;
        }

        Assert.False(agent.hasPath);
        Assert.Equal(0f, Vector3.Distance(agent.transform.position, new Vector3(0f, 0f, 15f)), 0.01f);
        // Travel time is the planned length over the speed of 3, to within three frames, so
        // turning corners must cost no time.
        Assert.Equal(planned / 3f, frames * Dt, 0.05f);

        // Once the set is cleared, the way is straight and the agent stops short by its stopping distance.
        wall.SetActive(false);
        // No rebuild follows the obstacle's removal, unlike the bridge's: the next path is already
        // straight. From Z = 15 towards 5 the agent should halt at 5 + 1.5 = 6.5.
        agent.stoppingDistance = 1.5f;
        agent.updateRotation = false;
        // The way back runs against the direction it last walked, so any turning would show.
        var facing = agent.transform.rotation;
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 5f)));
        Assert.Equal(2, agent.pathCorners.Count);
        for (var i = 0; i < 600 && agent.hasPath; i++)
        {
            world.Step(Dt);
        }
        Assert.Equal(6.5f, agent.transform.position.Z, 0.01f);
        Assert.Equal(facing, agent.transform.rotation);
    }

    [Fact]
    public void A_disabled_agent_neither_moves_nor_holds_its_object_and_is_pulled_back_when_enabled()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -5f, 5f, 0f, 10f);
        world.Navigation.Rebuild();
        var agent = NavTestScene.Agent(world, new Vector3(0f, 0f, 5f));

        agent.enabled = false;
        agent.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.transform.position);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 8f)));

        // The clear walk carries the miner off the floor with the agent off.
        agent.transform.position = new Vector3(0f, 2f, 11f);
        world.Step(Dt);
        Assert.Equal(new Vector3(0f, 2f, 11f), agent.transform.position);

        // Enabling alone moves the agent to the nearest surface, here the floor's edge at Z = 10,
        // with no step needed.
        agent.enabled = true;
        var p = agent.transform.position;
        Assert.Equal(0f, p.Y);
        Assert.Equal(10f, p.Z, 0.01f);
        Assert.True(agent.isOnSurface);
    }

    [Fact]
    public void An_agent_far_from_any_surface_stays_put_and_says_so_once()
    {
        var world = new World();
        // This world has no floor and no rebuild, so there is no surface to be placed on.
        var agent = NavTestScene.Agent(world, new Vector3(3f, 0f, 3f));

        agent.Move(new Vector3(1f, 0f, 0f));
        agent.Move(new Vector3(1f, 0f, 0f));
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.Warp(Vector3.Zero));

        Assert.Equal(new Vector3(3f, 0f, 3f), agent.transform.position);
        var warnings = ((MemoryLogSink)world.Log).At(LogLevelKind.Warning);
        // All four refused calls together leave a single warning, so an agent that is moved every
        // frame doesn't flood the log.
        Assert.Single(warnings);
        Assert.Contains("Miner", warnings[0]);
    }
}
