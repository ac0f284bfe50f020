using System.Numerics;
using Orestack.Engine.Input;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>
/// Between the finger and the miner: a drag steers it by its direction alone (a floating joystick centred
/// where the touch began), a release stops it to mine. Keeps the pieces in the back bag as a visible stack,
/// sells them one every 0.05 s in the sell zone, walks the miner to the next stage after a clear, and holds
/// the AI miners' damage.
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Bag slots whose places are worked out up front.</summary>
    public const int BagSlotCount = 60;

    /// <summary>Time between two sold pieces.</summary>
    public const float SellInterval = 0.05f;

    /// <summary>The scene's one controller.</summary>
    public static PlayerController? instance;

    /// <summary>Input is blocked (the stage's end, a bone being shown).</summary>
    public bool IsTouchStop;

    internal Vector3 _sellPos = HubLayout.SellPoint;

    private readonly Vector3[] _bagPos = new Vector3[BagSlotCount];
    private readonly Stack<MinePiece> _mineStack = new();
    private Player? _player;
    private Vector3 _firstPos;
    private Vector3 _dir;
    private bool _isMove;
    private bool _isKeyMove;
    private bool _isMovingUp = true;
    private int _bagCount;
    private readonly StepRoutine _selling;
    private RoutineHandle _sellingCo;

    public PlayerController()
    {
        // Made once: the miner walks into the sell zone again and again.
        _selling = StepRoutine.WaitLoop(HasPiecesToSell, Util.WaitGet(SellInterval), SellingMinePiece);
    }

    /// <summary>Damage of one swing of every AI miner.</summary>
    public int AIDamage { get; private set; } = 10;

    /// <summary>The miner, once it has started.</summary>
    internal Player? PlayerAvatar => _player;

    /// <summary>Pieces in the bag stack.</summary>
    internal int BagCount => _bagCount;

    /// <summary>The bag stack, top first.</summary>
    internal IReadOnlyCollection<MinePiece> MineStack => _mineStack;

    /// <summary>A drag is in progress.</summary>
    internal bool IsDragging => _isMove;

    /// <summary>Keys or a pad are steering.</summary>
    internal bool IsKeySteering => _isKeyMove;

    /// <summary>The last steering direction.</summary>
    internal Vector3 Dir => _dir;

    /// <summary>The selling routine runs.</summary>
    internal bool IsSelling => _sellingCo.IsRunning;

    /// <summary>Forgets the controller; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Local place, under the bag anchor, of the <paramref name="n"/>-th piece (counted from 0).</summary>
    public static Vector3 BagSlot(int n)
    {
        if (n < BagSlotCount)
        {
            var side = n % 3 == 2 ? 0f : n % 2 == 0 ? -0.25f : 0.25f;
            return new Vector3(side, (n / 3 - 1) * 0.4f, n % 3 == 2 ? -0.6f : -0.4f);
        }
        var x = (n % 3) switch { 0 => 0f, 1 => -0.25f, _ => 0.25f };
        return new Vector3(x, ((n % BagSlotCount) / 3 + 10 * (n / BagSlotCount)) * 0.4f, n % 3 == 0 ? -0.6f : -0.4f);
    }

    /// <summary>How long a sold piece takes to reach the counter, with <paramref name="k"/> pieces in the bag before the sale.</summary>
    public static float SellDuration(int k) => k <= 30 ? 1f : k <= 50 ? 0.6f : 0.3f;

    /// <summary>The avatar registers itself when it starts.</summary>
    public void SetPlayer(Player player) => _player = player;

    /// <summary>A flying piece arrived: it joins the top of the stack and pops in.</summary>
    public void SetMineInBag(MinePiece piece)
    {
        _mineStack.Push(piece);
        var t = piece.transform;
        t.SetParent(Player.BagTransform, false);
        t.localPosition = _bagCount < BagSlotCount ? _bagPos[_bagCount] : BagSlot(_bagCount);
        t.localRotation = Quaternion.Identity;
        _bagCount++;
        Statistics.CountMined();
        t.localScale = Vector3.Zero;
        t.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>The miner entered the sell zone.</summary>
    public void StartSelling()
    {
        StopSelling();
        _sellingCo = StartRoutine(_selling.Restart());
    }

    /// <summary>The miner left the sell zone: the rest stays in the bag.</summary>
    public void StopSelling()
    {
        if (_sellingCo.IsRunning)
        {
            StopRoutine(_sellingCo);
        }
        _sellingCo = default;
    }

    /// <summary>Sells the top piece: it jumps to the counter, faster the fuller the bag, and becomes a cash pile there.</summary>
    public void SellingMinePiece()
    {
        if (_mineStack.Count == 0)
        {
            return;
        }
        var k = _mineStack.Count;
        var piece = _mineStack.Pop();
        _bagCount--;
        _player?.SellCount(piece.Level);
        Statistics.CountSold();
        var items = ItemController.instance;
        var t = piece.transform;
        t.SetParent(items?.transform, true);
        var d = SellDuration(k);
        t.TweenScale(Vector3.Zero, d).SetEase(Ease.InQuint);
        t.TweenJump(_sellPos, 2f, 1, d).OnComplete(static p => p.Sold(), piece);
    }

    /// <summary>Empties the bag without selling (the ending set was broken) and blocks input.</summary>
    public void PlayerBagClear()
    {
        IsTouchStop = true;
        var items = ItemController.instance;
        while (_mineStack.Count > 0)
        {
            var piece = _mineStack.Pop();
            _bagCount--;
            _player?.SellCount(piece.Level);
            piece.transform.SetParent(items?.transform, true);
            items?.ReturnPiece(piece);
        }
    }

    /// <summary>The walk over the bridges to the next stage; the stage number has already gone up.</summary>
    public void PlayerClearMove()
    {
        if (_player is null)
        {
            return;
        }
        _player.StartClearMove();
        var t = _player.transform;
        var height = t.position.Y;
        var targetZ = BackGroundManager.instance?.GetClearMoveTargetPosZ() ?? t.position.Z;
        var target = new Vector3(0f, height, targetZ);
        t.TweenMove(target, 0.2f).OnComplete(static c => c.ClearMoveOverBridge(), this);
        ResetAIDamage();
    }

    /// <summary>Gives control back after the next stage's opening.</summary>
    public void EndClearAction()
    {
        UIManager.instance?.OnOffTouchSafe(false);
        if (_player is not null)
        {
            GameManager.instance?.OnMainCam(_player.transform);
            _player.FootEffectReset();
        }
        IsTouchStop = false;
    }

    /// <summary>A power level was gained.</summary>
    public void PowerLevelUp()
    {
        _player?.PowerUp();
        ResetAIDamage();
    }

    /// <summary>The AI miners' damage from the power levels: |stage level - level| x 6 + 6.</summary>
    public void ResetAIDamage()
    {
        var data = DataManager.instance;
        AIDamage = data is null ? 6 : Math.Abs(data.StageLevelDatas.Stage_PowerLevel - data.PlayerDatas.PowerSkill) * 6 + 6;
    }

    public void BagLevelUp() => _player?.BagSizeUp();

    public void OnUpgradeArrow() => _player?.ShowUpgradeArrow();

    public void OffUpgradeArrow() => _player?.CloseUpgradeArrow();

    public void OnOffPickaxeSizeUP(bool isOn)
    {
        if (isOn)
        {
            _player?.OnPickaxeSizeUP();
        }
        else
        {
            _player?.OffPickaxeSizeUP();
        }
    }

    public void OnOffInfBagSize(bool isOn)
    {
        if (isOn)
        {
            _player?.OnInfBagSize();
        }
        else
        {
            _player?.OffInfBagSize();
        }
    }

    public void SkateOnOff(bool isUse)
    {
        if (isUse)
        {
            _player?.SkateOn();
        }
        else
        {
            _player?.SkateOff();
        }
    }

    public void ChangePlayerHat(int index) => _player?.ChangeHat(index);

    public void ChangePlayerPickaxe(int index) => _player?.ChangePickaxe(index);

    public void OnPickaxeItemEffect(FreeItemType type) => _player?.OnPickaxeEffect(type);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        for (var n = 0; n < BagSlotCount; n++)
        {
            _bagPos[n] = BagSlot(n);
        }
        ResetAIDamage();
    }

    protected override void Update()
    {
        if (_player is null)
        {
            return;
        }
        var input = world.Input;
        if (IsTouchStop)
        {
            if (_isMove || _isKeyMove)
            {
                EndTouch();
            }
            return;
        }
        if (input.down)
        {
            if (!IsFreeTouch())
            {
                return;
            }
            // The finger takes over from keys or a pad; the walk goes on under it.
            _isKeyMove = false;
            _firstPos = new Vector3(input.position, 0f);
            UIManager.instance?.ShowJoystick();
            _isMove = true;
        }
        if (_isMove && input.held)
        {
            Steer(new Vector3(input.position, 0f));
        }
        if (input.up)
        {
            EndTouch();
        }
        if (!_isMove)
        {
            SteerByKeys(world.Steer);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>True when no on-screen control lies under the pointer, so the touch may steer.</summary>
    private static bool IsFreeTouch() => UIManager.instance?.IsUITouch() ?? true;

    private void Steer(Vector3 pointer)
    {
        var offset = pointer - _firstPos;
        var length = offset.Length();
        // Screen y grows downward; up the screen is forward (+z) on the floor.
        Drive(length <= 0.00001f ? Vector3.Zero : new Vector3(offset.X / length, 0f, -offset.Y / length), pointer != _firstPos);
    }

    /// <summary>
    /// Keys or a pad: a held direction drives the miner as a drag would, letting go stops it as a release
    /// does (with the reach search), and the tap press searches as a tap does. The joystick stays hidden.
    /// </summary>
    private void SteerByKeys(SteerInput steer)
    {
        if (steer.isSteering)
        {
            if (!_isKeyMove)
            {
                _isKeyMove = true;
                UIManager.instance?.CloseJoystick();
            }
            Drive(new Vector3(steer.direction.X, 0f, steer.direction.Y), moved: true);
            return;
        }
        if (_isKeyMove || steer.tap)
        {
            _isKeyMove = false;
            _player?.StopMove();
        }
    }

    private void Drive(Vector3 dir, bool moved)
    {
        var player = _player!;
        if (!player.IsMove && moved)
        {
            player.StartMove();
        }
        _dir = dir;
        player.Move(_dir);
        if (player.IsOnMovingWalk)
        {
            if (_isMovingUp && _dir.Z < 0f)
            {
                _isMovingUp = false;
                GameManager.instance?.SetMovingWalkDir(false);
            }
            else if (!_isMovingUp && _dir.Z > 0f)
            {
                _isMovingUp = true;
                GameManager.instance?.SetMovingWalkDir(true);
            }
        }
    }

    private void EndTouch()
    {
        UIManager.instance?.CloseJoystick();
        _player?.StopMove();
        _isMove = false;
        _isKeyMove = false;
    }

    private bool HasPiecesToSell() => _mineStack.Count > 0;

    private void ClearMoveOverBridge()
    {
        if (_player is null)
        {
            return;
        }
        var t = _player.transform;
        var p = t.position;
        t.TweenMove(new Vector3(0f, p.Y, p.Z + 5.5f), 0.2f).SetEase(Ease.Linear).OnComplete(static c => c.ClearMoveIntoStage(), this);
    }

    private void ClearMoveIntoStage()
    {
        if (_player is null)
        {
            return;
        }
        var t = _player.transform;
        var height = t.position.Y;
        t.position = new Vector3(0f, height, HubLayout.MoveBridgeStart);
        BackGroundManager.instance?.UnlinkEndBridge();
        StageManager.instance?.SpawnStage();
        BoneManager.instance?.BoneReset();
        t.TweenMove(new Vector3(0f, height, 0f), 1.56f).SetEase(Ease.Linear).OnComplete(static c => c.ClearMoveArrived(), this);
    }

    private void ClearMoveArrived()
    {
        _player?.EndClearMove();
        BackGroundManager.instance?.MoveBridgeOff();
        GemManager.instance?.GemMove();
    }
}
