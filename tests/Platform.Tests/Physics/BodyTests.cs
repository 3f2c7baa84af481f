/*
 * Checks how rigid bodies move: falling and coming to rest, being pushed out of static solids,
 * answering forces and torques, obeying constraints, bouncing and sliding to a stop. Each test
 * builds a small scene, advances it with Step from PhysicsTestBase, and compares positions or
 * velocities with numbers worked out by hand for steps of 0.02 s. Gravity starts at zero, so a
 * test that needs weight sets Engine.Gravity before it steps. Object names matter, because they
 * appear in the expected contact text.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class BodyTests : PhysicsTestBase
{
    /// <summary>
    /// Public because a public test method takes it as a parameter, which would not compile with a
    /// less accessible type.
    /// </summary>
    public enum Ground
    {
        Box,
        Plane,
    }

    /// <summary>
    /// The theory data pairs each kind with its rest height, which is half the height of the shape.
    /// </summary>
    public enum Falling
    {
        Box,
        Sphere,
        Capsule,
        TurnedBox,
    }

    /// <summary>
    /// Both kinds put the surface at y = 0: the box is 1 high and centred at -0.5, and the plane
    /// lies at the origin. A body at rest therefore has its centre at its own half height.
    /// </summary>
    private static void AddGround(Ground ground)
    {
        if (ground == Ground.Box)
        {
            new SceneObject("ground").At(0, -0.5f, 0).With<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
        }
        else
        {
            new SceneObject("ground").Scaled(40, 1, 40).With<PlaneCollider>();
        }
    }

    private static SceneObject AddFalling(Falling kind, Vector3 at)
    {
        var obj = new SceneObject("falling").At(at);
        switch (kind)
        {
            case Falling.Box:
                obj.AddComponent<BoxCollider>();
                break;
            case Falling.Sphere:
                obj.AddComponent<SphereCollider>();
                break;
            case Falling.Capsule:
                obj.AddComponent<CapsuleCollider>();
                break;
            case Falling.TurnedBox:
                // Scaling y by 2 lifts the half height from 0.5 to 1, hence the rest height of 1.
                // The yaw of 30 degrees turns the box but keeps its bottom face level.
                obj.Rotated(0, 30, 0).Scaled(1, 2, 1).AddComponent<BoxCollider>();
                break;
        }
        obj.AddComponent<Rigidbody>();
        return obj;
    }

    /// <summary>
    /// The stages depend on their order: 20 steps end while the body is still in the air, 100 more
    /// cover landing and settling, and the last 100 are sampled one by one to catch jitter.
    /// </summary>
    [Theory]
    [InlineData(Falling.Box, Ground.Box, 0.5f)]
    [InlineData(Falling.Sphere, Ground.Box, 0.5f)]
    [InlineData(Falling.Capsule, Ground.Box, 1f)]
    [InlineData(Falling.TurnedBox, Ground.Box, 1f)]
    [InlineData(Falling.Box, Ground.Plane, 0.5f)]
    [InlineData(Falling.Capsule, Ground.Plane, 1f)]
    public void A_body_falling_under_gravity_comes_to_rest_on_the_ground(Falling kind, Ground ground, float restY)
    {
        Engine.Gravity = new Vector3(0, -20, 0);
        AddGround(ground);
        var obj = AddFalling(kind, new Vector3(1, 5, 2));
        var log = Log(obj);
        var body = obj.GetComponent<Rigidbody>()!;

        // Free fall first: 20 steps of 0.02 s under g = 20 cover 20 * 21 / 2 * 20 * 0.0004 = 1.68.
        Step(20);
        Assert.Equal(5f - 1.68f, obj.Transform.Position.Y, 3);
        Assert.Empty(Calls);

        // A drop of 4 units lands around step 32 and one of 4.5 around step 34, so the hit falls
        // well inside this run. A second entry would mean that the body lifted off and touched
        // again.
        Step(100);
        Assert.Equal(["falling:CollisionEnter:ground"], Calls);
        var heights = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            Step();
            heights.Add(obj.Transform.Position.Y);
        }
        Assert.All(heights, y => Assert.Equal(restY, y, 3));
        Assert.True(heights.Max() - heights.Min() < 1e-4f, $"jitter {heights.Max() - heights.Min()}");
        Assert.True(body.Velocity.Length() < 1e-3f);
        // Compared without tolerance: landing straight down must not shift the body sideways at
        // all, not even for the turned box.
        Assert.Equal(new Vector2(1, 2), new Vector2(obj.Transform.Position.X, obj.Transform.Position.Z));
        Assert.Single(Calls);
        // It met the ground at about the speed of a free fall from its start height.
        Assert.InRange(Assert.Single(log.Collisions).RelativeVelocity.Y, -MathF.Sqrt(2f * 20f * (5f - restY)) - 0.5f, -MathF.Sqrt(2f * 20f * (5f - restY)) + 0.5f);
    }

    /// <summary>
    /// The wall reaches x = 0.5 and the ball has radius 0.5, so at 0.7 they overlap by 0.3. The
    /// shortest way out is along +x to 1.0; leaving through the top would take far longer, so y
    /// must stay 0.
    /// </summary>
    [Fact]
    public void A_body_sunk_into_a_static_solid_is_pushed_out_the_nearest_way()
    {
        new SceneObject("wall").With<BoxCollider>(c => c.Size = new Vector3(1, 4, 4));
        var ball = new SceneObject("ball").At(0.7f, 0, 0).With<SphereCollider>().With<Rigidbody>();
        Step();
        Assert.Equal(1f, ball.Transform.Position.X, 4);
        Assert.Equal(0f, ball.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The near face is at x = 2.5, so the ball's centre may not pass 2.0. At 0.08 units a step it
    /// arrives after about 25 steps and is pressed against the wall for the rest of the 60.
    /// </summary>
    [Fact]
    public void A_body_driven_into_a_wall_stops_against_it()
    {
        new SceneObject("wall").At(3, 0, 0).With<BoxCollider>(c => c.Size = new Vector3(1, 4, 4));
        var ball = new SceneObject("ball").With<SphereCollider>().With<Rigidbody>();
        var body = ball.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 60; i++)
        {
            // Written again before each step, because the contact takes away the speed into the
            // wall and a single write would not keep pushing.
            body.Velocity = new Vector3(4, 0, 0);
            Step();
            Assert.True(ball.Transform.Position.X <= 2.0001f, $"step {i}: {ball.Transform.Position.X}");
        }
        Assert.Equal(2f, ball.Transform.Position.X, 3);
    }

    private sealed class Pusher : Behaviour
    {
        public Rigidbody? Body;

        protected internal override void OnPhysicsStep() => Body!.Velocity = new Vector3(1, 0, 0);
    }

    /// <summary>
    /// The position of exactly 1 * 0.02 shows that the hook runs before the body is moved. If it
    /// ran afterwards, the body would still be at 0.
    /// </summary>
    [Fact]
    public void A_velocity_written_in_a_physics_step_hook_moves_the_body_in_that_step()
    {
        var obj = new SceneObject("obj").With<Rigidbody>();
        obj.AddComponent<Pusher>(p => p.Body = obj.GetComponent<Rigidbody>());
        // A frame of 1/60 s is shorter than a physics step, so the hook has not run yet. Together
        // with the next 0.02 s it makes about 0.037 s, enough for one physics step and not two.
        Engine.Step(1f / 60f);
        Step();
        Assert.Equal(0.02f, obj.Transform.Position.X, 5);
    }

    /// <summary>
    /// With force 10, mass 2 and a step of 0.02 s: Force gives 10 / 2 * 0.02 = 0.1, Acceleration 10
    /// * 0.02 = 0.2, Impulse 10 / 2 = 5 and VelocityChange 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_rule(ForceMode mode, float expected)
    {
        var body = new SceneObject("obj").AddComponent<Rigidbody>(b => b.Mass = 2f);
        body.AddForce(new Vector3(10, 0, 0), mode);
        // AddForce only queues the change; the velocity moves at the next step.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Step();
        Assert.Equal(expected, body.Velocity.X, 5);
        // A second step without a new call must leave the velocity alone, which shows that the
        // queued force is used once and then dropped.
        Step();
        Assert.Equal(expected, body.Velocity.X, 5);

        var kinematic = new SceneObject("k").AddComponent<Rigidbody>(b => b.IsKinematic = true);
        kinematic.AddForce(new Vector3(10, 0, 0), mode);
        Step();
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
    }

    [Fact]
    public void Torque_spins_a_body_about_world_axes_and_frozen_rotation_keeps_it_still()
    {
        // Drag is switched off so that the spin stays at 1 radian per second and the angle can be
        // worked out exactly.
        var spinner = new SceneObject("spinner").AddComponent<Rigidbody>(b => b.AngularDrag = 0f);
        var frozen = new SceneObject("frozen").AddComponent<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezeRotation);
        spinner.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        frozen.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        Step(50);
        // One radian per second for one second: yaw of 57.3 degrees, forward turning toward +x.
        Assert.Equal(57.2958f, spinner.Transform.EulerAngles.Y, 1);
        Assert.True(spinner.Transform.Forward.X > 0.8f);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);

        // Adding 100 to the present spin goes past the limit, so the step must cut the speed to
        // MaxAngularVelocity.
        spinner.AddTorque(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        Step();
        Assert.Equal(spinner.MaxAngularVelocity, spinner.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void Frozen_axes_and_switched_off_gravity_hold_a_body_in_place()
    {
        Engine.Gravity = new Vector3(0, -20, 0);
        var frozen = new SceneObject("frozen").With<Rigidbody>(b => b.Constraints = RigidbodyConstraints.FreezePositionY);
        var floating = new SceneObject("floating").With<Rigidbody>(b => b.UseGravity = false);
        var falling = new SceneObject("falling").With<Rigidbody>();
        // The upward 5 must vanish on the frozen axis while the sideways 1 still acts: 10 steps *
        // 0.02 s * 1 = 0.2 along x. The falling body is the control, at 20 * 0.0004 * 55 = 0.44
        // below its start.
        frozen.GetComponent<Rigidbody>()!.AddForce(new Vector3(1, 5, 0), ForceMode.VelocityChange);
        Step(10);
        Assert.Equal(new Vector3(0.2f, 0, 0), frozen.Transform.Position, new ToleranceComparer(1e-5f));
        Assert.Equal(Vector3.Zero, floating.Transform.Position);
        Assert.Equal(-0.44f, falling.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_bouncy_ball_rebounds_and_friction_stops_a_sliding_box()
    {
        Engine.Gravity = new Vector3(0, -20, 0);
        AddGround(Ground.Box);
        var ball = new SceneObject("ball").At(0, 5, 0).With<SphereCollider>(c => c.Bounciness = 1f).With<Rigidbody>();
        var box = new SceneObject("box").At(5, 0.5f, 0).With<BoxCollider>().With<Rigidbody>(b => b.Velocity = new Vector3(6, 0, 0));
        var peak = 0f;
        var wentDown = false;
        for (var i = 0; i < 150; i++)
        {
            Step();
            var y = ball.Transform.Position.Y;
            // Peaks count only after the ball has come below 1, otherwise the start height of 5
            // would pass as the rebound.
            wentDown |= y < 1f;
            if (wentDown)
            {
                peak = MathF.Max(peak, y);
            }
        }
        Assert.True(peak > 4.3f, $"peak {peak}");

        // Friction 0.6 under g = 20 brakes at 12 units/s^2: 6 units/s stop after 36 / 24 = 1.5 units.
        Assert.InRange(box.Transform.Position.X, 6.4f, 6.7f);
        Assert.Equal(0f, box.GetComponent<Rigidbody>()!.Velocity.X, 4);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the coordinates, so the hash
        /// is constant and close vectors never differ in it.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
