using System.Collections;
using System.Globalization;
using Lumivane.Events;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Stage;

/// <summary>
/// The live stage's mine sets: its children are the counted sets, then the ending set. One frame after the
/// stage appears it counts them, hides the sets cleared before a restart (saved as "MineActive"), has the
/// stage's cost tables rebuilt, hides an AI miner on a cluster and reports the stage start once per stage.
/// </summary>
public sealed class MineActiveManager : Behaviour
{
    /// <summary>Stage numbers from this one on carry no bones.</summary>
    public const int BonelessFrom = 20;

    private const string MineActiveKey = "MineActive";
    private const string TryStageKey = "TryStage";
    private const string StageName = "Stage";

    /// <summary>The live stage's manager.</summary>
    public static MineActiveManager? instance;

    private int _activeCount;
    private int _childMineCount;
    private int _boneCount;

    /// <summary>Told of every stage-start event as it is sent (stage number, stage name).</summary>
    internal static Action<int, string>? TryStageSent { get; set; }

    /// <summary>Mine sets still standing after the restore, the ending set included.</summary>
    internal int ActiveCount => _activeCount;

    /// <summary>Mine-set children, the ending set included.</summary>
    internal int ChildMineCount => _childMineCount;

    /// <summary>Forgets the manager and its hook; called when a new world is built.</summary>
    public static void ResetStatics()
    {
        instance = null;
        TryStageSent = null;
    }

    /// <summary>Hides an AI miner on the <paramref name="aiNum"/>-th eligible counted set (0: none).</summary>
    public void InitAI(int aiNum)
    {
        var template = ResourceManager.instance?.AIPlayer;
        if (template is null || aiNum <= 0)
        {
            return;
        }
        var count = 0;
        for (var i = 0; i < _childMineCount - 1; i++)
        {
            var set = transform.GetChild(i);
            if (!set.gameObject.activeSelf || set.childCount < MineSet.MineCount)
            {
                continue;
            }
            var top = set.GetChild(MineSet.MineCount - 1);
            if (top.childCount > 0)
            {
                continue;
            }
            count++;
            if (count == aiNum)
            {
                var ai = world.Instantiate(template, top);
                ai.transform.localPosition = new System.Numerics.Vector3(0f, MineSet.MineSpacing, 0f);
                ai.transform.localEulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
                return;
            }
        }
    }

    /// <summary>Records a cleared counted set in "MineActive" and hides it; the store is flushed either way.</summary>
    public void SaveMineData(GameObject go)
    {
        var prefs = world.Prefs;
        var index = IndexOfSet(go);
        if (index >= 0)
        {
            var saved = prefs.GetString(MineActiveKey, string.Empty);
            var text = index.ToString(CultureInfo.InvariantCulture);
            prefs.SetString(MineActiveKey, saved.Length == 0 ? text : saved + "," + text);
            go.SetActive(false);
        }
        prefs.Save();
    }

    /// <summary>The stage unlocked: the ending set slides 2 units towards the floor.</summary>
    public void EndingMineSetMove()
    {
        if (_childMineCount == 0)
        {
            return;
        }
        var ending = transform.GetChild(_childMineCount - 1);
        ending.TweenMoveZ(ending.position.Z - 2f, 2f).SetEase(Ease.InSine);
    }

    /// <summary>Bone children of the stage.</summary>
    public int GetBoneCount() => _boneCount;

    /// <summary>Puts the ending gem on the ending set's top mine, shown and spinning.</summary>
    public void SetEndingGem(EndingGem gem)
    {
        if (_childMineCount == 0)
        {
            return;
        }
        var ending = transform.GetChild(_childMineCount - 1);
        if (ending.childCount < MineSet.MineCount)
        {
            return;
        }
        var t = gem.transform;
        t.SetParent(ending.GetChild(MineSet.MineCount - 1), false);
        t.localPosition = new System.Numerics.Vector3(0f, 0.5f, 0f);
        t.localScale = System.Numerics.Vector3.One;
        gem.gameObject.SetActive(true);
        gem.StartGemRotation();
    }

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(StartCo());

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator StartCo()
    {
        var saved = world.Prefs.GetString(MineActiveKey, string.Empty).Split(',');
        yield return null;

        var data = DataManager.instance;
        var game = GameManager.instance;
        var stageNum = data?.StageNum ?? 0;
        _boneCount = CountBones(stageNum >= BonelessFrom);
        _childMineCount = _activeCount = transform.childCount - _boneCount;
        // A stage with nothing to dig up waits for no bone.
        if (_boneCount == 0 && BoneManager.instance is { } bones)
        {
            bones.IsAllCorrect = true;
        }
        if (stageNum >= BonelessFrom)
        {
            for (var i = 0; i < _childMineCount; i++)
            {
                if (transform.GetChild(i).gameObject.GetComponent<MineSet>() is { } set)
                {
                    set.IsBoneCover = false;
                }
            }
        }
        if (game is not null)
        {
            game.TotalMineSetCount = _childMineCount - 1;
        }
        Restore(saved, game);
        data?.InitDatas(game?.TotalMineSetCount ?? 0);
        InitAI(ChooseAISlot(stageNum));
        SendTryStage(stageNum);
    }

    // Bones follow the last mine set: counted from the last child down until one carries no bone.
    private int CountBones(bool destroy)
    {
        var count = 0;
        for (var i = transform.childCount - 1; i >= 1; i--)
        {
            var child = transform.GetChild(i).gameObject;
            if (child.GetComponent<Bone>() is null)
            {
                break;
            }
            count++;
            if (destroy)
            {
                world.Destroy(child);
            }
        }
        return count;
    }

    private void Restore(string[] saved, GameManager? game)
    {
        if (saved.Length == 0 || saved[0].Length == 0)
        {
            return;
        }
        foreach (var field in saved)
        {
            // Only counted sets are ever recorded: a field that is not one of them (unreadable, negative,
            // the ending set or beyond) ends the restore, as an index past the sets does.
            if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idx)
                || idx < 0 || idx >= _childMineCount - 1)
            {
                break;
            }
            var set = transform.GetChild(idx).gameObject;
            if (!set.activeSelf)
            {
                // A set listed twice was cleared once.
                continue;
            }
            _activeCount -= 1;
            set.SetActive(false);
            game?.ClearMineSet();
        }
    }

    private int ChooseAISlot(int stageNum)
    {
        var random = world.Random;
        if (stageNum == 0)
        {
            var lo = _activeCount < 6 ? 0 : 6;
            var hi = Math.Min(_childMineCount, 10);
            return hi > lo ? random.Range(lo, hi) : lo;
        }
        var top = Math.Min(_childMineCount, 20);
        return top > 0 ? random.Range(0, top) : 0;
    }

    private void SendTryStage(int stageNum)
    {
        var prefs = world.Prefs;
        var number = stageNum + 1;
        if (prefs.GetInt(TryStageKey, -1) == number)
        {
            return;
        }
        prefs.SetInt(TryStageKey, number);
        EventTracker.TryStage(number, StageName);
        TryStageSent?.Invoke(number, StageName);
        prefs.Save();
    }

    private int IndexOfSet(GameObject go)
    {
        var count = Math.Min(_childMineCount, transform.childCount);
        for (var i = 0; i < count; i++)
        {
            if (transform.GetChild(i).gameObject == go)
            {
                return i;
            }
        }
        return -1;
    }
}
