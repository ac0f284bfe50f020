using System.Numerics;
using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Game.Content;
using Orestack.Game.Rules;
using Orestack.Game.Ui;

namespace Orestack.Game.Mining;

/// <summary>An ore piece dropped by a broken mine: thrown to the floor, picked up, flown to the miner, carried and sold.</summary>
public sealed class MinePiece : Behaviour
{
    /// <summary>The piece is a gem piece: selling it also launches a gem.</summary>
    public bool IsDiaPiece;

    private SphereCollider? _myCol;
    private MeshRenderer? _myMR;
    private MeshFilter? _myMF;

    /// <summary>Ore level 0 to 6: the material, the bag space (Level + 1) and the sale value.</summary>
    public int Level { get; set; }

    /// <summary>Whether the pickup collider is on (only while the piece lies on the floor).</summary>
    internal bool IsCollectable => _myCol is { enabled: true };

    /// <summary>Takes a level: its shape and its colour in the stage's ore palette.</summary>
    public void InitPiece(int level)
    {
        Level = level;
        _myMF ??= GetComponent<MeshFilter>();
        if (_myMF is not null)
        {
            _myMF.meshId = KitIds.Piece(level);
        }
        _myMR ??= GetComponent<MeshRenderer>();
        if (_myMR is not null && Mine.OreMaterial(level) is { } material)
        {
            _myMR.sharedMaterial = material;
        }
    }

    /// <summary>Switches the pickup collider on or off.</summary>
    public void ActiveCollider(bool isOn)
    {
        _myCol ??= GetComponent<SphereCollider>();
        if (_myCol is not null)
        {
            _myCol.enabled = isOn;
        }
    }

    /// <summary>A sold piece reached the counter: it goes back to the pool and a cash pile of its level slides out.</summary>
    internal void Sold()
    {
        if (IsDiaPiece)
        {
            DiaManager.instance?.SpawnDia(transform.position);
        }
        ItemController.instance?.ReturnPiece(this);
        MoneyController.instance?.SpawnMoney(Level);
    }

    /// <summary>One frame of the flight to the miner; false once the piece has arrived and been handed over.</summary>
    public bool MoveToPlayer()
    {
        var target = Player.PlayerTransform;
        if (target is null)
        {
            return true;
        }
        var goal = target.position;
        var position = transform.position;
        var step = Define.MinePieceSpeed * Time.deltaTime;
        var offset = goal - position;
        var distance = offset.Length();
        transform.position = distance <= step ? goal : position + offset * (step / distance);
        if (Vector3.Distance(transform.position, goal) < 0.1f)
        {
            ItemController.instance?.GetItem(this);
            return false;
        }
        return true;
    }
}
