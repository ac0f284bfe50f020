using System.Globalization;
using System.Numerics;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;

namespace Orestack.Game.Mining;

/// <summary>
/// The ore pieces: a pool of twenty that grows on demand, the throw from a broken mine to the floor, the
/// spin of loose pieces and the flight of touched pieces to the miner. Spin and flight run in two shared
/// routines that exist only while their lists hold pieces.
/// </summary>
public sealed class ItemController : Behaviour
{
    /// <summary>Pieces made up front.</summary>
    public const int PoolSize = 20;

    /// <summary>The scene's one piece controller.</summary>
    public static ItemController? instance;

    internal Prefab? _piecePrefab;

    private readonly Queue<MinePiece> _pieceQueue = new();
    private readonly List<MinePiece> _moveList = new();
    private readonly List<MinePiece> _rotList = new();
    private readonly Vector3 _rotValue = new(0f, 3f, 0f);
    private readonly StepRoutine _pieceMove;
    private readonly StepRoutine _pieceRot;
    private RoutineHandle _pieceMoveCo;
    private RoutineHandle _pieceRotCo;

    public ItemController()
    {
        // Made once: the flights and the spins stop whenever no piece needs them and start again with the next.
        _pieceMove = StepRoutine.Loop(HasFlyingPieces, MovePieces, null);
        _pieceRot = StepRoutine.Loop(HasSpinningPieces, SpinPieces, null);
    }
    private int _made;

    /// <summary>Idle pieces in the pool.</summary>
    internal int QueuedCount => _pieceQueue.Count;

    /// <summary>Pieces made so far, the first twenty included.</summary>
    internal int MadeCount => _made;

    /// <summary>Loose pieces spinning (on the floor or flying).</summary>
    internal IReadOnlyList<MinePiece> SpinningPieces => _rotList;

    /// <summary>Pieces flying to the miner.</summary>
    internal IReadOnlyList<MinePiece> FlyingPieces => _moveList;

    /// <summary>Forgets the controller; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>A pooled piece, or a new one when the pool is empty.</summary>
    public MinePiece GetPiece() => _pieceQueue.Count > 0 ? _pieceQueue.Dequeue() : Make();

    /// <summary>Puts a piece back in the pool (once, however often it is returned).</summary>
    public void ReturnPiece(MinePiece piece)
    {
        _rotList.Remove(piece);
        // A throw still running would land the piece, and switch its collider on, after its next spawn.
        world.Tweens.KillAll(piece.transform);
        piece.ActiveCollider(false);
        if (!_pieceQueue.Contains(piece))
        {
            _pieceQueue.Enqueue(piece);
        }
        piece.gameObject.SetActive(false);
    }

    /// <summary>Throws a piece of <paramref name="pieceLevel"/> from <paramref name="pos"/> to the floor a little beyond <paramref name="targetPos"/>.</summary>
    public void SpawnPiece(Vector3 pos, Vector3 targetPos, int pieceLevel, bool isDia)
    {
        var piece = GetPiece();
        piece.InitPiece(pieceLevel);
        piece.IsDiaPiece = isDia;
        var t = piece.transform;
        t.position = pos;
        t.localScale = Vector3.One;
        t.localRotation = Quaternion.Identity;
        piece.gameObject.SetActive(true);

        _rotList.Add(piece);
        if (!_pieceRotCo.IsRunning)
        {
            _pieceRotCo = StartRoutine(_pieceRot.Restart());
        }

        var random = world.Random;
        var landing = new Vector3(
            pos.X + (targetPos.X - pos.X) * 1.2f + random.Range(-0.5f, 0.5f),
            0f,
            pos.Z + (targetPos.Z - pos.Z) * 1.2f + random.Range(-0.5f, 0.5f));
        t.TweenJump(landing, 2.5f, 1, 0.8f).OnComplete(static p =>
        {
            if (p.gameObject.activeInHierarchy)
            {
                p.ActiveCollider(true);
            }
        }, piece);
    }

    /// <summary>The miner touched a landed piece: it flies to the miner.</summary>
    public void TouchItem(MinePiece piece)
    {
        piece.ActiveCollider(false);
        _moveList.Add(piece);
        if (!_pieceMoveCo.IsRunning)
        {
            _pieceMoveCo = StartRoutine(_pieceMove.Restart());
        }
    }

    /// <summary>A flying piece arrived at the miner.</summary>
    public void GetItem(MinePiece piece)
    {
        _moveList.Remove(piece);
        _rotList.Remove(piece);
        PlayerController.instance?.SetMineInBag(piece);
    }

    /// <summary>Sweeps the pieces on the floor and in flight back into the pool (bag pieces are not the controller's children).</summary>
    public void ResetMinePiece()
    {
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<MinePiece>() is { } piece)
            {
                ReturnPiece(piece);
            }
        }
        if (_pieceMoveCo.IsRunning)
        {
            StopRoutine(_pieceMoveCo);
        }
        _pieceMoveCo = default;
        _moveList.Clear();
    }

    protected override void Awake()
    {
        instance = this;
        for (var i = 0; i < PoolSize; i++)
        {
            _pieceQueue.Enqueue(Make());
        }
        _pieceRotCo = StartRoutine(_pieceRot.Restart());
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private MinePiece Make()
    {
        var go = _piecePrefab is null
            ? world.CreateObject("MinePiece", transform)
            : world.Instantiate(_piecePrefab, transform, Vector3.Zero, Quaternion.Identity);
        go.name += _made.ToString(CultureInfo.InvariantCulture);
        _made++;
        var piece = go.GetComponent<MinePiece>() ?? go.AddComponent<MinePiece>();
        go.SetActive(false);
        return piece;
    }

    private bool HasSpinningPieces() => _rotList.Count > 0;

    private void SpinPieces()
    {
        for (var i = 0; i < _rotList.Count; i++)
        {
            var t = _rotList[i].transform;
            t.localEulerAngles += _rotValue;
        }
    }

    private bool HasFlyingPieces() => _moveList.Count > 0;

    /// <summary>One frame of every flight; a piece that arrives leaves the list, so the next one takes its index.</summary>
    private void MovePieces()
    {
        var i = 0;
        while (i < _moveList.Count)
        {
            if (_moveList[i].MoveToPlayer())
            {
                i++;
            }
        }
    }
}
