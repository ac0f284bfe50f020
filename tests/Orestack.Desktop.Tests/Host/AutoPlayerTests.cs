/*
 * Lets the autoplayer play the real game scene and checks that it makes progress. One test goes
 * through HostRunner and reads the save file afterwards; the others build a World in memory and
 * step it at 60 frames a second. WindowStandIn sits between autoplayer and world where the rating
 * prompt matters, deciding who receives each press. The scene is reached through static instances,
 * so the class belongs to the collection that is not run in parallel.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lumivane.Local;
using Orestack.Desktop.Host;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Desktop.Tests.Host;

[Collection(GameStaticsCollection.Name)]
public sealed class AutoPlayerTests : IDisposable
{
    /// <summary>
    /// The random name gives each test its own empty save folder, so no earlier progress leaks in.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orestack-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_minute_of_headless_autoplay_on_a_fresh_save_mines_sells_collects_and_buys_upgrades()
    {
        // 3600 frames are one minute at 60 a second. The fixed seed keeps the run repeatable, and
        // hasDisplay answers false to show that a headless run needs no screen.
        var code = HostRunner.Run(new HostOptions { SaveDir = _dir, Headless = true, Autoplay = true, Frames = 3600, Seed = 1 }, TextWriter.Null, TextWriter.Null, hasDisplay: () => false);
        Assert.Equal(0, code);

        using var save = JsonDocument.Parse(File.ReadAllText(SaveLocation.PrefsPath(_dir)));
        var values = save.RootElement.GetProperty("values");
        var upgrades = values.GetProperty("Show_Power").GetInt32() + values.GetProperty("Show_Bag").GetInt32();
        Assert.True(upgrades >= 2, $"{upgrades} upgrades bought");
        // Gold is stored as text, so it is parsed with the invariant culture; a machine that uses
        // a decimal comma would otherwise misread it.
        Assert.True(double.Parse(values.GetProperty("Gold").GetString()!, CultureInfo.InvariantCulture) > 0d);
        var cleared = values.GetProperty("MineActive").GetString()!;
        // The value is a comma-separated list. A text without commas already counts as one entry,
        // so three entries need two commas.
        Assert.True(cleared.Split(',').Length >= 3, $"sets cleared: '{cleared}'");
    }

    [Fact]
    public void After_closing_the_rating_prompt_the_window_autoplayer_puts_the_finger_down_afresh_and_the_miner_walks_on()
    {
        var log = new MemoryLogSink();
        var review = new LocalStoreReview(log);
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Prefs = new PreferenceStore(new MemoryPreferenceBackend(), log),
            Services = new PlatformServices { Log = log, StoreReview = review },
        });
        world.Input.screenSize = PortraitFrame.ReferenceSize;
        GameScene.Build(world);
        // The scene is laid out for the reference size while the window is 540 by 1170; the frame
        // converts between the two.
        var window = new WindowStandIn(world, review, PortraitFrame.Fit(540, 1170));
        var player = new AutoPlayer { Review = review };
        window.Step(2);

        // Mid-walk to the first cluster: the game holds a touch.
        var frames = 0;
        // More than ten held frames in a row means a walk in progress, not a press just made. The
        // 600-frame cap, ten seconds, keeps a failing autoplayer from looping forever.
        while (!(window.Captured && window.HeldFrames > 10) && frames++ < 600)
        {
            window.Frame(player);
        }
        Assert.True(window.Captured, "the autoplayer never steered");

        // Opens the prompt while the finger is still down, which is the situation under test.
        review.LaunchReviewFlow(review.RequestReviewFlow().GetResult()!);
        frames = 0;
        while (review.Prompt.IsShowing && frames++ < 10)
        {
            window.Frame(player);
        }
        Assert.False(review.Prompt.IsShowing);
        Assert.Equal(0, review.Prompt.LastRating);
        // WindowStandIn drops the touch while the prompt shows, and the press that closes it goes
        // to the prompt alone.
        Assert.False(window.Captured);

        // The press that closed the prompt never reached the game: a fresh one must, at once, and the miner moves.
        var from = Player.PlayerTransform!.position;
        // Only a new press sets Captured again; a finger that merely stays down leaves it false.
        // Three frames leave room to lift and press.
        for (var i = 0; i < 3 && !window.Captured; i++)
        {
            window.Frame(player);
        }
        Assert.True(window.Captured, "the finger stayed down without a new press, so the game saw no touch");
        window.Frame(player, 20);
        // Height is ignored, so only movement over the ground counts: more than 0.3 within about a
        // third of a second.
        Assert.True(Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(Player.PlayerTransform!.position.X, Player.PlayerTransform!.position.Z)) > 0.3f);
    }

    [Fact]
    public void An_upgrade_arrow_with_nothing_to_buy_sends_the_autoplayer_to_look_once_and_then_back_to_mining()
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { Seed = 1, Prefs = new PreferenceStore(new MemoryPreferenceBackend(), log), Services = new PlatformServices { Log = log } });
        world.Input.screenSize = PortraitFrame.ReferenceSize;
        GameScene.Build(world);
        // Half a second without input before the balance and the arrow are set by hand.
        for (var i = 0; i < 30; i++)
        {
            world.Step(1f / 60f);
        }
        // An arrow left over from richer times: the balance covers nothing. (The first arrow ever brings its
        // own view, which holds the game for a moment.)
        DataManager.instance!.Gold = 0d;
        PlayerController.instance!.OnUpgradeArrow();
        var arrow = ArrowOf(Player.PlayerTransform!);
        Assert.True(arrow.activeSelf);
        var player = new AutoPlayer();
        var zone = UpgradeZone.instance!.transform.position;
        var visited = false;
        var mostInBag = 0;
        // Thirty seconds of play. There is no window here, so the autoplayer feeds the world
        // directly, before each step, and the step sees that frame's input.
        for (var i = 0; i < 1800; i++)
        {
            player.Feed(world);
            world.Step(1f / 60f);
            var at = Player.PlayerTransform!.position;
            // Once true it stays true, so a brief visit within 0.6 of the zone is enough even
            // though the miner leaves again.
            visited |= Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(zone.X, zone.Z)) < 0.6f;
            // The highest count is kept because the bag may have been emptied by the last frame.
            mostInBag = Math.Max(mostInBag, Player.BagTransform!.childCount);
        }
        Assert.True(visited, "the autoplayer never followed the arrow");
        Assert.True(mostInBag > 0, "the autoplayer stayed at the upgrade zone instead of mining");
    }

    /// <summary>
    /// Looks through the miner's direct children only and finds the arrow whether or not it is
    /// active, so the caller can assert its state. A missing arrow throws instead of returning
    /// null.
    /// </summary>
    private static GameObject ArrowOf(Transform miner)
    {
        for (var i = 0; i < miner.childCount; i++)
        {
            if (miner.GetChild(i).gameObject.name == "UpgradeArrow")
            {
                return miner.GetChild(i).gameObject;
            }
        }
        throw new InvalidOperationException("The miner has no upgrade arrow.");
    }

    /// <summary>
    /// The window's pointer routing without a window: while the rating prompt shows it takes the presses and the game
    /// sees the finger up; otherwise the game holds a touch from a press inside the frame until the finger lifts.
    /// </summary>
    private sealed class WindowStandIn(World world, LocalStoreReview review, PortraitFrame frame)
    {
        /// <summary>
        /// True while the game holds a touch; this is the value fed to the world as finger down.
        /// </summary>
        public bool Captured { get; private set; }

        /// <summary>
        /// Length of the current touch in frames, back to 0 on the first frame without one.
        /// </summary>
        public int HeldFrames { get; private set; }

        /// <summary>
        /// Advances the world without asking the autoplayer or feeding input.
        /// </summary>
        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                world.Step(1f / 60f);
            }
        }

        /// <summary>
        /// Each frame reads the autoplayer once, decides who owns the touch, feeds the result and
        /// then steps the world. Feeding after the step would make the game react a frame late.
        /// </summary>
        public void Frame(AutoPlayer player, int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                var sample = player.Read(world, frame);
                // Checked first so that a press meant for the prompt never starts a touch in the
                // game. If it closes the prompt and the finger stays down, the next frame has Down
                // without Pressed: no branch below applies and Captured stays false until a fresh
                // press.
                if (review.Prompt.IsShowing)
                {
                    Captured = false;
                    if (sample.Pressed && frame.Contains(sample.Position))
                    {
                        review.Prompt.Press(frame.ToFraction(sample.Position));
                    }
                }
                else if (sample.Pressed && frame.Contains(sample.Position))
                {
                    Captured = true;
                }
                else if (!sample.Down)
                {
                    Captured = false;
                }
                HeldFrames = Captured ? HeldFrames + 1 : 0;
                world.Input.Feed(Captured, frame.ToReference(sample.Position));
                world.Step(1f / 60f);
            }
        }
    }
}
