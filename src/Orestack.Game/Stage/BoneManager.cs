using System.Collections;
using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Stage;

/// <summary>
/// The bone record (three piece flags of the current display case, then the case's index) and the dig-up: a
/// bone whose covering sets are all cleared rises, springs, straightens and jumps into the current case, where
/// its piece lights up. The case advances at the stage transition after its skeleton is complete.
/// </summary>
public sealed class BoneManager : Behaviour
{
    /// <summary>Pieces in a skeleton.</summary>
    public const int PieceCount = 3;

    /// <summary>The scene's one bone manager.</summary>
    public static BoneManager? instance;

    /// <summary>The current stage's bones still in the ground.</summary>
    public readonly List<Bone> StageBoneList = new();

    /// <summary>Parent of the display cases: child k is case k.</summary>
    public Transform? BoneCaseSet;

    private readonly int[] _currentBoneData = new int[PieceCount + 1];

    // Pieces dug up that have not landed in the case yet.
    private readonly List<Bone> _outBones = new();

    // Skeletons completed by a piece that has not landed yet: the record already holds them, so their gems must
    // not be lost when the game closes before the landing.
    private int _rewardsOwed;

    /// <summary>No bone of the current stage is left to place.</summary>
    public bool IsAllCorrect { get; set; }

    /// <summary>Gems of the skeletons completed by a piece that has not landed yet.</summary>
    internal int GemsOwed => _rewardsOwed * DiaManager.BoneCollectDia;

