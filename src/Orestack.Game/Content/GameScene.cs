using System.Numerics;
using Lumivane;
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Audio;
using Orestack.Engine.Cameras;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;
using LumivaneLayer = Lumivane.Lumivane;

namespace Orestack.Game.Content;

/// <summary>
/// Builds the game's scene into a world: the managers, the hub and the stage scenery, the camera views and the
/// UI canvas. The window, the headless run and the tests all build this same scene. The save is loaded first;
/// everything else is built in one piece, so every field set here is in place before any Awake runs.
/// </summary>
public static class GameScene
{
    /// <summary>The names of the scene's main objects.</summary>
    public const string CanvasName = "Canvas";
    public const string BackGroundName = "BackGround";
    public const string MovingWalkName = "MovingWalk";
    public const string PlayerStartName = "PlayerStart";

    /// <summary>Where the main view sits relative to what it follows, and how it looks down.</summary>
    public static readonly Vector3 MainViewOffset = new(0f, 17f, -9f);
    /// <summary>
    /// Shallower than the angle that would centre the target: from 17 up and 9 back that takes
    /// about 62 degrees. At 47 the centre of the view meets the ground about 15.9 ahead of the
    /// camera, some 6.9 beyond the target, so more of the ground ahead is shown. Tune it together
    /// with MainViewOffset.
    /// </summary>
    public const float MainViewPitch = 47f;
    /// <summary>
    /// View gives this to each camera built here, so changing it widens or narrows the bone,
    /// upgrade, bridge, ending and gem views too.
    /// </summary>
    public const float MainViewFieldOfView = 62f;

    /// <summary>The sell view: the main view drawn back, as the cash piles lie between the sell zone and the viewer.</summary>
    public static readonly Vector3 SellViewOffset = MainViewOffset + new Vector3(0f, 0f, -3f);

    /// <summary>The shop view's pitch; its place beside the miner follows from the popup's and the boost buttons' (see <see cref="GameManager.OnOffShopCam"/>).</summary>
    public const float ShopViewPitch = 34f;

    /// <summary>
    /// Builds the scene. The stage layouts are read and checked first: a broken file throws
    /// <see cref="StageContentException"/> and nothing is built.
    /// </summary>
    public static GameObject Build(World world, GameServices? services = null)
    {
        services ??= new GameServices();
        var catalog = services.Stages ?? StageCatalog.Shipped();
        // Statics outlive a world, so a second build in the same process would otherwise start
        // with the values of the first. It runs after the catalog is obtained, so a layout that
        // throws leaves them untouched.
        GameStatics.Reset();
        var data = world.CreateObject("DataManager").AddComponent<DataManager>();
        // After the loader, which erases a store that has no first-run marker.
        data.gameObject.AddComponent<Statistics>();
        var stageNum = data.StageNum;
        // The prefab wrapper is what holds back Awake: BuildScene adds components first and sets
        // their fields afterwards, as with StageManager and its _stages. Built directly in the
        // world, those components could wake with the fields still null.
        var game = world.Instantiate(new Prefab("Game", w => BuildScene(w, catalog, stageNum)));
        world.Navigation.Rebuild();
        // Without Sdks the scene is complete but the Lumivane layer is not launched.
        if (services.Sdks is { } sdks)
        {
            // Settings already present under this resource name win; the asset is registered only
            // when none is found, and before Launch.
            if (world.Services.Resources.Load<LumivaneSettings>(LumivaneSettings.ResourceName) is null)
            {
                LumivaneSettingsAsset.Register(world.Services.Resources, world.Log);
            }
            LumivaneLayer.Launch(world, sdks, services.Keys);
        }
        return game;
    }

