/*
 * Checks which contact hooks fire, on which objects, in what order and at which step. Tests place
 * zones, probes and solid bodies, attach a ContactLog through Log, and compare the shared Calls
 * list with the exact expected text. Moving, disabling or reconfiguring something changes nothing
 * in the list until the next Step, which compares the overlaps with those before it. Calls is
 * cleared between stages so that each assertion sees the events of its own stage. The order in
 * which objects are created is part of the expectations, so reordering the setup lines changes the
 * results.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class ContactTests : PhysicsTestBase
{
    /// <summary>
    /// The zone reaches 1 from its centre and the probe has radius 0.5, so they overlap while their
    /// centres are less than 1.5 apart along x: 0.5 is inside and 1.6 just outside.
    /// </summary>
    [Fact]
    public void A_transform_write_enters_stays_and_exits_at_the_following_steps()
    {
        var zone = Zone("zone", Vector3.Zero);
        Log(zone);
        var probe = Probe("probe", new Vector3(5, 0, 0));
        Log(probe);
        Step(2);
        Assert.Empty(Calls);

        probe.Transform.Position = new Vector3(0.5f, 0, 0);
        // The write alone sends nothing; overlaps are looked at during a step.
        Assert.Empty(Calls);
        Step();
        Assert.Equal(["zone:TriggerEnter:probe", "probe:TriggerEnter:zone"], Calls);

        Calls.Clear();
        // Two steps give two rounds of stay, each telling the zone first because its collider was
        // created first.
        Step(2);
        Assert.Equal(
            ["zone:TriggerStay:probe", "probe:TriggerStay:zone", "zone:TriggerStay:probe", "probe:TriggerStay:zone"],
            Calls);

        Calls.Clear();
        probe.Transform.Position = new Vector3(1.6f, 0, 0);
        Step();
        Assert.Equal(["zone:TriggerExit:probe", "probe:TriggerExit:zone"], Calls);
        Calls.Clear();
        // Extra steps show that an exit is sent once and that the pair is forgotten afterwards.
        Step(3);
        Assert.Empty(Calls);
        Assert.Equal(0, Engine.Physics.ContactCount);
    }

    /// <summary>
    /// Whether a side hears the exit depends on its object. With just the collider disabled both
    /// objects are still active and both hear it; an inactive or destroyed object hears nothing,
    /// and the other side is still told.
    /// </summary>
    [Fact]
    public void Disabling_deactivating_and_destroying_one_side_send_exit_and_enabling_sends_enter()
    {
        var zone = Zone("zone", Vector3.Zero);
        Log(zone);
        var probe = Probe("probe", Vector3.Zero);
        Log(probe);
        Step();
        Calls.Clear();

        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        zoneCollider.Enabled = false;
        Step();
        Assert.Equal(["zone:TriggerExit:probe", "probe:TriggerExit:zone"], Calls);

        Calls.Clear();
        zoneCollider.Enabled = true;
        Step();
        Assert.Equal(["zone:TriggerEnter:probe", "probe:TriggerEnter:zone"], Calls);

        Calls.Clear();
        probe.SetActive(false);
        Step();
        // The probe has a log too, but its object is inactive when the exit is sent, so the zone
        // alone reports.
        Assert.Equal(["zone:TriggerExit:probe"], Calls);

        Calls.Clear();
        probe.SetActive(true);
        Step();
        Assert.Equal(["zone:TriggerEnter:probe", "probe:TriggerEnter:zone"], Calls);

        Calls.Clear();
        SceneObject.Destroy(zone);
        Step(3);
        Assert.Equal(["probe:TriggerExit:zone"], Calls);
        Assert.Equal(0, Engine.Physics.ContactCount);
    }

    /// <summary>
    /// Contacts are compared from step to step, so a change undone before the next step leaves no
    /// trace: the pair goes on with a stay instead of an exit and an enter.
    /// </summary>
    [Fact]
    public void A_disabled_and_re_enabled_collider_within_one_step_reports_nothing()
    {
        Log(Zone("zone", Vector3.Zero));
        var probe = Probe("probe", Vector3.Zero);
        Step();
        Calls.Clear();
        var sphere = probe.GetComponent<SphereCollider>()!;
        sphere.Enabled = false;
        sphere.Enabled = true;
        Step();
        Assert.Equal(["zone:TriggerStay:probe"], Calls);
    }

    /// <summary>
    /// All three colliders overlap from the start, yet a pair needs a rigid body on at least one
    /// side to count as a contact.
    /// </summary>
    [Fact]
    public void Without_a_rigid_body_on_either_side_nothing_is_reported()
    {
        Log(Zone("zone", Vector3.Zero));
        Log(new SceneObject("wall").With<BoxCollider>());
        var zone2 = Zone("zone2", new Vector3(0.5f, 0, 0));
        Log(zone2);
        Step(3);
        Assert.Empty(Calls);
        Assert.Equal(0, Engine.Physics.ContactCount);

        // A body makes the same overlap a contact.
        zone2.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        Step();
        Assert.Equal(
            ["zone:TriggerEnter:zone2", "zone2:TriggerEnter:zone", "wall:TriggerEnter:zone2", "zone2:TriggerEnter:wall"],
            Calls);
    }

    /// <summary>
    /// Only the zones carry logs, so each contact shows up once and the order is easy to read.
    /// </summary>
    [Fact]
    public void Events_go_exits_then_enters_then_stays_each_in_collider_creation_order()
    {
        var a = Zone("a", new Vector3(0, 0, 0));
        var b = Zone("b", new Vector3(10, 0, 0));
        var c = Zone("c", new Vector3(20, 0, 0));
        Log(a);
        Log(b);
        Log(c);
        var first = Probe("first", new Vector3(0, 0, 0));
        var second = Probe("second", new Vector3(20, 0, 0));
        Step();
        Assert.Equal(["a:TriggerEnter:first", "c:TriggerEnter:second"], Calls);

        Calls.Clear();
        // This one move causes an exit from a and an enter into b, while second rests in c and
        // gives the stay. All three kinds thus fall into a single step.
        first.Transform.Position = new Vector3(10, 0, 0);
        Step();
        Assert.Equal(["a:TriggerExit:first", "b:TriggerEnter:first", "c:TriggerStay:second"], Calls);
        Assert.NotNull(second);
    }

    /// <summary>
    /// Fails on purpose inside the hook, to show that one broken behaviour does not cut off the
    /// others.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_contact_hook_is_logged_with_its_object_and_the_rest_still_hear()
    {
        var zone = Zone("zone", Vector3.Zero);
        // Thrower sits on the same object as the log, so the test covers a neighbour on that
        // object as well as the other side of the contact.
        zone.AddComponent<Thrower>();
        Log(zone);
        Log(Probe("probe", Vector3.Zero));
        Step();
        Assert.Equal(["zone:TriggerEnter:probe", "probe:TriggerEnter:zone"], Calls);
        Assert.True(Logs.Contains("zone (Thrower).OnTriggerEnter"));
    }

    /// <summary>
    /// The collider sits on the child and the rigid body on the parent. The zone is told about the
    /// part, since the text uses the name of the collider's object, while the part and then the
    /// body's object each hear about the zone.
    /// </summary>
    [Fact]
    public void A_child_collider_of_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        Log(Zone("zone", Vector3.Zero));
        var body = new SceneObject("body").At(5, 0, 0).With<Rigidbody>(b => b.IsKinematic = true);
        Log(body);
        var part = body.AddChild("part").With<SphereCollider>();
        Log(part);
        Step();
        Assert.Empty(Calls);
        body.Transform.Position = Vector3.Zero;
        Step();
        Assert.Equal(["zone:TriggerEnter:part", "part:TriggerEnter:zone", "body:TriggerEnter:zone"], Calls);
    }

    /// <summary>
    /// The centres start 2 apart and the radii add up to 1, so the left ball has 1 unit to cover at
    /// 0.1 per step.
    /// </summary>
    [Fact]
    public void Solid_bodies_collide_bounce_apart_and_exit_on_both_sides()
    {
        var left = new SceneObject("left").At(-2, 0, 0)
            .With<SphereCollider>(c => c.Bounciness = 1f)
            .With<Rigidbody>(b => b.Velocity = new Vector3(5, 0, 0));
        var leftLog = Log(left);
        var right = new SceneObject("right").At(0, 0, 0)
            .With<SphereCollider>(c => c.Bounciness = 1f)
            .With<Rigidbody>();
        var rightLog = Log(right);

        // Stops at the first recorded event, so the velocities below are those right after the
        // bounce. The bound of 20 keeps a missed collision from looping forever.
        for (var i = 0; i < 20 && Calls.Count == 0; i++)
        {
            Step();
        }
        Assert.Equal(["left:CollisionEnter:right", "right:CollisionEnter:left"], Calls);
        var hit = Assert.Single(leftLog.Collisions);
        Assert.Same(right.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Same(right, hit.Object);
        // The normal points from the other collider towards the listener: -x for the left ball and
        // +x for the right one.
        Assert.Equal(-1f, hit.Normal.X, 3);
        // This is the listener's velocity minus the other's, taken before the bounce; afterwards
        // the difference would be -5.
        Assert.Equal(5f, hit.RelativeVelocity.X, 3);
        Assert.Equal(1f, Assert.Single(rightLog.Collisions).Normal.X, 3);

        // Equal masses, a full bounce: the velocities swap.
        Assert.Equal(0f, left.GetComponent<Rigidbody>()!.Velocity.X, 3);
        Assert.Equal(5f, right.GetComponent<Rigidbody>()!.Velocity.X, 3);

        Calls.Clear();
        Step(3);
        Assert.Equal(["left:CollisionExit:right", "right:CollisionExit:left"], Calls);
    }

    /// <summary>
    /// Wall and mover touch below a centre distance of 1, so 0.8 overlaps by 0.2. A dynamic body
    /// would be pushed back to 1, but a kinematic one keeps the written position and still reports
    /// the collision.
    /// </summary>
    [Fact]
    public void A_kinematic_body_moved_into_a_static_solid_reports_a_collision_and_stays_where_it_was_put()
    {
        Log(new SceneObject("wall").With<BoxCollider>(c => c.Size = new Vector3(1, 4, 4)));
        var mover = new SceneObject("mover").At(3, 0, 0)
            .With<BoxCollider>()
            .With<Rigidbody>(b => b.IsKinematic = true);
        Log(mover);
        Step();
        mover.Transform.Position = new Vector3(0.8f, 0, 0);
        Step();
        Assert.Equal(["wall:CollisionEnter:mover", "mover:CollisionEnter:wall"], Calls);
        Assert.Equal(new Vector3(0.8f, 0, 0), mover.Transform.Position);

        Calls.Clear();
        mover.Transform.Position = new Vector3(3, 0, 0);
        Step();
        Assert.Equal(["wall:CollisionExit:mover", "mover:CollisionExit:wall"], Calls);
    }

    /// <summary>
    /// The exit is sent as a collision, the kind under which the contact began, although the
    /// collider is already a trigger by then. Both events come in the same step, exit first.
    /// </summary>
    [Fact]
    public void Turning_a_touching_collider_into_a_trigger_leaves_the_collision_and_enters_the_trigger()
    {
        var wall = new SceneObject("wall").With<BoxCollider>();
        Log(wall);
        var mover = new SceneObject("mover").At(0.9f, 0, 0).With<BoxCollider>().With<Rigidbody>(b => b.IsKinematic = true);
        Step();
        Assert.Equal(["wall:CollisionEnter:mover"], Calls);
        Calls.Clear();
        wall.GetComponent<BoxCollider>()!.IsTrigger = true;
        Step();
        Assert.Equal(["wall:CollisionExit:mover", "wall:TriggerEnter:mover"], Calls);
        Assert.NotNull(mover);
    }

    /// <summary>
    /// The shot starts deep inside both the shooter and its arm. Naming the shooter must also cover
    /// the arm, whose collider belongs to the shooter's body; otherwise the arm would push the shot
    /// away.
    /// </summary>
    [Fact]
    public void A_body_ignoring_an_object_neither_touches_nor_is_pushed_by_it_or_by_the_parts_of_its_body()
    {
        var shooter = new SceneObject("shooter").With<SphereCollider>(c => c.Radius = 1f).With<Rigidbody>(b => b.IsKinematic = true);
        shooter.AddChild("arm").At(0.5f, 0, 0).With<BoxCollider>();
        Log(shooter);
        var shot = new SceneObject("shot").At(0.5f, 0, 0).With<SphereCollider>(c => c.Radius = 0.3f).With<Rigidbody>(b => b.IgnoredObject = shooter);
        Log(shot);
        Step(3);
        Assert.Empty(Calls);
        Assert.Equal(new Vector3(0.5f, 0, 0), shot.Transform.Position);
        Assert.Equal(0, Engine.Physics.ContactCount);

        // Without it the same overlap is met and pushes the shot out of the kinematic shooter.
        shot.GetComponent<Rigidbody>()!.IgnoredObject = null;
        Step();
        // Contains leaves the order and number of events open, since the shot meets two colliders
        // of one body at once.
        Assert.Contains("shot:CollisionEnter:shooter", Calls);
        Assert.Contains("shot:CollisionEnter:arm", Calls);
        Assert.Contains("shooter:CollisionEnter:shot", Calls);
        Assert.True(shot.Transform.Position.X > 0.5f);
    }

    /// <summary>
    /// At 0.9 the unit boxes overlap by 0.1, so the contact exists before it is ignored. Setting
    /// IgnoredObject then ends it like a separation, with an exit on both sides and no movement.
    /// </summary>
    [Fact]
    public void Ignoring_an_object_while_touching_it_exits_and_either_side_may_ignore()
    {
        var wall = new SceneObject("wall").With<BoxCollider>();
        Log(wall);
        var mover = new SceneObject("mover").At(0.9f, 0, 0).With<BoxCollider>().With<Rigidbody>(b => b.IsKinematic = true);
        Log(mover);
        var zone = Zone("zone", new Vector3(10, 0, 0));
        zone.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.IgnoredObject = mover;
        });
        Log(zone);
        Step();
        Assert.Equal(["wall:CollisionEnter:mover", "mover:CollisionEnter:wall"], Calls);

        Calls.Clear();
        mover.GetComponent<Rigidbody>()!.IgnoredObject = wall;
        Step();
        Assert.Equal(["wall:CollisionExit:mover", "mover:CollisionExit:wall"], Calls);

        // The zone's own body ignores the mover, so walking into it says nothing to either side.
        Calls.Clear();
        // The mover still ignores the wall and not the zone, so the silence here comes from the
        // zone's setting alone.
        mover.Transform.Position = new Vector3(10, 0, 0);
        Step(2);
        Assert.Empty(Calls);
    }
}
