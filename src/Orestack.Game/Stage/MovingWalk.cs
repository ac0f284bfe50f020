using System.Numerics;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;

namespace Orestack.Game.Stage;

/// <summary>
/// The moving walk from the hub into the floor: up to five 3-unit segments (its children, in order) and one
/// trigger volume that covers the open ones. The moving-walk skill opens one segment per level; a stage clear
/// empties it.
/// </summary>
public sealed class MovingWalk : Behaviour
{
    /// <summary>Length of one segment along the walk's local z.</summary>
    public const float SegmentLength = 3f;

    /// <summary>The scene's one moving walk.</summary>
    public static MovingWalk? instance;

    private GameObject[] _movingParts = [];
    private BoxCollider? _myCol;
    private int _movingCount;

    /// <summary>Segments open.</summary>
    internal int MovingCount => _movingCount;

    /// <summary>The walk's trigger volume.</summary>
    internal BoxCollider? Trigger => _myCol;

    /// <summary>Forgets the walk; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Opens the next segment; the first one also switches the trigger on and starts the surface scrolling.</summary>
    public void OpenMovingWalk()
    {
        // The skill stops at the segment count; a tampered level must not reach past the last segment.
        if (_movingCount >= _movingParts.Length)
        {
            return;
        }
        _movingParts[_movingCount].SetActive(true);
        _movingCount += 1;
        if (_myCol is not null)
        {
            if (!_myCol.enabled)
            {
                _myCol.enabled = true;
                GameManager.instance?.FirstOnMovingWalk();
            }
            _myCol.size = new Vector3(2.4f, 2f, SegmentLength * _movingCount);
            _myCol.center = new Vector3(0f, 0f, SegmentLength * 0.5f * _movingCount);
        }
    }

    /// <summary>Closes every segment and switches the trigger off.</summary>
    public void ResetMovingWalk()
    {
        _movingCount = 0;
        if (_myCol is not null)
        {
            _myCol.enabled = false;
        }
        for (var i = 0; i < _movingParts.Length; i++)
        {
            _movingParts[i].SetActive(false);
        }
    }

    protected override void Awake()
    {
        instance = this;
        _movingParts = new GameObject[transform.childCount];
        for (var i = 0; i < _movingParts.Length; i++)
        {
            _movingParts[i] = transform.GetChild(i).gameObject;
        }
        _myCol = GetComponent<BoxCollider>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
