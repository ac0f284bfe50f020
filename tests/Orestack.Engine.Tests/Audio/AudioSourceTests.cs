/*
 * Checks AudioSource against a recording backend that notes each play and stop instead of making
 * sound. Voices are numbered from 1 in the order they start, and the asserts use these numbers to
 * tell which sound was stopped. The end of a sound is worked out from world time, so the tests
 * step the World to reach it.
 */
using Orestack.Engine.Audio;

namespace Orestack.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 1 / 60f;

    [Fact]
    public void Play_reaches_the_backend_with_its_pitch_and_ends_after_length_over_pitch()
    {
        var backend = new RecordingAudioBackend();
        var world = new World(new WorldOptions { AudioBackend = backend });
        var hit = world.CreateObject("Hit").AddComponent<AudioSource>();
        hit.clip = new AudioClip("hit", 0.5f);
        hit.volume = 0.8f;
        hit.pitch = 1.1f;

        hit.Play();
        Assert.Equal(new AudioPlayRecord(1, "hit", 0.8f, 1.1f, false), Assert.Single(backend.plays));
        Assert.True(hit.isPlaying);
        // At pitch 1.1 the clip lasts 0.5 / 1.1 = 0.4545 s, or 27.3 frames: still playing after
        // 27, over after 28.
        Step(world, 27);
        Assert.True(hit.isPlaying);
        Step(world, 1);
        Assert.False(hit.isPlaying);

        // Playing again restarts it: the old voice is stopped first.
        hit.Play();
        hit.Play();
        // Voice 1 ran out by itself and is not in the list; only a voice cut short is stopped.
        Assert.Equal(new[] { 2 }, backend.stops);
        hit.Stop();
        Assert.False(hit.isPlaying);
        Assert.Equal(new[] { 2, 3 }, backend.stops);
    }

    [Fact]
    public void Sound_switch_blocks_new_sounds_but_lets_playing_loops_run_and_muting_a_source_silences_it()
    {
        var backend = new RecordingAudioBackend();
        var world = new World(new WorldOptions { AudioBackend = backend });
        var steps = world.CreateObject("Footsteps").AddComponent<AudioSource>();
        steps.clip = new AudioClip("step", 0.3f);
        steps.loop = true;
        var coin = world.CreateObject("Coin").AddComponent<AudioSource>();
        coin.clip = new AudioClip("coin", 0.2f);

        steps.Play();
        world.Audio.mute = true;
        coin.Play();
        coin.PlayOneShot(coin.clip);
        // Two seconds is well beyond the 0.3 s clip, so only a loop can still be playing.
        Step(world, 120);
        Assert.Equal(new[] { "step" }, backend.ClipIds());
        Assert.True(steps.isPlaying);
        Assert.False(coin.isPlaying);

        world.Audio.mute = false;
        steps.mute = true;
        // Muting the source sets the running voice's volume at once, with no step and without
        // stopping it.
        Assert.Equal(0f, backend.VolumeOf(1));
        coin.PlayOneShot(coin.clip, 0.5f);
        // The coin gets voice 2, so the two blocked attempts used up no number.
        Assert.Equal(new AudioPlayRecord(2, "coin", 0.5f, 1f, false), backend.plays[1]);

        steps.gameObject.SetActive(false);
        Assert.False(steps.isPlaying);
        Assert.Equal(new[] { 1 }, backend.stops);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Dt);
        }
    }
}
