using System.Text.RegularExpressions;
using Orestack.Desktop.Host;
using Raylib_cs;

namespace Orestack.Desktop.Tests.Host;

/// <summary>
/// A player's rewarded ad in the real window: at the upgrade panel a scripted finger clicks the "FREE" power
/// offer, taps the HUD's shop button under the ad, then watches to the end or presses the ad's close button.
/// </summary>
public sealed class RewardedAdWindowTests : IDisposable
{
    /// <summary>Where the overlay's screenshots are kept for a person to look at.</summary>
    private static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "orestack-shots");

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-ad-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [DisplayTheory]
    [InlineData(AdScriptMode.Watch, 1)]
    [InlineData(AdScriptMode.Close, 0)]
    public void The_free_upgrade_offer_shows_the_rewarded_overlay_which_pays_only_when_watched_to_the_end(AdScriptMode mode, int rewards)
    {
        var (code, output) = HostProcess.Run("--mute", "--ad-script", mode.ToString().ToLowerInvariant(), "--width", "540", "--height", "1170", "--save-dir", _dir);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var log = File.ReadAllText(Path.Combine(_dir, HostLogSink.FileName));
        Assert.Contains("the rewarded overlay is on screen", log);
        Assert.Equal(rewards, Regex.Matches(log, "Reward granted").Count);
        Assert.Contains(rewards == 1 ? "Reward granted: pickaxe power 6 -> 7" : "no reward: pickaxe power stays 6", log);
        // The tap on the shop button under the ad went to the ad only.
        Assert.Contains("the game saw 0 shop button click(s) while the ad showed", log);

        // The game's stage start and the ad's impression reach the save folder's event file.
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics-events.jsonl"));
        Assert.Single(events, e => e.Contains("\"event\":\"Try\"", StringComparison.Ordinal) && e.Contains("Stage 001", StringComparison.Ordinal));
        Assert.Single(events, e => e.Contains("\"event\":\"ad_impression\"", StringComparison.Ordinal));

        var shot = Path.Combine(_dir, AdClickScript.ShotFileName);
        Assert.True(File.Exists(shot), output);
        // Another test run on this machine may be keeping its shot under the same name at the same moment: a copy
        // over it would meet that run's lock, a rename replaces it whole.
        Directory.CreateDirectory(ShotFolder);
        var kept = Path.Combine(ShotFolder, $"rewarded-overlay-{mode.ToString().ToLowerInvariant()}.png");
        var aside = $"{kept}.{Guid.NewGuid():N}";
        File.Copy(shot, aside);
        File.Move(aside, kept, overwrite: true);
        AssertLooksLikeTheOverlay(shot);
    }

    [DisplayFact]
    public void A_scripted_ad_run_cut_short_before_its_last_step_fails()
    {
        var (code, output) = HostProcess.Run("--mute", "--ad-script", "watch", "--frames", "5", "--save-dir", _dir);

        Assert.True(code == HostRunner.ScriptFailed, $"exit code {code}\n{output}");
        Assert.Contains("stopped before the script was done", File.ReadAllText(Path.Combine(_dir, HostLogSink.FileName)));
    }

    /// <summary>A dark screen over the whole frame, a white close mark top-right, an amber bar part-way filled.</summary>
    private static void AssertLooksLikeTheOverlay(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 1170), (image.Width, image.Height));
            var dark = ShotPixels.DarkShare(image);
            Assert.True(dark > 0.6, $"only {dark:P0} of the samples are dark: the scene is not covered");

            var close = Raylib.GetImageColor(image, 494, 70);
            Assert.True(close.R > 200 && close.G > 200 && close.B > 200, $"the close mark's centre is {close}");

            var filled = Raylib.GetImageColor(image, 70, 960);
            Assert.True(filled.R > 220 && filled.G is > 140 and < 210 && filled.B < 70, $"the bar's filled end is {filled}");
            var empty = Raylib.GetImageColor(image, 460, 960);
            Assert.True(empty.R < 60, $"the bar's far end is {empty}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
