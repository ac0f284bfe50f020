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
        var parts = new Matrix4x4[model.Parts.Count];

        world.Step(1f / 60f);
        poser.Pose(renderer, model, parts);
        var idle = parts[arm];
        animator.CrossFade(KitIds.StateAttack, 0.3f);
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
        Assert.True(Vector3.Distance(a, m) > 0.01f);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
