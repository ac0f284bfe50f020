using Orestack.Engine.Physics;
using Orestack.Engine.Scene;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>A cash pile on one of the two grids; walking over it pays its value.</summary>
public sealed class Money : Behaviour
{
    private Amount _moneyValue;
    private int _spawnNum;
    private BoxCollider? _myCol;

    /// <summary>Gold paid when collected.</summary>
    internal Amount Value => _moneyValue;

    /// <summary>The grid place it occupies.</summary>
    internal int SpawnNum => _spawnNum;

    /// <summary>Whether the pickup collider is on (only once the pile has reached its place).</summary>
    internal bool IsCollectable => _myCol is { enabled: true };

    /// <summary>Takes the price of a piece of <paramref name="level"/> (doubled while the sell boost is on) and its place.</summary>
    public void InitMoney(int level, int spawnNum)
    {
        var prices = DataManager.instance?.MinePrices;
        var price = prices is not null && (uint)level < (uint)prices.Length ? prices[level] : Amount.Zero;
        _moneyValue = MoneyController.instance is { IsDoubleMoney: true } ? price * 2d : price;
        _spawnNum = spawnNum;
    }

    /// <summary>Collected: pays, shows the amount over the miner, sparkles, frees its place and goes back to the pool.</summary>
    public void GetMoney()
    {
        DataManager.instance?.AddGold(_moneyValue, true);
        var at = transform.position;
        MoneyTextManager.instance?.SpawnText(_moneyValue, at);
        ParticleManager.instance?.SpawnMoneyEffect(at);
        var controller = MoneyController.instance;
        if (controller is null)
        {
            ActiveCollider(false);
            gameObject.SetActive(false);
            return;
        }
        // The sell grid lies at negative x, the gem area's at non-negative x.
        if (at.X < 0f)
        {
            controller.ReturnMoneySpawnCheck(this, _spawnNum);
        }
        else
        {
            controller.ReturnGemAreaMoneySpawnCheck(this, _spawnNum);
        }
    }

    public void ActiveCollider(bool isOn)
    {
        _myCol ??= GetComponent<BoxCollider>();
        if (_myCol is not null)
        {
            _myCol.enabled = isOn;
        }
    }
}
