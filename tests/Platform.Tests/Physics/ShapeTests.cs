/*
 * Checks collider shapes in two ways. The first theory builds one turned and scaled collider
 * through Add, places a small trigger probe near it, runs a step and expects a contact count of 1
 * or 0. The second places two shapes, syncs the physics world without stepping, and asks the
 * narrow phase for the gap and its normal. The expected values are worked out by hand from the
 * sizes set in Add and the colliders' defaults, so a change to either means new numbers in the
 * tables.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Overlaps of turned and scaled shapes, seen through a probe sphere of radius 0.1 on a kinematic body.</summary>
public class ShapeTests : PhysicsTestBase
{
    public enum Kind
    {
        Box,
        Sphere,
        Capsule,
        CapsuleAlongX,
    }

    /// <summary>
    /// Adds no Rigidbody, so the shape stays where it is put. The sphere's centre is moved one unit
    /// along x because a centred sphere would look the same however it is turned.
    /// </summary>
    private static void Add(Kind kind, Vector3 rotation, Vector3 scale)
    {
        var obj = new SceneObject("shape").Rotated(rotation.X, rotation.Y, rotation.Z).Scaled(scale.X, scale.Y, scale.Z);
        switch (kind)
        {
            case Kind.Box:
                obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 1));
                break;
            case Kind.Sphere:
                obj.AddComponent<SphereCollider>(c => c.Center = new Vector3(1, 0, 0));
                break;
            case Kind.Capsule:
                obj.AddComponent<CapsuleCollider>();
                break;
            case Kind.CapsuleAlongX:
                obj.AddComponent<CapsuleCollider>(c => c.Axis = CapsuleAxis.X);
                break;
        }
    }

    /// <summary>
    /// Each probe point sits close to the expected surface. An unturned box ends at x = 1, and a
    /// probe at 1.05 reaches back to 0.95, so they touch; turned by 90 degrees the box ends at 0.5
    /// and they don't. The sphere row scaled by 2 along x needs a radius that follows the largest
    /// scale: centre 2 plus radius 1 reaches 3, while an unscaled radius would stop at 2.5, short
    /// of the probe's 2.95.
    /// </summary>
    public static TheoryData<Kind, Vector3, Vector3, Vector3, bool> Cases => new()
    {
        // A 2 x 1 x 1 box turned 90 degrees about y lies along z.
        { Kind.Box, new(0, 0, 0), new(1, 1, 1), new(1.05f, 0, 0), true },
        { Kind.Box, new(0, 90, 0), new(1, 1, 1), new(1.05f, 0, 0), false },
        { Kind.Box, new(0, 90, 0), new(1, 1, 1), new(0, 0, 1.05f), true },
        // Yaw turns +x toward -z, so a box turned by -45 degrees reaches along the x = z diagonal.
        { Kind.Box, new(0, -45, 0), new(1, 1, 1), new(0.75f, 0, 0.75f), true },
        { Kind.Box, new(0, 45, 0), new(1, 1, 1), new(0.75f, 0, 0.75f), false },
        { Kind.Box, new(0, 0, 0), new(1, 3, 1), new(0, 1.55f, 0), true },
        { Kind.Box, new(0, 0, 0), new(1, 3, 1), new(0, 1.7f, 0), false },
        // The sphere's centre offset turns and scales with the object.
        { Kind.Sphere, new(0, 0, 0), new(1, 1, 1), new(1.55f, 0, 0), true },
        { Kind.Sphere, new(0, 90, 0), new(1, 1, 1), new(0, 0, -1.55f), true },
        { Kind.Sphere, new(0, 90, 0), new(1, 1, 1), new(1.55f, 0, 0), false },
        { Kind.Sphere, new(0, 0, 0), new(2, 1, 1), new(3.05f, 0, 0), true },
        // A capsule of height 2 along y; stretched, or laid along x.
        { Kind.Capsule, new(0, 0, 0), new(1, 1, 1), new(0, 1.05f, 0), true },
        { Kind.Capsule, new(0, 0, 0), new(1, 1, 1), new(0, 1.2f, 0), false },
        { Kind.Capsule, new(0, 0, 0), new(1, 2, 1), new(0, 2.05f, 0), true },
        { Kind.Capsule, new(0, 0, 90), new(1, 1, 1), new(1.05f, 0, 0), true },
        { Kind.Capsule, new(0, 0, 90), new(1, 1, 1), new(0, 1.05f, 0), false },
        { Kind.CapsuleAlongX, new(0, 0, 0), new(1, 1, 1), new(1.05f, 0, 0), true },
        { Kind.CapsuleAlongX, new(0, 0, 0), new(1, 1, 3), new(0, 0, 1.55f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shapes_follow_their_object_rotation_and_scale(Kind kind, Vector3 rotation, Vector3 scale, Vector3 probeAt, bool touching)
    {
        Add(kind, rotation, scale);
        // The probe is a trigger, so its overlap is counted without the two shapes being pushed
        // apart.
        Probe("probe", probeAt, radius: 0.1f).GetComponent<SphereCollider>()!.IsTrigger = true;
        Step();
        Assert.Equal(touching ? 1 : 0, Engine.Physics.ContactCount);
    }

    /// <summary>
    /// The last number is the distance between centres less both half extents along that line,
    /// negative when they overlap. Two boxes 2.5 apart give 2.5 - 1 - 1 = 0.5. Turned by 45
    /// degrees, a box reaches (1 + 0.5) / sqrt(2), about 1.06, along x.
    /// </summary>
    public static TheoryData<Kind, Kind, Vector3, Vector3, float> Pairs => new()
    {
        { Kind.Box, Kind.Box, new(0, 0, 0), new(2.5f, 0, 0), 0.5f },
        { Kind.Box, Kind.Box, new(0, 45, 0), new(2.2f, 0, 0), 2.2f - 1f - (1.5f / MathF.Sqrt(2f)) },
        { Kind.Box, Kind.Sphere, new(0, 0, 0), new(1.2f, 0, 0), -0.3f },
        { Kind.Capsule, Kind.Box, new(0, 0, 0), new(0, 2.1f, 0), 0.6f },
        { Kind.Capsule, Kind.Capsule, new(0, 0, 90), new(0, 0.8f, 0), -0.7f },
        { Kind.Capsule, Kind.Box, new(0, 0, 90), new(0, 0.8f, 0), -0.2f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Separation_between_shape_pairs_is_the_gap_along_the_normal(Kind fixedKind, Kind movingKind, Vector3 fixedRotation, Vector3 movingAt, float expected)
    {
        // The fixed shape sits at the origin; the moving one is plain (unturned, unit scale) at movingAt.
        Add(fixedKind, fixedRotation, Vector3.One);
        var moving = new SceneObject("moving").At(movingAt);
        switch (movingKind)
        {
            case Kind.Box:
                moving.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 1));
                break;
            case Kind.Sphere:
                moving.AddComponent<SphereCollider>();
                break;
            // CapsuleAlongX would also land here and become an upright capsule, so Pairs names
            // Capsule for the moving shape.
            default:
                moving.AddComponent<CapsuleCollider>();
                break;
        }
        // Brings the new colliders into the physics world without a step, so the gap is measured
        // at the exact placements.
        Engine.Physics.Sync(forStep: false);
        var a = Engine.Physics.ActiveAt(1);
        var b = Engine.Physics.ActiveAt(0);
        var separation = Narrowphase.Separation(a.Shape, b.Shape, out var normal);
        Assert.Equal(expected, separation, 3);
        // The sign matters as well as the axis: the normal has to point from the origin toward the
        // moving shape, within about 45 degrees.
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(movingAt)) > 0.7f, $"normal {normal}");
    }
}
