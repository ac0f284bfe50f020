using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Mining;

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

    /// <summary>The AI miner figure, waiting on its cluster.</summary>
    public static readonly Prefab AIMiner = new("AIMiner", w =>
    {
        var go = SceneKit.Model(w, null, "AIMiner", KitIds.AiMiner, Kit, Vector3.Zero, Vector3.One, shadow: 0.45f);
        AddFigureStates(go.AddComponent<Animator>());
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

    /// <summary>Reward objects by boost: sell price, pickaxe range, bag size.</summary>
    public static readonly Prefab[] RewardObjects =
    [
        ModelPrefab("RewardSell", KitIds.RewardCashBag, 0.5f),
        ModelPrefab("RewardPickaxe", KitIds.RewardBigPickaxe, 0.5f),
        ModelPrefab("RewardBag", KitIds.RewardBigBasket, 0.5f),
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
