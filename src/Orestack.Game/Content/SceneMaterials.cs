using System.Globalization;
using Orestack.Engine.Rendering;
using Orestack.Game.Mining;

namespace Orestack.Game.Content;

/// <summary>The materials one scene shares: the ore palettes and the surfaces of the hub and the stage scenery.</summary>
internal sealed class SceneMaterials
{
    public SceneMaterials()
    {
        Ore = new Material[OrePalettes.PaletteCount][];
        for (var p = 0; p < Ore.Length; p++)
        {
            var palette = new Material[OrePalettes.LevelCount];
            for (var level = 0; level < palette.Length; level++)
            {
                palette[level] = new Material($"Ore{(p + 1).ToString(CultureInfo.InvariantCulture)}.{level.ToString(CultureInfo.InvariantCulture)}", Color.FromHex(OrePalettes.Hex(p, level)))
                {
                    emission = OrePalettes.Glows(level) ? Color.FromHex(OrePalettes.Glow(p)) : Color.black,
                };
            }
            Ore[p] = palette;
        }
    }

    /// <summary>The five ore palettes, seven levels each.</summary>
    public Material[][] Ore { get; }

    public Material Kit { get; } = SceneKit.Plain("Kit");

    /// <summary>The glowing rings on the floor round the miner while a free pickaxe's effect lasts.</summary>
    public Material PowerRing { get; } = new("PowerRing", PickaxeGlow.PowerColor.WithAlpha(0.95f));

    public Material SpeedRing { get; } = new("SpeedRing", PickaxeGlow.SpeedColor.WithAlpha(0.95f));

    /// <summary>The pale, see-through arc the pickaxe leaves while swinging.</summary>
    public Material SwingTrail { get; } = new("SwingTrail", new Color(1f, 1f, 1f, 0.45f));

    /// <summary>The hub's paved ground, the same on every stage.</summary>
    public Material HubGround { get; } = new("HubGround", Color.FromHex("#FFE6B8"), KitIds.FloorTexture(3)) { textureScale = new(6f, 2.5f) };

    /// <summary>The sell zone's pad: the upgrade pad's build in green.</summary>
    public Material SellPad { get; } = new("SellPad", Color.FromHex("#8BE08F"));

    /// <summary>The floor's two edge strips.</summary>
    public Material MainFloor1 { get; } = new("MainFloor1", Color.FromHex("#B9B09E"), KitIds.FloorTexture(0)) { textureScale = new(0.25f, 5f) };

    public Material MainFloor1_1 { get; } = new("MainFloor1_1", Color.FromHex("#B9B09E"), KitIds.FloorTexture(0)) { textureScale = new(0.25f, 5f) };

    /// <summary>The stage floor; its tiling follows the floor's size.</summary>
    public Material MainFloor2 { get; } = new("MainFloor2", Color.white, KitIds.FloorTexture(0));

    /// <summary>The floor beyond the end bridge, showing the next stage's texture.</summary>
    public Material EndFloor { get; } = new("EndFloor", Color.white, KitIds.FloorTexture(1)) { textureScale = new(5f, 9f) };

    public Material Water1 { get; } = new("Water1", Color.FromHex("#4FC3F7"), KitIds.TexWater) { textureScale = new(4f, 10f) };

    public Material Water2 { get; } = new("Water2", Color.FromHex("#4FC3F7"), KitIds.TexWater) { textureScale = new(4f, 10f) };

    public Material Conveyor { get; } = new("Conveyor", Color.white, KitIds.TexConveyor) { textureScale = new(1f, 3f) };

    public Material Magma { get; } = new("Magma", Color.white, KitIds.TexMagma) { textureScale = new(2f, 3f), emission = new Color(0.55f, 0.22f, 0.04f) };

    public Material MovingWalk { get; } = new("MovingWalk", Color.white, KitIds.TexMovingWalk);

    /// <summary>A display slot still waiting for its gem: a faint dark ghost of it, so that an empty slot reads as empty.</summary>
    public Material GemUncollected { get; } = new("GemUncollected", new Color(0.12f, 0.14f, 0.18f, 0.22f));

    /// <summary>A gem in its slot: opaque, in full colour.</summary>
    public Material GemCollected { get; } = new("GemCollected", Color.white) { emission = new Color(0.1f, 0.1f, 0.12f) };

    public Material BoneBuried { get; } = new("BoneBuried", new Color(0.55f, 0.52f, 0.48f, 0.45f));

    public Material BonePlaced { get; } = new("BonePlaced", Color.FromHex("#FFF4DC"));
}
