using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Mining;
using Orestack.Game.Ui;

namespace Orestack.Game.Content;

/// <summary>The ready-made objects the managers create from: pieces, the AI miner, effects, arrows, reward objects and icons.</summary>
internal static class ScenePrefabs
{
    /// <summary>Radius of a landed piece's pickup collider.</summary>
    public const float PieceColliderRadius = 0.3f;

    private static readonly Material Kit = SceneKit.Plain("Kit");

    /// <summary>An ore piece: a small chunk with a pickup collider that starts switched off.</summary>
    public static readonly Prefab Piece = new("MinePiece", w =>
    {
        var go = SceneKit.Model(w, null, "MinePiece", KitIds.Piece(0), Kit, Vector3.Zero, Vector3.One, shadow: 0.2f);
        var col = go.AddComponent<SphereCollider>();
        col.radius = PieceColliderRadius;
        col.isTrigger = true;
        col.enabled = false;
        go.AddComponent<MinePiece>();
        return go;
    });

    /// <summary>Scale a reward object is thrown at; it grows to full size in flight.</summary>
    public const float RewardThrowScale = 0.4f;

    /// <summary>The reward models are drawn large, so a boost on the floor reads from afar.</summary>
    public const float RewardModelScale = 1.8f;

    private static readonly Material Trail = new("SwingTrail", new Color(1f, 1f, 1f, 0.45f));

    /// <summary>The AI miner figure, waiting on its cluster: its walking agent and body switch on when it is released.</summary>
    public static readonly Prefab AIMiner = new("AIMiner", w =>
    {
        var go = SceneKit.Model(w, null, "AIMiner", KitIds.AiMiner, Kit, Vector3.Zero, Vector3.One, shadow: 0.45f);
        AddFigureStates(go.AddComponent<Animator>());
        go.AddComponent<NavAgent>().enabled = false;
        var body = go.AddComponent<CapsuleCollider>();
        body.center = new Vector3(0f, 0.6f, 0f);
        body.radius = 0.3f;
        body.height = 1.2f;
        body.enabled = false;
        var trail = SceneKit.Model(w, go.transform, "PickaxeTrail", KitIds.SwingTrail, Trail, Vector3.Zero, Vector3.One);
        trail.SetActive(false);
        var ai = go.AddComponent<AIPlayer>();
        ai._pickaxeTrail = trail;
        return go;
    });

    public static readonly Prefab MinePop = EffectPrefab(KitIds.FxMinePop, endsItself: true);
    public static readonly Prefab Money = EffectPrefab(KitIds.FxMoney, endsItself: false);
    public static readonly Prefab Upgrade = EffectPrefab(KitIds.FxUpgrade, endsItself: false);
    public static readonly Prefab GemGet = EffectPrefab(KitIds.FxGemGet, endsItself: false);
    public static readonly Prefab Tnt = EffectPrefab(KitIds.FxTnt, endsItself: false);
    public static readonly Prefab BoneGet = EffectPrefab(KitIds.FxBoneGet, endsItself: false);
    public static readonly Prefab BoneCollect = EffectPrefab(KitIds.FxBoneCollect, endsItself: false);
    public static readonly Prefab Footprint = EffectPrefab(KitIds.FxFootDust, endsItself: false);

    public static readonly Prefab SellArrow = ModelPrefab("SellArrow", KitIds.SellArrow);
    public static readonly Prefab UpgradeArrow = ModelPrefab("UpgradeArrow", KitIds.UpgradeArrow);

    /// <summary>Reward objects by boost: a cash bag (sell price), a big pickaxe (range), a big basket (bag size).</summary>
    public static readonly Prefab[] RewardObjects =
    [
        RewardPrefab("RewardSell", KitIds.RewardCashBag, RVType.Sell),
        RewardPrefab("RewardPickaxe", KitIds.RewardBigPickaxe, RVType.PickaxeSize),
        RewardPrefab("RewardBag", KitIds.RewardBigBasket, RVType.BagSize),
    ];

    /// <summary>The gem icon that flies over the HUD.</summary>
    public static readonly Prefab DiaImage = new("DiaImage", w =>
    {
        var go = w.CreateObject("DiaImage", null, isUi: true);
        go.rectTransform.sizeDelta = new Vector2(90f, 90f);
        var image = go.AddComponent<Image>();
        image.spriteId = KitIds.IconGem;
        image.raycastTarget = false;
        return go;
    });

    public static readonly Prefab HatIcon = ShopIcon("HatIcon");
    public static readonly Prefab PickaxeIcon = ShopIcon("PickaxeIcon");

    /// <summary>Gives a figure's animator its states, with the clip lengths of the content.</summary>
    public static void AddFigureStates(Animator animator)
    {
        foreach (var (state, length, loop) in KitIds.FigureClips)
        {
            animator.AddState(state, length, loop);
        }
    }

    private static Prefab EffectPrefab(string id, bool endsItself) => new(id, w => SceneKit.Effect(w, null, id, endsItself));

    private static Prefab ModelPrefab(string name, string meshId, float shadow = 0f)
        => new(name, w => SceneKit.Model(w, null, name, meshId, Kit, Vector3.Zero, Vector3.One, shadow));

    // The model sits a little up inside the object: the landing point lies just under the floor's surface.
    private static Prefab RewardPrefab(string name, string meshId, RVType type) => new(name, w =>
    {
        var go = w.CreateObject(name);
        go.transform.localScale = new Vector3(RewardThrowScale);
        SceneKit.Model(w, go.transform, "Model", meshId, Kit, new Vector3(0f, 0.2f, 0f), new Vector3(RewardModelScale), shadow: 0.8f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.6f, 0f);
        trigger.size = new Vector3(1.2f, 1.2f, 1.2f);
        trigger.enabled = false;
        go.AddComponent<RewardObject>()._myType = type;
        return go;
    });

    private static Prefab ShopIcon(string name) => new(name, w =>
    {
        var go = w.CreateObject(name, null, isUi: true);
        go.rectTransform.sizeDelta = new Vector2(220f, 220f);
        go.AddComponent<Image>().spriteId = KitIds.UiPanel;
        var icon = w.CreateObject("Icon", go.transform, isUi: true);
        icon.rectTransform.sizeDelta = new Vector2(180f, 180f);
        icon.AddComponent<Image>().raycastTarget = false;
        return go;
    });
}
