using System.Numerics;
using Platform.CameraRig;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.CameraRig;

public class CameraMathTests : EngineTestBase
{
    public static TheoryData<Projection, float, float, float, float> Cases() => new()
    {
        { Projection.Perspective, 0f, 0f, 0f, 0f },
        { Projection.Perspective, 3f, -1f, 6f, 30f },
        { Projection.Perspective, -4f, 2f, 12f, -70f },
        { Projection.Orthographic, 0f, 0f, 0f, 0f },
        { Projection.Orthographic, 2f, 1f, 9f, 45f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_screen_ray_passes_through_the_world_point_seen_there(Projection projection, float x, float y, float z, float yaw)
    {
        var view = new SceneObject("cam").At(1f, 8f, -10f).Rotated(30f, yaw, 0f).AddComponent<CameraView>(c =>
        {
            c.Projection = projection;
            c.FieldOfView = 50f;
            c.OrthographicSize = 6f;
        });
        var size = new Vector2(540, 960);
        var world = view.Transform.Position + (view.Transform.Forward * 15f) + new Vector3(x * 0.3f, y * 0.3f, z * 0.1f);
        var screen = view.WorldToScreen(world, size);

        var ray = CameraMath.ScreenPointToRay(view, new Vector2(screen.X, screen.Y), size);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"missed by {Vector3.Distance(ray.GetPoint(along), world)}");
        // The ray starts on the near plane.
        Assert.Equal(view.Near, Vector3.Dot(ray.Origin - view.Transform.Position, view.Transform.Forward), 3);
    }

    [Fact]
    public void The_screen_centre_looks_straight_ahead()
    {
        var view = new SceneObject("cam").Rotated(10f, 20f, 0f).AddComponent<CameraView>();
        var ray = CameraMath.ScreenPointToRay(view, new Vector2(270, 480), new Vector2(540, 960));
        Assert.True(Vector3.Distance(view.Transform.Forward, ray.Direction) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void Ease_in_out(float t, float expected) => Assert.Equal(expected, CameraMath.EaseInOut(t), 5);
}
