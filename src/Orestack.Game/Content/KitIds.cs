namespace Orestack.Game.Content;

/// <summary>
/// Every id the game names and the host's art kit builds: mesh ids (MeshFilter.meshId), texture ids
/// (Material.textureId), sprite ids (Image.spriteId), effect ids (ParticleEffect.effectId) and sound ids
/// (clip ids), with the timings both sides must agree on: sound lengths, effect lifetimes, the figure's
/// clip lengths and the attack's hit time. Numbered families are built with the helpers, e.g.
/// <c>Block(3)</c> is "Block.3".
/// </summary>
public static class KitIds
{
    // Primitives: unit-sized, centred on the origin (the plane lies in XZ, facing +Y).
    public const string Cube = "Cube";
    public const string Sphere = "Sphere";
    public const string Cylinder = "Cylinder";
    public const string Plane = "Plane";
    public const string Capsule = "Capsule";

    // Figures: the miner and the people around it, posed by the animator ("Idle", "Walk", "Skate", "Attack", "Look").
    public const string Miner = "Miner";
    public const string AiMiner = "AIMiner";
    public const string Skate = "Skate";

    // Stage things.
    public const string Tnt = "TNT";
    public const string PowerPickaxeItem = "PowerPickaxeItem";
    public const string SpeedPickaxeItem = "SpeedPickaxeItem";
    public const string ItemGlow = "ItemGlow";
    public const string RewardCashBag = "Reward.CashBag";
    public const string RewardBigPickaxe = "Reward.BigPickaxe";
    public const string RewardBigBasket = "Reward.BigBasket";
    public const string CashPile = "CashPile";
    public const string BoneCase = "BoneCase";
    public const string GemStand = "GemStand";
    public const string GemSlot = "GemSlot";
    public const string SellCounter = "SellCounter";
    public const string UpgradeZone = "UpgradeZone";
    public const string HatShop = "HatShop";
    public const string PickaxeShop = "PickaxeShop";
    public const string ManagerSet = "ManagerSet";
    public const string RevenueZone = "RevenueZone";
    public const string SellArrow = "SellArrow";
    public const string UpgradeArrow = "UpgradeArrow";
    public const string BagFullLabel = "BagFullLabel";
    public const string SwingTrail = "SwingTrail";
    public const string Chip = "Chip";
    public const string Bill = "Bill";

    // Scenery: the floor is a unit slab whose top is y = 0 (scale it to the stage size); water is a unit plane.
    public const string Floor = "Floor";
    public const string EndBridge = "EndBridge";
    public const string MoveBridge = "MoveBridge";
    public const string WalkSegment = "WalkSegment";
    public const string Water = "Water";

    // Textures (all tile).
    public const string TexWater = "Tex.Water";
    public const string TexConveyor = "Tex.Conveyor";

    /// <summary>The moving walk's belt: the conveyor's with its chevrons turned round, pointing the way it scrolls forward.</summary>
    public const string TexMovingWalk = "Tex.MovingWalk";
    public const string TexMagma = "Tex.Magma";
    public const int FloorTextureCount = 4;

    /// <summary>Ore palettes: the stage number modulo this picks the ore colours.</summary>
    public const int OrePaletteCount = 5;

    // Effects.
    public const string FxMinePop = "MinePop";
    public const string FxEndingPop = "EndingPop";
    public const string FxMoney = "Money";
    public const string FxUpgrade = "Upgrade";
    public const string FxGemGet = "GemGet";
    public const string FxTnt = "TNT";
    public const string FxBoneGet = "BoneGet";
    public const string FxBoneCollect = "BoneCollect";
    public const string FxFootDust = "FootDust";
    public const string FxFuse = "Fuse";
    public const string FxPowerAura = "PowerAura";
    public const string FxSpeedAura = "SpeedAura";

    // Sounds, in the audio manager's child order.
    public const string SndHit = "Hit";
    public const string SndFootStep = "FootStep";
    public const string SndGetMoney = "GetMoney";
    public const string SndGetMine = "GetMine";
    public const string SndUpgrade = "Upgrade";
    public const string SndSpawnRv = "SpawnRV";
    public const string SndSkateStep = "SkateStep";
    public const string SndGetGem = "GetGem";
    public const string SndGetBone = "GetBone";
    public const string SndBoneCollect = "BoneCollect";
    public const string SndTnt = "TNT";
    public const string SndPickaxeItem = "PickaxeItem";

