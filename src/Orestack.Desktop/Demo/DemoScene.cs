/*
 * Builds a self-running demo world in code: Build lays out the 3D objects and then the HUD, and
 * afterwards looping tweens, the Hopper routine, GoldLabel's refresh and the two buttons'
 * callbacks keep it moving. Model makes the mesh objects and Element the UI rectangles; the other
 * builders stand on these two. The 3D objects hang under the returned "Demo" root, while
 * "DataManager" and "Hud" are created without a parent, so the returned object does not cover
 * them. The wallet is reached through DataManager.instance, which GoldLabel reads and the video
 * reward pays into.
 */
using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Animation;
using Orestack.Engine.Cameras;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;
using Orestack.Game.Rules;

namespace Orestack.Desktop.Demo;

/// <summary>
/// A small scene that shows the renderer at work until the game's own scene takes its place: a floor,
/// stacks of ore blocks, a block hopping on a tween, a glowing crystal, the miner with its outline, a
/// rising money text and a burst at each landing; on top a HUD with the wallet's gold, a progress bar,
/// a button that counts its clicks and a "FREE" video offer that pays <see cref="VideoReward"/> gold.
/// The wallet is the game's own data manager, so gold earned here is saved.
/// </summary>
public static class DemoScene
{
    /// <summary>Gold granted for watching a rewarded video to the end.</summary>
    public const double VideoReward = 100;

    /// <summary>The name of the video offer's button.</summary>
    public const string FreeVideoName = "FreeVideo";

    /// <summary>The name of the upgrade button.</summary>
    public const string UpgradeName = "Upgrade";

    /// <summary>Ore colours by level: stone, copper, silver, gold, ruby, emerald, crystal.</summary>
    private static readonly string[] OreColors = ["#9AA0A6", "#C8773A", "#CFD8DC", "#F2C230", "#D7263D", "#2ECC71", "#B388FF"];

