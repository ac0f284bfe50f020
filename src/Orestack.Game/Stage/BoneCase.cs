using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Ui;

namespace Orestack.Game.Stage;

/// <summary>One display case: its first three children are the skeleton's pieces, its last is not a piece. Arriving bones land on piece 0.</summary>
public sealed class BoneCase : Behaviour
{
    private Vector3 _restScale = Vector3.One;
    private Tween _pulseTw;

    /// <summary>Pieces in the case (every child but the last).</summary>
    internal int PieceCount => Math.Max(0, transform.childCount - 1);

    /// <summary>A bone landed: its piece lights up, the case view shows it and the case pulses; then the view closes after a hold.</summary>
    public void ChangePieceMat(int index, bool isCollect)
    {
        OpenPiece(index);
        var game = GameManager.instance;
        game?.OnOffBoneCaseCam(true);
        game?.OnOffBoneCam(false);
        if (index >= 0 && index < PieceCount)
        {
            game?.SetBoneCaseCamFollowTarget(transform.GetChild(index));
        }
        if (_pulseTw.IsActive())
        {
            _pulseTw.Kill();
            transform.localScale = _restScale;
        }
        _pulseTw = transform.TweenScale(_restScale * 1.1f, 0.15f)
            .SetDelay(0.5f)
            .SetEase(Ease.InSine)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(isCollect ? PulsedComplete : PulsedPiece);
    }

    /// <summary>Where arriving bones land.</summary>
    public Vector3 GetMovePos() => transform.childCount > 0 ? transform.GetChild(0).position : transform.position;

    /// <summary>Lights every piece (a case completed before).</summary>
    public void OpenAllPiece()
    {
        for (var i = 0; i < PieceCount; i++)
        {
            OpenPiece(i);
        }
    }

    /// <summary>Lights one piece.</summary>
    public void OpenPiece(int index)
    {
        var mats = ResourceManager.instance?.BoneMats;
        if (index < 0 || index >= PieceCount || mats is not { Length: > 1 })
        {
            return;
        }
        if (transform.GetChild(index).gameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.sharedMaterial = mats[1];
        }
    }

    /// <summary>Whether piece <paramref name="index"/> shows the placed look.</summary>
    internal bool IsLit(int index)
        => index >= 0 && index < PieceCount
            && transform.GetChild(index).gameObject.GetComponent<MeshRenderer>()?.sharedMaterial is { } mat
            && ResourceManager.instance?.BoneMats is { Length: > 1 } mats && mat == mats[1];

    protected override void Awake() => _restScale = transform.localScale;

    private static void PulsedComplete() => GameManager.instance?.BoneCamOffDelay(true);

    private static void PulsedPiece() => GameManager.instance?.BoneCamOffDelay(false);
}
