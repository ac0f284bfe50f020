using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Game.Ui;

/// <summary>
/// The catalogue of scene-set assets other components read: the five ore palettes, the templates
/// (AI miner, footprint, guide arrows, reward objects, gem icon, shop icons), the boost and shop icons,
/// the floor textures, the gem material and shapes, and the bone materials.
/// </summary>
public sealed class ResourceManager : Behaviour
{
    /// <summary>The scene's one catalogue.</summary>
    public static ResourceManager? instance;

    /// <summary>Ore palettes 1 to 5, each seven materials by ore level 0 to 6.</summary>
    public Material[] MineMats1 = [];
    public Material[] MineMats2 = [];
    public Material[] MineMats3 = [];
    public Material[] MineMats4 = [];
    public Material[] MineMats5 = [];

    /// <summary>The five palettes in the order 1 to 5, filled when the catalogue is created.</summary>
    public readonly List<Material[]> MineMatsList = new();

    /// <summary>The footprint effect under the walking miner.</summary>
    public Prefab? FootprintEffect;

    /// <summary>Guide arrows over the miner, pointing at the sell and the upgrade zones.</summary>
    public Prefab? SellArrow;
    public Prefab? UpgradeArrow;

    /// <summary>An AI miner, hidden on a cluster at the start of a stage.</summary>
    public Prefab? AIPlayer;

    /// <summary>Reward objects a cleared cluster may drop; indices 0 to 2 are used.</summary>
    public Prefab[] RewardObjects = [];

    /// <summary>Boost icons (sprite ids) by boost type: sell, pickaxe range, bag size.</summary>
    public string[] RVIcons = [];

    /// <summary>The floor textures (texture ids), picked by stage number.</summary>
    public string[] FloorTextures = [];

    /// <summary>The gem icon that flies to the gem counter.</summary>
    public Prefab? DiaImage;

    /// <summary>The material of a collected gem.</summary>
    public Material? GemMat;

    /// <summary>One gem shape (mesh id) per stage of the cycle.</summary>
    public string[] GemMeshes = [];

    /// <summary>Shop icons (sprite ids) of the six pickaxes and hats, owned and not owned.</summary>
    public string[] PickaxeActiveIcons = [];
    public string[] PickaxeInactiveIcons = [];
    public string[] HatActiveIcons = [];
    public string[] HatInactiveIcons = [];

    /// <summary>Shop icon templates: a UI rectangle whose first child holds the image.</summary>
    public Prefab? HatIcon;
    public Prefab? PickaxeIcon;

    /// <summary>Bone materials: 0 unplaced, 1 placed in the display case.</summary>
    public Material[] BoneMats = [];

    /// <summary>Forgets the catalogue; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        MineMatsList.Add(MineMats1);
        MineMatsList.Add(MineMats2);
        MineMatsList.Add(MineMats3);
        MineMatsList.Add(MineMats4);
        MineMatsList.Add(MineMats5);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