    /// <summary>A piece dug up is still on its way to the case.</summary>
    internal bool IsPieceInAir
    {
        get
        {
            for (var i = 0; i < _outBones.Count; i++)
            {
                // One whose stage has gone with it never lands: it does not hold the game.
                if (!IsGone(_outBones[i]))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The record in memory: piece flags 0 to 2, then the current case.</summary>
    internal IReadOnlyList<int> Record => _currentBoneData;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    /// <summary>Lists a bone of the current stage, once.</summary>
    public void RegisterBone(Bone bone)
    {
        if (!StageBoneList.Contains(bone))
        {
            StageBoneList.Add(bone);
        }
    }

    /// <summary>Digs up the first listed bone whose covers are all cleared, if any; one bone per call.</summary>
    public void GetBone()
    {
        var bone = FirstUncovered();
        if (bone is null)
        {
            return;
        }
        bone.IsRising = true;
        _outBones.Add(bone);
        Statistics.CountBoneDug();
        var wasComplete = CheckCollect();
        if ((uint)bone.Index < PieceCount)
        {
            _currentBoneData[bone.Index] = 1;
        }
        // Decided here, where the record is stored, so that of two pieces in the air only the one that
        // completed the skeleton pays for it.
        if (!wasComplete && CheckCollect())
        {
            bone.CompletesCase = true;
            _rewardsOwed++;
            // Owed from the record that owes them: they go to storage in the same save.
            DataManager.instance?.OweDia(DiaManager.BoneCollectDia);
        }
        DataManager.instance?.SetBoneData(_currentBoneData);
        AudioManager.instance?.PlayGetGemSound();

        if (PlayerController.instance is { } controller)
        {
            controller.IsTouchStop = true;
        }
        var game = GameManager.instance;
        game?.OnOffBoneCam(true);
        game?.SetBoneCamFollowTarget(ViewTarget(bone));
        bone.transform.TweenMoveY(3f, 0.4f).SetEase(Ease.InSine).OnComplete(Risen, bone);
    }

    /// <summary>The stage transition: a new stage below 20 has bones to place; a completed case gives way to the next.</summary>
    public void BoneReset()
    {
        IsAllCorrect = (DataManager.instance?.StageNum ?? 0) >= MineActiveManager.BonelessFrom;
        // Bones of the stage just replaced are gone with it; a listed one would keep the new stage waiting.
        StageBoneList.RemoveAll(IsGone);
        _outBones.RemoveAll(IsGone);
        StartNextCase(save: true);
    }

    /// <summary>
    /// A case whose three pieces are placed gives way to the next, in the record and in the store; with
    /// <paramref name="save"/> the store is flushed, else the record rides on the caller's save (the stage clear's,
    /// which must carry the stage number and the case together).
    /// </summary>
    internal void StartNextCase(bool save)
    {
        if (!CheckCollect())
        {
            return;
        }
        var next = Counter.Next(_currentBoneData[PieceCount]);
        Array.Clear(_currentBoneData);
        _currentBoneData[PieceCount] = next;
        if (save)
        {
            DataManager.instance?.SetBoneData(_currentBoneData);
        }
        else
        {
            DataManager.instance?.StoreBoneData(_currentBoneData);
        }
    }

    /// <summary>True when the current case's three pieces are all placed.</summary>
    public bool CheckCollect() => _currentBoneData[0] != 0 && _currentBoneData[1] != 0 && _currentBoneData[2] != 0;

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(StartCo());

    protected override void OnApplicationQuit()
    {
        for (var i = GemsOwed; i > 0; i--)
        {
            DiaManager.instance?.GetDia();
        }
        _rewardsOwed = 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool IsGone(Bone bone) => bone.isDestroyed || bone.gameObject.isDestroyed || bone.gameObject.isDestroyPending;

    private IEnumerator StartCo()
    {
        yield return null;
        LoadRecord();
        var current = _currentBoneData[PieceCount];
        for (var c = 0; c < current; c++)
        {
            CaseAt(c)?.OpenAllPiece();
        }
        for (var p = 0; p < PieceCount; p++)
        {
            if (_currentBoneData[p] <= 0)
            {
                continue;
            }
            // Dug up before the restart: it stays out of the ground.
            var dug = StageBoneList.FindIndex(b => b.Index == p);
            if (dug >= 0)
            {
                StageBoneList[dug].gameObject.SetActive(false);
                StageBoneList.RemoveAt(dug);
            }
            CaseAt(current)?.OpenPiece(p);
        }
        if (StageBoneList.Count == 0)
        {
            IsAllCorrect = true;
        }
    }

    // A record that is short, long or out of range reads as flags of 0 or 1 and a case index of at least 0.
    private void LoadRecord()
    {
        var saved = DataManager.instance?.GetBoneData() ?? [];
        Array.Clear(_currentBoneData);
        for (var i = 0; i < PieceCount && i < saved.Length; i++)
        {
            _currentBoneData[i] = saved[i] > 0 ? 1 : 0;
        }
        if (saved.Length > PieceCount)
        {
            _currentBoneData[PieceCount] = Math.Max(0, saved[PieceCount]);
        }
    }

    private Bone? FirstUncovered()
    {
        for (var i = 0; i < StageBoneList.Count; i++)
        {
            var bone = StageBoneList[i];
            // A bone already rising is not dug twice when another cover is cleared meanwhile.
            if (!bone.IsRising && !IsGone(bone) && bone.GetCheck())
            {
                return bone;
            }
        }
        return null;
    }

    private BoneCase? CaseAt(int index)
    {
        if (BoneCaseSet is null || index < 0 || index >= BoneCaseSet.childCount)
        {
            return null;
        }
        return BoneCaseSet.GetChild(index).gameObject.GetComponent<BoneCase>();
    }

    private static Transform ViewTarget(Bone bone)
    {
        var t = bone.transform;
        if (t.childCount == 0)
        {
            return t;
        }
        var visible = t.GetChild(0);
        return visible.childCount > 0 ? visible.GetChild(0) : visible;
    }

    private void Risen(Bone bone)
    {
        var t = bone.transform;
        ParticleManager.instance?.SpawnBoneGetEffect(t.position);
        var s = t.localScale;
        t.TweenScale(new Vector3(s.X, s.Y, 2f), 0.8f).SetEase(Ease.OutBounce).OnComplete(Sprung, bone);
    }

    private void Sprung(Bone bone)
        => bone.transform.TweenRotate(Vector3.Zero, 0.3f).SetEase(Ease.InSine).OnComplete(Straightened, bone);

    private void Straightened(Bone bone)
    {
        StageBoneList.Remove(bone);
        var t = bone.transform;
        if (t.childCount == 0 || CaseAt(_currentBoneData[PieceCount]) is not { } boneCase)
        {
            Landed(bone, null);
            return;
        }
        var visible = t.GetChild(0);
        visible.SetParent(transform.parent, true);
        visible.TweenScale(1f, 1f);
        visible.TweenJump(boneCase.GetMovePos(), 5f, 1, 1f).OnComplete(Flown, (bone, visible));
    }

    private void Flown((Bone Bone, Transform Visible) flight) => Landed(flight.Bone, flight.Visible);

    private void Landed(Bone bone, Transform? visible)
    {
        _outBones.Remove(bone);
        // The case now shows this piece: the hold of one landed before must not close the view on it.
        GameManager.instance?.StopBoneCamOffDelay();
        var completed = bone.CompletesCase;
        var boneCase = CaseAt(_currentBoneData[PieceCount]);
        if (completed)
        {
            _rewardsOwed--;
            DiaManager.instance?.GetBoneCollectDia();
            if (boneCase is not null)
            {
                ParticleManager.instance?.SpawnBoneCollectEffect(boneCase.transform.position + new Vector3(0f, 3f, 0f));
            }
            AudioManager.instance?.PlayBoneCollectSound();
        }
        else
        {
            AudioManager.instance?.PlayGetBoneSound();
        }
        if (boneCase is not null)
        {
            boneCase.ChangePieceMat(bone.Index, completed);
        }
        else
        {
            // No case to show: close the bone view and hand back as the case view would.
            GameManager.instance?.OnOffBoneCam(false);
            GameManager.instance?.BoneCamOffDelay(completed);
        }
        if (visible is not null)
        {
            world.Destroy(visible.gameObject);
        }
        world.Destroy(bone.gameObject);
        StageBoneList.Remove(bone);
        if (StageBoneList.Count == 0 && !IsPieceInAir)
        {
            IsAllCorrect = true;
        }
    }
}
