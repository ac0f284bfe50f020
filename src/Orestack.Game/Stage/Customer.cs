using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Scene;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Game.Stage;

/// <summary>
/// One visitor of the gem display: it walks the five waypoints of the route, stops once near the gem it came
/// to see, looks at it, pays when the look ends, walks on, and is hidden at the end of the route.
/// </summary>
public sealed class Customer : Behaviour
{
    /// <summary>How close to its gem a visitor stops to look.</summary>
    public const float LookDistance = 1.6f;

    /// <summary>How close to a waypoint counts as reached.</summary>
    public const float ArriveDistance = 0.1f;

    private const int LastWaypoint = 4;

    private Animator? _myAnim;
    private bool _isMove = true;
    private bool _isPay;
    private int _moveCount;
    private readonly float _speed = 2f;
    private Vector3 _myGemPos;

    /// <summary>Walking (false while looking).</summary>
    internal bool IsMove => _isMove;

    /// <summary>Has stopped at its gem on this walk.</summary>
    internal bool IsPay => _isPay;

    /// <summary>The waypoint being walked to.</summary>
    internal int MoveCount => _moveCount;

    /// <summary>The gem slot this visitor came to see.</summary>
    internal Vector3 GemPos => _myGemPos;

    /// <summary>Starts a visit: first waypoint, a gem to see, walking.</summary>
    public void ActiveCustomer()
    {
        _moveCount = 0;
        _isPay = false;
        _myGemPos = GemManager.instance?.GetRandomGemPosition() ?? Vector3.Zero;
        Face(Define.CustomerMovePos[0]);
        PlayWalkAnim();
    }

    /// <summary>One frame of the walk.</summary>
    public void Move()
    {
        var t = transform;
        var target = Define.CustomerMovePos[_moveCount];
        t.position = StepTowards(t.position, target, _speed * Time.deltaTime);
        if (!_isPay && Vector3.Distance(t.position, _myGemPos) < LookDistance)
        {
            _isPay = true;
            Stop();
        }
        if (_isMove && Vector3.Distance(t.position, target) < ArriveDistance)
        {
            if (_moveCount == LastWaypoint)
            {
                Stop();
                gameObject.SetActive(false);
                return;
            }
            _moveCount += 1;
            Face(Define.CustomerMovePos[_moveCount]);
        }
    }

    /// <summary>Stops walking and turns to the gem it came for: the display stands inside the route.</summary>
    public void Stop()
    {
        CustomerManager.instance?.RemoveList(this);
        Face(_myGemPos);
        PlayLookAnim();
    }

    /// <summary>The look has played: the visitor pays and walks on.</summary>
    public void Go()
    {
        CustomerManager.instance?.AddList(this);
        MoneyController.instance?.SpawnGemAreaMoney(world.Random.Range(1, 3), transform.position);
        Face(Define.CustomerMovePos[_moveCount]);
        PlayWalkAnim();
    }

    public void PlayWalkAnim()
    {
        _myAnim?.CrossFade(KitIds.StateWalk, 0.15f);
        _isMove = true;
    }

    public void PlayLookAnim()
    {
        _myAnim?.CrossFade(KitIds.StateLook, 0.15f);
        _isMove = false;
    }

    protected override void Awake() => _myAnim = GetComponent<Animator>();

    private static Vector3 StepTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }

    private void Face(Vector3 point)
    {
        var p = transform.position;
        transform.LookAt(new Vector3(point.X, p.Y, point.Z));
    }
}
