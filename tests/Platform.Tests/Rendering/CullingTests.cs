using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class CullingTests : EngineTestBase
{
    // A camera at the origin looking along +z on a target twice as wide as tall, near 0.3 and far 100. Perspective:
    // 90 degrees high, so the top plane is y = z and the right plane x = 2z. Orthographic: 5 up, 10 to the side.
    public static TheoryData<string, Projection, Vector3, float, bool> Spheres => new()
    {
        { "ahead in the middle", Projection.Perspective, new(0, 0, 10), 0.1f, true },
        { "behind the camera", Projection.Perspective, new(0, 0, -5), 1f, false },
        { "reaching past the near plane", Projection.Perspective, new(0, 0, -0.5f), 0.8f, true },
        { "short of the near plane", Projection.Perspective, new(0, 0, -0.5f), 0.7f, false },
        { "touching the far plane", Projection.Perspective, new(0, 0, 105), 5f, true },
        { "beyond the far plane", Projection.Perspective, new(0, 0, 106), 5f, false },
        { "poking in over the top edge", Projection.Perspective, new(0, 11, 10), 0.8f, true },
        { "just above the top edge", Projection.Perspective, new(0, 11, 10), 0.6f, false },
        { "below the bottom edge", Projection.Perspective, new(0, -11, 10), 0.6f, false },
        { "right of the wide side", Projection.Perspective, new(25, 0, 10), 2f, false },
        { "poking in from the right", Projection.Perspective, new(25, 0, 10), 2.3f, true },
        { "wide enough to hold the eye", Projection.Perspective, new(0, 0, -3), 4f, true },
        { "ortho ahead", Projection.Orthographic, new(0, 0, 10), 0.1f, true },
        { "ortho on the top edge", Projection.Orthographic, new(0, 6, 10), 1f, true },
        { "ortho above the top edge", Projection.Orthographic, new(0, 6.5f, 10), 1f, false },
        { "ortho off the wide side", Projection.Orthographic, new(11, 0, 50), 0.5f, false },
        { "ortho overlapping the wide side", Projection.Orthographic, new(10.4f, 0, 50), 0.5f, true },
        // A perspective camera would see this far out to the side; an orthographic one does not widen.
        { "ortho where perspective would see", Projection.Orthographic, new(15, 0, 50), 1f, false },
        { "ortho behind", Projection.Orthographic, new(0, 0, -1), 0.5f, false },
        { "ortho beyond far", Projection.Orthographic, new(0, 0, 101), 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_seen_when_it_touches_the_view_volume(string name, Projection projection, Vector3 centre, float radius, bool seen)
    {
        var camera = Camera(projection, Vector3.Zero, Quaternion.Identity);
        Assert.True(seen == ViewVolume.Of(camera, 2f).Intersects(centre, radius), name);
    }

    [Theory]
    [InlineData(Projection.Perspective)]
    [InlineData(Projection.Orthographic)]
    public void The_volume_follows_the_cameras_pose(Projection projection)
    {
        // Turned round to look along -z from z = 10.
        var camera = Camera(projection, new Vector3(0, 0, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var volume = ViewVolume.Of(camera, 2f);
        Assert.True(volume.Intersects(new Vector3(1, 1, 0), 0.5f));
        Assert.False(volume.Intersects(new Vector3(0, 0, 20), 0.5f));
    }

    [Fact]
    public void A_wider_target_sees_further_to_the_side()
    {
        var camera = Camera(Projection.Perspective, Vector3.Zero, Quaternion.Identity);
        // At z = 10 the right plane is at x = 10 on a square target and x = 20 on a wide one.
        Assert.False(ViewVolume.Of(camera, 1f).Intersects(new Vector3(15, 0, 10), 0.5f));
        Assert.True(ViewVolume.Of(camera, 2f).Intersects(new Vector3(15, 0, 10), 0.5f));
    }

    // On a target 1,000 pixels high: orthographic, 5 units up from the middle is 500 pixels; perspective at 90
    // degrees, a unit at depth 10 is 50 pixels on the axis. Off the axis the exact extent is worked out from the
    // tangents of the angles to the sphere's two edges.
    public static TheoryData<string, Projection, Vector3, float, float> ScreenSizes => new()
    {
        { "ortho near", Projection.Orthographic, new(0, 0, 1), 0.5f, 50f },
        { "ortho far and off to the side", Projection.Orthographic, new(8, -3, 90), 0.5f, 50f },
        { "on the axis", Projection.Perspective, new(0, 0, 10), 1f, 50f },
        { "twice as deep", Projection.Perspective, new(0, 0, 20), 1f, 25f },
        { "45 degrees to the side, stretched", Projection.Perspective, new(10, 0, 10), 1f, 500f * (MathF.Tan(MathF.PI / 4 + MathF.Asin(1f / MathF.Sqrt(200f))) - MathF.Tan(MathF.PI / 4 - MathF.Asin(1f / MathF.Sqrt(200f)))) / 2f },
        { "up in a corner", Projection.Perspective, new(6, 6, 10), 0.5f, 500f * (MathF.Tan(MathF.Atan(MathF.Sqrt(72f) / 10f) + MathF.Asin(0.5f / MathF.Sqrt(172f))) - MathF.Tan(MathF.Atan(MathF.Sqrt(72f) / 10f) - MathF.Asin(0.5f / MathF.Sqrt(172f)))) / 2f },
        { "reaching the near plane", Projection.Perspective, new(0, 0, 1), 0.8f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void A_spheres_size_on_screen_follows_the_projection(string name, Projection projection, Vector3 centre, float radius, float pixels)
    {
        var camera = Camera(projection, Vector3.Zero, Quaternion.Identity);
        var measured = ViewVolume.Of(camera, 2f).PixelRadius(centre, radius, 1000f);
        if (float.IsPositiveInfinity(pixels))
        {
            Assert.True(float.IsPositiveInfinity(measured), $"{name}: {measured}");
            return;
        }
        // Never more than a few percent small, so a coarser mesh is never picked for a shape that shows larger.
        Assert.InRange(measured, pixels * 0.97f, pixels * 1.03f);
    }

    public static TheoryData<ShapeKind> Kinds => new(Enum.GetValues<ShapeKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shapes_bounding_sphere_holds_every_vertex_of_its_mesh(ShapeKind kind)
    {
        var mesh = UnitShapes.Build(kind);
        Matrix4x4[] placements =
        [
            Matrix4x4.Identity,
            Matrix4x4.CreateScale(4f, 0.2f, 1.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -1.1f) * Matrix4x4.CreateTranslation(3, -2, 9),
            Matrix4x4.CreateScale(0.1f, 3f, 0.1f) * Matrix4x4.CreateTranslation(-40, 0, 2),
        ];
        foreach (var placement in placements)
        {
            var sphere = BoundingSphere.Of(kind, placement);
            foreach (var v in mesh.Vertices)
            {
                Assert.True(Vector3.Distance(Vector3.Transform(v, placement), sphere.Center) <= sphere.Radius + 1e-4f, $"{kind} {v}");
            }
            var fromBounds = BoundingSphere.Of(mesh.Bounds, placement);
            foreach (var v in mesh.Vertices)
            {
                Assert.True(Vector3.Distance(Vector3.Transform(v, placement), fromBounds.Center) <= fromBounds.Radius + 1e-4f, $"{kind} bounds {v}");
            }
        }
    }

    private static CameraView Camera(Projection projection, Vector3 position, Quaternion rotation)
    {
        var camera = new SceneObject("camera").AddComponent<CameraView>(c =>
        {
            c.Projection = projection;
            c.FieldOfView = 90f;
            c.OrthographicSize = 5f;
            c.Near = 0.3f;
            c.Far = 100f;
        });
        camera.Transform.SetPositionAndRotation(position, rotation);
        return camera;
    }
}