    /// <summary>The twelve sounds in the audio manager's child order.</summary>
    public static readonly string[] Sounds =
    [
        SndHit, SndFootStep, SndGetMoney, SndGetMine, SndUpgrade, SndSpawnRv,
        SndSkateStep, SndGetGem, SndGetBone, SndBoneCollect, SndTnt, SndPickaxeItem,
    ];

    /// <summary>Length in seconds of each sound of <see cref="Sounds"/>, in the same order.</summary>
    public static readonly float[] SoundLengths = [0.16f, 0.5f, 0.24f, 0.1f, 0.5f, 0.55f, 0.6f, 0.65f, 0.26f, 1.1f, 0.9f, 0.42f];

    /// <summary>The footstep and skate sounds are even loops; the rest play once.</summary>
    public static bool SoundLoops(string id) => id is SndFootStep or SndSkateStep;

    /// <summary>Length in seconds of a sound of <see cref="Sounds"/>; 0 for an unknown id.</summary>
    public static float SoundLength(string id)
    {
        var i = Array.IndexOf(Sounds, id);
        return i < 0 ? 0f : SoundLengths[i];
    }

    /// <summary>How long a burst of an effect lasts, in seconds (its particles' longest life); 0 for an unknown id.</summary>
    public static float EffectLifetime(string id) => id switch
    {
        FxMinePop => 0.6f,
        FxEndingPop => 0.9f,
        FxMoney => 0.6f,
        FxUpgrade => 1f,
        FxGemGet => 0.9f,
        FxTnt => 0.8f,
        FxBoneGet => 0.8f,
        FxBoneCollect => 1.2f,
        FxFootDust => 0.5f,
        FxFuse => 0.35f,
        FxPowerAura => 0.8f,
        FxSpeedAura => 0.8f,
        _ => 0f,
    };

    // Animator states of the figure build, with their clip lengths in seconds.
    public const string StateIdle = "Idle";
    public const string StateWalk = "Walk";
    public const string StateSkate = "Skate";
    public const string StateAttack = "Attack";
    public const string StateLook = "Look";

    /// <summary>The figure's animator states, each with its clip length and whether it loops.</summary>
    public static readonly (string State, float Length, bool Loop)[] FigureClips =
    [
        (StateIdle, 1.2f, true),
        (StateWalk, 0.8f, true),
        (StateSkate, 1f, true),
        (StateAttack, 0.6f, true),
        (StateLook, 2f, false),
    ];

    /// <summary>Normalized time of the attack clip at which the pickaxe lands.</summary>
    public const float AttackHitTime = 0.5f;

    // Sprites.
    public const string IconCoin = "Icon.Coin";
    public const string IconGem = "Icon.Gem";
    public const string IconSkillPower = "Icon.Skill.Power";
    public const string IconSkillBag = "Icon.Skill.Bag";
    public const string IconSkillWalk = "Icon.Skill.Walk";
    public const string IconBoostSell = "Icon.Boost.Sell";
    public const string IconBoostPickaxe = "Icon.Boost.Pickaxe";
    public const string IconBoostBag = "Icon.Boost.Bag";
    public const string IconSkate = "Icon.Skate";
    public const string IconSettings = "Icon.Settings";
    public const string IconClose = "Icon.Close";
    public const string IconArrowLeft = "Icon.ArrowLeft";
    public const string IconArrowRight = "Icon.ArrowRight";
    public const string IconArrowUp = "Icon.ArrowUp";
    public const string IconVideo = "Icon.Video";
    public const string IconSoundOn = "Icon.SoundOn";
    public const string IconSoundOff = "Icon.SoundOff";
    public const string IconHaptic = "Icon.Haptic";
    public const string JoystickRing = "Joystick.Ring";
    public const string JoystickKnob = "Joystick.Knob";
    public const string UiPanel = "Ui.Panel";
    public const string UiPill = "Ui.Pill";
    public const string UiProgressBack = "Ui.ProgressBack";
    public const string UiProgressFill = "Ui.ProgressFill";
    public const string UiButtonAmber = "Ui.Button.Amber";
    public const string UiButtonSky = "Ui.Button.Sky";
    public const string UiButtonGreen = "Ui.Button.Green";
    public const string UiButtonCoral = "Ui.Button.Coral";
    public const string UiButtonGrey = "Ui.Button.Grey";
    public const string UiWhite = "Ui.White";
    public const string UiSoft = "Ui.Soft";

