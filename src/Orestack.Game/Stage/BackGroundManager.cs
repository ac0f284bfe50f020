using System.Collections;
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Stage;

/// <summary>
/// The scenery around the stage content. Its children, by position: 2 the main floor (scaled to each stage's
/// size), 3 the end bridge (slides in when the stage unlocks), 4 the moving bridge (shown during the walk to
/// the next stage), 6 and 7 the water surfaces. It also shows the manager set and its revenue zone from the
/// second stage on.
/// </summary>
public sealed class BackGroundManager : Behaviour
{
    /// <summary>The end bridge stands this far beyond the floor's far end at rest; unlocking brings it 2 closer.</summary>
    public const float EndBridgeRest = 16f;
    public const float EndBridgeLinked = 14f;

    private const string IsReviewKey = "IsReview";

    /// <summary>The scene's one scenery manager.</summary>
    public static BackGroundManager? instance;

    internal GameObject? _managerSet;
    internal GameObject? _revenueZone;
    internal Material? _endFloorMat;
    internal Material? _mainFloorMat1;
    internal Material? _mainFloorMat1_1;
    internal Material? _mainFloorMat2;

    private Transform? _mainFloor;
    private Transform? _endBridge;
    private GameObject? _moveBridge;
    private Transform? _floorEdges;
    private Material? _water1;
    private Material? _water2;

    /// <summary>The main floor.</summary>
    internal Transform? MainFloor => _mainFloor;

    /// <summary>The end bridge.</summary>
    internal Transform? EndBridge => _endBridge;

    /// <summary>The moving bridge.</summary>
    internal GameObject? MoveBridge => _moveBridge;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>The main floor takes the current stage's size; the end bridge goes back to its rest beyond it.</summary>
    public void SetFloorSize()
    {
        var (width, length) = FloorSize(StageNum);
        if (_mainFloor is not null)
        {
            _mainFloor.localScale = new Vector3(width, 2f, length);
            var p = _mainFloor.position;
            _mainFloor.position = new Vector3(p.X, p.Y, length * 0.5f);
        }
        if (_mainFloorMat2 is not null)
        {
            _mainFloorMat2.textureScale = new Vector2(width * 0.25f, length * 0.25f);
        }
        if (_endBridge is not null)
        {
            var p = _endBridge.position;
            _endBridge.position = new Vector3(p.X, p.Y, length + EndBridgeRest);
        }
        // The strips along the floor's sides follow its size, so a wider or longer floor keeps its edges.
        if (_floorEdges is not null)
        {
            for (var i = 0; i < _floorEdges.childCount; i++)
            {
                var edge = _floorEdges.GetChild(i);
                var side = edge.position.X < 0f ? -1f : 1f;
                var s = edge.localScale;
                edge.localScale = new Vector3(s.X, s.Y, length);
                edge.position = new Vector3(side * (width * 0.5f + s.X * 0.5f), edge.position.Y, length * 0.5f);
            }
        }
    }

    /// <summary>
    /// The floors take the current stage's texture; beyond the end bridge the next stage's shows, unless
    /// <paramref name="isClear"/> (the walk to the next stage, whose number has already gone up).
    /// </summary>
    public void SetFloorTexture(bool isClear)
    {
        var textures = ResourceManager.instance?.FloorTextures;
        if (textures is null || textures.Length == 0)
        {
            return;
        }
        var n = textures.Length;
        var s = StageNum;
        var here = textures[s % n];
        if (_endFloorMat is not null)
        {
            _endFloorMat.textureId = isClear ? here : textures[(s + 1) % n];
        }
        if (_mainFloorMat1 is not null)
        {
            _mainFloorMat1.textureId = here;
        }
        if (_mainFloorMat2 is not null)
        {
            _mainFloorMat2.textureId = here;
        }
        if (_mainFloorMat1_1 is not null)
        {
            _mainFloorMat1_1.textureId = here;
        }
    }

    /// <summary>The stage unlocked: the bridge view watches the end bridge slide onto the floor's end.</summary>
    public void LinkEndBridge()
    {
        if (_endBridge is null)
        {
            return;
        }
        var length = FloorLength;
        var game = GameManager.instance;
        game?.OnOffBridgeCam(true, length - 9f);
        _endBridge.TweenMoveZ(length + EndBridgeLinked, 2f).SetEase(Ease.InSine).OnComplete(BridgeLinked);
    }

