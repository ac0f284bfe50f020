/*
 * Starts the real host in a child process with optional services switched on by flags, then judges
 * the run by its exit code, its log and its final screenshot. Each test gives the child a save
 * folder of its own, where both the log and the picture land, and Dispose removes it afterwards.
 * The picture checks go through WithImage, which loads the file, hands it to the test's assertions
 * and frees it.
 */
using Orestack.Desktop.Host;
using Raylib_cs;

namespace Orestack.Desktop.Tests.Host;

/// <summary>The services layer's other facilities in the real window, as a host that wants them shows them.</summary>
public sealed class ServiceUnitsWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-units-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that fails early may leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [DisplayFact]
    public void With_the_ad_units_on_an_interstitial_covers_the_frame_once_its_interval_has_passed()
    {
        var shot = Path.Combine(_dir, "units.png");
        // The run has to outlast the interstitial's interval, and the pixel read below fits only a
        // 540 x 1170 frame.
        var (code, output) = HostProcess.Run("--mute", "--ad-units", "--frames", "720", "--width", "540", "--height", "1170", "--screenshot", shot, "--save-dir", _dir);

        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(_dir, HostLogSink.FileName));
        Assert.Contains("[LocalInGameAds] initialize", log);
        Assert.Contains("[LocalAudioLogo] initialize", log);
        WithImage(shot, image =>
        {
            // Sampling every 10 pixels gives 54 x 117 = 6318 samples, so more than 3159 must be
            // dark.
            Assert.True(ShotPixels.DarkShare(image) > 0.5, "the interstitial does not cover the frame");
            var close = Raylib.GetImageColor(image, 494, 70);
            Assert.True(close.R > 200 && close.G > 200 && close.B > 200, $"the close mark's centre is {close}");
        });
    }

    [DisplayFact]
    public void The_rating_prompt_and_a_playing_promotion_clip_are_drawn()
    {
        var shot = Path.Combine(_dir, "prompt.png");
        var (code, output) = HostProcess.Run("--mute", "--review-prompt", "--cross-promo", "--frames", "240", "--width", "540", "--height", "1170", "--screenshot", shot, "--save-dir", _dir);

        Assert.True(code == 0, output);
        Assert.Contains("[LocalStoreReview] review prompt shown", File.ReadAllText(Path.Combine(_dir, HostLogSink.FileName)));
        WithImage(shot, image =>
        {
            var card = Raylib.GetImageColor(image, 65, 585);
            Assert.True(card.R > 230 && card.G > 230 && card.B > 230, $"the prompt's card is {card}");
            // Both clips show blue sky in their upper left corner (the crates fall in the middle, the lantern rides low), where the scene under them is green grass.
            var clip = Raylib.GetImageColor(image, 40, 745);
            Assert.True(clip.B > clip.G && clip.B > clip.R, $"the promotion clip is {clip}");
        });
    }

    /// <summary>
    /// The image's pixels lie in native memory, so they are released in the finally block even when
    /// an assertion in the check throws.
    /// </summary>
    private static void WithImage(string path, Action<Image> check)
    {
        Assert.True(File.Exists(path), path);
        var image = Raylib.LoadImage(path);
        try
        {
            check(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
