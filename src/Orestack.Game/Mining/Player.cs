using System.Collections;
using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>
/// The miner the player steers: walks on the floor at a speed set by its state, stops to swing at the mine
/// sets in reach, counts the space its bag uses, points at the sell zone when the bag is full and at the
/// upgrade zone when an upgrade is affordable, reacts to the zones and things it walks into, and wears the
/// hat, pickaxe, skates and boost effects.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>Walking speeds on foot: normal, bag full, on the moving walk.</summary>
    public const float NormalSpeed = 3f;
    public const float MaxSpeed = 4f;
    public const float MovingWalkSpeed = 6f;

    /// <summary>Speeds set by putting the skates on (the next change of state uses the skate table).</summary>
    public const float SkateOnNormalSpeed = 3.6f;
    public const float SkateOnMaxSpeed = 4.8f;

    /// <summary>Mining reach, and with the pickaxe-range boost.</summary>
    public const float NormalRadius = 0.8f;
    public const float BoostRadius = 2f;

    /// <summary>Playback speed of the swing with the speed pickaxe.</summary>
    public const float SpeedPickaxeAnimSpeed = 1.6f;

    /// <summary>Height of the guide arrows over the miner: high enough that, seen from the camera, an arrow pointing back
    /// at it stays above the bag-full label.</summary>
    public const float ArrowHeight = 3.6f;

    /// <summary>How long a free pickaxe's effect lasts, in seconds.</summary>
    public const float PickaxeEffectTime = 30f;

    /// <summary>The avatar's root transform, or null while there is no avatar.</summary>
    public static Transform? PlayerTransform;

    /// <summary>The anchor the bag stack hangs on, or null while there is no avatar.</summary>
    public static Transform? BagTransform;

    internal Transform? _bagAnchor;
    internal Transform? _maxText;
    internal Transform? _myHand;
    internal GameObject? _pickaxeTrail;
    internal GameObject[] _pickaxeAuraEffects = [];
    internal GameObject[] _skates = [];
    internal GameObject[] _myPickaxes = [];
    internal GameObject[] _myHats = [];
    internal MeshRenderer? _outline;

    private readonly List<MineSet> _mineList = new();
    private readonly List<Collider> _hits = new();
    private readonly GameObject?[] _pickaxeEffects = new GameObject?[2];
    private readonly double[] _pickaxeEffectEnds = new double[2];
    private NavAgent? _myAgent;
    private Animator? _myAnim;
    private Quaternion _maxTextRot;
    private Transform? _footEffectTr;
    private Transform? _sellArrow;
    private Transform? _upgradeArrow;
    private Tween _arrowTw1;
    private Tween _arrowTw2;
    private bool _isAttack;
    private bool _isMax;
    private bool _isUpgradeValid;
    private bool _isInfBagSize;
    private bool _isSkate;
    private float _speed = NormalSpeed;
    private float _radius = NormalRadius;
    private int _damage = 10;
    private int _bagCount;
    private int _bagMaxCount = 9;
    private int _currentPickaxeIndex;
    private int _currentHatIndex;

    /// <summary>The avatar stands on the moving walk.</summary>
    public bool IsOnMovingWalk { get; private set; }

    /// <summary>The avatar is being steered (between the start of a drag and its release).</summary>
    public bool IsMove { get; private set; }

    /// <summary>Sets in reach are being swung at.</summary>
    internal bool IsAttack => _isAttack;

    /// <summary>The bag-full state.</summary>
    internal bool IsMax => _isMax;

    /// <summary>The upgrade arrow is showing.</summary>
    internal bool IsUpgradeValid => _isUpgradeValid;

    internal bool IsSkate => _isSkate;

    internal bool IsInfBagSize => _isInfBagSize;

    internal float Speed => _speed;

    internal float Radius => _radius;

    /// <summary>Damage of one swing before the power pickaxe.</summary>
    internal int Damage => _damage;

    internal int BagCount => _bagCount;

    internal int BagMaxCount => _bagMaxCount;

    internal int CurrentHatIndex => _currentHatIndex;

    internal int CurrentPickaxeIndex => _currentPickaxeIndex;

    /// <summary>What one swing deals now.</summary>
    internal int SwingDamage => IsEffectOn(FreeItemType.PowerPickaxe) ? _damage * 10 : _damage;

    /// <summary>The sets found in reach at the last stop.</summary>
    internal IReadOnlyList<MineSet> MineList => _mineList;

    internal Transform? SellArrowTransform => _sellArrow;

    internal Transform? UpgradeArrowTransform => _upgradeArrow;

    internal Transform? FootEffect => _footEffectTr;

    /// <summary>Forgets the avatar; called when a new world is built.</summary>
    public static void ResetStatics()
    {
        PlayerTransform = null;
        BagTransform = null;
    }

    /// <summary>Base damage of a stage: (s mod 5) x 10 + 10.</summary>
    public static int BaseDamage(int stageNum) => Mod5(stageNum) * 10 + 10;

    /// <summary>Base bag capacity of a stage: (s mod 5) x 3 + 9.</summary>
    public static int BaseCapacity(int stageNum) => Mod5(stageNum) * 3 + 9;

    /// <summary>What one power level adds when the level reached is <paramref name="level"/>.</summary>
    public static int PowerStep(int level) => level < 6 ? 10 : 20;

    /// <summary>What one bag level adds to <paramref name="capacity"/>; a lagging bag skill grows by 3.</summary>
    public static int BagStep(int capacity, int stageBagLevel) => stageBagLevel < 0 ? 3 : Math.Min(capacity / 3, 5) * 3 - 6;

    /// <summary>Steering begins.</summary>
    public void StartMove()
    {
        SetAnimSpeed(1f);
        IsMove = true;
        _mineList.Clear();
        _isAttack = false;
        var audio = AudioManager.instance;
        if (_isSkate)
        {
            _myAnim?.Play(KitIds.StateSkate);
            audio?.PlaySkateStepSound();
        }
        else
        {
            _myAnim?.Play(KitIds.StateWalk);
            audio?.PlayFootStepSound();
        }
        _pickaxeTrail?.SetActive(false);
    }

    /// <summary>One frame of steering along <paramref name="dir"/> (a unit vector on the floor, or zero).</summary>
    public void Move(Vector3 dir)
    {
        _myAgent?.Move(dir * (Time.deltaTime * _speed));
        if (dir.LengthSquared() > 1e-10f)
        {
            transform.rotation = EulerMath.LookRotation(dir, Vector3.UnitY);
        }
        if (_footEffectTr is not null)
        {
            _footEffectTr.position = transform.position;
        }
        if (_isMax)
        {
            AimAt(_sellArrow, SellZone.instance);
            if (_maxText is not null)
            {
                _maxText.rotation = _maxTextRot;
            }
        }
        if (_isUpgradeValid)
        {
            AimAt(_upgradeArrow, UpgradeZone.instance);
        }
    }

    /// <summary>Steering ends: the sets in reach are looked up once, and the swinging starts if there are any.</summary>
    public void StopMove()
    {
        SetAnimSpeed(1f);
        IsMove = false;
        var audio = AudioManager.instance;
        audio?.StopSkateStepSound();
        audio?.StopFootStepSound();
        _mineList.Clear();

        world.Physics.OverlapSphere(transform.position, _radius, _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].GetComponent<MineSet>() is { } set && !_mineList.Contains(set))
            {
                _mineList.Add(set);
            }
        }
        _hits.Clear();
        _isAttack = _mineList.Count > 0;

        if (!_isAttack || _isMax)
        {
            _myAnim?.CrossFade(KitIds.StateIdle, 0.1f);
            return;
        }
        if (IsEffectOn(FreeItemType.SpeedPickaxe))
        {
            SetAnimSpeed(SpeedPickaxeAnimSpeed);
        }
        _myAnim?.CrossFade(KitIds.StateAttack, 0.1f);
        _pickaxeTrail?.SetActive(true);
    }

    /// <summary>One swing, at the attack clip's hit moment: every set in the list takes the swing's damage.</summary>
    public void PopMines()
    {
        if (GameManager.instance is { IsHaptic: true })
        {
            world.Services.Haptics.LightImpact();
        }
        AudioManager.instance?.PlayHitSound();
        var damage = SwingDamage;
        var at = transform.position;
        var i = 0;
        while (i < _mineList.Count)
        {
            var set = _mineList[i];
            if (set.gameObject.activeInHierarchy)
            {
                set.AttackMine(damage, at, false);
            }
            if (!set.gameObject.activeInHierarchy)
            {
                _mineList.RemoveAt(i);
                continue;
            }
            i++;
        }
        if (_mineList.Count == 0)
        {
            _isAttack = false;
            _pickaxeTrail?.SetActive(false);
            if (!IsMove && _myAgent is { enabled: true })
            {
                _myAnim?.CrossFade(KitIds.StateIdle, 0.3f);
            }
        }
    }

    /// <summary>A piece of <paramref name="level"/> left the bag.</summary>
    public void SellCount(int level)
    {
        AudioManager.instance?.PlayGetMineSound();
        _bagCount -= level + 1;
        BagMaxCheck();
    }

    /// <summary>One power level was gained (the save data already holds it).</summary>
    public void PowerUp() => _damage += PowerStep(DataManager.instance?.PlayerDatas.PowerSkill ?? 0);

    /// <summary>One bag level was gained (the save data already holds it).</summary>
    public void BagSizeUp()
    {
        _bagMaxCount += BagStep(_bagMaxCount, DataManager.instance?.StageLevelDatas.Stage_BagLevel ?? 0);
        BagMaxCheck();
    }

    /// <summary>Enters the bag-full state: the label pops up, the arrow points at the sell zone, the miner speeds up.</summary>
    public void MaxBag()
    {
        if (_maxText is not null)
        {
            _maxText.rotation = _maxTextRot;
            _maxText.localScale = Vector3.Zero;
            _maxText.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
            _maxText.gameObject.SetActive(true);
        }
        _isMax = true;
        if (!IsOnMovingWalk)
        {
            _speed = _isSkate ? Define.SkateMaxSpeed : MaxSpeed;
        }
        if (_sellArrow is not null)
        {
            _sellArrow.gameObject.SetActive(true);
            AimAt(_sellArrow, SellZone.instance);
            _arrowTw1.Kill();
            _sellArrow.localScale = Vector3.One;
            _arrowTw1 = _sellArrow.TweenScale(new Vector3(1.1f), 0.3f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (!IsMove)
        {
            _myAnim?.CrossFade(KitIds.StateIdle, 0.1f);
        }
    }

    /// <summary>Leaves the bag-full state, if in it.</summary>
    public void BagMaxCheck()
    {
        if (!_isMax)
        {
            return;
        }
        if (!IsOnMovingWalk)
        {
            _speed = _isSkate ? Define.SkateNormalSpeed : NormalSpeed;
        }
        _isMax = false;
        _maxText?.gameObject.SetActive(false);
        _sellArrow?.gameObject.SetActive(false);
        _arrowTw1.Kill();
    }

    /// <summary>An upgrade became affordable: the arrow points at the upgrade zone (the first time, the view shows it).</summary>
    public void ShowUpgradeArrow()
    {
        if (_isUpgradeValid)
        {
            return;
        }
        var prefs = world.Prefs;
        if (prefs.GetInt("FirstUp", 0) == 0)
        {
            prefs.SetInt("FirstUp", 1);
            GameManager.instance?.OnOffFirstUpgradeCam();
        }
        _isUpgradeValid = true;
        if (_upgradeArrow is not null)
        {
            _upgradeArrow.gameObject.SetActive(true);
            AimAt(_upgradeArrow, UpgradeZone.instance);
            _arrowTw2.Kill();
            _upgradeArrow.localScale = Vector3.One;
            _arrowTw2 = _upgradeArrow.TweenScale(new Vector3(1.1f), 0.3f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>No upgrade is affordable any more.</summary>
    public void CloseUpgradeArrow()
    {
        _isUpgradeValid = false;
        _arrowTw2.Kill();
        _upgradeArrow?.gameObject.SetActive(false);
    }

    /// <summary>Damage and capacity back to the base of the stage now saved; normal speed.</summary>
    public void ResetPlayerData()
    {
        var stageNum = DataManager.instance?.StageNum ?? 0;
        _damage = BaseDamage(stageNum);
        _bagMaxCount = BaseCapacity(stageNum);
        _speed = _isSkate ? Define.SkateNormalSpeed : NormalSpeed;
    }

    /// <summary>The walk to the next stage begins: tweens carry the miner, facing ahead.</summary>
    public void StartClearMove()
    {
        ResetPlayerData();
        IsMove = false;
        if (_myAgent is not null)
        {
            _myAgent.enabled = false;
        }
        transform.rotation = Quaternion.Identity;
        _myAnim?.Play(_isSkate ? KitIds.StateSkate : KitIds.StateWalk);
    }

    /// <summary>The walk to the next stage has arrived.</summary>
    public void EndClearMove()
    {
        if (_myAgent is not null)
        {
            _myAgent.enabled = true;
        }
        _myAnim?.CrossFade(KitIds.StateIdle, 0.3f);
    }

    /// <summary>Puts the foot dust back under the miner after the walk.</summary>
    public void FootEffectReset()
    {
        if (_footEffectTr is null)
        {
            return;
        }
        _footEffectTr.gameObject.SetActive(false);
        _footEffectTr.position = transform.position;
        _footEffectTr.gameObject.SetActive(true);
    }

    public void OnPickaxeSizeUP()
    {
        _radius = BoostRadius;
        if (_myHand is not null)
        {
            _myHand.localScale = new Vector3(2.5f);
        }
    }

    public void OffPickaxeSizeUP()
    {
        _radius = NormalRadius;
        if (_myHand is not null)
        {
            _myHand.localScale = Vector3.One;
        }
        StopMove();
    }

    public void OnInfBagSize()
    {
        BagMaxCheck();
        _isInfBagSize = true;
    }

    public void OffInfBagSize()
    {
        _isInfBagSize = false;
        if (_bagCount >= _bagMaxCount)
        {
            MaxBag();
        }
    }

    public void SkateOn()
    {
        SetSkates(true);
        _isSkate = true;
        ParticleManager.instance?.SpawnMinePopEffect(transform.position);
        _speed = IsOnMovingWalk ? Define.SkateMovingWalkSpeed : _isMax ? SkateOnMaxSpeed : SkateOnNormalSpeed;
        if (IsMove)
        {
            AudioManager.instance?.StopFootStepSound();
            AudioManager.instance?.PlaySkateStepSound();
        }
    }

    public void SkateOff()
    {
        SetSkates(false);
        _isSkate = false;
        _speed = IsOnMovingWalk ? MovingWalkSpeed : _isMax ? MaxSpeed : NormalSpeed;
        if (IsMove)
        {
            AudioManager.instance?.StopSkateStepSound();
            AudioManager.instance?.PlayFootStepSound();
            _myAnim?.Play(KitIds.StateWalk);
        }
    }

    /// <summary>A free pickaxe was picked up: its effect shows for 30 s (a second one of a kind does not extend it).</summary>
    public void OnPickaxeEffect(FreeItemType type)
    {
        if (type is not (FreeItemType.PowerPickaxe or FreeItemType.SpeedPickaxe))
        {
            return;
        }
        if (!IsEffectOn(type))
        {
            _pickaxeEffectEnds[(int)type] = Time.time + PickaxeEffectTime;
        }
        _pickaxeEffects[(int)type]?.SetActive(true);
        if ((int)type < _pickaxeAuraEffects.Length)
        {
            _pickaxeAuraEffects[(int)type].SetActive(true);
        }
        if (type == FreeItemType.SpeedPickaxe && _isAttack)
        {
            SetAnimSpeed(SpeedPickaxeAnimSpeed);
        }
        StartRoutine(PickaxeEffectCo(type));
    }

    /// <summary>A free pickaxe's effect ends.</summary>
    public void OffPickaxeEffect(FreeItemType type)
    {
        if (type is not (FreeItemType.PowerPickaxe or FreeItemType.SpeedPickaxe))
        {
            return;
        }
        _pickaxeEffects[(int)type]?.SetActive(false);
        if ((int)type < _pickaxeAuraEffects.Length)
        {
            _pickaxeAuraEffects[(int)type].SetActive(false);
        }
        if (type == FreeItemType.SpeedPickaxe)
        {
            SetAnimSpeed(1f);
        }
    }

    /// <summary>Seconds left of a free pickaxe's effect; 0 while it is off.</summary>
    internal float EffectTimeLeft(FreeItemType type)
        => type is FreeItemType.PowerPickaxe or FreeItemType.SpeedPickaxe && IsEffectOn(type) ? (float)Math.Max(0d, _pickaxeEffectEnds[(int)type] - Time.time) : 0f;

    /// <summary>Colours the miner's outline (figure, hat and pickaxe) and sets its thickness, as a multiple of the usual one.</summary>
    internal void SetOutlineLook(Color color, float scale)
    {
        if (_outline is null)
        {
            return;
        }
        _outline.outlineColor = color;
        _outline.outlineScale = scale;
        if ((uint)_currentHatIndex < (uint)_myHats.Length)
        {
            SetOutline(_myHats[_currentHatIndex], true);
        }
        if ((uint)_currentPickaxeIndex < (uint)_myPickaxes.Length)
        {
            SetOutline(_myPickaxes[_currentPickaxeIndex], true);
        }
    }

    /// <summary>Wears hat <paramref name="index"/>; the outline follows it.</summary>
    public void ChangeHat(int index) => _currentHatIndex = Wear(_myHats, _currentHatIndex, index);

    /// <summary>Holds pickaxe <paramref name="index"/>; the outline follows it.</summary>
    public void ChangePickaxe(int index) => _currentPickaxeIndex = Wear(_myPickaxes, _currentPickaxeIndex, index);

    protected override void Awake()
    {
        _myAgent = GetComponent<NavAgent>();
        _myAnim = GetComponent<Animator>();
        _myAnim?.AddEvent(KitIds.StateAttack, KitIds.AttackHitTime, PopMines);
        if (_maxText is not null)
        {
            _maxTextRot = _maxText.rotation;
        }
        if (_myHand is { childCount: >= 2 } hand)
        {
            _pickaxeEffects[(int)FreeItemType.PowerPickaxe] = hand.GetChild(hand.childCount - 2).gameObject;
            _pickaxeEffects[(int)FreeItemType.SpeedPickaxe] = hand.GetChild(hand.childCount - 1).gameObject;
        }
        PlayerTransform = transform;
        BagTransform = _bagAnchor ?? transform;
    }

    protected override void Start()
    {
        PlayerController.instance?.SetPlayer(this);
        var data = DataManager.instance;
        var stageNum = data?.StageNum ?? 0;
        _damage = BaseDamage(stageNum);
        _bagMaxCount = BaseCapacity(stageNum);
        if (data is not null)
        {
            var levels = data.StageLevelDatas;
            var skills = data.PlayerDatas;
            for (var level = levels.Stage_PowerLevel + 1; level <= skills.PowerSkill; level++)
            {
                _damage += PowerStep(level);
            }
            for (var level = levels.Stage_BagLevel; level < skills.BagSkill; level++)
            {
                _bagMaxCount += BagStep(_bagMaxCount, levels.Stage_BagLevel);
            }
        }

        var resources = ResourceManager.instance;
        if (resources?.FootprintEffect is { } foot)
        {
            _footEffectTr = world.Instantiate(foot, null, Vector3.Zero, Quaternion.Identity).transform;
            if (_footEffectTr.gameObject.GetComponent<ParticleEffect>() is { } dust)
            {
                dust.loop = true;
            }
            _footEffectTr.position = transform.position;
            _footEffectTr.gameObject.SetActive(true);
        }
        _sellArrow = Arrow(resources?.SellArrow);
        _upgradeArrow = Arrow(resources?.UpgradeArrow);

        _currentHatIndex = Wear(_myHats, -1, data?.PlayerDatas.CurrentHat ?? 0);
        _currentPickaxeIndex = Wear(_myPickaxes, -1, data?.PlayerDatas.CurrentPickaxe ?? 0);
        SkateOn();
        RewardManager.instance?.OwnSkate();
    }

    protected override void OnDestroy()
    {
        if (PlayerTransform == transform)
        {
            ResetStatics();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.GetComponent<MinePiece>() is { } piece)
        {
            TouchPiece(piece);
        }
        else if (go.GetComponent<Money>() is { } money)
        {
            AudioManager.instance?.PlayGetMoneySound();
            money.GetMoney();
        }
        else if (go.GetComponent<SellZone>() is not null)
        {
            PlayerController.instance?.StartSelling();
            GameManager.instance?.OnOffSellCam(true);
        }
        else if (go.GetComponent<UpgradeZone>() is not null)
        {
            UIManager.instance?.ShowUpgradeSet();
            GameManager.instance?.OnOffUpgrdeCam(true);
        }
        else if (go.GetComponent<MovingWalk>() is not null)
        {
            _speed = _isSkate ? Define.SkateMovingWalkSpeed : MovingWalkSpeed;
            IsOnMovingWalk = true;
        }
        else if (go.GetComponent<RewardObject>() is { } reward)
        {
            reward.TouchRVObject();
        }
        else if (go.GetComponent<PickaxeShop>() is not null)
        {
            UIManager.instance?.ShowPickaxeShopPopup(false);
        }
        else if (go.GetComponent<HatShop>() is not null)
        {
            UIManager.instance?.ShowHatShopPopup(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (go.GetComponent<MinePiece>() is not null || go.GetComponent<Money>() is not null)
        {
            return;
        }
        if (go.GetComponent<SellZone>() is not null)
        {
            PlayerController.instance?.StopSelling();
            GameManager.instance?.OnOffSellCam(false);
        }
        else if (go.GetComponent<UpgradeZone>() is not null)
        {
            UIManager.instance?.CloseUpgradeSet();
            GameManager.instance?.OnOffUpgrdeCam(false);
        }
        else if (go.GetComponent<MovingWalk>() is not null)
        {
            _speed = _isMax ? (_isSkate ? Define.SkateMaxSpeed : MaxSpeed) : (_isSkate ? Define.SkateNormalSpeed : NormalSpeed);
            IsOnMovingWalk = false;
        }
        else if (go.GetComponent<RewardObject>() is not null)
        {
            UIManager.instance?.CloseRVPopup(false);
        }
        else if (go.GetComponent<PickaxeShop>() is not null)
        {
            UIManager.instance?.ClosePickaxeShopPopup(false);
        }
        else if (go.GetComponent<HatShop>() is not null)
        {
            UIManager.instance?.CloseHatShopPopup(false);
        }
        else if (go.GetComponent<MineSet>() is { } set && _mineList.Remove(set) && _mineList.Count == 0)
        {
            _isAttack = false;
        }
    }

    /// <summary>Picks up a landed piece if the bag has room; its space is counted now, before it arrives.</summary>
    private void TouchPiece(MinePiece piece)
    {
        if (_bagCount < _bagMaxCount || _isInfBagSize)
        {
            if (IsMove)
            {
                AudioManager.instance?.PlayGetMineSound();
            }
            ItemController.instance?.TouchItem(piece);
            _bagCount += piece.Level + 1;
            if (_bagCount >= _bagMaxCount && !_isInfBagSize)
            {
                MaxBag();
            }
        }
        else if (!_isMax)
        {
            MaxBag();
        }
    }

    private IEnumerator PickaxeEffectCo(FreeItemType type)
    {
        yield return Util.WaitGet(PickaxeEffectTime);
        OffPickaxeEffect(type);
    }

    private bool IsEffectOn(FreeItemType type) => _pickaxeEffects[(int)type] is { activeSelf: true };

    private void SetAnimSpeed(float speed)
    {
        if (_myAnim is not null)
        {
            _myAnim.speed = speed;
        }
    }

    private void SetSkates(bool isOn)
    {
        for (var i = 0; i < _skates.Length; i++)
        {
            _skates[i].SetActive(isOn);
        }
    }

    /// <summary>Shows model <paramref name="index"/> of a set in place of <paramref name="current"/> and moves the outline to it.</summary>
    private int Wear(GameObject[] models, int current, int index)
    {
        if ((uint)index >= (uint)models.Length)
        {
            return current;
        }
        if ((uint)current < (uint)models.Length)
        {
            models[current].SetActive(false);
            SetOutline(models[current], false);
        }
        models[index].SetActive(true);
        SetOutline(models[index], _outline is not null);
        return index;
    }

    private void SetOutline(GameObject model, bool isOn)
    {
        if (model.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.outline = isOn;
            if (_outline is not null)
            {
                renderer.outlineColor = _outline.outlineColor;
                renderer.outlineScale = _outline.outlineScale;
            }
        }
    }

    private Transform? Arrow(Prefab? template)
    {
        if (template is null)
        {
            return null;
        }
        var arrow = world.Instantiate(template, transform, transform.position + new Vector3(0f, ArrowHeight, 0f), Quaternion.Identity);
        arrow.SetActive(false);
        return arrow.transform;
    }

    /// <summary>Turns an arrow to face a zone across the floor.</summary>
    private static void AimAt(Transform? arrow, Behaviour? zone)
    {
        if (arrow is null || zone is null)
        {
            return;
        }
        var from = arrow.position;
        var to = zone.transform.position;
        arrow.LookAt(new Vector3(to.X, from.Y, to.Z));
    }

    private static int Mod5(int stageNum) => ((stageNum % 5) + 5) % 5;
}
