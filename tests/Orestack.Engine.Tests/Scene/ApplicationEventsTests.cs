/*
 * Checks that a world passes pause and focus changes to active behaviours, and that a video player
 * runs, loops and rewinds without regard to the game's time scale.
 */
using Orestack.Engine.Scene;
using Orestack.Engine.Video;

namespace Orestack.Engine.Tests.Scene;

public class ApplicationEventsTests
{
    private sealed class Listener : Behaviour
    {
        public List<string> Log { get; } = new();

        protected override void OnApplicationPause(bool pauseStatus) => Log.Add("pause " + pauseStatus);

        protected override void OnApplicationFocus(bool hasFocus) => Log.Add("focus " + hasFocus);
    }

    [Fact]
    public void Pause_and_focus_reach_active_behaviours_once_per_change()
    {
        var world = new World();
        var active = world.CreateObject("Active").AddComponent<Listener>();
        var hidden = world.CreateObject("Hidden").AddComponent<Listener>();
        hidden.gameObject.SetActive(false);

        // A world starts focused, so this is no change and logs nothing; the second false below is
        // dropped for the same reason.
        world.SetApplicationFocus(true);
        world.SetApplicationFocus(false);
        world.SetApplicationFocus(false);
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);
        world.SetApplicationFocus(true);

        Assert.Equal(new[] { "focus False", "pause True", "pause False", "focus True" }, active.Log);
        Assert.Empty(hidden.Log);
    }

    [Fact]
    public void A_video_loops_in_real_time_and_stopping_rewinds_it()
    {
        var world = new World();
        var player = world.CreateObject("Screen").AddComponent<VideoPlayer>();
        player.Play();
        // Without a clip, Play has nothing to start.
        Assert.False(player.isPlaying);

        player.clip = new VideoClip("Loop", 1f);
        player.Play();
        world.Time.timeScale = 0f;
        for (var i = 0; i < 90; i++)
        {
            world.Step(1 / 60f);
        }
        Assert.True(player.isPlaying);
        // 90 frames make 1.5 seconds, so a one-second clip is half way through its second pass,
        // though scaled time stood still.
        Assert.InRange(player.time, 0.45f, 0.55f);

        player.Stop();
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player.time);
    }
}