    private static GameObject BuildScene(World w, StageCatalog catalog, int stageNum)
    {
        var mats = new SceneMaterials();
        var resources = w.CreateObject("ResourceManager").AddComponent<ResourceManager>();
        FillResources(resources, mats);

        var particles = w.CreateObject("ParticleManager").AddComponent<ParticleManager>();
        particles._minePopTemplate = ScenePrefabs.MinePop;
        particles._moneyTemplate = ScenePrefabs.Money;
        particles._upgradeTemplate = ScenePrefabs.Upgrade;
        particles._gemGetTemplate = ScenePrefabs.GemGet;
        particles._tntTemplate = ScenePrefabs.Tnt;
        particles._boneGetTemplate = ScenePrefabs.BoneGet;
        particles._boneCollectTemplate = ScenePrefabs.BoneCollect;

        BuildAudio(w);
        w.CreateObject("CustomReviewManager").AddComponent<CustomReviewManager>();
        w.CreateObject("Crash_Script").AddComponent<Crash_Script>();

        var gameObject = w.CreateObject("GameManager");
        var game = gameObject.AddComponent<GameManager>();
        w.CreateObject("StageManager").AddComponent<StageManager>()._stages = StagePrefab.All(catalog);
        w.CreateObject("ItemController").AddComponent<ItemController>()._piecePrefab = ScenePrefabs.Piece;
        w.CreateObject("RewardManager").AddComponent<RewardManager>();

        // The main camera needs something to follow before the avatar exists, so it gets this
        // marker, placed where the avatar will start.
        var start = w.CreateObject(PlayerStartName);
        start.transform.position = HubLayout.PlayerStart;
        HubBuilder.Build(w, mats, game, stageNum);
        // Must come before the avatar: AvatarBuilder.Build ends by calling OnMainCam with the
        // player's transform, and by then the GameManager has its views.
        BuildCameras(w, game, start.transform);
        AvatarBuilder.Build(w, mats, game, HubLayout.PlayerStart);

        var canvas = HudLayout.Build(w);
        BuildDiaManager(w, canvas.transform);
        return gameObject;
    }

    // The gem icons fly over the whole HUD into its gem counter, so their parent spans the canvas above the rest.
    private static void BuildDiaManager(World w, Transform canvas)
    {
        var go = w.CreateObject("DiaManager", canvas, isUi: true);
        var rect = go.rectTransform;
        // Anchors at opposite corners with a zero size difference make the rect match its
        // parent's, whatever size the canvas has.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var dia = go.AddComponent<DiaManager>();
        // Searches the finished canvas, so the HUD must be built first. If no element has that
        // name the target is left null and the build carries on.
        dia._targetDiaRect = UiBinder.FindByName(canvas.gameObject, HudLayout.GemCounterName)?.rectTransform;
    }

    private static void FillResources(ResourceManager r, SceneMaterials mats)
    {
        // The fields count from 1 and Ore from 0, so Ore must hold at least five materials.
        r.MineMats1 = mats.Ore[0];
        r.MineMats2 = mats.Ore[1];
        r.MineMats3 = mats.Ore[2];
        r.MineMats4 = mats.Ore[3];
        r.MineMats5 = mats.Ore[4];
        r.FootprintEffect = ScenePrefabs.Footprint;
        r.SellArrow = ScenePrefabs.SellArrow;
        r.UpgradeArrow = ScenePrefabs.UpgradeArrow;
        r.AIPlayer = ScenePrefabs.AIMiner;
        r.RewardObjects = ScenePrefabs.RewardObjects;
        r.RVIcons = [KitIds.IconBoostSell, KitIds.IconBoostPickaxe, KitIds.IconBoostBag];
        r.FloorTextures = new string[KitIds.FloorTextureCount];
        for (var i = 0; i < r.FloorTextures.Length; i++)
        {
            r.FloorTextures[i] = KitIds.FloorTexture(i);
        }
        r.DiaImage = ScenePrefabs.DiaImage;
        r.GemMat = mats.GemCollected;
        r.GemMeshes = new string[KitIds.GemCount];
        for (var i = 0; i < r.GemMeshes.Length; i++)
        {
            r.GemMeshes[i] = KitIds.Gem(i);
        }
        // The active and inactive arrays share length and index: slot i in both is the same
        // pickaxe, owned or not. The hats below follow the same rule.
        r.PickaxeActiveIcons = Icons(KitIds.PickaxeCount, i => KitIds.PickaxeIcon(i, owned: true));
        r.PickaxeInactiveIcons = Icons(KitIds.PickaxeCount, i => KitIds.PickaxeIcon(i, owned: false));
        r.HatActiveIcons = Icons(KitIds.HatCount, i => KitIds.HatIcon(i, owned: true));
        r.HatInactiveIcons = Icons(KitIds.HatCount, i => KitIds.HatIcon(i, owned: false));
        r.HatIcon = ScenePrefabs.HatIcon;
        r.PickaxeIcon = ScenePrefabs.PickaxeIcon;
        // Order matters: index 0 is the buried look, index 1 the placed one.
        r.BoneMats = [mats.BoneBuried, mats.BonePlaced];
    }

