/*
 * Builds a test scene for hand-made meshes, particles, box shattering and drawing a camera into a
 * texture. Build creates the objects and one render texture, which the capture camera draws into
 * and which both the preview image and the Monitor quad display. After that, Spin turns the meshes
 * frame by frame, while Director counts frames, shatters the crate at ShatterFrame and saves the
 * capture camera's picture at CaptureFrame. Director looks its objects up by name, so "Crate" and
 * "Capture Camera" have to match the names given in Build.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Ui;

namespace Fixtures;

/// <summary>
/// Procedural meshes (a pyramid with a colour per face, a double-sided ring), a looping particle stream, a box
/// blown apart shortly before the screenshot frame, and a camera drawing into a render texture whose picture is
/// saved as a PNG into the data folder.
/// </summary>
internal static class CaptureFixture
{
    /// <summary>
    /// Counted by Director from 1, not taken from the engine. The capture comes ten frames later,
    /// so the crate is already broken by then; the pieces' 1.5-second lifetime has to outlast that
    /// gap.
    /// </summary>
    public const int ShatterFrame = 100;
    public const int CaptureFrame = 110;

    public static void Build(Scene scene)
    {
        // The places that show this texture keep its 9:16 shape: the preview's 270 by 480 is three
        // quarters of it, and the Monitor quad is 1.2 wide by 1.2 * 640 / 360, about 2.13, high.
        // Change the size and those numbers must follow.
        var photoTarget = new RenderTexture(360, 640, "Photo Target");
        new SceneObject("Main Camera")
            .At(0, 4.5f, -9)
            .Rotated(22, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#30343C"));
        new SceneObject("Capture Camera")
            .At(0, 4.5f, -9)
            .Rotated(22, 0, 0)
            .With<CameraView>(c =>
            {
                // Position and tilt equal the main camera's, so this different background is what
                // marks a picture as coming from the capture camera.
                c.Background = Color.FromHex("#3C3430");
                c.TargetTexture = photoTarget;
            });
        new SceneObject("Ground")
            .Scaled(12, 1, 12)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Color.FromHex("#6A7F5A");
            });
        new SceneObject("Pyramid")
            .At(-1.5f, 0, 0.5f)
            .With<MeshRenderer>(r => r.Mesh = Pyramid())
            .With<Spin>(s => s.DegreesPerSecond = 40f);
        new SceneObject("Ring")
            .At(1.5f, 1.7f, 1.5f)
            .With<MeshRenderer>(r =>
            {
                r.Mesh = Ring(0.45f, 0.8f, 32);
                r.Material = new Material("Sprites/Default") { Color = Color.FromHex("#40D0E0C0") };
            })
            .With<Spin>(s => s.DegreesPerSecond = 60f);
        new SceneObject("Sparks")
            .At(1.5f, 0.1f, 1.5f)
            .With<ParticleBurst>(p =>
            {
                p.Looping = true;
                p.Count = 60;
                p.Lifetime = 1.2f;
                p.Speed = 4f;
                p.Spread = 25f;
                p.Size = 0.25f;
                p.Color = Color.FromHex("#FFA030");
                p.SetSeed(11);
            });
        new SceneObject("Crate")
            .At(0, 0.75f, 3f)
            .Scaled(1.5f, 1.5f, 1.5f)
            .With<Shape>(s => s.Color = Color.FromHex("#B07A40"));
        // The capture camera's live picture on screen, as the photo preview shows it.
        new SceneObject("Preview Canvas").With<Canvas>()
            .AddChild("Preview")
            .Placed(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(270, 480))
            .With<RawImage>(r => r.Texture = photoTarget);
        // The live picture of the capture camera, and a picture made in code: red at its top, a white left edge.
        new SceneObject("Monitor")
            .At(-1.7f, 3.3f, 3f)
            .With<MeshRenderer>(r =>
            {
                r.Mesh = Quad(1.2f, 1.2f * 640f / 360f);
                r.Material = new Material("Unlit/Texture") { MainTexture = photoTarget };
            });
        new SceneObject("Sign")
            .At(1.7f, 3.5f, 3f)
            .With<MeshRenderer>(r =>
            {
                r.Mesh = Quad(1f, 1f);
                r.Material = new Material("Unlit/Texture") { MainTexture = SignPicture() };
            });
        new SceneObject("Director").With<Director>();
    }

    /// <summary>
    /// Each side gets three vertices of its own, because colours and normals are stored per vertex:
    /// sharing the apex or corners would blend the face colours and round the edges. The result is
    /// 4 * 3 + 4 = 16 vertices and 18 indices.
    /// </summary>
    private static Mesh Pyramid()
    {
        Vector3 apex = new(0, 1.6f, 0);
        Vector3[] corners = [new(-0.9f, 0, -0.9f), new(-0.9f, 0, 0.9f), new(0.9f, 0, 0.9f), new(0.9f, 0, -0.9f)];
        Color[] faces = [Color.FromHex("#E04040"), Color.FromHex("#40C040"), Color.FromHex("#4060E0"), Color.FromHex("#E0C040")];
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The indices are taken from vertices.Count before the vertices are appended, so they
            // point at the three about to be added. Swapping these two lines would shift each
            // triangle by three.
            triangles.AddRange([vertices.Count, vertices.Count + 1, vertices.Count + 2]);
            // The modulo closes the base: side 3 joins corner 3 to corner 0.
            vertices.AddRange([apex, corners[i], corners[(i + 1) % 4]]);
            colors.AddRange([faces[i], faces[i], faces[i]]);
        }
        var bottom = vertices.Count;
        vertices.AddRange(corners);
        colors.AddRange([Color.Gray, Color.Gray, Color.Gray, Color.Gray]);
        // The corners run clockwise seen from above, so the base triangles list them in reverse
        // order (0, 2, 1 and 0, 3, 2) to face downwards.
        triangles.AddRange([bottom, bottom + 2, bottom + 1, bottom, bottom + 3, bottom + 2]);
        var mesh = new Mesh("Pyramid");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        // Normals are derived from the triangles, so this has to come after the vertices and
        // indices are set.
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The quad is centred on its origin and wound clockwise seen from -z, like the ring. Its v
    /// coordinate grows upwards, so the highest texture row lands on the top edge. It has no
    /// normals; both users give it an unlit material.
    /// </summary>
    private static Mesh Quad(float width, float height)
    {
        var mesh = new Mesh("Quad");
        float x = width / 2, y = height / 2;
        mesh.SetVertices([new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0)]);
        mesh.SetUv([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    private static Texture2D SignPicture()
    {
        var picture = new Texture2D(8, 8, TextureFormat.Rgba32, "Sign");
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // The white test comes first, so the left column stays white even in the red rows
                // 6 and 7. Below those, y / 5f runs from 0 (blue) at row 0 to 1 (green) at row 5.
                picture.SetPixel(x, y, x == 0 ? Color.White : y >= 6 ? Color.Red : Color.Lerp(Color.Blue, Color.Green, y / 5f));
            }
        }
        return picture;
    }

    /// <summary>
    /// Inner points take the even indices and outer points the odd ones, with two triangles per
    /// segment: 32 segments give 64 vertices and 192 indices. Triangles are made for one side, so
    /// the back that Spin turns to the camera relies on the material drawing both faces.
    /// </summary>
    private static Mesh Ring(float inner, float outer, int segments)
    {
        var vertices = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        var triangles = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
            vertices[i * 2] = direction * inner;
            vertices[(i * 2) + 1] = direction * outer;
            uv[i * 2] = new Vector2(i / (float)segments, 0);
            uv[(i * 2) + 1] = new Vector2(i / (float)segments, 1);
            // The last segment wraps to the first pair of vertices: with 32 segments, i = 31 gives
            // next = 0 and the triangles 62, 1, 63 and 62, 0, 1.
            var next = (i + 1) % segments;
            // Clockwise seen from -z, so the front faces a camera looking along +z.
            triangles[i * 6] = i * 2;
            triangles[(i * 6) + 1] = (next * 2) + 1;
            triangles[(i * 6) + 2] = (i * 2) + 1;
            triangles[(i * 6) + 3] = i * 2;
            triangles[(i * 6) + 4] = next * 2;
            triangles[(i * 6) + 5] = (next * 2) + 1;
        }
        var mesh = new Mesh("Ring");
        mesh.SetVertices(vertices);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    private sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; }

        /// <summary>
        /// Scaling by the frame's delta keeps the speed independent of the frame rate: 40 degrees
        /// per second is a full turn in 9 seconds. Without a current engine the delta counts as 0
        /// and nothing turns.
        /// </summary>
        protected override void OnFrame() =>
            Transform.Rotate(new Vector3(0, DegreesPerSecond * (Engine.Current?.Time.Delta ?? 0f), 0), inWorldSpace: true);
    }

    private sealed class Director : Behaviour
    {
        private int _frames;

        /// <summary>
        /// Comparing with == makes each step run on one frame and no other. If the named object is
        /// missing on that frame, the step is skipped without a retry.
        /// </summary>
        protected override void OnFrame()
        {
            _frames++;
            var engine = Engine.Current!;
            if (_frames == ShatterFrame && engine.Scenes.FindByName("Crate") is { } crate)
            {
                var pieces = BoxShatter.Shatter(crate, new ShatterSettings { Seed = 5, Lifetime = 1.5f });
                Log.Debug($"Crate shattered into {pieces} pieces");
            }
            if (_frames == CaptureFrame && engine.Scenes.FindByName("Capture Camera")?.GetComponent<CameraView>() is { } camera)
            {
                Capture(engine, camera);
            }
        }

        private static void Capture(Engine engine, CameraView camera)
        {
            // Rendering here brings the target up to date before its pixels are read. A failed
            // render or a camera without a target ends the method with an error in the log and no
            // file.
            if (!camera.Render() || camera.TargetTexture is not { } target)
            {
                Log.Error("Capture camera did not render.");
                return;
            }
            var photo = new Texture2D(target.Width, target.Height, TextureFormat.Rgb24, "Photo");
            photo.ReadPixels(target);
            var path = PngFile.SaveTimestamped(photo, engine.Device.PersistentDataPath, "Photo_", engine.Time.Now);
            Log.Debug(path is null ? "Photo not saved" : $"Photo saved: {path}");
        }
    }
}
