/*
 * Checks when rigid bodies fall asleep, what wakes them, and how sleeping bodies behave in a pile.
 * Each test places boxes, most of them over a fixed ground, advances the simulation by a set
 * number of steps and then reads IsSleeping and the position. The step counts depend on a step of
 * 0.02 seconds and a gravity of 20, so changing either moves the moments at which bodies land,
 * meet or fall asleep.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class SleepTests : PhysicsTestBase
{
    public enum Wake
    {
        Force,
        Velocity,
        TransformWrite,
        BodyRunningIntoIt,
        MadeKinematicAndBack,
    }

    /// <summary>
    /// Runs before each test case, since xUnit creates a new instance for every one, so gravity is
    /// set before any body exists.
    /// </summary>
    public SleepTests() => Engine.Gravity = new Vector3(0, -20, 0);

    /// <summary>
    /// The top face lies at y = 0, so a unit box rests with its centre at 0.5.
    /// </summary>
    private static void AddGround() =>
        new SceneObject("ground").At(0, -0.5f, 0).With<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));

    private static Rigidbody Box(string name, Vector3 at, float sleepThreshold) =>
        new SceneObject(name).At(at).With<BoxCollider>().AddComponent<Rigidbody>(b => b.SleepThreshold = sleepThreshold);

    [Fact]
    public void A_resting_body_falls_asleep_and_stays_exactly_put_with_its_contact_kept()
    {
        AddGround();
        var body = Box("falling", new Vector3(1, 3, 2), 0.1f);
        // Logging has to start before the first step, or the enter event of the landing would be
        // missing from Calls.
        Log(body.Owner);

        // Falling 2.5 units at 20 per second squared takes about 0.5 seconds, or 25 steps. At step
        // 30 the box has only just landed and has not been still for long enough to sleep.
        Step(30);
        Assert.False(body.IsSleeping);
        Step(60);
        Assert.True(body.IsSleeping);
        var pose = body.Owner.Transform.LocalToWorld;

        Step(200);
        Assert.True(body.IsSleeping);
        Assert.Equal(pose, body.Owner.Transform.LocalToWorld);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(0.5f, body.Position.Y, 2);
        // Asleep on the ground is still touching it: no exit, no second enter.
        Assert.Equal(["falling:CollisionEnter:ground"], Calls);
        Assert.Equal(1, Engine.Physics.ContactCount);
    }

    [Fact]
    public void A_body_without_a_threshold_never_sleeps_and_one_in_flight_does_not_either()
    {
        AddGround();
        var plain = Box("plain", new Vector3(-3, 1, 0), 0f);
        var flying = Box("flying", new Vector3(3, 1, 0), 0.1f);
        flying.UseGravity = false;
        flying.Velocity = new Vector3(0, 0, 1);

        Step(200);
        Assert.False(plain.IsSleeping);
        Assert.False(flying.IsSleeping);
        // With gravity off the speed stays at 1, so 200 steps of 0.02 seconds carry it 4 units.
        Assert.Equal(4f, flying.Position.Z, 3);
    }

    [Theory]
    [InlineData(Wake.Force)]
    [InlineData(Wake.Velocity)]
    [InlineData(Wake.TransformWrite)]
    [InlineData(Wake.BodyRunningIntoIt)]
    [InlineData(Wake.MadeKinematicAndBack)]
    public void A_sleeping_body_wakes_when_something_acts_on_it_and_then_moves_again(Wake cause)
    {
        AddGround();
        // Starts at its resting height, so 40 steps are enough for it to fall asleep without a
        // landing first.
        var body = Box("sleeper", new Vector3(0, 0.5f, 0), 0.1f);
        Step(40);
        Assert.True(body.IsSleeping);

        switch (cause)
        {
            case Wake.Force:
                body.AddForce(new Vector3(0, 10, 0), ForceMode.VelocityChange);
                break;
            case Wake.Velocity:
                body.Velocity = new Vector3(4, 0, 0);
                break;
            case Wake.TransformWrite:
                body.Owner.Transform.Position = new Vector3(0, 4, 0);
                break;
            case Wake.BodyRunningIntoIt:
                // The faces start 1.5 units apart, which takes about 8 steps at speed 10, so the
                // hit falls within the 10 steps below.
                Box("pusher", new Vector3(-2.5f, 0.5f, 0), 0f).Velocity = new Vector3(10, 0, 0);
                break;
            case Wake.MadeKinematicAndBack:
                body.IsKinematic = true;
                body.IsKinematic = false;
                body.Owner.Transform.Position = new Vector3(0, 0.5f, 0);
                break;
        }
        // Read after the cause has been applied, so the comparison is about what the following
        // steps do.
        var before = body.Position;
        Step(10);
        Assert.False(body.IsSleeping);
        // This cause leaves the body at rest where it was, so the movement check at the end would
        // fail for it. The change of kind restarts the wait for sleep: still awake after 10 steps,
        // asleep again after 40 more.
        if (cause == Wake.MadeKinematicAndBack)
        {
            // Nothing moves it after its change of kind, so on the ground it goes back to sleep.
            Step(40);
            Assert.True(body.IsSleeping);
            return;
        }
        Assert.NotEqual(before, body.Position);
    }

    [Fact]
    public void Sleep_on_request_stops_a_body_in_the_air_until_it_is_woken()
    {
        var body = Box("held", new Vector3(0, 5, 0), 0.1f);
        body.Sleep();
        // One second of free fall would drop it 10 units, so an unchanged height shows that
        // gravity is not applied while it sleeps.
        Step(50);
        Assert.Equal(5f, body.Position.Y, 5);

        body.WakeUp();
        Step(10);
        Assert.True(body.Position.Y < 4.9f);

        var kinematic = Box("kinematic", new Vector3(5, 5, 0), 0.1f);
        kinematic.IsKinematic = true;
        kinematic.Sleep();
        // A kinematic body does not take on the sleeping state, even on request.
        Assert.False(kinematic.IsSleeping);
    }

    [Fact]
    public void A_body_resting_on_a_sleeping_one_meets_it_as_fixed_so_the_pile_sleeps_while_a_fast_hit_still_wakes_it()
    {
        AddGround();
        // A threshold above what a resting stack keeps stirring (half a step of gravity), as a pile needs.
        var bottom = Box("bottom", new Vector3(0, 0.5f, 0), 0.5f);
        Step(40);
        Assert.True(bottom.IsSleeping);
        // Set down on it, as a settling pile does: gravity alone closes on the sleeper slower than the wake speed.
        var top = Box("top", new Vector3(0, 1.505f, 0), 0.5f);

        Step(60);
        Assert.True(bottom.IsSleeping);
        Assert.True(top.IsSleeping);
        Assert.Equal(1.5f, top.Position.Y, 1);
        Assert.Equal(0.5f, bottom.Position.Y, 3);

        Box("hammer", new Vector3(0, 6f, 0), 0f).Velocity = new Vector3(0, -15, 0);
        Step(20);
        // Fails only if both boxes are asleep with the top one still in place. Any sign of the hit
        // is enough, because where the boxes end up is not fixed here.
        Assert.False(top.IsSleeping && top.Position.Y > 1.45f && top.Position.Y < 1.55f && bottom.IsSleeping);
    }

    [Fact]
    public void A_stack_that_lands_on_a_sleeping_body_wakes_it_and_then_settles_asleep_as_a_whole()
    {
        AddGround();
        var bottom = Box("bottom", new Vector3(0, 0.5f, 0), 0.5f);
        Step(40);
        Assert.True(bottom.IsSleeping);
        // Dropped from a little height: the impact wakes the bottom; then contacts keep stirring both velocities, but
        // neither moves any more.
        var top = Box("top", new Vector3(0, 1.7f, 0), 0.5f);
        // The 0.2 unit drop takes about 7 steps, so the impact has happened but the pile has had
        // no time to settle.
        Step(10);
        Assert.False(bottom.IsSleeping);

        Step(150);
        Assert.True(bottom.IsSleeping, "bottom awake at " + bottom.Position);
        Assert.True(top.IsSleeping, "top awake at " + top.Position);
        Assert.Equal(0.5f, bottom.Position.Y, 1);
        Assert.Equal(1.5f, top.Position.Y, 1);
    }
}
