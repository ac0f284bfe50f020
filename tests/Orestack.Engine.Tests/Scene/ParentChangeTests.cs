using System.Numerics;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;
using Orestack.Engine.Tests.Navigation;
using Orestack.Engine.Tests.Physics;
using Orestack.Engine.Tests.Tweening;
using Orestack.Engine.Tweening;
using static Orestack.Engine.Tests.Scene.ChainMath;

namespace Orestack.Engine.Tests.Scene;

/// <summary>
/// A change anywhere up a piece's parent chain marks only the transform changed; the piece, its
/// collider, its obstacle cut and its world-space tween must still see the change the next time they
/// are read, in the same frame or the next.
/// </summary>
public class ParentChangeTests
{
    /// <summary>Grand (a root) holds Holder, which holds Bag, which holds Piece; Far is another root.</summary>
    private sealed class Chain
    {
        public Chain(World world)
        {
            this.world = world;
            NavTestScene.Floor(world, "Floor", -30f, 30f, -30f, 30f);
            world.Navigation.Rebuild();
            far = world.CreateObject("Far").transform;
            far.position = new Vector3(-12f, 0f, -9f);
            grand = world.CreateObject("Grand").transform;
            holder = world.CreateObject("Holder", grand).transform;
            holder.localPosition = new Vector3(2f, 0f, 1f);
            bag = world.CreateObject("Bag", holder).transform;
            bag.localPosition = new Vector3(1f, 0f, 2f);
            bag.localEulerAngles = new Vector3(0f, 30f, 0f);
            piece = world.CreateObject("Piece", bag).transform;
            piece.localPosition = new Vector3(1f, 0f, 1f);
            collider = piece.gameObject.AddComponent(new SphereCollider { radius = 0.25f });
            piece.gameObject.AddComponent(new NavObstacle { size = new Vector3(1f, 1f, 1f) });
        }

        public readonly World world;
        public readonly Transform far;
        public readonly Transform grand;
        public readonly Transform holder;
        public readonly Transform bag;
        public readonly Transform piece;
        public readonly Collider collider;
    }

    public static TheoryData<string> Changes => new()
    {
        "the grandparent moved",
        "the grandparent turned",
        "the holder scaled",
        "the bag moved",
        "the piece re-parented, local values kept",
        "the bag taken out to the root, local values kept",
        "the holder re-parented under another root",
    };

    private static void Apply(Chain c, string change)
    {
        switch (change)
        {
            case "the grandparent moved": c.grand.position += new Vector3(5f, 0f, -3f); break;
            case "the grandparent turned": c.grand.eulerAngles = new Vector3(0f, 90f, 0f); break;
            case "the holder scaled": c.holder.localScale = new Vector3(3f, 1f, 1f); break;
            case "the bag moved": c.bag.localPosition += new Vector3(0f, 0f, 4f); break;
            case "the piece re-parented, local values kept": c.piece.SetParent(c.far, worldPositionStays: false); break;
            case "the bag taken out to the root, local values kept": c.bag.SetParent(null, worldPositionStays: false); break;
            default: c.holder.SetParent(c.far, worldPositionStays: false); break;
        }
    }

    private static bool Finds(Chain c, Vector3 at)
    {
        var results = new List<Collider>();
        return c.world.Physics.OverlapSphere(at, 0.1f, results) == 1 && results[0] == c.collider;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_piece_read_before_and_after_a_change_up_its_chain_sees_its_new_place_at_once(string change)
    {
        var c = new Chain(new World());
        var surface = c.world.Navigation;
        // Every cache is filled at the old place: the world pose, the bag's inverse, the collider, the cut.
        var before = c.piece.position;
        Near(ByHand(c.piece), before);
        _ = c.bag.InverseTransformPoint(Vector3.Zero);
        Assert.True(Finds(c, before));
        Assert.False(surface.IsOnSurface(before));
        var version = c.piece.version;
        Assert.Equal(version, c.piece.version);

        Apply(c, change);

        Assert.NotEqual(version, c.piece.version);
        var after = c.piece.position;
        Near(ByHand(c.piece), after);
        Assert.True(Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z)) > 2f, $"{change} should carry the piece well away");
        Near(c.piece.localPosition, c.piece.parent!.InverseTransformPoint(after));
        Assert.True(Finds(c, after));
        Assert.False(Finds(c, before));
        Assert.False(surface.IsOnSurface(after));
        Assert.True(surface.IsOnSurface(before));

        // A write in world space right after the change lands where asked.
        var target = after + new Vector3(0.5f, 1f, -0.5f);
        c.piece.position = target;
        Near(target, ByHand(c.piece));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_world_move_keeps_to_its_line_when_its_chain_changes_between_frames(string change)
    {
        var c = new Chain(new World());
        var start = new Vector3(4f, 0f, 4f);
        var end = new Vector3(-2f, 1f, 8f);
        c.piece.position = start;
        c.piece.TweenMove(end, 1f).SetEase(Ease.Linear);
        // A few frames under a still chain, so the move runs on its ends mapped into the bag's space.
        Frames.Run(c.world, 0.25f);

        Apply(c, change);
        for (var frame = 16; frame <= 60; frame++)
        {
            c.world.Step(Frames.Dt);
            Near(Vector3.Lerp(start, end, frame / 60f), c.piece.position, 1e-3f);
        }
        Near(end, ByHand(c.piece), 1e-3f);
    }

    [Fact]
    public void A_collider_put_under_a_body_by_re_parenting_its_parent_starts_a_contact()
    {
        var world = new World();
        var log = new List<string>();
        var zone = world.CreateObject("Zone");
        zone.AddComponent(new SphereCollider { radius = 2f, isTrigger = true });
        zone.AddComponent(new TriggerRecorder { Log = log });
        var cart = world.CreateObject("Cart");
        var piece = world.CreateObject("Piece", cart.transform);
        piece.AddComponent(new SphereCollider { radius = 0.5f });
        var miner = world.CreateObject("Miner");
        miner.AddComponent(new Rigidbody { isKinematic = true });

        world.Step(Frames.Dt);
        Assert.Empty(log);

        // The piece itself is not touched: only its parent moves into a body.
        cart.transform.SetParent(miner.transform);
        world.Step(Frames.Dt);
        Assert.Equal(new[] { "Zone+Piece" }, log);
    }
}
