using Orestack.Engine.Scene;
using Orestack.Game.Rules;

namespace Orestack.Game.Stage;

/// <summary>
/// A fossil bone buried in the stage, under the mine sets that cover it; it is dug up once they are all
/// cleared. Its first child is the visible bone that flies to the display case, whose own first child is what
/// the bone view follows.
/// </summary>
public sealed class Bone : Behaviour
{
    /// <summary>Which piece (0 to 2) of the current display case this bone is.</summary>
    public int Index;

    internal GameObject[] _coverMines = [];

    /// <summary>The bone is on its way out of the ground.</summary>
    internal bool IsRising { get; set; }

    /// <summary>This bone's piece completed the skeleton when it was dug up; the gems are paid when it lands.</summary>
    internal bool CompletesCase { get; set; }

    /// <summary>True when every covering set has been cleared.</summary>
    public bool GetCheck()
    {
        for (var i = 0; i < _coverMines.Length; i++)
        {
            if (_coverMines[i] is { } cover && cover.activeSelf && !cover.isDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    protected override void Start()
    {
        if ((DataManager.instance?.StageNum ?? 0) < MineActiveManager.BonelessFrom)
        {
            BoneManager.instance?.RegisterBone(this);
        }
    }
}