    private static string[] Icons(int count, Func<int, string> id)
    {
        var ids = new string[count];
        for (var i = 0; i < count; i++)
        {
            ids[i] = id(i);
        }
        return ids;
    }

    private static void BuildAudio(World w)
    {
        var audio = w.CreateObject("AudioManager");
        for (var i = 0; i < KitIds.Sounds.Length; i++)
        {
            // Sounds and SoundLengths are matched by index, so a new sound needs its length at the
            // same position; a missing length throws here.
            var id = KitIds.Sounds[i];
            var source = w.CreateObject(id, audio.transform).AddComponent<AudioSource>();
            source.clip = new AudioClip(id, KitIds.SoundLengths[i]);
            source.loop = KitIds.SoundLoops(id);
            // Every sound is soft beside the hit.
            source.volume = id == KitIds.SndHit ? 1f : 0.6f;
        }
        audio.AddComponent<AudioManager>();
    }

    private static void BuildCameras(World w, GameManager game, Transform follow)
    {
        var root = w.CreateObject("Cameras");
        var main = View(w, root, "MainCam", 10, MainViewOffset, MainViewPitch);
        main.follow = follow;
        main.followOffset = MainViewOffset;
        main.damping = 0.12f;
        main.gameObject.transform.position = follow.position + MainViewOffset;
        game._mainCam = main;

        var bone = View(w, root, "BoneCam", 30, new Vector3(0f, 6f, -5f), 48f);
        bone.followOffset = new Vector3(0f, 6f, -5f);
        bone.damping = 0.1f;
        bone.gameObject.SetActive(false);
        game._boneCam = bone;

        var boneCase = View(w, root, "BoneCaseCam", 30, new Vector3(0f, 5f, -4.5f), 46f);
        boneCase.followOffset = new Vector3(0f, 5f, -4.5f);
        boneCase.damping = 0.1f;
        boneCase.gameObject.SetActive(false);
        game._boneCaseCam = boneCase;

        game._upgradeCam = Fixed(w, root, "UpgradeCam", HubLayout.UpgradeZone + new Vector3(0f, 9f, -6.5f), 52f);
        game._firstUpgradeCam = Fixed(w, root, "FirstUpgradeCam", HubLayout.UpgradeZone + new Vector3(-1f, 12f, -9f), 50f);
        game._bridgeCam = Fixed(w, root, "BridgeCam", new Vector3(0f, 11f, 11f), 38f);
        game._endingCam = Fixed(w, root, "EndingCam", new Vector3(0f, 15f, -32f), 34f);
        game._gemCam = Fixed(w, root, "GemCam", HubLayout.GemStand + new Vector3(0f, 9f, -8.5f), 46f);

        // Near and low on the miner, so that it stands, with the hat or pickaxe just bought, in the strip
        // between a shop popup and the boost buttons.
        var shop = View(w, root, "ShopCam", 20, follow.position + new Vector3(0f, 9f, -6f), ShopViewPitch);
        shop.damping = 0.1f;
        shop.gameObject.SetActive(false);
        game._shopCam = shop;

        var sell = View(w, root, "SellCam", 20, follow.position + SellViewOffset, MainViewPitch);
        sell.followOffset = SellViewOffset;
        sell.damping = 0.12f;
        sell.gameObject.SetActive(false);
        game._sellCam = sell;
    }

    private static VirtualCamera View(World w, GameObject root, string name, int priority, Vector3 position, float pitch)
    {
        var go = w.CreateObject(name, root.transform);
        go.transform.position = position;
        go.transform.localEulerAngles = new Vector3(pitch, 0f, 0f);
        var view = go.AddComponent<VirtualCamera>();
        view.priority = priority;
        view.fieldOfView = MainViewFieldOfView;
        view.blendInTime = 0.8f;
        return view;
    }

    /// <summary>
    /// Returns the object rather than the camera, because a fixed view has no target to set and is
    /// used by switching it on and off.
    /// </summary>
    private static GameObject Fixed(World w, GameObject root, string name, Vector3 position, float pitch)
    {
        var view = View(w, root, name, 20, position, pitch);
        view.gameObject.SetActive(false);
        return view.gameObject;
    }
}
