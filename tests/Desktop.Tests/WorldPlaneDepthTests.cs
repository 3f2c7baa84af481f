using System.Numerics;
using Desktop.Ui;
using Platform;
using Platform.Rendering;

namespace Desktop.Tests;

/// <summary>UI lying on a level plane gets the depth the 3D pass writes for that plane, so what stands on it covers it.</summary>
public sealed class WorldPlaneDepthTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    public static TheoryData<Vector3, float, Projection> Cameras() => new()
    {
        // A play camera: high behind the player, pitched down, and one from the side.
        { new Vector3(0, 18, -12), 55f, Projection.Perspective },
        { new Vector3(3, 9, -14), 30f, Projection.Perspective },
        { new Vector3(0, 20, -20), 45f, Projection.Orthographic },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_plane_takes_its_own_depth_and_lies_behind_a_figure_on_it_and_in_front_of_the_ground(Vector3 at, float pitch, Projection projection)
    {
        var camera = new SceneObject("Camera").At(at).Rotated(pitch, 10f, 0f)
            .With<CameraView>(c =>
            {
                c.Projection = projection;
                c.OrthographicSize = 12f;
            }).GetComponent<CameraView>()!;
        Assert.True(WorldPlaneDepth.TryCreate(camera, Width, Height, out var depth));
        const float plane = 0.2f;

        foreach (var spot in new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 3), new Vector3(-3, 0, -2) })
        {
            var onPlane = spot with { Y = plane };
            Assert.Equal(DepthOf(camera, onPlane), depth.At(PixelOf(camera, onPlane), plane), 0.0005f);

            // A figure's chest above the spot is nearer than the plane seen through the same pixel...
            var chest = spot with { Y = 1.2f };
            Assert.True(depth.At(PixelOf(camera, chest), plane) > DepthOf(camera, chest), $"the plane covers the figure at {spot}");
            // ...and the ground below the spot is farther, so it never hides the label.
            Assert.True(depth.At(PixelOf(camera, spot), plane) < DepthOf(camera, spot), $"the ground covers the plane at {spot}");
        }
    }

    private static Vector2 PixelOf(CameraView camera, Vector3 world)
    {
        var screen = camera.WorldToScreen(world, new Vector2(Width, Height));
        return new Vector2(screen.X, Height - screen.Y);
    }

    // The window depth OpenGL writes for a point at this distance along the view axis.
    private static float DepthOf(CameraView camera, Vector3 world)
    {
        var z = camera.WorldToScreen(world, new Vector2(Width, Height)).Z;
        var (n, f) = (camera.Near, camera.Far);
        return camera.Projection == Projection.Perspective ? f / (f - n) * (1f - (n / z)) : (z - n) / (f - n);
    }
}
