/*
 * Checks when trigger contacts begin and end, who is told, and in what order. Recorders on the
 * objects write to one shared log: "A+B" means A was told that B entered, "A-B" that B left.
 * Contacts are worked out in World.Step, so each test arranges its objects, steps, and compares
 * the whole log, which also catches repeated or misplaced events. AddZoneShape and MakeAvatar
 * supply the zones and the two-object avatar used by several tests.
 */
using System.Numerics;
using Orestack.Engine.Physics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Physics;

public class TriggerContactTests
{
    private const float Dt = 1 / 60f;

    public static TheoryData<string> ZoneShapes => new() { "sphere", "box", "turned box", "capsule" };

    private static Collider AddZoneShape(GameObject zone, string shape)
    {
        switch (shape)
        {
            case "sphere":
                return zone.AddComponent(new SphereCollider { radius = 1f, isTrigger = true });
            case "capsule":
                return zone.AddComponent(new CapsuleCollider { radius = 0.5f, height = 4f, direction = CapsuleAxis.Z, isTrigger = true });
            default:
                // The turned box only adds a 45 degree yaw and then shares the plain box below, so
                // its corner points along x at about 1.414 instead of a face at 1.
                if (shape == "turned box")
                {
                    zone.transform.eulerAngles = new Vector3(0f, 45f, 0f);
                }
                return zone.AddComponent(new BoxCollider { size = new Vector3(2f, 2f, 2f), isTrigger = true });
        }
    }

