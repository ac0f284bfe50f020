using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Stage;

/// <summary>
/// The gem display (one slot per stage of the twenty-stage cycle; each slot's child 0 is the gem shown there)
/// and the ending gem's last flight: after the walk to the next stage it jumps into the slot of the stage just
/// cleared, which lights up for good.
/// </summary>
public sealed class GemManager : Behaviour
{
    /// <summary>The scene's one gem manager.</summary>
    public static GemManager? instance;

    internal Transform? _gemSet;

    private EndingGem? _endingGem;
    private Vector3[] _restScales = [];

    /// <summary>The ending gem.</summary>
    internal EndingGem? Gem => _endingGem;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>The stage unlocked: the gem takes its shape and sits on the ending set.</summary>
    public void EndingGemSetting() => _endingGem?.InitGemInfo(StageNum % Define.TotalStageNum);

    /// <summary>The clear walk arrived: the gem jumps from the miner into the slot of the stage just cleared.</summary>
    public void GemMove()
    {
        if (_endingGem is null || SlotCount == 0)
        {
            return;
        }
        AudioManager.instance?.PlaySpawnRVSound();
        var gem = _endingGem.transform;
        GameManager.instance?.OnMainCam(gem);
        gem.SetParent(transform, true);
        gem.TweenJump(SlotGem(ClearedSlot).position, 4f, 1, 2f).SetEase(Ease.InSine).OnComplete(GemLanded);
    }

    /// <summary>The slot of the stage just cleared lights up with a pop; then play resumes (or, after the first clear, the hub opens).</summary>
    public void CollectGem()
    {
        if (SlotCount == 0)
        {
            return;
        }
        AudioManager.instance?.PlayGetGemSound();
        var slot = ClearedSlot;
        var model = SlotGem(slot);
        SetCollected(model);
        model.localScale = Vector3.Zero;
        model.TweenScale(_restScales[slot], 0.5f).SetEase(Ease.OutBack).OnComplete(Collected);
        ParticleManager.instance?.SpawnGemGetEffect(model.position);
    }

    /// <summary>Lights the slots of the stages already cleared in the first cycle (all twenty from the second on).</summary>
    public void GemCollectCheck()
    {
        var lit = Math.Min(StageNum, SlotCount);
        for (var k = 0; k < lit; k++)
        {
            SetCollected(SlotGem(k));
        }
    }

    /// <summary>A slot for a visitor to look at: one of the stages cleared in this cycle, slot 0 when none is.</summary>
    public Vector3 GetRandomGemPosition()
    {
        if (_gemSet is null || SlotCount == 0)
        {
            return Vector3.Zero;
        }
        var range = Math.Min(StageNum % Define.TotalStageNum, SlotCount);
        var k = range > 0 ? world.Random.Range(0, range) : 0;
        return _gemSet.GetChild(k).position;
    }

    /// <summary>Whether slot <paramref name="k"/> shows its collected gem.</summary>
    internal bool IsLit(int k) => SlotGem(k).gameObject.GetComponent<MeshRenderer>()?.sharedMaterial == ResourceManager.instance?.GemMat;

    protected override void Awake()
    {
        instance = this;
        if (transform.childCount > 0)
        {
            _endingGem = transform.GetChild(0).gameObject.GetComponent<EndingGem>();
        }
    }

    protected override void Start()
    {
        var meshes = ResourceManager.instance?.GemMeshes ?? [];
        _restScales = new Vector3[SlotCount];
        for (var k = 0; k < SlotCount; k++)
        {
            var model = SlotGem(k);
            _restScales[k] = model.localScale;
            if (k < meshes.Length && model.gameObject.GetComponent<MeshFilter>() is { } mf)
            {
                mf.meshId = meshes[k];
            }
        }
        GemCollectCheck();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static int StageNum => DataManager.instance?.StageNum ?? 0;

    private int SlotCount => _gemSet?.childCount ?? 0;

    // The stage number has already gone up when the gem flies, so the slot is the previous stage's.
    private int ClearedSlot => (((StageNum - 1) % SlotCount) + SlotCount) % SlotCount;

    private Transform SlotGem(int k) => _gemSet!.GetChild(k).GetChild(0);

    private static void SetCollected(Transform model)
    {
        if (ResourceManager.instance?.GemMat is { } mat && model.gameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.sharedMaterial = mat;
        }
    }

    private void GemLanded()
    {
        _endingGem?.transform.TweenScale(0f, 0.5f).SetEase(Ease.InSine).OnComplete(GemShrunk);
    }

    private void GemShrunk()
    {
        if (_endingGem is not null)
        {
            _endingGem.StopGemRotation();
            _endingGem.gameObject.SetActive(false);
        }
        CollectGem();
    }

    private void Collected()
    {
        if (StageNum > 1)
        {
            PlayerController.instance?.EndClearAction();
            return;
        }
        BackGroundManager.instance?.FirstManagerSetOpen();
        CustomerManager.instance?.StartCustomerCo();
        UIManager.instance?.FirstGemButtonOpen();
    }
}
