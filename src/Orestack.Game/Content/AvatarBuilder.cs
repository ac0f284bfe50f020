using System.Globalization;
using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Animation;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

namespace Orestack.Game.Content;

/// <summary>
/// Builds the miner and the managers of the money loop: the controller between the finger and the miner, the
/// cash piles and their grids, the floating amounts, and the avatar itself with its hats, pickaxes, skates,
/// basket, label, trail and boost effects, the glow of a free pickaxe and the outline on the clusters in its
/// reach. The avatar's gear hangs on holders named after the figure's parts, so the window draws it
/// following the pose.
/// </summary>
internal static class AvatarBuilder
{
    /// <summary>Where the bag stack starts inside the basket, and how big its pieces are drawn.</summary>
    public static readonly Vector3 BagOffset = new(0f, 0.3f, 0.35f);
    public const float BagScale = 0.75f;

    private static readonly Color OutlineColor = new(0.1f, 0.1f, 0.12f);
    private static readonly Color MoneyTextColor = Color.FromHex("#FFD54F");

    /// <summary>A cash pile: a small stack of bills whose pickup collider starts switched off.</summary>
    public static readonly Prefab CashPile = new("Money", w =>
    {
        var go = SceneKit.Model(w, null, "Money", KitIds.CashPile, SceneKit.Plain("Kit"), Vector3.Zero, Vector3.One, shadow: 0.3f);
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.center = new Vector3(0f, 0.15f, 0f);
        col.size = new Vector3(0.5f, 0.3f, 0.4f);
        col.enabled = false;
        go.AddComponent<Money>();
        return go;
    });

    /// <summary>A floating "$" amount.</summary>
    public static readonly Prefab MoneyText = new("MoneyText", w =>
    {
        var go = w.CreateObject("MoneyText");
        var text = go.AddComponent<TextMesh3D>();
        text.size = 0.55f;
        text.color = MoneyTextColor;
        return go;
    });

    /// <summary>Builds the controller, the cash managers and the avatar at <paramref name="start"/>; the main view follows the avatar.</summary>
    public static Player Build(World w, SceneMaterials mats, GameManager game, Vector3 start)
    {
        w.CreateObject("PlayerController").AddComponent<PlayerController>();
        w.CreateObject("MoneyController").AddComponent<MoneyController>()._moneyPrefab = CashPile;
        w.CreateObject("MoneyTextManager").AddComponent<MoneyTextManager>()._textPrefab = MoneyText;
        var player = Avatar(w, mats, start);
        game.OnMainCam(player.transform);
        return player;
    }

    private static Player Avatar(World w, SceneMaterials mats, Vector3 start)
    {
        var root = w.CreateObject("Player");
        root.transform.position = start;
        root.AddComponent<NavAgent>();
        var animator = root.AddComponent<Animator>();
        ScenePrefabs.AddFigureStates(animator);
        root.AddComponent<Rigidbody>().isKinematic = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.center = new Vector3(0f, 0.6f, 0f);
        body.radius = 0.35f;
        body.height = 1.2f;

        var figure = SceneKit.Model(w, root.transform, "Miner", KitIds.Miner, mats.Kit, Vector3.Zero, Vector3.One, shadow: 0.45f);
        var outline = figure.GetComponent<MeshRenderer>()!;
        outline.outline = true;
        outline.outlineColor = OutlineColor;

        var head = Holder(w, figure, FigureParts.Head, FigureParts.HeadPivot);
        var hats = new GameObject[KitIds.HatCount];
        for (var i = 0; i < hats.Length; i++)
        {
            hats[i] = Gear(w, head, "Hat" + Num(i), KitIds.Hat(i), mats.Kit);
        }

        var hand = Holder(w, figure, FigureParts.Hand, Vector3.Zero);
        var pickaxes = new GameObject[KitIds.PickaxeCount];
        for (var i = 0; i < pickaxes.Length; i++)
        {
            pickaxes[i] = Gear(w, hand, "Pickaxe" + Num(i), KitIds.Pickaxe(i), mats.Kit);
        }
        // The hand's last two children: the power and the speed pickaxe's glow.
        Glow(w, hand, "PowerEffect", KitIds.FxPowerAura, 0.5f, Vector3.Zero);
        Glow(w, hand, "SpeedEffect", KitIds.FxSpeedAura, 0.5f, Vector3.Zero);

        var skates = new[]
        {
            Gear(w, Holder(w, figure, FigureParts.LegL, FigureParts.LegLPivot), "SkateL", KitIds.Skate, mats.Kit),
            Gear(w, Holder(w, figure, FigureParts.LegR, FigureParts.LegRPivot), "SkateR", KitIds.Skate, mats.Kit),
        };

        var basket = Holder(w, figure, FigureParts.Basket, FigureParts.BagAnchor);
        var bag = w.CreateObject("BagAnchor", basket);
        bag.transform.localPosition = BagOffset;
        bag.transform.localScale = new Vector3(BagScale);

        var label = SceneKit.Model(w, root.transform, "MaxText", KitIds.BagFullLabel, mats.Kit, FigureParts.LabelAnchor, Vector3.One);
        label.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, FigureParts.LabelTilt * MathF.PI / 180f);
        label.SetActive(false);

        var trail = SceneKit.Model(w, root.transform, "PickaxeTrail", KitIds.SwingTrail, mats.SwingTrail, Vector3.Zero, Vector3.One);
        trail.SetActive(false);

        var auras = new[]
        {
            Glow(w, root.transform, "PowerAura", KitIds.FxPowerAura, 1f, new Vector3(0f, 0.6f, 0f)),
            Glow(w, root.transform, "SpeedAura", KitIds.FxSpeedAura, 1f, new Vector3(0f, 0.6f, 0f)),
        };
        // A glowing ring on the floor round the feet goes with each aura; the power ring lies the wider, so both show.
        SceneKit.Model(w, auras[0].transform, "Ring", KitIds.ItemGlow, mats.PowerRing, new Vector3(0f, -0.57f, 0f), new Vector3(1.5f, 1f, 1.5f));
        SceneKit.Model(w, auras[1].transform, "Ring", KitIds.ItemGlow, mats.SpeedRing, new Vector3(0f, -0.58f, 0f), new Vector3(1.15f, 1f, 1.15f));

        var player = root.AddComponent<Player>();
        player._bagAnchor = bag.transform;
        player._maxText = label.transform;
        player._myHand = hand;
        player._pickaxeTrail = trail;
        player._pickaxeAuraEffects = auras;
        player._skates = skates;
        player._myHats = hats;
        player._myPickaxes = pickaxes;
        player._outline = outline;
        root.AddComponent<ReachMarker>();
        root.AddComponent<PickaxeGlow>();
        return player;
    }

    /// <summary>An empty object named after a figure part: what hangs on it follows that part's pose.</summary>
    private static Transform Holder(World w, GameObject figure, string part, Vector3 rest)
    {
        var holder = w.CreateObject(part, figure.transform);
        holder.transform.localPosition = rest;
        return holder.transform;
    }

    private static GameObject Gear(World w, Transform holder, string name, string meshId, Material material)
    {
        var go = SceneKit.Model(w, holder, name, meshId, material, Vector3.Zero, Vector3.One);
        go.SetActive(false);
        return go;
    }

    private static GameObject Glow(World w, Transform parent, string name, string effectId, float scale, Vector3 at)
    {
        var go = SceneKit.Effect(w, parent, effectId, endsItself: false);
        go.name = name;
        go.transform.localPosition = at;
        go.transform.localScale = new Vector3(scale);
        go.GetComponent<ParticleEffect>()!.loop = true;
        return go;
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