    /// <summary>On the walk to the next stage: the walk is emptied, the moving bridge shown and the floor made the new stage's.</summary>
    public void UnlinkEndBridge()
    {
        MovingWalk.instance?.ResetMovingWalk();
        _moveBridge?.SetActive(true);
        SetFloorSize();
        SetFloorTexture(true);
        world.Navigation.Rebuild();
    }

    /// <summary>The walk to the next stage arrived: the moving bridge goes, and the next stage's floor shows beyond the end bridge.</summary>
    public void MoveBridgeOff()
    {
        _moveBridge?.SetActive(false);
        SetFloorTexture(false);
    }

    /// <summary>Where the clear walk crosses the floor's end: read before the floor takes the next stage's size.</summary>
    public float GetClearMoveTargetPosZ() => FloorLength - 0.5f;

    /// <summary>Shows the manager set and its revenue zone and starts the visitors.</summary>
    public void ManagerSetOpen()
    {
        _managerSet?.SetActive(true);
        _revenueZone?.SetActive(true);
        CustomerManager.instance?.StartCustomerCo();
    }

    /// <summary>The manager set's first appearance, after the first clear: it pops in under the main view, then the gem view shows.</summary>
    public void FirstManagerSetOpen()
    {
        if (_managerSet is not null)
        {
            var t = _managerSet.transform;
            GameManager.instance?.OnMainCam(t);
            t.localScale = Vector3.Zero;
            t.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack);
            ParticleManager.instance?.SpawnMinePopEffect(t.position);
            _managerSet.SetActive(true);
        }
        _revenueZone?.SetActive(true);
        StartRoutine(FirstManagerSetCo());
    }

    protected override void Awake()
    {
        instance = this;
        var t = transform;
        if (t.childCount < 8)
        {
            throw new InvalidOperationException($"'{name}' needs its eight scenery children (it has {t.childCount}).");
        }
        _mainFloor = t.GetChild(2);
        _endBridge = t.GetChild(3);
        _moveBridge = t.GetChild(4).gameObject;
        _floorEdges = t.GetChild(5);
        _water1 = OwnMaterial(t.GetChild(6));
        _water2 = OwnMaterial(t.GetChild(7));
    }

    protected override void Start()
    {
        SetFloorSize();
        SetFloorTexture(false);
        world.Navigation.Rebuild();
        if (_water1 is not null)
        {
            _water1.textureOffset = new Vector2(-0.2f, -0.2f);
            _water1.TweenOffset(world, new Vector2(0.2f, 0.2f), 8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (_water2 is not null)
        {
            _water2.textureOffset = new Vector2(0.2f, 0.2f);
            _water2.TweenOffset(world, new Vector2(-0.2f, -0.2f), 8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (StageNum > 0)
        {
            ManagerSetOpen();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static int StageNum => DataManager.instance?.StageNum ?? 0;

    private float FloorLength => _mainFloor?.localScale.Z ?? FloorSize(StageNum).Length;

    private static (int Width, int Length) FloorSize(int stageNum)
    {
        var row = stageNum % Define.TotalStageNum;
        return (Define.StageFloorSizes[row, 0], Define.StageFloorSizes[row, 1]);
    }

    // Each water surface scrolls its own way, so each gets a material of its own.
    private static Material? OwnMaterial(Transform t)
    {
        var renderer = t.gameObject.GetComponent<MeshRenderer>();
        if (renderer?.sharedMaterial is not { } shared)
        {
            return null;
        }
        var own = shared.Clone();
        renderer.sharedMaterial = own;
        return own;
    }

    private void BridgeLinked()
    {
        GameManager.instance?.OnOffBridgeCam(false, 0f);
        world.Navigation.Rebuild();
    }

    private IEnumerator FirstManagerSetCo()
    {
        var game = GameManager.instance;
        yield return Util.WaitGet(0.8f);
        game?.OnOffGemCam();
        yield return Util.WaitGet(1.5f);
        game?.OnOffGemCam();
        PlayerController.instance?.EndClearAction();
        yield return Util.WaitGet(1.5f);
        var prefs = world.Prefs;
        if (prefs.GetInt(IsReviewKey, 0) == 0)
        {
            CustomReviewManager.instance?.StoreReview();
            prefs.SetInt(IsReviewKey, 1);
        }
    }
}