    public const int HatCount = 6;
    public const int PickaxeCount = 6;
    public const int GemCount = 20;
    public const int VisitorCount = 5;
    public const int BoneCount = 3;

    /// <summary>Ore block of a level (0 to 6), a bevelled slab 0.9 x 0.38 x 0.9 centred on its origin.</summary>
    public static string Block(int level) => Numbered("Block.", level, BlockIds);

    /// <summary>
    /// The same block with another standing on it: what the one above hides of its top is left out (the cue on
    /// its top face, but for a tip that shows above the block over it), so it draws fewer triangles for the same picture.
    /// </summary>
    public static string CoveredBlock(int level) => Numbered("CoveredBlock.", level, CoveredBlockIds);

    /// <summary>Ore piece of a level (0 to 6), a small chunk about 0.3 across.</summary>
    public static string Piece(int level) => Numbered("Piece.", level, PieceIds);

    public static string Hat(int index) => Numbered("Hat.", index, HatIds);

    public static string Pickaxe(int index) => Numbered("Pickaxe.", index, PickaxeIds);

    public static string Visitor(int index) => Numbered("Visitor.", index, VisitorIds);

    public static string Gem(int index) => Numbered("Gem.", index, GemIds);

    /// <summary>Skeleton piece 0 skull, 1 ribs, 2 tail.</summary>
    public static string Bone(int index) => Numbered("Bone.", index, BoneIds);

    /// <summary>Floor texture 0 grassy earth, 1 sand, 2 slate, 3 snow.</summary>
    public static string FloorTexture(int index) => Numbered("Tex.Floor.", index, FloorIds);

    /// <summary>Shop icon of a hat, in the owned or the not-owned look.</summary>
    public static string HatIcon(int index, bool owned) => owned ? Numbered("Shop.Hat.On.", index, HatOnIds) : Numbered("Shop.Hat.Off.", index, HatOffIds);

    /// <summary>Shop icon of a pickaxe, in the owned or the not-owned look.</summary>
    public static string PickaxeIcon(int index, bool owned) => owned ? Numbered("Shop.Pickaxe.On.", index, PickaxeOnIds) : Numbered("Shop.Pickaxe.Off.", index, PickaxeOffIds);

    private static readonly string[] BlockIds = Make("Block.", 7);
    private static readonly string[] CoveredBlockIds = Make("CoveredBlock.", 7);
    private static readonly string[] PieceIds = Make("Piece.", 7);
    private static readonly string[] HatIds = Make("Hat.", HatCount);
    private static readonly string[] PickaxeIds = Make("Pickaxe.", PickaxeCount);
    private static readonly string[] VisitorIds = Make("Visitor.", VisitorCount);
    private static readonly string[] GemIds = Make("Gem.", GemCount);
    private static readonly string[] BoneIds = Make("Bone.", BoneCount);
    private static readonly string[] FloorIds = Make("Tex.Floor.", FloorTextureCount);
    private static readonly string[] HatOnIds = Make("Shop.Hat.On.", HatCount);
    private static readonly string[] HatOffIds = Make("Shop.Hat.Off.", HatCount);
    private static readonly string[] PickaxeOnIds = Make("Shop.Pickaxe.On.", PickaxeCount);
    private static readonly string[] PickaxeOffIds = Make("Shop.Pickaxe.Off.", PickaxeCount);

    private static string[] Make(string prefix, int count)
    {
        var ids = new string[count];
        for (var i = 0; i < count; i++)
        {
            ids[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return ids;
    }

    // Cached strings so that asking for an id every frame allocates nothing; out-of-range indices still get an id.
    private static string Numbered(string prefix, int index, string[] cache) =>
        (uint)index < (uint)cache.Length ? cache[index] : prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
