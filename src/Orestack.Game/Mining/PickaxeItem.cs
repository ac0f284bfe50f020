using System.Collections;
using System.Numerics;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>
/// A pickaxe that, once on the floor, flies straight into the miner (following it as it walks) and switches
/// its pickaxe effect on. The two pickaxe kinds differ only in the effect they carry.
/// </summary>
public abstract class PickaxeItem : FreeItem
{
    /// <summary>The item flies twice as fast as an ore piece.</summary>
    public const float FlySpeed = Define.MinePieceSpeed * 2f;

    /// <summary>Closer than this to the miner, the item is taken.</summary>
    public const float ReachDistance = 0.1f;

    /// <summary>The effect this pickaxe gives.</summary>
    protected abstract FreeItemType Kind { get; }

    /// <summary>Hides the waiting glow and starts the flight.</summary>
    public override void ActiveItem()
    {
        MyType = Kind;
        if (transform.childCount > 2)
        {
            transform.GetChild(2).gameObject.SetActive(false);
        }
        StartRoutine(Move());
    }

    /// <summary>The flight: each frame a step towards the miner, never past it; on arrival the effect starts.</summary>
    public IEnumerator Move()
    {
        while (true)
        {
            if (Player.PlayerTransform is { } player)
            {
                var at = transform.position;
                var to = player.position;
                var offset = to - at;
                var length = offset.Length();
                var step = FlySpeed * Time.deltaTime;
                at = length <= step ? to : at + offset / length * step;
                transform.position = at;
                if (Vector3.Distance(at, to) < ReachDistance)
                {
                    AudioManager.instance?.PlayGetPickaxeItemSound();
                    PlayerController.instance?.OnPickaxeItemEffect(MyType);
                    world.Destroy(gameObject);
                    yield break;
                }
            }
            yield return null;
        }
    }
}
