/*
 * Renders small scenes into a RenderTexture and checks single pixels of the result. Camera builds
 * a capture camera five units back on the z axis with a known background colour; a test adds its
 * solids, calls Render and reads the target through GetPixel. Pixels are compared within a
 * tolerance or by which channel is stronger, since solids are shaded. WorldToScreen and GetPixel
 * count rows from the same edge, so a projected point can be used directly as a pixel position.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Tests.Core;

namespace Platform.Tests.Rendering;

public class CaptureTests : EngineTestBase
{
    private static readonly Color Background = Color.FromBytes(10, 20, 30);
    private static readonly Color BoxColor = Color.FromBytes(200, 40, 40);

    /// <summary>
    /// The target has no pixels until Render is called. OrthographicSize is set in either case but
    /// matters only for the orthographic projection, where it makes the view reach 3 units up and
    /// down from the middle.
    /// </summary>
    private static (CameraView Camera, RenderTexture Target) Camera(int width = 64, int height = 64, Projection projection = Projection.Perspective)
    {
        var target = new RenderTexture(width, height);
        var camera = new SceneObject("Capture Camera").At(0, 0, -5).AddComponent<CameraView>(c =>
        {
            c.TargetTexture = target;
            c.Background = Background;
            c.Projection = projection;
            c.OrthographicSize = 3f;
        });
        return (camera, target);
    }

    private static bool IsBackground(Color c) => Near(c, Background);

    /// <summary>
    /// Allows about 5 steps of 255 in each channel, to absorb rounding to bytes. Alpha is not
    /// compared.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    private static int CountNotBackground(Texture t)
    {
        var n = 0;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                n += IsBackground(t.GetPixel(x, y)) ? 0 : 1;
            }
        }
        return n;
    }

    [Theory]
    [InlineData(1.5f, 0f, Projection.Perspective)]
    [InlineData(-1.5f, 0f, Projection.Perspective)]
    [InlineData(0f, 1.5f, Projection.Perspective)]
    [InlineData(0f, -1.5f, Projection.Perspective)]
    [InlineData(1.5f, 1.5f, Projection.Orthographic)]
    [InlineData(-1.5f, -1.5f, Projection.Orthographic)]
    public void A_box_is_drawn_where_the_camera_projects_it(float x, float y, Projection projection)
    {
        var (camera, target) = Camera(64, 48, projection);
        new SceneObject("Box").At(x, y, 0).With<Shape>(s => s.Color = BoxColor);

        Assert.True(camera.Render());

        var size = new Vector2(target.Width, target.Height);
        var at = camera.WorldToScreen(new Vector3(x, y, 0), size);
        // The point opposite the box must stay empty. If an axis were flipped in drawing, the box
        // would show up there instead.
        var mirror = camera.WorldToScreen(new Vector3(-x, -y, 0), size);
        var hit = target.GetPixel((int)at.X, (int)at.Y);
        Assert.False(IsBackground(hit), $"no box at ({at.X}, {at.Y})");
        // Shaded by the sun but still the box's hue.
        Assert.True(hit.R > hit.G * 3 && hit.R > hit.B * 3, $"unexpected colour {hit}");
        Assert.True(IsBackground(target.GetPixel((int)mirror.X, (int)mirror.Y)));
        // The count catches a box drawn as a few stray pixels or smeared over the picture: at most
        // 64 * 48 / 3 = 1024 pixels may differ from the background.
        Assert.InRange(CountNotBackground(target), 20, (target.Width * target.Height) / 3);
    }

    [Fact]
    public void Nearer_solids_hide_farther_ones_and_blended_meshes_mix_over_them()
    {
        var (camera, target) = Camera();
        new SceneObject("Far").At(0, 0, 3).Scaled(3, 3, 1).With<Shape>(s => s.Color = Color.Blue);
        new SceneObject("Near").At(0, 0, 0).With<Shape>(s => s.Color = Color.Green);
        var quad = new Mesh("Quad");
        quad.SetVertices([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
        quad.SetTriangles([0, 1, 2, 0, 2, 3]);
        // The line of sight through the quad's centre passes the near box and hits the far one. It
        // runs at x = -0.15 per unit of depth: -0.675 at the near box's front, outside its half
        // width of 0.5, and -1.125 at the far box's front, inside 1.5. The quad's right edge at
        // -0.1 keeps it off the centre pixel.
        new SceneObject("Glass").At(-0.6f, 0, -1).With<MeshRenderer>(r =>
        {
            r.Mesh = quad;
            r.Material = new Material("Unlit/Transparent") { Color = new Color(1, 1, 1, 0.5f) };
        });

        camera.Render();

        var centre = target.GetPixel(32, 32);
        Assert.True(centre.G > centre.B && centre.G > centre.R, $"the near box should cover the far one, got {centre}");
        var glass = camera.WorldToScreen(new Vector3(-0.6f, 0, -1), new Vector2(64, 64));
        var mixed = target.GetPixel((int)glass.X, (int)glass.Y);
        // Half white over the far box's blue (shaded).
        Assert.InRange(mixed.R, 0.45f, 0.56f);
        Assert.True(mixed.B > mixed.R + 0.1f, $"expected blue showing through, got {mixed}");
    }

    [Fact]
    public void A_ground_reaching_behind_the_camera_is_clipped_not_smeared()
    {
        var (camera, target) = Camera();
        // One unit above the ground and looking level, so the horizon falls near the middle row,
        // 32, and the ground passes beneath and behind the camera.
        camera.Transform.LocalPosition = new Vector3(0, 1, -5);
        new SceneObject("Ground").Scaled(100, 1, 100).With<Shape>(s =>
        {
            s.Kind = ShapeKind.Plane;
            s.Color = Color.Green;
        });

        camera.Render();

        // Below the horizon (the lower half of the rows) is ground, above it is sky.
        Assert.False(IsBackground(target.GetPixel(32, 5)));
        Assert.True(IsBackground(target.GetPixel(32, 60)));
        // Close to the left edge and just above the horizon, where triangles projected from behind
        // the camera without clipping could spill.
        Assert.True(IsBackground(target.GetPixel(2, 40)));
    }

    [Fact]
    public void Only_a_camera_with_a_target_can_render_and_it_never_takes_the_screen()
    {
        var screen = new SceneObject("Main").AddComponent<CameraView>();
        var (capture, target) = Camera();
        // A higher depth would normally matter in choosing the active camera; here it must not,
        // because this one draws to a texture.
        capture.Depth = 10;
        Assert.Same(screen, Engine.Rendering.ActiveCamera);
        Assert.False(screen.Render());
        // Also shows that the refused render of the screen camera did not touch this target.
        Assert.Null(target.Pixels);

        Assert.True(capture.Render());
        Assert.Equal(1, target.Version);
        // Releasing drops the pixels, and a later Render refuses instead of allocating them again.
        target.Release();
        Assert.False(capture.Render());
        Assert.Null(target.Pixels);
    }

    [Fact]
    public void A_photo_copies_the_render_texture_into_an_rgb_picture()
    {
        var (camera, target) = Camera(32, 20);
        new SceneObject("Box").With<Shape>(s => s.Color = BoxColor);
        camera.Render();

        var photo = new Texture2D(target.Width, target.Height, TextureFormat.Rgb24);
        photo.ReadPixels(target);
        // Changes to the live texture after the copy do not reach the photo.
        var quad = new Mesh("Cover");
        quad.SetVertices([new(-5, -5, 0), new(-5, 5, 0), new(5, 5, 0), new(5, -5, 0)]);
        quad.SetTriangles([0, 1, 2, 0, 2, 3]);
        // Stands between the camera and the box and covers the centre pixel, so the second render
        // turns that pixel white in the live target.
        new SceneObject("Cover").At(0, 0, -2).With<MeshRenderer>(r =>
        {
            r.Mesh = quad;
            r.Material = new Material("Unlit/Color");
        });
        camera.Render();

        // Three bytes per pixel with no alpha and no row padding: 3 * 32 * 20 = 1920.
        Assert.Equal(3 * 32 * 20, photo.Pixels!.Length);
        Assert.True(Near(photo.GetPixel(0, 0), Background));
        Assert.False(Near(photo.GetPixel(16, 10), Color.White));
        Assert.True(Near(target.GetPixel(16, 10), Color.White));
        // Decoding the encoded photo shows that size and channel count survive; the colours are
        // not compared.
        var decoded = PngDecoder.Decode(photo.EncodeToPng());
        Assert.Equal((32, 20, 3), (decoded.Width, decoded.Height, decoded.Channels));
    }
}
