/*
 * Checks the camera rig, which picks one live VirtualCamera and turns its view into a position,
 * rotation and field of view. The highest priority among enabled cameras wins, and the camera
 * enabled last breaks a tie. The rig updates only in a world step, so each test changes the scene,
 * steps, then reads world.Cameras. Moving from one camera to another takes a timed blend, during
 * which the rig lies between the two views.
 */
using System.Numerics;
using Orestack.Engine.Cameras;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Cameras;

public class CameraRigTests
{
    private const float Dt = 1 / 60f;

    [Fact]
    public void Rig_blends_to_an_active_higher_view_and_back_to_the_main_follow_camera()
    {
        var world = new World();
        var player = world.CreateObject("Player");
        var main = world.CreateObject("MainCam").AddComponent<VirtualCamera>();
        main.follow = player.transform;
        main.followOffset = new Vector3(0f, 10f, -8f);
        main.lookAt = player.transform;
        var upgradeObj = world.CreateObject("UpgradeCam");
        upgradeObj.transform.position = new Vector3(20f, 6f, 0f);
        upgradeObj.transform.rotation = EulerMath.FromEuler(new Vector3(30f, 90f, 0f));
        var upgrade = upgradeObj.AddComponent<VirtualCamera>();
        upgrade.priority = 20;
        upgrade.fieldOfView = 30f;
        // Switched off before the first step, this camera can't be live at the start, so the rig
        // opens on the main view with no blend.
        upgradeObj.SetActive(false);

        Step(world, 1);
        Assert.Same(main, world.Cameras.liveCamera);
        Assert.Equal(new Vector3(0f, 10f, -8f), world.Cameras.position);
        Assert.False(world.Cameras.isBlending);

        upgradeObj.SetActive(true);
        // Sixty frames are half of the default blend, which lasts 2 s. Midway between (0, 10, -8)
        // and (20, 6, 0) is (10, 8, -4).
        Step(world, 60);
        Assert.True(world.Cameras.isBlending);
        AssertNear(new Vector3(10f, 8f, -4f), world.Cameras.position, 0.3f);
        Assert.InRange(world.Cameras.fieldOfView, 34f, 36f);
        Step(world, 61);
        Assert.False(world.Cameras.isBlending);
        AssertNear(upgradeObj.transform.position, world.Cameras.position, 1e-4f);
        Assert.Equal(30f, world.Cameras.fieldOfView);

        // Leaving the zone hands back to the main camera, which follows the player as it walks.
        upgradeObj.SetActive(false);
        // 150 frames are 2.5 s, longer than the blend back, and the target moves throughout, so
        // the blend must end on where the player is now and not on where it was when the blend
        // began.
        for (var i = 0; i < 150; i++)
        {
            player.transform.position += new Vector3(0f, 0f, 2f * Dt);
            Step(world, 1);
            if (i == 30)
            {
                Assert.True(world.Cameras.isBlending);
                // About half a second in, the rig has left X = 20 but is still far from the main
                // view's X = 0. A jump straight to either view would fail here.
                Assert.True(world.Cameras.position.X is > 5f and < 20f);
            }
        }
        Assert.Same(main, world.Cameras.liveCamera);
        AssertNear(player.transform.position + main.followOffset, world.Cameras.position, 1e-3f);
        var toPlayer = Vector3.Normalize(player.transform.position - world.Cameras.position);
        // Forward is +Z, so turning that axis by the rig's rotation must give the direction to the
        // player.
        AssertNear(toPlayer, Vector3.Transform(Vector3.UnitZ, world.Cameras.rotation), 1e-3f);
    }

    [Fact]
    public void Equal_priorities_show_the_view_enabled_last()
    {
        var world = new World();
        var a = world.CreateObject("A").AddComponent<VirtualCamera>();
        var b = world.CreateObject("B").AddComponent<VirtualCamera>();
        Step(world, 1);
        Assert.Same(b, world.Cameras.liveCamera);
        // Turning A off and on again makes it the latest enabled, which is enough to win without
        // touching its priority.
        a.enabled = false;
        a.enabled = true;
        Step(world, 1);
        Assert.Same(a, world.Cameras.liveCamera);
    }

    [Fact]
    public void World_to_screen_and_screen_ray_agree_in_a_letterboxed_window()
    {
        var world = new World();
        var cam = world.CreateObject("Cam");
        cam.transform.position = new Vector3(1f, 2f, 3f);
        cam.transform.rotation = EulerMath.FromEuler(new Vector3(20f, 30f, 0f));
        cam.AddComponent<VirtualCamera>();
        Step(world, 1);
        var screen = new Vector2(1080f, 1080f);
        var rig = world.Cameras;

        var ahead = rig.position + Vector3.Transform(Vector3.UnitZ, rig.rotation) * 10f;
        var centre = rig.WorldToScreen(ahead, screen);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
        // Z of the result is the depth along the view direction, not a screen coordinate.
        Assert.Equal(10f, centre.Z, 3);

        var right = rig.WorldToScreen(ahead + Vector3.Transform(Vector3.UnitX, rig.rotation), screen);
        var up = rig.WorldToScreen(ahead + Vector3.Transform(Vector3.UnitY, rig.rotation), screen);
        Assert.True(right.X > 540f && MathF.Abs(right.Y - 540f) < 0.01f);
        // Screen Y grows downwards, so a point higher in the world has a smaller Y.
        Assert.True(up.Y < 540f);

        // The point lies off centre on purpose: the screen's centre would come out right even if
        // the two directions treated the bars differently.
        var point = new Vector3(4f, -1f, 12f);
        var projected = rig.WorldToScreen(point, screen);
        var ray = rig.ScreenPointToRay(new Vector2(projected.X, projected.Y), screen);
        // The distance along the ray to the foot of the perpendicular from the point; if the ray
        // passes through the point, the two coincide.
        var along = Vector3.Dot(point - ray.origin, ray.direction);
        AssertNear(point, ray.GetPoint(along), 1e-3f);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
