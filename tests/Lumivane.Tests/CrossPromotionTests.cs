/*
 * Tests the cross-promotion button, which loads a list of videos with store links, drops unusable
 * entries, picks one by weight, plays it and opens its link on a tap. Place registers the list and
 * builds the button; tests then trigger new picks by toggling the object or the application focus.
 * Results are read from the button's entries and index, the video player, the log and the recorded
 * opened addresses.
 */
using Lumivane.CrossPromotion;
using Lumivane.Tests.Support;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Engine.Video;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class CrossPromotionTests
{
    /// <summary>
    /// Has to equal the application identifier the harness reports; otherwise the entries aimed at
    /// this game would be kept.
    /// </summary>
    private const string ThisApp = "com.orestack.game";

    /// <summary>
    /// An empty url is replaced by one built from the name, so "Low" gets an id of com.low. An
    /// entry that really lacks a url therefore has to be constructed directly.
    /// </summary>
    private static VideoAndUrl Entry(string name, float weight, string url = "", bool clip = true)
        => new(name, clip ? new VideoClip(name + "Clip", 2f) : null, weight, url.Length > 0 ? url : "https://apps.example.com/details?id=com." + name.ToLowerInvariant());

    /// <summary>A canvas with a promotion button holding a player and a button child, as a screen lays one out.</summary>
    private static (CPButton Cp, VideoPlayer Player, Button Tap, GameObject Go) Place(LumivaneHarness h, params VideoAndUrl[] entries)
    {
        var list = new CPVideoList();
        list.list.AddRange(entries);
        // The list is registered, and the player and tap button are created, before CPButton is
        // added. Tests read its entries and the playing state straight after Place without running
        // a frame, so the component does its setup while being added.
        h.World.Services.Resources.Register(CPVideoList.ResourceName, list);
        var canvas = h.World.CreateObject("Canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        var go = h.World.CreateObject("CPButton", canvas.transform, isUi: true);
        var player = go.AddComponent<VideoPlayer>();
        var tap = h.World.CreateObject("Tap", go.transform, isUi: true).AddComponent<Button>();
        var cp = go.AddComponent<CPButton>();
        return (cp, player, tap, go);
    }

    [Fact]
    public void Entries_aimed_at_this_game_or_lacking_a_clip_or_a_url_are_dropped_and_the_rest_sorted_by_weight()
    {
        var h = new LumivaneHarness();
        var (cp, player, _, _) = Place(
            h,
            Entry("Low", 1f),
            Entry("Self", 5f, "https://apps.example.com/details?id=" + ThisApp),
            Entry("NoClip", 2f, clip: false),
            new VideoAndUrl("NoUrl", new VideoClip("x", 1f), 2f, string.Empty),
            Entry("High", 4f));

        // Heaviest first: 4 comes before 1, although Low was listed first.
        Assert.Equal(new[] { "High", "Low" }, cp.Entries.Select(e => e.name));
        Assert.Contains("[LUMIVANE][WARN] Removing Self because it is targeting this game", h.Warnings);
        Assert.Contains("[LUMIVANE][WARN] Removing NoClip because it does not contain store url or video", h.Warnings);
        Assert.Contains("[LUMIVANE][WARN] Removing NoUrl because it does not contain store url or video", h.Warnings);
        Assert.True(player.isPlaying);
        // The registered list still holds its five entries, so filtering must work on a copy and
        // leave the shared resource alone.
        Assert.Equal(5, h.World.Services.Resources.Load<CPVideoList>(CPVideoList.ResourceName)!.count);
    }

    [Fact]
    public void With_every_entry_dropped_the_error_is_written_the_button_goes_and_nothing_plays()
    {
        var h = new LumivaneHarness();
        var (_, player, _, go) = Place(h, Entry("Self", 1f, "market://details?id=" + ThisApp));
        // Destruction takes effect when the frame runs, so the object is checked afterwards.
        h.Frames(1);

        Assert.Contains("[LUMIVANE][ERROR] No CP video and url found!", h.Errors);
        Assert.True(go.isDestroyed);
        Assert.False(player.isPlaying);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(1f, 3f)]
    public void Weights_three_and_one_show_the_heavier_three_times_as_often_whatever_the_order(float first, float second)
    {
        var h = new LumivaneHarness();
        var (cp, player, _, go) = Place(h, Entry("A", first), Entry("B", second));
        var heavy = 0;
        const int Draws = 4000;
        for (var i = 0; i < Draws; i++)
        {
            // Switching the object off and on makes the button pick again, so each turn of the
            // loop is one draw.
            go.SetActive(false);
            go.SetActive(true);
            if (cp.Entries[cp.MediaIndex].weight == 3f)
            {
                heavy++;
            }
            Assert.Same(cp.Entries[cp.MediaIndex].videoClip, player.clip);
        }
        // The heavy entry's share is 3 / (3 + 1) = 0.75, or about 3000 of 4000 draws. The standard
        // deviation is about 27 draws and the range allows 120 either way, so a correct picker
        // very rarely falls outside it.
        Assert.InRange(heavy / (double)Draws, 0.72, 0.78);
    }

    [Fact]
    public void All_weights_zero_show_the_first_entry_every_time_and_focus_changes_stop_and_pick_again()
    {
        var h = new LumivaneHarness();
        // The weights add up to zero, so there is no proportion to draw from, and the pick must
        // settle on index 0 instead of failing.
        var (cp, player, _, _) = Place(h, Entry("A", 0f), Entry("B", 0f));
        for (var i = 0; i < 20; i++)
        {
            h.World.SetApplicationFocus(false);
            Assert.False(player.isPlaying);
            h.World.SetApplicationFocus(true);
            Assert.True(player.isPlaying);
            Assert.Equal(0, cp.MediaIndex);
        }
    }

    /// <summary>
    /// Each address is non-empty and aimed at another app, so the entry survives the list filter
    /// and the decision falls to the tap. The file and javascript addresses are absolute but have a
    /// refused scheme; the last one has no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("https://apps.example.com/details?id=com.other", true)]
    [InlineData("market://details?id=com.other", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("details?id=com.other", false)]
    public void A_tap_opens_only_an_absolute_store_or_web_address(string url, bool opened)
    {
        var h = new LumivaneHarness();
        var (_, _, tap, _) = Place(h, new VideoAndUrl("Other", new VideoClip("c", 1f), 1f, url));

        tap.onClick.Invoke();

        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), h.UrlOpener.Opened);
        // The warning must appear exactly when nothing was opened, so a refusal is not silent and
        // a success is not reported as one.
        Assert.Equal(!opened, h.Warnings.Contains("[LUMIVANE][WARN] Not opening the store link of Other: it is not an absolute http, https or market address"));
    }
}
