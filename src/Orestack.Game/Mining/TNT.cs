using Orestack.Engine.Physics;
using Orestack.Engine.Tweening;
using Orestack.Game.Stage;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>
/// A charge that, once on the floor, lights its fuse, rises and shakes while it swells to twice its size, then
/// explodes: every cluster within radius 2 takes an overwhelming hit (the ending set is left to the player).
/// </summary>
public sealed class TNT : FreeItem
{
    /// <summary>How long the charge swells before it goes off.</summary>
    public const float SwellTime = 1.4f;

    /// <summary>Clusters within this distance are hit.</summary>
    public const float BlastRadius = 2f;

    /// <summary>The blast's damage: enough to clear any set.</summary>
    public const int BlastDamage = 9999;

    private readonly List<Collider> _found = new();

    /// <summary>Lights the fuse and starts the swell; the blast follows when the swell completes.</summary>
    public override void ActiveItem()
    {
        MyType = FreeItemType.TNT;
        if (transform.childCount > 0)
        {
            transform.GetChild(0).gameObject.SetActive(true);
        }
        transform.TweenMoveY(1f, SwellTime);
        transform.TweenShakeRotation(SwellTime, 20f, 20, 10f, fadeOut: false);
        transform.TweenScale(2f, SwellTime).SetEase(Ease.OutSine).OnComplete(static tnt => tnt.Explode(), this);
    }

    /// <summary>The blast: every mine set within radius 2 takes the blast damage from here.</summary>
    public void TNTPopMines()
    {
        var at = transform.position;
        world.Physics.OverlapSphere(at, BlastRadius, _found);
        for (var i = 0; i < _found.Count; i++)
        {
            if (_found[i].gameObject.GetComponent<MineSet>() is { } set)
            {
                set.AttackMine(BlastDamage, at, isAI: true);
            }
        }
        _found.Clear();
    }

    private void Explode()
    {
        TNTPopMines();
        AudioManager.instance?.PlayTNTSound();
        ParticleManager.instance?.SpawnTNTEffect(transform.position);
        // The blast is felt as a swing is, where vibration is on.
        if (GameManager.instance is { IsHaptic: true })
        {
            world.Services.Haptics.LightImpact();
        }
        world.Destroy(gameObject);
    }
}
