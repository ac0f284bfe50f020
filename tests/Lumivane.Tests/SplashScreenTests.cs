/*
 * Tests the splash screen's layout and its hand-over to the game scene. SplashScene creates a
 * canvas with the publisher logo, the cross and the company logo; Build then adds the SplashScreen
 * component that arranges them. Whether the settings name a company logo decides between the row
 * of three and the publisher logo alone in the middle. The transfer tests call TransferToGameScene
 * directly and read the outcome from the world's scene service and its log.
 */
using System.Numerics;
using Lumivane.Local;
using Lumivane.Tests.Support;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.UI;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class SplashScreenTests
{
    [Theory]
    [InlineData("studio_logo")]
    [InlineData(null)]
    [InlineData("")]
    public void The_splash_shows_the_developer_logo_only_when_the_settings_name_one(string? companyLogo)
    {
        var splash = new SplashScene(new LumivaneSettings { companyLogo = companyLogo });
        // Taken before Build, because with a company logo the publisher logo has to stay exactly
        // where it was.
        var before = splash.Publisher.rectTransform.anchoredPosition;

        splash.Build();

        var publisher = splash.Publisher.rectTransform;
        Assert.True(splash.Publisher.gameObject.activeInHierarchy);
        Assert.Equal("publisher_logo", splash.Publisher.spriteId);
        if (!string.IsNullOrEmpty(companyLogo))
        {
            Assert.Equal(companyLogo, splash.Company.spriteId);
            Assert.True(splash.Company.gameObject.activeInHierarchy);
            Assert.True(splash.Cross.gameObject.activeInHierarchy);
            Assert.Equal(before, publisher.anchoredPosition);
            return;
        }
        Assert.False(splash.Company.gameObject.activeInHierarchy);
        Assert.False(splash.Cross.gameObject.activeInHierarchy);
        // Reached only for the null and empty names: the empty one is not copied into the image,
        // so the sprite is still the null that AddImage was given.
        Assert.Null(splash.Company.spriteId);
        // The logo's height comes from its anchors (a tenth of the canvas), not from its size delta.
        AssertNear(new Vector2(0f, -134.4f), publisher.anchoredPosition);
        // Seen on the canvas: alone, the logo hangs with its top edge on the canvas's middle line.
        Assert.Equal(1344f, publisher.GetCanvasRect().max.Y, 3);
        // 621 is half the canvas width, so the logo has moved from 300 left of the middle onto it.
        Assert.Equal(621f, publisher.GetCanvasRect().center.X, 3);
    }

    [Fact]
    public void A_splash_built_inactive_lays_out_when_first_shown()
    {
        var splash = new SplashScene(new LumivaneSettings());
        // Deactivated before the component is added, so Build must leave the layout alone and the
        // logo stays at -300.
        splash.Root.SetActive(false);
        splash.Build();
        Assert.Equal(new Vector2(-300f, 0f), splash.Publisher.rectTransform.anchoredPosition);

        splash.Root.SetActive(true);

        // Reads activeSelf, so it tests the cross's own flag and not one inherited from Root.
        Assert.False(splash.Cross.gameObject.activeSelf);
        AssertNear(new Vector2(0f, -134.4f), splash.Publisher.rectTransform.anchoredPosition);
    }

    [Fact]
    public void Transfer_loads_the_game_scene_named_by_the_shipped_settings()
    {
        // The harness registers no settings, so the shipped asset added next is the only one and
        // Instance can find it.
        var harness = new LumivaneHarness(registerSettings: false, launch: false);
        LumivaneSettingsAsset.Register(harness.World.Services.Resources, harness.Log);
        var loaded = new List<string>();
        // Subscribed before Build, so a scene loaded by the splash on its own during the three
        // frames would show up in the list.
        harness.World.Services.Scenes.SceneLoaded += loaded.Add;
        var splash = new SplashScene(LumivaneSettings.Instance!, harness.World);
        splash.Build();
        harness.Frames(3);
        Assert.Empty(loaded);

        splash.Screen.TransferToGameScene();

        Assert.Equal(new[] { "Game" }, loaded);
        Assert.Equal("Game", harness.World.Services.Scenes.ActiveScene);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void Transfer_without_a_game_scene_name_says_so_and_stays()
    {
        // A single space instead of an empty string: a name of nothing but white space has to
        // count as missing too.
        var splash = new SplashScene(new LumivaneSettings { gameSceneName = " " });
        splash.Build();

        splash.Screen.TransferToGameScene();

        // An empty active scene means that the transfer loaded nothing in this new world.
        Assert.Equal(string.Empty, splash.World.Services.Scenes.ActiveScene);
        var error = Assert.Single(splash.Log.At(LogLevelKind.Error));
        Assert.Contains("gameSceneName", error, StringComparison.Ordinal);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compares to three decimals, since the positions come from float arithmetic and exact
        // equality could fail on rounding.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// The publisher's splash layout: on a portrait canvas, the publisher logo left of centre, the cross in the
    /// middle and the developer's logo to the right. The publisher logo's height is a tenth of the canvas, set by
    /// its anchors.
    /// </summary>
    private sealed class SplashScene
    {
        private readonly LumivaneSettings _settings;

        public SplashScene(LumivaneSettings settings, World? world = null)
        {
            _settings = settings;
            // Property initializers run before the constructor body, so Log is already set here.
            // It is not connected to a world passed in by the caller; a test that passes one has
            // to look at that world's own log.
            World = world ?? new World(new WorldOptions { Seed = 1, Services = new PlatformServices { Log = Log } });
            Root = World.CreateObject("SplashCanvas", null, isUi: true);
            Root.AddComponent<Canvas>();
            Publisher = AddImage("PublisherLogo", "publisher_logo", new Vector2(-300f, 0f));
            // The anchors span 0.45 to 0.55 of the canvas height and sizeDelta.Y is 0, so the
            // logo's height is exactly that tenth. This gives the expected numbers: a middle line
            // at 1344 means a canvas 2688 high and a logo 268.8 high, and moving it down by half
            // its height, 134.4, puts its top edge on the middle line.
            Publisher.rectTransform.anchorMin = new Vector2(0.5f, 0.45f);
            Publisher.rectTransform.anchorMax = new Vector2(0.5f, 0.55f);
            Publisher.rectTransform.sizeDelta = new Vector2(500f, 0f);
            Cross = AddImage("Cross", "cross", Vector2.Zero);
            Company = AddImage("CompanyLogo", null, new Vector2(300f, 0f));
        }

        public World World { get; }

        public MemoryLogSink Log { get; } = new();

        public Orestack.Engine.Scene.GameObject Root { get; }

        public Image Publisher { get; }

        public Image Cross { get; }

        public Image Company { get; }

        /// <summary>
        /// Null until Build has run, despite the non-nullable type.
        /// </summary>
        public SplashScreen Screen { get; private set; } = null!;

        /// <summary>
        /// Separate from the constructor, so a test can note positions or deactivate Root before
        /// the component exists.
        /// </summary>
        public void Build() => Screen = Root.AddComponent(new SplashScreen(_settings, Publisher, Cross, Company));

        private Image AddImage(string name, string? sprite, Vector2 position)
        {
            // The images are children of Root, so switching Root off hides them together while
            // each keeps its own active flag.
            var image = World.CreateObject(name, Root.transform, isUi: true).AddComponent<Image>();
            image.spriteId = sprite;
            image.rectTransform.anchoredPosition = position;
            return image;
        }
    }
}
