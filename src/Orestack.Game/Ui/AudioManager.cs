using Orestack.Engine.Audio;
using Orestack.Engine.Scene;

namespace Orestack.Game.Ui;

/// <summary>
/// The twelve sound effects, one source each, taken from the manager's children in order the first time
/// it is active. <see cref="IsAudio"/> is the sound switch: while it is off no sound starts, but a sound
/// already playing goes on (the stop operations work either way).
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>Number of sound sources the manager's children must carry.</summary>
    public const int SourceCount = 12;

    /// <summary>The scene's one audio manager.</summary>
    public static AudioManager? instance;

    /// <summary>Sound on.</summary>
    public bool IsAudio = true;

    private AudioSource? _hitSound;
    private AudioSource? _footStepSound;
    private AudioSource? _getMoneySound;
    private AudioSource? _mineSound;
    private AudioSource? _upgradeSound;
    private AudioSource? _spawnRVSound;
    private AudioSource? _skateSound;
    private AudioSource? _getGemSound;
    private AudioSource? _getBoneSound;
    private AudioSource? _boneCollectSound;
    private AudioSource? _tntSound;
    private AudioSource? _pickaxeItemSound;

    /// <summary>Forgets the manager; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    public void PlayHitSound()
    {
        if (!IsAudio || _hitSound is null)
        {
            return;
        }
        _hitSound.Stop();
        _hitSound.pitch = world.Random.Range(9, 12) * 0.1f;
        _hitSound.Play();
    }

    public void PlayFootStepSound()
    {
        if (!IsAudio)
        {
            return;
        }
        if (_skateSound is { isPlaying: true })
        {
            _skateSound.Stop();
        }
        _footStepSound?.Play();
    }

    public void StopFootStepSound() => _footStepSound?.Stop();

    public void PlayGetMoneySound()
    {
        // Pickups come in runs: the sound is not restarted while it still plays.
        if (IsAudio && _getMoneySound is { isPlaying: false })
        {
            _getMoneySound.Play();
        }
    }

    public void PlayGetMineSound() => Restart(_mineSound);

    public void PlayUpgradeSound() => Restart(_upgradeSound);

    public void PlaySpawnRVSound() => Restart(_spawnRVSound);

    public void PlaySkateStepSound()
    {
        if (IsAudio)
        {
            _skateSound?.Play();
        }
    }

    public void StopSkateStepSound() => _skateSound?.Stop();

    public void PlayGetGemSound() => Restart(_getGemSound);

    public void PlayGetBoneSound() => Restart(_getBoneSound);

    public void PlayBoneCollectSound() => Restart(_boneCollectSound);

    public void PlayTNTSound() => Restart(_tntSound);

    public void PlayGetPickaxeItemSound() => Restart(_pickaxeItemSound);

    protected override void Awake()
    {
        instance = this;
        _hitSound = Source(0);
        _footStepSound = Source(1);
        _getMoneySound = Source(2);
        _mineSound = Source(3);
        _upgradeSound = Source(4);
        _spawnRVSound = Source(5);
        _skateSound = Source(6);
        _getGemSound = Source(7);
        _getBoneSound = Source(8);
        _boneCollectSound = Source(9);
        _tntSound = Source(10);
        _pickaxeItemSound = Source(11);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private AudioSource? Source(int child)
        => child < transform.childCount ? transform.GetChild(child).gameObject.GetComponent<AudioSource>() : null;

    private void Restart(AudioSource? source)
    {
        if (!IsAudio || source is null)
        {
            return;
        }
        source.Stop();
        source.Play();
    }
}
