/*
 * Checks the matrices ModelPoser hands out for drawing, both the part matrices of an animated
 * figure and the world matrix of a single renderer. Each test builds a small World with meshes
 * from the shared art kit, steps it so that the Animator advances, then asks the poser again and
 * compares. Stepping and posing are separate: a pose shows the animator's state at the moment of
 * the call, so every read that should see new animation needs a step before it.
 */
using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Desktop.Tests.Art;
using Orestack.Desktop.Rendering;
using Orestack.Engine;
using Orestack.Engine.Animation;
using Orestack.Engine.Rendering;

namespace Orestack.Desktop.Tests.Rendering;

public sealed class ModelPoserTests(KitFixture fixture) : IClassFixture<KitFixture>
{
    private readonly ArtKit _kit = fixture.Kit;

    [Fact]
    public void A_cross_fade_blends_the_figure_from_the_old_pose_into_the_new_one()
    {
        var world = new World();
        var figure = world.CreateObject("Miner");
        figure.AddComponent<MeshFilter>().meshId = KitIds.Miner;
        var renderer = figure.AddComponent<MeshRenderer>();
        var animator = figure.AddComponent<Animator>();
        animator.AddState(KitIds.StateIdle, 1.2f, loop: true);
        animator.AddState(KitIds.StateAttack, 0.6f, loop: true);
        _kit.TryGetModel(KitIds.Miner, out var model);
        var arm = model.FindPart(FigureParts.ArmR);
        var poser = new ModelPoser(id => _kit.TryGetModel(id, out var m) ? m : null);
        // One buffer serves all three Pose calls, each of which overwrites it. The arm's matrix is
        // a struct, so the copies taken in between keep the earlier poses.
        var parts = new Matrix4x4[model.Parts.Count];

        world.Step(1f / 60f);
        poser.Pose(renderer, model, parts);
        var idle = parts[arm];
        animator.CrossFade(KitIds.StateAttack, 0.3f);
        // The fade lasts 0.3 s, or 18 frames. Nine frames reach its middle, and the 12 that follow
        // make 21, which is past its end.
        Step(world, 9);
        poser.Pose(renderer, model, parts);
        var midway = parts[arm];
        Step(world, 12);
        poser.Pose(renderer, model, parts);
        var attack = parts[arm];

        Assert.False(animator.IsInTransition);
        Assert.NotEqual(idle, midway);
        Assert.NotEqual(attack, midway);
        // Half-way the arm lies between the two poses.
        var tip = new Vector3(0f, -0.3f, 0f);
        var a = Vector3.Transform(tip, idle);
        var m = Vector3.Transform(tip, midway);
        // The arm's matrix could differ by rounding alone, so a point 0.3 down the arm must have
        // moved by more than 0.01.
        Assert.True(Vector3.Distance(a, m) > 0.01f);
    }

    [Fact]
    public void A_kept_world_matrix_follows_an_ancestor_that_moves_and_a_held_part_follows_the_animation()
    {
        var world = new World();
        var cluster = world.CreateObject("Cluster");
        var block = world.CreateObject("Block", cluster.transform);
        block.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        block.AddComponent<MeshFilter>().meshId = KitIds.Block(1);
        var blockRenderer = block.AddComponent<MeshRenderer>();
        var figure = world.CreateObject("Miner");
        figure.AddComponent<MeshFilter>().meshId = KitIds.Miner;
        figure.AddComponent<MeshRenderer>();
        figure.AddComponent<Animator>().AddState(KitIds.StateAttack, 0.6f, loop: true);
        // The hat's object bears the head part's name and hangs under the figure; that is what
        // ties it to the animated head.
        var hat = world.CreateObject(FigureParts.Head, figure.transform);
        hat.AddComponent<MeshFilter>().meshId = KitIds.Hat(1);
        var hatRenderer = hat.AddComponent<MeshRenderer>();
        var poser = new ModelPoser(id => _kit.TryGetModel(id, out var m) ? m : null);

        world.Step(1f / 60f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), poser.World(blockRenderer).Translation);
        // No step runs between this move and the next read, so a matrix kept from the read above
        // has to be found stale from the parent's change alone.
        cluster.transform.position = new Vector3(3f, 0f, -2f);
        Assert.Equal(new Vector3(3f, 0.5f, -2f), poser.World(blockRenderer).Translation);
        block.transform.localScale = new Vector3(2f, 2f, 2f);
        Assert.Equal(2f, poser.World(blockRenderer).M11, 4);

        // Nothing on the hat's way up moves, but the head it sits on swings with the attack.
        var before = poser.World(hatRenderer).Translation;
        Step(world, 12);
        Assert.NotEqual(before, poser.World(hatRenderer).Translation);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
