using System.Numerics;
using Platform.Rendering;

namespace Desktop.Ui;

/// <summary>
/// Depth for UI drawn over the 3D view as if it lay on a level plane of the world: for a window pixel, where the
/// view ray meets the plane y = h, as the depth the 3D pass would have written there. Tested against the 3D
/// pass's depth, it lets whatever stands in front of the plane (a character on a spot) cover the label, while the
/// ground under the plane does not.
/// </summary>
internal readonly struct WorldPlaneDepth
{
    private readonly Matrix4x4 _viewProjection;
    private readonly Matrix4x4 _inverse;
    private readonly Vector2 _window;

    private WorldPlaneDepth(Matrix4x4 viewProjection, Matrix4x4 inverse, Vector2 window)
    {
        _viewProjection = viewProjection;
        _inverse = inverse;
        _window = window;
    }

    /// <summary>The depth mapping of <paramref name="view"/> drawn into a window of the given size, as the 3D pass sets it up.</summary>
    public static bool TryCreate(CameraView? view, int width, int height, out WorldPlaneDepth depth)
    {
        depth = default;
        if (view is null || width <= 0 || height <= 0)
        {
            return false;
        }
        var (position, target, up) = Handedness.ToRaylibCamera(view.Transform.LocalToWorld);
        var aspect = width / (float)height;
        var lookAt = Matrix4x4.CreateLookAt(position, target, up);
        // Window depth from 0 at the near plane to 1 at the far one, as OpenGL writes it.
        var projection = view.Projection == Projection.Orthographic
            ? Matrix4x4.CreateOrthographic(view.OrthographicSize * 2f * aspect, view.OrthographicSize * 2f, view.Near, view.Far)
            : Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, aspect, view.Near, view.Far);
        var viewProjection = lookAt * projection;
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
        {
            return false;
        }
        depth = new WorldPlaneDepth(viewProjection, inverse, new Vector2(width, height));
        return true;
    }

    /// <summary>Depth 0..1 of the plane y = <paramref name="planeY"/> at a window pixel (top-left origin); 0 where the plane is not in view.</summary>
    public float At(Vector2 windowPixel, float planeY)
    {
        var ndc = new Vector2((windowPixel.X / _window.X * 2f) - 1f, 1f - (windowPixel.Y / _window.Y * 2f));
        var near = Unproject(ndc, 0f);
        var far = Unproject(ndc, 1f);
        var ray = far - near;
        if (MathF.Abs(ray.Y) < 1e-6f)
        {
            return 0f;
        }
        var t = (planeY - near.Y) / ray.Y;
        if (t is < 0f or > 1f)
        {
            return 0f;
        }
        var clip = Vector4.Transform(new Vector4(near + (ray * t), 1f), _viewProjection);
        return Math.Clamp(clip.Z / clip.W, 0f, 1f);
    }

    private Vector3 Unproject(Vector2 ndc, float z)
    {
        var p = Vector4.Transform(new Vector4(ndc, z, 1f), _inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
