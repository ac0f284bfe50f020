using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Ui;

namespace Orestack.Game.Stage;

/// <summary>The one stage-ending gem, reused for every stage: it takes the stage's shape, sits spinning on the ending set, and rides on the miner to the display.</summary>
public sealed class EndingGem : Behaviour
{
    private MeshFilter? _myMF;
    private Tween _rotTw;

    /// <summary>Whether the gem is spinning.</summary>
    internal bool IsSpinning => _rotTw.IsActive();

    /// <summary>The shape shown.</summary>
    internal string? MeshId => MeshFilter?.meshId;

    private MeshFilter? MeshFilter => _myMF ??= GetComponent<MeshFilter>() ?? GetComponentInChildren<MeshFilter>(true);

    /// <summary>Takes the shape of stage <paramref name="level"/> of the cycle and goes onto the ending set.</summary>
    public void InitGemInfo(int level)
    {
        var meshes = ResourceManager.instance?.GemMeshes;
        if (MeshFilter is { } mf && meshes is { Length: > 0 })
        {
            mf.meshId = meshes[((level % meshes.Length) + meshes.Length) % meshes.Length];
        }
        MineActiveManager.instance?.SetEndingGem(this);
    }

    /// <summary>Starts a steady spin about the vertical axis (90° a second), from the upright pose.</summary>
    public void StartGemRotation()
    {
        if (_rotTw.IsActive())
        {
            _rotTw.Kill();
            transform.localRotation = Quaternion.Identity;
        }
        _rotTw = transform.TweenLocalRotate(new Vector3(0f, 180f, 0f), 2f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Stops the spin and stands the gem upright.</summary>
    public void StopGemRotation()
    {
        _rotTw.Kill();
        transform.localRotation = Quaternion.Identity;
    }
}
