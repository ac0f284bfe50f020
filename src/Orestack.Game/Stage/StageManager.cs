using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Game.Rules;

namespace Orestack.Game.Stage;

/// <summary>Owns the stage content: one live stage root at a time, made from the template of the current stage number.</summary>
public sealed class StageManager : Behaviour
{
    /// <summary>The scene's one stage manager.</summary>
    public static StageManager? instance;

    internal Prefab[] _stages = [];

    private GameObject? _currentStage;

    /// <summary>The live stage root, or null.</summary>
    internal GameObject? CurrentStage => _currentStage;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Replaces the live stage with the one for the current stage number.</summary>
    public void SpawnStage()
    {
        RemoveStage();
        if (_stages.Length == 0)
        {
            return;
        }
        var stageNum = DataManager.instance?.StageNum ?? 0;
        _currentStage = world.Instantiate(_stages[stageNum % _stages.Length], null, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Switches off and destroys the live stage, if any.</summary>
    public void RemoveStage()
    {
        if (_currentStage is null)
        {
            return;
        }
        _currentStage.SetActive(false);
        world.Destroy(_currentStage);
        _currentStage = null;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
