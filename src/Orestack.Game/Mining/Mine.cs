using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>One ore block of a mine set: its level and its remaining hit points.</summary>
public sealed class Mine : Behaviour
{
    /// <summary>Remaining hit points; a block holds 20 until it is initialised.</summary>
    public int HP = 20;

    private MeshRenderer? _myMR;
    private MeshFilter? _myMF;

    /// <summary>Ore level 0 to 6.</summary>
    public int Level { get; set; }

    /// <summary>Whether another block of the set always stands on this one (all but the top): it then draws the covered shape.</summary>
    public bool Covered { get; set; }

    /// <summary>Takes a level: its hit points, its shape and its colour in the stage's palette.</summary>
    public void InitMine(int level)
    {
        Level = level;
        HP = Define.MineHP[level];
        _myMF ??= GetComponent<MeshFilter>();
        if (_myMF is not null)
        {
            _myMF.meshId = Covered ? KitIds.CoveredBlock(level) : KitIds.Block(level);
        }
        _myMR ??= GetComponent<MeshRenderer>();
        if (_myMR is not null && OreMaterial(level) is { } material)
        {
            _myMR.sharedMaterial = material;
        }
    }

    /// <summary>
    /// One step of damage: the block loses <paramref name="damage"/> hit points and <paramref name="damage"/>
    /// becomes what is left over (negative while the block survives, zero or more once it breaks).
    /// </summary>
    public void HitMine(ref int damage)
    {
        var old = HP;
        HP -= damage;
        damage -= old;
    }

    /// <summary>The material of an ore level in the current stage's palette, or null before the catalogue exists.</summary>
    internal static Material? OreMaterial(int level)
    {
        var palettes = ResourceManager.instance?.MineMatsList;
        if (palettes is null || palettes.Count == 0)
        {
            return null;
        }
        var palette = palettes[(GameManager.instance?.MineColorNum ?? 0) % palettes.Count];
        return (uint)level < (uint)palette.Length ? palette[level] : null;
    }
}
