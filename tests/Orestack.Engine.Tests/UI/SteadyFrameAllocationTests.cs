/*
 * Measures the managed bytes that a busy but steady scene allocates on the current thread, and
 * expects zero. The scenario first builds the scene and runs warm-up frames, then reads the
 * allocation counter before and after 100 further frames. Its closing checks prove that the
 * animator, the camera blend and the drawing were really at work.
 */
using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Audio;
using Orestack.Engine.Cameras;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.UI;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void Held_press_animator_events_camera_blend_and_sound_polling_allocate_nothing_per_frame()
        => Assert.Equal(0, SteadyAllocation.Fewest(HeldPressScenario));

    private static long HeldPressScenario()
    {
        var ui = new UiFixture(new Vector2(540f, 1170f));
        var world = ui.World;
        for (var i = 0; i < 40; i++)
        {
            var b = ui.Button($"B{i}", new Vector2(20f * i, 100f), new Vector2(200f, 200f));
            world.CreateObject("Label", b.transform, isUi: true).AddComponent<Text>();
        }
        var player = world.CreateObject("Player");
        var animator = player.AddComponent<Animator>();
        animator.AddState("Attack", 0.2f, loop: true);
        animator.AddState("Idle", 1f, loop: true);
        var swings = 0;
        animator.AddEvent("Attack", 0.5f, () => swings++);
        animator.Play("Attack");
        var main = world.CreateObject("Main").AddComponent<VirtualCamera>();
        main.follow = player.transform;
        main.followOffset = new Vector3(0f, 10f, -8f);
        main.damping = 0.3f;
        var view = world.CreateObject("View").AddComponent<VirtualCamera>();
        view.priority = 20;
        var source = player.AddComponent<AudioSource>();
        source.clip = new AudioClip("step", 0.4f);
        source.loop = true;
        source.Play();
        // One list serves all frames, so it grows to full size during the warm-up and not while
        // bytes are counted.
        var draw = new List<Graphic>();

        // Fed once and never released: the press is held throughout, over the overlapping buttons
        // B5 to B15.
        world.Input.Feed(true, ui.Screen(new Vector2(300f, 200f)));
        for (var i = 0; i < 30; i++)
        {
            world.Step(1 / 60f);
            world.UI.GetDrawList(draw);
        }
        // Turning off the higher-priority camera starts a blend to the other one, which must
        // outlast the 100 measured frames.
        view.enabled = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            player.transform.position += new Vector3(0.01f, 0f, 0f);
            world.Step(1 / 60f);
            world.UI.GetDrawList(draw);
            _ = world.UI.IsPointerOverUI();
            _ = source.isPlaying;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 130 frames last about 2.17 s, or 10.8 loops of 0.2 s, which pass the halfway event 11
        // times; the range allows one fewer.
        Assert.InRange(swings, 10, 11);
        Assert.True(world.Cameras.isBlending);
        // 40 buttons, each with an image and a text.
        Assert.Equal(80, draw.Count);
        return allocated;
    }
}