    public static GameObject Build(World world)
    {
        // The statics are reset before the new manager is added; in the other order the reset
        // would fall on state the new manager may already have set.
        DataManager.ResetStatics();
        world.CreateObject("DataManager").AddComponent<DataManager>();
        var root = world.CreateObject("Demo");
        var white = new Material("Kit", Color.white);
        var floor = Model(world, root, "Floor", KitIds.Floor, new Material("Grass", Color.white, KitIds.FloorTexture(0)) { textureScale = new Vector2(4f, 6f) }, new Vector3(0f, 0f, 3f), new Vector3(16f, 1f, 26f));
        // Model gives each object a shadow radius of 0.5, so the floor has to turn its own off
        // afterwards.
        floor.GetComponent<MeshRenderer>()!.shadowRadius = 0f;

        // One material per ore level, shared by the blocks of that level in the stacks, the
        // crystal and the hopper; a change to one entry shows on all of its users.
        var ores = new Material[OreColors.Length];
        for (var i = 0; i < ores.Length; i++)
        {
            ores[i] = new Material($"Ore{i}", Color.FromHex(OreColors[i]));
        }
        // Index 6 is the last of the seven colours. The stacks below are at most 6 high and use
        // indexes 0 to 5, so only the single crystal block glows.
        ores[6].emission = new Color(0.22f, 0.10f, 0.35f);
        Stack(world, root, ores, new Vector3(-1.7f, 0f, 1.5f), 6);
        Stack(world, root, ores, new Vector3(1.8f, 0f, 0.5f), 4);
        Stack(world, root, ores, new Vector3(-1.2f, 0f, 5.5f), 5);

        var crystal = Model(world, root, "Crystal", KitIds.Block(6), ores[6], new Vector3(1.6f, 0.19f, 5f), new Vector3(1.4f, 1.4f, 1.4f));
        crystal.GetComponent<MeshRenderer>()!.shadowRadius = 0.8f;

        var miner = Model(world, root, "Miner", KitIds.Miner, white, new Vector3(0f, 0f, -1.8f), Vector3.One);
        var minerRenderer = miner.GetComponent<MeshRenderer>()!;
        minerRenderer.outline = true;
        minerRenderer.shadowRadius = 0.55f;
        var animator = miner.AddComponent<Animator>();
        animator.AddState("Idle", 1.2f, loop: true);
        animator.AddState("Walk", 0.8f, loop: true);
        animator.Play("Walk");
        // Z runs from -1.8 to -0.6 in 2.4 seconds and back in the same time, without end, while
        // the Walk clip loops independently.
        miner.transform.TweenMoveZ(-0.6f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var view = world.CreateObject("View", root.transform);
        view.transform.position = new Vector3(0f, 10.5f, -8.5f);
        // The position must be set first, since the direction to the target is worked out from
        // where the view stands.
        view.transform.LookAt(new Vector3(0f, 0f, 2f));
        view.AddComponent<VirtualCamera>().fieldOfView = 50f;

        // The burst has its own object instead of sitting on the hopper, so it stays at the
        // landing spot while the block hops on. It does not play on enable because Hopper starts
        // it at each landing.
        var puff = world.CreateObject("Puff", root.transform);
        var effect = puff.AddComponent<ParticleEffect>();
        effect.effectId = KitIds.FxMinePop;
        effect.duration = 0.9f;
        effect.playOnEnable = false;

        var hopper = Model(world, root, "Hopper", KitIds.Block(3), ores[3], new Vector3(-0.9f, 0.19f, 3f), Vector3.One);
        var hop = hopper.AddComponent<Hopper>();
        // Hopper reads its target and effect in Start, so both are set right after it is added.
        // The target differs from the start only in X, -0.9 to 0.9.
        hop.to = new Vector3(0.9f, 0.19f, 3f);
        hop.landing = effect;

        var label = world.CreateObject("Cash", root.transform);
        // Same X and Z as the first stack, whose top block sits at 0.19 + 0.4 * 5 = 2.19, so the
        // text starts just above it.
        label.transform.position = new Vector3(-1.7f, 2.9f, 1.5f);
        var cash = label.AddComponent<TextMesh3D>();
        cash.text = "+$25";
        cash.size = 0.35f;
        label.AddComponent<RisingText>();

        BuildHud(world);
        return root;
    }

    private static void BuildHud(World world)
    {
        var canvas = world.CreateObject("Hud", isUi: true);
        canvas.AddComponent<Canvas>();

        var pill = Element(world, canvas, "GoldPill", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 150f));
        pill.AddComponent<Image>().spriteId = KitIds.UiPill;
        var coin = Element(world, pill, "Coin", new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(110f, 110f));
        coin.AddComponent<Image>().spriteId = KitIds.IconCoin;
        var goldObject = Element(world, pill, "Gold", new Vector2(0.5f, 0.5f), new Vector2(45f, 0f), new Vector2(360f, 130f));
        var gold = goldObject.AddComponent<Text>();
        gold.fontSize = 84f;
        gold.outline = true;
        // GoldLabel looks for the Text on its own object, so it belongs here and not on the pill.
        goldObject.AddComponent<GoldLabel>();

        var back = Element(world, canvas, "Progress", new Vector2(0.5f, 1f), new Vector2(0f, -285f), new Vector2(700f, 56f));
        back.AddComponent<Image>().spriteId = KitIds.UiProgressBack;
        // The fill is as large as its back and centred on it, so only fillAmount, swinging between
        // 0.1 and 1, changes what shows.
        var fill = Element(world, back, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 56f)).AddComponent<Image>();
        fill.spriteId = KitIds.UiProgressFill;
        fill.raycastTarget = false;
        world.Tweens.To(v => fill.fillAmount = v, 0.1f, 1f, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var go = Element(world, canvas, UpgradeName, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(640f, 200f));
        go.AddComponent<Image>().spriteId = KitIds.UiButtonAmber;
        var button = go.AddComponent<Button>();
        var caption = Element(world, go, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(600f, 180f)).AddComponent<Text>();
        caption.text = "UPGRADE";
        caption.fontSize = 88f;
        caption.outline = true;
        // The caption covers most of the button; as a raycast target it could take the press meant
        // for the button.
        caption.raycastTarget = false;
        // Captured by the listener, so the count lives as long as the button does and starts from
        // zero with each build.
        var clicks = 0;
        button.onClick.AddListener(() =>
        {
            clicks++;
            caption.text = $"UPGRADE x{clicks}";
            // Two yoyo loops make one pulse: up to 1.08 in 0.08 seconds, then back in another
            // 0.08.
            go.transform.TweenScale(1.08f, 0.08f).SetLoops(2, LoopType.Yoyo);
        });

        BuildVideoOffer(world, canvas, pill);
    }

