/*
 * Checks that points and matrices converted by Handedness for Raylib's right-handed space end up
 * where the engine's left-handed camera puts them. The pose test sends each corner of a box down
 * two routes, the engine's WorldToScreen and ProjectLikeRaylib, and compares the pixels. The
 * winding test looks only at the sign of the model matrix's determinant. No window or GPU is
 * needed, because System.Numerics stands in for Raylib's camera maths.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Desktop.Tests;

/// <summary>
/// Projects points the way Raylib does (right-handed look-at and projection, which System.Numerics shares) through
/// the converted matrices, and checks the result against the engine's own left-handed projection.
/// </summary>
public sealed class HandednessTests : IDisposable
{
    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every pose gets its own engine,
    /// disposed afterwards.
    /// </summary>
    private readonly Engine _engine = new();

    public static TheoryData<Vector3, Vector3, Projection> CameraPoses() => new()
    {
        // The stand-in scene's camera: behind and above the origin, pitched down.
        { new Vector3(0, 6, -9), new Vector3(30, 0, 0), Projection.Perspective },
        { new Vector3(4, 3, 2), new Vector3(15, -120, 0), Projection.Perspective },
        { new Vector3(-2, 1, -5), new Vector3(-10, 40, 25), Projection.Perspective },
        { new Vector3(0, 10, -10), new Vector3(45, 20, 0), Projection.Orthographic },
    };

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void Shapes_land_where_the_engine_projects_them(Vector3 cameraAt, Vector3 cameraEuler, Projection projection)
    {
        var camera = new SceneObject("Camera").At(cameraAt).Rotated(cameraEuler.X, cameraEuler.Y, cameraEuler.Z)
            .With<CameraView>(c => c.Projection = projection).GetComponent<CameraView>()!;
        var box = new SceneObject("Box").At(0.5f, 0.5f, 0.25f).Rotated(10, 30, -5).Scaled(2, 1, 3);
        var aimed = 0;

        // The corners of a unit cube, as Raylib would draw them in its own (mirrored) local space.
        foreach (var corner in Corners())
        {
            var world = box.Transform.TransformPoint(corner);
            var expected = camera.WorldToScreen(world, Screen);
            // Corners at or in front of the near plane have no meaningful screen position, so they
            // are skipped; the count in aimed keeps a pose that skips them all from passing.
            if (expected.Z <= camera.Near)
            {
                continue;
            }
            aimed++;
            // The corner is mirrored first because the converted model matrix expects points in
            // Raylib's mirrored local space; an unmirrored corner would land on the wrong side of
            // the box.
            var raylibWorld = Vector3.Transform(Handedness.Mirror(corner), Handedness.ToRaylibModel(box.Transform.LocalToWorld));
            var actual = ProjectLikeRaylib(camera, raylibWorld);

            Assert.Equal(expected.X, actual.X, 0.05f);
            Assert.Equal(expected.Y, actual.Y, 0.05f);
        }
        Assert.True(aimed > 0, "The pose should see some of the box.");
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 3f, 20f, 45f, -10f)]
    [InlineData(-1f, 1f, 1f, 0f, 90f, 0f)]
    public void Converted_matrices_keep_triangle_winding(float sx, float sy, float sz, float rx, float ry, float rz)
    {
        var obj = new SceneObject("Shape").Rotated(rx, ry, rz).Scaled(sx, sy, sz);
        var m = obj.Transform.LocalToWorld;

        // A negative determinant means the matrix turns triangles inside out. The scale (-1, 1, 1)
        // gives -1 and (2, 0.5, 3) gives +3, and conversion must keep each sign or culling would
        // drop the wrong faces.
        Assert.Equal(MathF.Sign(m.GetDeterminant()), MathF.Sign(Handedness.ToRaylibModel(m).GetDeterminant()));
    }

    private static Vector2 ProjectLikeRaylib(CameraView camera, Vector3 raylibWorld)
    {
        var (position, target, up) = Handedness.ToRaylibCamera(camera.Transform.LocalToWorld);
        var view = Matrix4x4.CreateLookAt(position, target, up);
        var aspect = Screen.X / Screen.Y;
        // OrthographicSize is half the view's height, so it is doubled, and the width follows from
        // the aspect of 540 / 960 = 0.5625.
        var projection = camera.Projection == Projection.Perspective
            ? Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, camera.Near, camera.Far)
            : Matrix4x4.CreateOrthographic(camera.OrthographicSize * 2f * aspect, camera.OrthographicSize * 2f, camera.Near, camera.Far);
        var clip = Vector4.Transform(new Vector4(raylibWorld, 1f), view * projection);
        // Dividing by W gives -1 to 1, which is scaled to pixels. Y is not flipped, so it counts
        // from the bottom as the engine's does.
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * Screen.X, (clip.Y / clip.W + 1f) * 0.5f * Screen.Y);
    }

    private static IEnumerable<Vector3> Corners()
    {
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var y in new[] { -0.5f, 0.5f })
            {
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }

    public void Dispose() => _engine.Dispose();
}
