/*
 * Checks ray queries against colliders and the conversion between screen points and world rays.
 * BuildScene lays out one object per shape or filter, and Cases lists rays through that scene with
 * the collider and distance each should find. The remaining tests cover queries made between
 * steps, the round trip from a screen point to a ray and back, and a camera ray that hits the
 * ground. Most queries run without any Step, since a raycast reads the scene as it stands.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Tests.Physics;

public class RaycastTests : PhysicsTestBase
{
    /// <summary>
    /// The layer of one box in the scene, so that masks can leave it out or pick it alone.
    /// </summary>
    private const int Hidden = 3;

    /// <summary>
    /// Objects stand in separate lanes along x so that a forward ray meets one lane. The trigger
    /// shares x = 0 with the sphere and stands in front of it, which makes the trigger choice
    /// decide the result.
    /// </summary>
    private static void BuildScene()
    {
        new SceneObject("sphere").At(0, 0, 10).With<SphereCollider>(c => c.Radius = 1f);
        new SceneObject("turned").At(5, 0, 10).Rotated(0, 45, 0).With<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
        new SceneObject("capsule").At(-5, 0, 10).With<CapsuleCollider>(c => c.Height = 4f);
        new SceneObject("trigger").At(0, 0, 5).With<BoxCollider>(c => c.IsTrigger = true);
        var hidden = new SceneObject("hidden").At(10, 0, 10).With<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
        hidden.Layer = Hidden;
        new SceneObject("floor").At(0, -1, 30).Scaled(4, 1, 4).With<PlaneCollider>();
        new SceneObject("big").At(-10, 0, 10).Scaled(2, 2, 2).With<SphereCollider>();
    }

    /// <summary>
    /// A null name means that a miss is expected, and the distance is then unused. Distances run to
    /// the surface: the sphere at z = 10 with radius 1 gives 9, and the box turned by 45 degrees
    /// shows its edge at 10 - sqrt(2), about 8.59. The slanted ray has a direction of length
    /// sqrt(2), yet its distance is in world units: sqrt(32) - 1, about 4.66. A ray starting inside
    /// the sphere misses it, and the plane is hit from above only.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, bool, string?, float> Cases => new()
    {
        { "sphere front", new(0, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.All, false, "sphere", 9f },
        { "trigger in front", new(0, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.All, true, "trigger", 4.5f },
        { "too short", new(0, 0, 0), new(0, 0, 1), 8.9f, PhysicsLayers.All, false, null, 0f },
        { "just long enough", new(0, 0, 0), new(0, 0, 1), 9f, PhysicsLayers.All, false, "sphere", 9f },
        { "turned box corner", new(5, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.All, true, "turned", 10f - MathF.Sqrt(2f) },
        { "capsule side", new(-5, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.All, true, "capsule", 9.5f },
        { "capsule top", new(-5, 10, 10), new(0, -1, 0), 100f, PhysicsLayers.All, true, "capsule", 8f },
        { "scaled sphere", new(-10, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.All, true, "big", 9f },
        { "layer masked out", new(10, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.AllExcept(Hidden), true, null, 0f },
        { "layer selected", new(10, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.Only(Hidden), true, "hidden", 9f },
        { "only other layers", new(0, 0, 0), new(0, 0, 1), 100f, PhysicsLayers.Only(Hidden), true, null, 0f },
        { "above everything", new(0, 5, 0), new(0, 0, 1), 100f, PhysicsLayers.All, true, null, 0f },
        { "from inside a sphere", new(0, 0, 10), new(0, 0, 1), 100f, PhysicsLayers.All, true, null, 0f },
        { "plane from above", new(1, 5, 31), new(0, -1, 0), 100f, PhysicsLayers.All, true, "floor", 6f },
        { "plane from below", new(1, -5, 31), new(0, 1, 0), 100f, PhysicsLayers.All, true, null, 0f },
        { "beside the plane", new(3, 5, 30), new(0, -1, 0), 100f, PhysicsLayers.All, true, null, 0f },
        { "slanted at the sphere", new(0, 4, 6), new(0, -1, 1), 100f, PhysicsLayers.All, false, "sphere", (MathF.Sqrt(32f) - 1f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_finds_the_nearest_hit_within_distance_layers_and_trigger_choice(
        string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        BuildScene();
        var found = Engine.Physics.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);
        // The case name serves as the failure message, to tell the rows apart.
        Assert.True(found == (expected is not null), name);
        if (expected is null)
        {
            return;
        }
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // Normalised here because a case may pass a longer direction, and distance times the raw
        // vector would overshoot the hit point.
        var dir = Vector3.Normalize(direction);
        Assert.True(Vector3.Distance(origin + (dir * distance), hit.Point) < 1e-3f);
        Assert.True(Vector3.Dot(hit.Normal, dir) < 0f, "the normal faces the ray");
        Assert.Equal(1f, hit.Normal.Length(), 3);
    }

    [Fact]
    public void Raycast_sees_transform_writes_made_since_the_last_step()
    {
        var target = new SceneObject("target").At(0, 0, 10).With<SphereCollider>();
        Step();
        // No step follows the move, so a result of 20 - 0.5 = 19.5 proves that the query uses the
        // new position; the old one would give 9.5. Disabling the collider must count at once in
        // the same way.
        target.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, MathUtil.Forward), out var hit));
        Assert.Equal(19.5f, hit.Distance, 3);
        Assert.Same(target, hit.Object);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);

        target.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, MathUtil.Forward), out _));
    }

    /// <summary>
    /// Goes from pixel to ray and back to pixel at three depths. If the ray were skewed, one depth
    /// might still agree, but not all three.
    /// </summary>
    [Theory]
    [InlineData(Projection.Perspective, 100f, 200f)]
    [InlineData(Projection.Perspective, 640f, 360f)]
    [InlineData(Projection.Orthographic, 1000f, 50f)]
    [InlineData(Projection.Orthographic, 10f, 700f)]
    public void A_screen_point_ray_passes_through_the_world_points_drawn_there(Projection projection, float x, float y)
    {
        var camera = new SceneObject("cam").At(2, 4, -8).Rotated(25, 10, 0)
            .AddComponent<CameraView>(c => c.Projection = projection);
        var screen = new Vector2(1280, 720);
        var ray = camera.ScreenPointToRay(new Vector2(x, y), screen);
        foreach (var distance in new[] { 3f, 10f, 40f })
        {
            var back = camera.WorldToScreen(ray.GetPoint(distance), screen);
            Assert.Equal(x, back.X, 1);
            Assert.Equal(y, back.Y, 1);
        }
        // The third component is the depth, so the ray must begin no nearer than the near plane;
        // the small margin absorbs rounding.
        Assert.True(camera.WorldToScreen(ray.Origin, screen).Z >= camera.Near - 1e-3f);
    }

    /// <summary>
    /// From (0, 10, -10) a pitch of 45 degrees looks down along (0, -1, 1), which meets the
    /// ground's top face at y = 0 exactly in the origin.
    /// </summary>
    [Fact]
    public void A_ray_through_the_screen_centre_hits_what_the_camera_looks_at()
    {
        var camera = new SceneObject("cam").At(0, 10, -10).Rotated(45, 0, 0).AddComponent<CameraView>();
        new SceneObject("ground").At(0, -0.5f, 0).With<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
        var screen = new Vector2(800, 600);
        Assert.True(Engine.Physics.Raycast(camera.ScreenPointToRay(screen / 2, screen), out var hit));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.True(Vector3.Distance(Vector3.Zero, hit.Point) < 1e-3f);

        // The bottom of the screen is nearer the camera (toward -z), the top farther.
        Assert.True(Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(400, 0), screen), out var low));
        Assert.True(Engine.Physics.Raycast(camera.ScreenPointToRay(new Vector2(400, 600), screen), out var high));
        Assert.True(low.Point.Z < 0f && high.Point.Z > 0f);
    }
}