    /// <summary>
    /// Takes the gold pill as well, because the reward pulses it to draw the eye to the new amount.
    /// </summary>
    private static void BuildVideoOffer(World world, GameObject canvas, GameObject pill)
    {
        var go = Element(world, canvas, FreeVideoName, new Vector2(1f, 0f), new Vector2(-215f, 560f), new Vector2(330f, 170f));
        go.AddComponent<Image>().spriteId = KitIds.UiButtonGreen;
        // FreeVideoButton fetches this Button in its Start and does nothing without it, so both
        // must be on the same object.
        go.AddComponent<Button>();
        var badge = Element(world, go, "Badge", new Vector2(0f, 0.5f), new Vector2(70f, 4f), new Vector2(96f, 96f)).AddComponent<Image>();
        badge.spriteId = KitIds.IconVideo;
        badge.preserveAspect = true;
        badge.raycastTarget = false;
        var caption = Element(world, go, "Caption", new Vector2(0.5f, 0.5f), new Vector2(60f, 6f), new Vector2(200f, 150f)).AddComponent<Text>();
        caption.text = "FREE";
        caption.fontSize = 68f;
        caption.outline = true;
        caption.raycastTarget = false;

        var log = world.Log;
        // The callback is read at click time, so assigning it after the component is added is
        // enough. It need not touch the gold text: GoldLabel notices the changed amount in its
        // next LateUpdate.
        go.AddComponent<FreeVideoButton>().reward = () =>
        {
            DataManager.instance?.AddRewardedGold(VideoReward);
            log.Info($"Reward granted: +${VideoReward:0}.");
            pill.transform.TweenScale(1.15f, 0.12f).SetEase(Ease.OutSine).SetLoops(2, LoopType.Yoyo);
        };
    }

    /// <summary>
    /// Both anchors are the same point, so the rectangle keeps a fixed size and position is an
    /// offset from that point of the parent. For example, anchor (1, 0) with (-215, 560) lies 215
    /// left of the right edge and 560 above the bottom.
    /// </summary>
    private static GameObject Element(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent.transform, isUi: true);
        var rt = go.rectTransform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>
    /// The loop index is both the height and the ore level, so count must not exceed the length of
    /// ores. Blocks sit 0.4 apart: 0.19, 0.59, 0.99 and so on, relative to the set.
    /// </summary>
    private static void Stack(World world, GameObject root, Material[] ores, Vector3 at, int count)
    {
        var set = world.CreateObject("MineSet", root.transform);
        set.transform.position = at;
        for (var i = 0; i < count; i++)
        {
            var block = Model(world, set, $"Mine{i}", KitIds.Block(i), ores[i], new Vector3(0f, 0.19f + 0.4f * i, 0f), Vector3.One);
            // Only the bottom block keeps a shadow, a wider one that serves the whole stack.
            block.GetComponent<MeshRenderer>()!.shadowRadius = i == 0 ? 0.75f : 0f;
        }
    }

    /// <summary>
    /// Always adds a MeshRenderer, which is why callers may fetch it with a null-forgiving
    /// operator. The position is relative to the parent.
    /// </summary>
    private static GameObject Model(World world, GameObject parent, string name, string meshId, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = world.CreateObject(name, parent.transform);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().meshId = meshId;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowRadius = 0.5f;
        return go;
    }
}
