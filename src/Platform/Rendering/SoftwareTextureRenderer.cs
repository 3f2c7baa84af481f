/*
 * Rasterises a scene into a render texture's byte array, one triangle at a time. Render calls
 * Begin to fix the buffers, view and projection numbers in fields, then sends shapes, queued
 * meshes and particles through DrawTriangles, which picks one colour per triangle in world space.
 * DrawTriangle culls, clips and projects in view space, where z grows away from the camera, and
 * Fill tests and writes pixels. Since all stages share those fields, an instance can draw only one
 * view at a time, and Begin must come first.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Draws a camera's view on the CPU, for runs without a window: shapes (boxes shaded by the sun, other shapes
/// flat, as the window draws them), mesh renderers in draw-queue order (colour times vertex colours, lit when
/// the shader is; textures are not sampled) and particles as small cubes. Flat-shaded triangles with a depth
/// buffer, clipped at the near plane; blended materials mix with what is behind them and do not write depth.
/// </summary>
public sealed class SoftwareTextureRenderer : ITextureRenderer
{
    private readonly DrawQueue _queue = new();
    /// <summary>
    /// Grows when a larger target comes and is then kept, so only the first width times height
    /// entries belong to the current view.
    /// </summary>
    private float[] _depth = [];
    /// <summary>
    /// The target's own pixel array, fetched anew by Begin; writing here writes the picture.
    /// </summary>
    private byte[] _color = [];
    private int _width;
    private int _height;
    private Matrix4x4 _view;
    private bool _orthographic;
    private float _scaleX;
    private float _scaleY;
    private float _near;
    private float _far;
    private float _farDepth;

    public bool Render(RenderRegistry scene, CameraView camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        Begin(camera, target);
        foreach (var shape in scene.Shapes)
        {
            if (shape.Visible)
            {
                var mesh = PrimitiveMeshes.Of(shape.Kind);
                // Alpha below 1 alone makes a shape blended; back faces are culled either way.
                var style = new Style(shape.Kind == ShapeKind.Box, shape.Color.A < 1f, false);
                DrawTriangles(mesh.Vertices, mesh.Triangles, [], shape.Transform.LocalToWorld, shape.Color, style);
            }
        }
        _queue.Build(scene.Meshes, camera.Transform.Position);
        for (var i = 0; i < _queue.Count; i++)
        {
            var renderer = _queue[i];
            var mesh = renderer.Mesh!;
            var shader = renderer.Material.Shader;
            // Vertex colours count only when there is one per vertex. DrawTriangles relies on
            // this, as it checks indices against the vertices alone.
            var colors = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors : [];
            DrawTriangles(mesh.Vertices, mesh.Triangles, colors, renderer.Transform.LocalToWorld, renderer.Material.Color,
                new Style(shader.Lit, shader.Blended, shader.DoubleSided));
        }
        var cube = PrimitiveMeshes.Box;
        foreach (var burst in scene.Particles)
        {
            for (var i = 0; i < burst.AliveCount; i++)
            {
                var p = burst.GetParticle(i);
                // Scale comes first because vectors multiply from the left. The other way round, a
                // particle of size 0.1 at x = 5 would land at x = 0.5.
                var model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
                DrawTriangles(cube.Vertices, cube.Triangles, [], model, p.Color, new Style(true, p.Color.A < 1f, false));
            }
        }
        target.MarkWritten();
        return true;
    }

    /// <summary>
    /// Sets up every field the later stages read and clears the target to the background, four
    /// bytes a pixel.
    /// </summary>
    private void Begin(CameraView camera, RenderTexture target)
    {
        _width = target.Width;
        _height = target.Height;
        _color = target.PixelsForWrite();
        var pixels = _width * _height;
        if (_depth.Length < pixels)
        {
            _depth = new float[pixels];
        }
        // Nearer means larger, so negative infinity lets the first surface at any pixel pass.
        _depth.AsSpan(0, pixels).Fill(float.NegativeInfinity);
        var bg = camera.Background;
        byte r = Texture2D.ToByte(bg.R), g = Texture2D.ToByte(bg.G), b = Texture2D.ToByte(bg.B), a = Texture2D.ToByte(bg.A);
        for (var i = 0; i < _color.Length; i += 4)
        {
            _color[i] = r;
            _color[i + 1] = g;
            _color[i + 2] = b;
            _color[i + 3] = a;
        }
        _view = camera.Transform.WorldToLocal;
        _orthographic = camera.Projection == Projection.Orthographic;
        var aspect = _width / (float)_height;
        // Half the view's height: in world units for orthographic, at distance 1 for perspective.
        // A 60 degree field of view gives tan 30° = 0.577, so the vertical scale is 1.732.
        var halfHeight = _orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        _scaleY = 1f / MathF.Max(1e-6f, halfHeight);
        _scaleX = _scaleY / aspect;
        // ToScreen divides by z, so the near distance must stay above zero even if the camera says
        // 0; far is then kept beyond near.
        _near = MathF.Max(1e-4f, camera.Near);
        _far = MathF.Max(_near * 1.001f, camera.Far);
        // Depth is 1/z for perspective (linear across the screen) and -z for orthographic; larger is nearer.
        _farDepth = _orthographic ? -_far : 1f / _far;
    }

    private void DrawTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, ReadOnlySpan<Color> colors,
        Matrix4x4 model, Color tint, Style style)
    {
        // A mirroring scale turns the corners' order round; swap two corners to keep fronts outside.
        var mirrored = model.GetDeterminant() < 0f;
        var modelView = model * _view;
        // Leftover indices that do not make up a whole triple are ignored.
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int ia = triangles[t], ib = triangles[mirrored ? t + 2 : t + 1], ic = triangles[mirrored ? t + 1 : t + 2];
            // The cast turns a negative index into a huge one, so one comparison catches both
            // ends; a bad triangle is skipped and the rest are drawn.
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
            {
                continue;
            }
            var color = tint;
            if (!colors.IsEmpty)
            {
                var c = colors[ia];
                var d = colors[ib];
                var e = colors[ic];
                // The mean of the three corners, times the tint, colours the whole triangle.
                color = new Color(tint.R * (c.R + d.R + e.R) / 3f, tint.G * (c.G + d.G + e.G) / 3f,
                    tint.B * (c.B + d.B + e.B) / 3f, tint.A * (c.A + d.A + e.A) / 3f);
            }
            if (style.Lit)
            {
                var wa = Vector3.Transform(vertices[ia], model);
                // Taken from world positions after the corner swap, so it points outward on
                // mirrored objects too and matches the sun's space. Its length does not matter, as
                // Shade normalises it.
                var normal = Vector3.Cross(Vector3.Transform(vertices[ib], model) - wa, Vector3.Transform(vertices[ic], model) - wa);
                var shade = SceneLight.Shade(normal);
                color = new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
            }
            if (color.A <= 0f)
            {
                continue;
            }
            DrawTriangle(Vector3.Transform(vertices[ia], modelView), Vector3.Transform(vertices[ib], modelView),
                Vector3.Transform(vertices[ic], modelView), color, style);
        }
    }

    private void DrawTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Style style)
    {
        // Only triangles wholly beyond the far plane go here; Fill cuts partly distant ones pixel
        // by pixel.
        if (a.Z > _far && b.Z > _far && c.Z > _far)
        {
            return;
        }
        var normal = Vector3.Cross(b - a, c - a);
        // A front face's normal points back at the viewer. Under perspective that depends on the
        // ray from the camera at the origin to the corner; under orthographic all rays run along
        // +z, so the sign of z is enough.
        var front = _orthographic ? normal.Z < 0f : Vector3.Dot(normal, a) < 0f;
        if (!front && !style.DoubleSided)
        {
            return;
        }
        // Cutting a triangle by one plane leaves at most four corners.
        Span<Vector3> polygon = stackalloc Vector3[4];
        var count = ClipNear(a, b, c, polygon);
        if (count < 3)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            polygon[i] = ToScreen(polygon[i]);
        }
        var pixel = new Pixel(Texture2D.ToByte(color.R), Texture2D.ToByte(color.G), Texture2D.ToByte(color.B), Math.Clamp(color.A, 0f, 1f));
        Fill(polygon[0], polygon[1], polygon[2], pixel, style.Blended);
        if (count == 4)
        {
            // The clipped shape is convex, so a fan from corner 0 covers it with two triangles.
            Fill(polygon[0], polygon[2], polygon[3], pixel, style.Blended);
        }
    }

    /// <summary>
    /// Walks the three edges, keeping each corner in front of the near plane and adding a point
    /// where an edge crosses it. One corner inside gives 3 points, two give 4, three give 3 and
    /// none gives 0. Must run before ToScreen, which cannot project points at or behind the camera.
    /// </summary>
    private int ClipNear(Vector3 a, Vector3 b, Vector3 c, Span<Vector3> output)
    {
        ReadOnlySpan<Vector3> input = [a, b, c];
        var count = 0;
        for (var i = 0; i < 3; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % 3];
            var pIn = p.Z >= _near;
            var qIn = q.Z >= _near;
            if (pIn)
            {
                output[count++] = p;
            }
            if (pIn != qIn)
            {
                // The ends lie on opposite sides, so the divisor is not zero. With near 0.1, p.Z
                // 0.5 and q.Z -0.5, t is 0.4 and the new point has z = 0.1.
                var t = (_near - p.Z) / (q.Z - p.Z);
                output[count++] = Vector3.Lerp(p, q, t);
            }
        }
        return count;
    }

    /// <summary>
    /// Maps view space to pixels, -1..1 becoming 0..width and 0..height, and puts the depth value
    /// in z.
    /// </summary>
    private Vector3 ToScreen(Vector3 v)
    {
        float nx, ny, depth;
        if (_orthographic)
        {
            nx = v.X * _scaleX;
            ny = v.Y * _scaleY;
            depth = -v.Z;
        }
        else
        {
            nx = v.X * _scaleX / v.Z;
            ny = v.Y * _scaleY / v.Z;
            depth = 1f / v.Z;
        }
        // Rows count from the bottom, as screen pixels and the texture's rows do.
        return new Vector3((nx + 1f) * 0.5f * _width, (ny + 1f) * 0.5f * _height, depth);
    }

    private void Fill(Vector3 p0, Vector3 p1, Vector3 p2, Pixel pixel, bool blended)
    {
        var area = Edge(p0, p1, p2.X, p2.Y);
        // A triangle seen edge-on covers nothing, and its area could not be divided by.
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }
        // Dividing by the signed area makes the weights positive inside for either winding, so the
        // visible backs of double-sided materials fill as well.
        var inverse = 1f / area;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        var maxX = Math.Min(_width - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        var maxY = Math.Min(_height - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        for (var y = minY; y <= maxY; y++)
        {
            // Pixels are sampled at their centres.
            var py = y + 0.5f;
            for (var x = minX; x <= maxX; x++)
            {
                var px = x + 0.5f;
                // Each weight is the share of the triangle opposite its corner; the three sum to
                // 1, and a negative one means the centre lies outside.
                var w0 = Edge(p1, p2, px, py) * inverse;
                var w1 = Edge(p2, p0, px, py) * inverse;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }
                var depth = (w0 * p0.Z) + (w1 * p1.Z) + (w2 * p2.Z);
                var index = (y * _width) + x;
                // On equal depth the surface drawn first stays.
                if (depth <= _depth[index] || depth < _farDepth)
                {
                    continue;
                }
                var o = index * 4;
                if (blended)
                {
                    var keep = 1f - pixel.Alpha;
                    // Adding 0.5 makes the cast round to nearest. Red 200 at alpha 0.25 over 100
                    // gives 50 + 75 + 0.5, stored as 125.
                    _color[o] = (byte)((pixel.R * pixel.Alpha) + (_color[o] * keep) + 0.5f);
                    _color[o + 1] = (byte)((pixel.G * pixel.Alpha) + (_color[o + 1] * keep) + 0.5f);
                    _color[o + 2] = (byte)((pixel.B * pixel.Alpha) + (_color[o + 2] * keep) + 0.5f);
                    _color[o + 3] = (byte)MathF.Min(255f, (pixel.Alpha * 255f) + (_color[o + 3] * keep) + 0.5f);
                }
                else
                {
                    _depth[index] = depth;
                    _color[o] = pixel.R;
                    _color[o + 1] = pixel.G;
                    _color[o + 2] = pixel.B;
                    _color[o + 3] = (byte)((pixel.Alpha * 255f) + 0.5f);
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of a, b and the point, positive when the point is left of a to b with
    /// y up. From (0,0) to (4,0), the point (0,3) gives 12.
    /// </summary>
    private static float Edge(Vector3 a, Vector3 b, float px, float py) => ((b.X - a.X) * (py - a.Y)) - ((b.Y - a.Y) * (px - a.X));

    private readonly record struct Style(bool Lit, bool Blended, bool DoubleSided);

    private readonly record struct Pixel(byte R, byte G, byte B, float Alpha);
}