    /// <summary>An avatar: a kinematic body on the root, its capsule on a child, as the game's miner is built.</summary>
    private static (GameObject root, GameObject model) MakeAvatar(World world, List<string> log, Vector3 at)
    {
        var root = world.CreateObject("Avatar");
        root.transform.position = at;
        root.AddComponent(new Rigidbody { isKinematic = true });
        root.AddComponent(new TriggerRecorder { Log = log });
        var model = world.CreateObject("Model", root.transform);
        model.AddComponent(new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        model.AddComponent(new TriggerRecorder { Log = log });
        return (root, model);
    }

    [Theory]
    [MemberData(nameof(ZoneShapes))]
    public void A_body_walking_through_a_zone_enters_and_leaves_exactly_once_on_both_sides(string shape)
    {
        var world = new World();
        var log = new List<string>();
        var zone = world.CreateObject("Zone");
        zone.transform.position = new Vector3(0f, 0f, 5f);
        AddZoneShape(zone, shape);
        zone.AddComponent(new TriggerRecorder { Log = log });
        var (avatar, _) = MakeAvatar(world, log, Vector3.Zero);

        var enteredAt = -1;
        // 300 frames of 0.05 carry the avatar 15 units, well past the longest zone, the capsule
        // lying from z = 3 to 7.
        for (var frame = 0; frame < 300; frame++)
        {
            avatar.transform.position += new Vector3(0f, 0f, 3f * Dt);
            world.Step(Dt);
            if (enteredAt < 0 && log.Count > 0)
            {
                enteredAt = frame;
                // All three receivers must hear of the entry in the same step, not spread over
                // several frames.
                Assert.Equal(3, log.Count);
            }
        }

        Assert.True(enteredAt > 0, "the avatar never entered the zone");
        // The order is fixed: the zone first, then the object with the collider, then the body's
        // root. Comparing the full list also proves that no event comes twice while the avatar is
        // inside.
        Assert.Equal(
            new[] { "Zone+Model", "Model+Zone", "Avatar+Zone", "Zone-Model", "Model-Zone", "Avatar-Zone" },
            log);
    }

    /// <summary>
    /// A contact needs at least one trigger and at least one body, and these may be on the same
    /// collider or on different ones. The last three rows each lack one of the two.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool> Pairs => new()
    {
        // name, first is trigger, first has body, second is trigger, second has body, events expected
        { "zone and a body", true, false, false, true, true },
        { "body's trigger and a plain collider", true, true, false, false, true },
        { "two triggers, one body", true, false, true, true, true },
        { "trigger and a plain collider, no body", true, false, false, false, false },
        { "two triggers, no body", true, false, true, false, false },
        { "two plain bodies", false, true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Contacts_need_a_trigger_and_a_body(string name, bool firstTrigger, bool firstBody, bool secondTrigger, bool secondBody, bool expected)
    {
        _ = name;
        var world = new World();
        var log = new List<string>();
        var first = world.CreateObject("A");
        first.AddComponent(new SphereCollider { isTrigger = firstTrigger });
        first.AddComponent(new TriggerRecorder { Log = log });
        if (firstBody)
        {
            first.AddComponent<Rigidbody>();
        }
        var second = world.CreateObject("B");
        // Half a unit apart the two shapes overlap, so the flags alone decide whether there is a
        // contact.
        second.transform.position = new Vector3(0.5f, 0f, 0f);
        second.AddComponent(new BoxCollider { isTrigger = secondTrigger });
        second.AddComponent(new TriggerRecorder { Log = log });
        if (secondBody)
        {
            second.AddComponent<Rigidbody>();
        }

        world.Step(Dt);
        // Moved well out of reach, so that a contact made in the first step has to end in the
        // second.
        second.transform.position = new Vector3(5f, 0f, 0f);
        world.Step(Dt);

        // Here body and collider share an object, so each side is told once, unlike the avatar,
        // whose root gets an extra event.
        Assert.Equal(expected ? new[] { "A+B", "B+A", "A-B", "B-A" } : Array.Empty<string>(), log);
    }

    // A zone at the origin and a body beside it on +X, just inside or just out of reach. Boxes are 2 wide,
    // the zone's capsule lies along Z with radius 0.5, the body's capsule stands upright with radius 0.5.
    public static TheoryData<string, string, float, bool> Gaps => new()
    {
        { "box", "capsule", 1.4f, true },
        { "box", "capsule", 1.6f, false },
        { "capsule", "box", 1.4f, true },
        { "capsule", "box", 1.6f, false },
        { "capsule", "capsule", 0.9f, true },
        { "capsule", "capsule", 1.1f, false },
        { "sphere", "capsule", 1.4f, true },
        { "sphere", "capsule", 1.6f, false },
        { "turned box", "box", 2.35f, true },
        { "turned box", "box", 2.5f, false },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Contacts_start_where_the_shapes_really_meet(string zoneShape, string bodyShape, float x, bool touching)
    {
        var world = new World();
        var log = new List<string>();
        var zone = world.CreateObject("Zone");
        AddZoneShape(zone, zoneShape);
        zone.AddComponent(new TriggerRecorder { Log = log });
        var body = world.CreateObject("Body");
        body.transform.position = new Vector3(x, 0f, 0f);
        body.AddComponent(new Rigidbody { isKinematic = true });
        if (bodyShape == "box")
        {
            body.AddComponent(new BoxCollider { size = new Vector3(2f, 2f, 2f) });
        }
        else
        {
            body.AddComponent(new CapsuleCollider { radius = 0.5f, height = 3f, direction = CapsuleAxis.Y });
        }

        world.Step(Dt);

        // Only the zone has a recorder, so a contact gives one entry.
        Assert.Equal(touching ? new[] { "Zone+Body" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void Colliders_of_one_body_never_touch_each_other()
    {
        var world = new World();
        var log = new List<string>();
        var (avatar, _) = MakeAvatar(world, log, Vector3.Zero);
        var reach = world.CreateObject("Reach", avatar.transform);
        // The sphere overlaps the avatar's capsule, and both a trigger and a body are present.
        // Only their belonging to the same body keeps them from making a contact.
        reach.AddComponent(new SphereCollider { radius = 1f, isTrigger = true });

        world.Step(Dt);

        Assert.Empty(log);
        Assert.Equal(0, world.Physics.contactCount);
    }

    public static TheoryData<string> WaysToLeave => new() { "collider disabled", "object deactivated", "object destroyed" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_switched_off_mid_contact_sends_no_leave(string way)
    {
        var world = new World();
        var log = new List<string>();
        var piece = world.CreateObject("Piece");
        var pickup = piece.AddComponent(new SphereCollider { radius = 0.3f, isTrigger = true });
        piece.AddComponent(new TriggerRecorder { Log = log });
        MakeAvatar(world, log, Vector3.Zero);
        world.Step(Dt);
        // Makes sure a contact exists before it is broken off; otherwise the empty log below would
        // prove nothing.
        Assert.Contains("Avatar+Piece", log);
        log.Clear();

        switch (way)
        {
            case "collider disabled":
                pickup.enabled = false;
                break;
            case "object deactivated":
                piece.SetActive(false);
                break;
            default:
                world.Destroy(piece);
                break;
        }
        // Several steps, so that a leave event arriving late would be caught too.
        for (var i = 0; i < 3; i++)
        {
            world.Step(Dt);
        }

        Assert.Empty(log);
        // The contact itself must be gone, not just silent, or switching the collider back on
        // could not start a new one.
        Assert.Equal(0, world.Physics.contactCount);
        if (way == "object destroyed")
        {
            // A destroyed object cannot be switched back on, so this case ends here.
            return;
        }

        // Back on while still overlapping: the contact starts over.
        if (way == "collider disabled")
        {
            pickup.enabled = true;
        }
        else
        {
            piece.SetActive(true);
        }
        world.Step(Dt);
        // The full set of enter events comes again, because the earlier contact was dropped and
        // not resumed.
        Assert.Equal(new[] { "Piece+Model", "Model+Piece", "Avatar+Piece" }, log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        var log = new List<string>();
        var zone = world.CreateObject("Zone");
        zone.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(4f, 4f, 4f) });
        // The zone is told first, so its exception comes before the avatar's two handlers are
        // called, and both must still run.
        zone.AddComponent<Thrower>();
        MakeAvatar(world, log, Vector3.Zero);

        world.Step(Dt);

        Assert.Equal(new[] { "Model+Zone", "Avatar+Zone" }, log);
        var sink = Assert.IsType<Orestack.Engine.Platform.MemoryLogSink>(world.Log);
        // One step gives one entry call on the zone, hence exactly one logged exception.
        Assert.Single(sink.At(Orestack.Engine.Platform.LogLevelKind.Exception));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
