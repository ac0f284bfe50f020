using System.Collections;
using System.Numerics;
using Orestack.Engine.Cameras;
using Orestack.Engine.Rendering;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Stage;

/// <summary>
/// Drives the game: starts the scenery's endless animations, spawns the saved stage, counts cleared mine
/// sets towards the stage's progress, unlocks the stage (85 % of its sets), runs the stage clear, switches
/// the camera views and scrolls the moving walk. Entry point of the skill upgrades.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Share of the counted sets that unlocks a stage.</summary>
    public const float UnlockFill = 0.85f;

    /// <summary>The scene's one game manager.</summary>
    public static GameManager? instance;

    /// <summary>Counted mine sets of the current stage (the ending set not counted); 0 between a clear and the next count.</summary>
    public int TotalMineSetCount;

    /// <summary>Mine sets cleared so far on this stage.</summary>
    public int CurrentMineSetCount;

    /// <summary>Haptics on.</summary>
    public bool IsHaptic = true;

    internal Transform? _sellText;
    internal Transform? _upgradeText;
    internal Material? _convMat;
    internal Material? _magmaMat;
    internal Material? _movingWalkMat;
    internal VirtualCamera? _mainCam;
    internal VirtualCamera? _boneCam;
    internal VirtualCamera? _boneCaseCam;
    internal GameObject? _upgradeCam;
    internal GameObject? _bridgeCam;
    internal GameObject? _endingCam;
    internal GameObject? _firstUpgradeCam;
    internal GameObject? _gemCam;
    internal VirtualCamera? _shopCam;
    internal VirtualCamera? _sellCam;

    /// <summary>How much of the miner the shop view keeps in its strip: boots to just over the hat.</summary>
    public const float ShopFrameHeight = 2f;

    private readonly List<AIPlayer> _aiList = new();
    private bool _isClear;
    private Tween _movingWalkTw;
    private RoutineHandle _boneCamOffCo;

    /// <summary>Index of the current stage's ore palette.</summary>
    public int MineColorNum { get; set; }

    /// <summary>The stage is unlocked: the bridge to the next stage has opened.</summary>
    internal bool IsClear => _isClear;

    /// <summary>Whether the walk surface is scrolling.</summary>
    internal bool IsMovingWalkScrolling => _movingWalkTw.IsActive();

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Buys one level of a skill (0 power, 1 bag, 2 moving walk); <paramref name="isRV"/> when a rewarded video pays.</summary>
    public void UpgradeSkill(int index, bool isRV)
    {
        var data = DataManager.instance;
        if (data is null || index is < 0 or > 2)
        {
            return;
        }
        if (!isRV && data.Gold < data.GetSkillCost(index))
        {
            return;
        }
        data.SkillLevelUp(index, isRV);
        if (index == 1)
        {
            PlayerController.instance?.BagLevelUp();
        }
        else if (index == 0)
        {
            PlayerController.instance?.PowerLevelUp();
        }
        AudioManager.instance?.PlayUpgradeSound();
        ParticleManager.instance?.ShowUpgradeEffect();
        UIManager.instance?.RefreshMoney();
        UIManager.instance?.RefreshUpgradeUI();
    }

    /// <summary>One mine set was cleared (or restored as cleared); may unlock the stage.</summary>
    public void ClearMineSet()
    {
        CurrentMineSetCount += 1;
        var fill = (float)CurrentMineSetCount / TotalMineSetCount;
        if (fill >= UnlockFill && (BoneManager.instance?.IsAllCorrect ?? true))
        {
            // An unlocked stage shows a full bar.
            fill = 1f;
            if (!_isClear)
            {
                _isClear = true;
                OpenNextBridge();
            }
        }
        UIManager.instance?.SetProgress(fill);
    }

    /// <summary>Share of the counted sets cleared so far.</summary>
    public float GetProgressValue() => (float)CurrentMineSetCount / TotalMineSetCount;

    /// <summary>Unlocks the stage: the gem goes onto the ending set, the end bridge slides in and the ending set moves up to the floor's end.</summary>
    public void OpenNextBridge()
    {
        GemManager.instance?.EndingGemSetting();
        BackGroundManager.instance?.LinkEndBridge();
        MineActiveManager.instance?.EndingMineSetMove();
    }

    /// <summary>
    /// After a placed bone's pulse: hold the display-case view a moment, close it, and unlock the stage if
    /// every set was cleared while the bone was still out. With another piece still in the air the view goes
    /// back to that piece and touch stays locked until its own hold ends.
    /// </summary>
    public void BoneCamOffDelay(bool isCollect)
    {
        StopBoneCamOffDelay();
        _boneCamOffCo = StartRoutine(BoneCamOffDelayCo(isCollect));
    }

    /// <summary>Another piece landed in the case: the hold under way for the one before ends without closing the view.</summary>
    internal void StopBoneCamOffDelay()
    {
        StopRoutine(_boneCamOffCo);
        _boneCamOffCo = default;
    }

    /// <summary>The ending gem landed on the miner: the stage is cleared and the next one is counted.</summary>
    public void StageClear()
    {
        TotalMineSetCount = 0;
        StageReset();
        RewardManager.instance?.ResetReward();
        ItemController.instance?.ResetMinePiece();
        var data = DataManager.instance;
        data?.ClearSaveData();
        UIManager.instance?.ResetUI();
        MineColorNum = PaletteOf(data?.StageNum ?? 0);
        PlayerController.instance?.PlayerClearMove();
        if (_gemCam is not null && _gemCam.activeSelf)
        {
            _gemCam.SetActive(false);
        }
        _endingCam?.SetActive(true);
    }

    /// <summary>An AI miner was released on this stage.</summary>
    public void AddAIPlayer(AIPlayer ai) => _aiList.Add(ai);

    /// <summary>Removes every AI miner of the stage (the ending set broke).</summary>
    public void ResetAI()
    {
        for (var i = 0; i < _aiList.Count; i++)
        {
            var ai = _aiList[i];
            if (!ai.isDestroyed)
            {
                ai.StopAllRoutines();
                world.Destroy(ai.gameObject);
            }
        }
        _aiList.Clear();
    }

    /// <summary>AI miners released on this stage.</summary>
    internal IReadOnlyList<AIPlayer> AIList => _aiList;

    /// <summary>Resets the progress counters and stops the walk surface.</summary>
    public void StageReset()
    {
        if (_movingWalkTw.IsActive())
        {
            _movingWalkTw.Kill();
            if (_movingWalkMat is not null)
            {
                _movingWalkMat.textureOffset = Vector2.Zero;
            }
        }
        _isClear = false;
        CurrentMineSetCount = 0;
    }

    /// <summary>The first walk segment opened: its surface starts to scroll.</summary>
    public void FirstOnMovingWalk() => ScrollWalk(-1f);

    /// <summary>Scrolls the walk surface the way the miner walks on it (forward when <paramref name="isUp"/>).</summary>
    public void SetMovingWalkDir(bool isUp)
    {
        _movingWalkTw.Kill();
        ScrollWalk(isUp ? -1f : 1f);
    }

    /// <summary>The main view follows <paramref name="target"/>; the ending view ends.</summary>
    public void OnMainCam(Transform target)
    {
        if (_mainCam is not null)
        {
            _mainCam.follow = target;
        }
        _endingCam?.SetActive(false);
    }

    public void OnOffUpgrdeCam(bool isOn) => _upgradeCam?.SetActive(isOn);

    /// <summary>
    /// The sell view on or off: the main view drawn back, so that the cash piles the sales lay out on the
    /// counter's near side show above the boost buttons while the miner stands in the sell zone.
    /// </summary>
    public void OnOffSellCam(bool isOn)
    {
        if (_sellCam is null)
        {
            return;
        }
        if (isOn && Player.PlayerTransform is { } miner)
        {
            _sellCam.follow = miner;
            _sellCam.SnapToTarget();
        }
        _sellCam.gameObject.SetActive(isOn);
    }

    /// <summary>
    /// The shop view on or off. It follows the miner, placed so that the boots stand on screen row
    /// <paramref name="feetRow"/> and a point a hat's height over them on <paramref name="headRow"/> (rows run
    /// from -1 at the frame's bottom to 1 at its top): the miner shows, with what it buys, where the shop
    /// popup leaves the view free.
    /// </summary>
    public void OnOffShopCam(bool isOn, float feetRow = -0.72f, float headRow = -0.5f)
    {
        if (_shopCam is null)
        {
            return;
        }
        if (isOn && Player.PlayerTransform is { } miner)
        {
            _shopCam.follow = miner;
            _shopCam.followOffset = ShopViewOffset(_shopCam, feetRow, headRow);
            _shopCam.SnapToTarget();
        }
        _shopCam.gameObject.SetActive(isOn);
    }

    /// <summary>
    /// Where a view of fixed pitch sits behind and over a point on the floor so that the point shows on
    /// <paramref name="feetRow"/> and the point <see cref="ShopFrameHeight"/> over it on <paramref name="headRow"/>.
    /// With the view's up u and forward f, a point d from the eye shows on row (d·u) / (d·f) / tan(fov / 2):
    /// both rows are linear in the offset's height and depth, so two equations give them.
    /// </summary>
    private static Vector3 ShopViewOffset(VirtualCamera view, float feetRow, float headRow)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.transform.rotation);
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        var (sin, cos) = MathF.SinCos(pitch);
        var t = MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        var a11 = -cos - feetRow * t * sin;
        var a12 = -sin + feetRow * t * cos;
        var a21 = -cos - headRow * t * sin;
        var a22 = -sin + headRow * t * cos;
        var r2 = -ShopFrameHeight * (cos + headRow * t * sin);
        var det = a11 * a22 - a12 * a21;
        var height = -a12 * r2 / det;
        var depth = a11 * r2 / det;
        return float.IsFinite(height) && float.IsFinite(depth) && height > 1f && depth < 0f
            ? new Vector3(0f, Math.Clamp(height, 3f, 20f), Math.Clamp(depth, -15f, -1f))
            : new Vector3(0f, 9f, -6f);
    }

    /// <summary>The bridge view on or off; a positive <paramref name="posZ"/> first moves it to that depth.</summary>
    public void OnOffBridgeCam(bool isOn, float posZ)
    {
        if (_bridgeCam is null)
        {
            return;
        }
        if (posZ > 0f)
        {
            var t = _bridgeCam.transform;
            var p = t.position;
            t.position = new Vector3(p.X, p.Y, posZ);
        }
        _bridgeCam.SetActive(isOn);
    }

    /// <summary>The first-upgrade view, for 1.5 s.</summary>
    public void OnOffFirstUpgradeCam()
    {
        _firstUpgradeCam?.SetActive(true);
        StartRoutine(FirstUpgradeCamCo());
    }

    public void OnOffGemCam() => _gemCam?.SetActive(!_gemCam.activeSelf);

    public void OnOffBoneCam(bool isOn) => _boneCam?.gameObject.SetActive(isOn);

    public void SetBoneCamFollowTarget(Transform target)
    {
        if (_boneCam is not null)
        {
            _boneCam.follow = target;
        }
    }

    public void OnOffBoneCaseCam(bool isOn) => _boneCaseCam?.gameObject.SetActive(isOn);

    public void SetBoneCaseCamFollowTarget(Transform target)
    {
        if (_boneCaseCam is not null)
        {
            _boneCaseCam.follow = target;
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (_convMat is not null)
        {
            _convMat.textureOffset = Vector2.Zero;
            _convMat.TweenOffset(world, new Vector2(0f, 1f), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        if (_magmaMat is not null)
        {
            _magmaMat.textureOffset = Vector2.Zero;
            _magmaMat.TweenOffset(world, new Vector2(0f, 1f), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        if (_movingWalkMat is not null)
        {
            _movingWalkMat.textureOffset = Vector2.Zero;
        }
        _sellText?.TweenLocalMoveY(2.8f, 0.8f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        _upgradeText?.TweenLocalMoveY(2.8f, 0.8f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        MineColorNum = PaletteOf(DataManager.instance?.StageNum ?? 0);
        StageManager.instance?.SpawnStage();
        if (MovingWalk.instance is { } walk && DataManager.instance is { } data)
        {
            for (var i = 0; i < data.PlayerDatas.MovingSkill; i++)
            {
                walk.OpenMovingWalk();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static int PaletteOf(int stageNum)
    {
        var palettes = ResourceManager.instance?.MineMatsList.Count ?? 0;
        return palettes > 0 ? stageNum % palettes : 0;
    }

    private void ScrollWalk(float by)
    {
        if (_movingWalkMat is null)
        {
            return;
        }
        _movingWalkTw = _movingWalkMat.TweenOffset(world, new Vector2(0f, by), 3f)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    private IEnumerator BoneCamOffDelayCo(bool isCollect)
    {
        yield return Util.WaitGet(isCollect ? 1.2f : 0.5f);
        OnOffBoneCaseCam(false);
        // A second piece still in the air keeps touch locked and the stage shut: the view goes back to it,
        // and its own case view hands back when it closes.
        if (BoneManager.instance is { IsPieceInAir: true })
        {
            OnOffBoneCam(true);
            yield break;
        }
        if (!_isClear && (float)CurrentMineSetCount / TotalMineSetCount == 1f)
        {
            _isClear = true;
            OpenNextBridge();
        }
        if (PlayerController.instance is { } controller)
        {
            controller.IsTouchStop = false;
        }
    }

    private IEnumerator FirstUpgradeCamCo()
    {
        yield return Util.WaitGet(1.5f);
        _firstUpgradeCam?.SetActive(false);
    }
}
