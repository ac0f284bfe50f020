using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Game.Ui;

/// <summary>
/// Ready-made effect instances, all children of the manager: a queue of mine pops (more are made when it
/// runs dry; a started pop ends by itself), a ring of sixty money effects, and one instance of each other
/// effect, reused. Everything is made when the manager is created.
/// </summary>
public sealed class ParticleManager : Behaviour
{
    /// <summary>Mine pops made up front.</summary>
    public const int PopPoolSize = 20;

    /// <summary>Money effects in the ring.</summary>
    public const int MoneyRingSize = 60;

    /// <summary>The scene's one effect manager.</summary>
    public static ParticleManager? instance;

    internal Prefab? _minePopTemplate;
    internal Prefab? _moneyTemplate;
    internal Prefab? _upgradeTemplate;
    internal Prefab? _gemGetTemplate;
    internal Prefab? _tntTemplate;
    internal Prefab? _boneGetTemplate;
    internal Prefab? _boneCollectTemplate;

    private readonly Queue<Transform> _minepopQueue = new();
    private readonly Transform[] _moneyEffects = new Transform[MoneyRingSize];
    private int _moneyCount;
    private Transform? _upgradeEffect;
    private Transform? _gemGetEffect;
    private Transform? _tntEffect;
    private Transform? _boneGetEffect;
    private Transform? _boneCollectEffect;

    /// <summary>Mine pops waiting in the queue.</summary>
    internal int QueuedPops => _minepopQueue.Count;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    public void SpawnMinePopEffect(Vector3 pos)
    {
        var pop = GetPopEffect();
        pop.position = pos;
        pop.localScale = Vector3.One;
        Activate(pop);
    }

    public void SpawnEndingMinePopEffect(Vector3 pos)
    {
        var pop = GetPopEffect();
        pop.position = pos;
        pop.localScale *= 3f;
        Activate(pop);
    }

    public void SpawnMoneyEffect(Vector3 pos)
    {
        var effect = GetMoneyEffect();
        effect.gameObject.SetActive(false);
        effect.position = pos;
        Activate(effect);
    }

    /// <summary>Plays the upgrade effect again from the start.</summary>
    public void ShowUpgradeEffect() => Restart(_upgradeEffect, Mining.Player.PlayerTransform?.position);

    public void SpawnGemGetEffect(Vector3 pos)
    {
        // Not restarted while it still plays: a second gem in quick succession joins the first burst.
        if (_gemGetEffect is null)
        {
            return;
        }
        _gemGetEffect.position = pos;
        Activate(_gemGetEffect);
    }

    public void SpawnTNTEffect(Vector3 pos) => Restart(_tntEffect, pos);

    public void SpawnBoneGetEffect(Vector3 pos) => Restart(_boneGetEffect, pos);

    public void SpawnBoneCollectEffect(Vector3 pos) => Restart(_boneCollectEffect, pos);

    /// <summary>The next queued mine pop, or a new one when the queue is empty.</summary>
    public Transform GetPopEffect()
        => _minepopQueue.Count > 0 ? _minepopQueue.Dequeue() : Make(_minePopTemplate, transform.position, Quaternion.Identity);

    /// <summary>The next slot of the money ring.</summary>
    public Transform GetMoneyEffect()
    {
        if (_moneyCount >= _moneyEffects.Length)
        {
            _moneyCount = 0;
        }
        return _moneyEffects[_moneyCount++];
    }

    protected override void Awake()
    {
        instance = this;
        for (var i = 0; i < PopPoolSize; i++)
        {
            _minepopQueue.Enqueue(Make(_minePopTemplate, transform.position, Quaternion.Identity));
        }
        for (var i = 0; i < _moneyEffects.Length; i++)
        {
            _moneyEffects[i] = Make(_moneyTemplate, transform.position, Quaternion.Identity);
        }
        _upgradeEffect = MakeSingle(_upgradeTemplate);
        _gemGetEffect = MakeSingle(_gemGetTemplate);
        // The gem effect is switched on without being switched off first; it switches itself off when its burst
        // has played, so the next stage's gem plays it again.
        if (_gemGetEffect?.gameObject.GetComponent<ParticleEffect>() is { } gemBurst)
        {
            gemBurst.deactivateOnEnd = true;
        }
        _tntEffect = MakeSingle(_tntTemplate);
        _boneGetEffect = MakeSingle(_boneGetTemplate);
        _boneCollectEffect = MakeSingle(_boneCollectTemplate);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Restart(Transform? effect, Vector3? pos)
    {
        if (effect is null)
        {
            return;
        }
        effect.gameObject.SetActive(false);
        if (pos is { } p)
        {
            effect.position = p;
        }
        Activate(effect);
    }

    /// <summary>Shows an effect's object: its burst starts when the object is switched on.</summary>
    private static void Activate(Transform effect) => effect.gameObject.SetActive(true);

    private Transform? MakeSingle(Prefab? template)
    {
        if (template is null)
        {
            return null;
        }
        // Each single instance keeps its own template's pose.
        var go = world.Instantiate(template, transform);
        go.transform.position = Vector3.Zero;
        return go.transform;
    }

    private Transform Make(Prefab? template, Vector3 position, Quaternion rotation)
    {
        var go = template is null
            ? world.CreateObject("Effect", transform)
            : world.Instantiate(template, transform, position, rotation);
        return go.transform;
    }
}
