using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What a camera sees, for culling: a box (orthographic) or a pyramid cut by the near and far planes
/// (perspective), in the camera's own frame. A sphere that touches it counts as seen, so culling never drops
/// anything that shows even at its edge.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _toCamera;
    private readonly bool _perspective;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly float _near;
    private readonly float _far;
    // Perspective side planes through the eye, as unit normals in the camera's x-z and y-z planes.
    private readonly Vector2 _sideX;
    private readonly Vector2 _sideY;

    private ViewVolume(Vector3 position, Quaternion rotation, bool perspective, float halfWidth, float halfHeight, float near, float far)
    {
        _position = position;
        _toCamera = Quaternion.Inverse(rotation);
        _perspective = perspective;
        _halfWidth = halfWidth;
        _halfHeight = halfHeight;
        _near = near;
        _far = far;
        // For perspective the half sizes are the slopes (tangents) of the side planes.
        _sideX = Vector2.Normalize(new Vector2(1f, -halfWidth));
        _sideY = Vector2.Normalize(new Vector2(1f, -halfHeight));
    }

    /// <summary>The volume <paramref name="camera"/> sees on a target of width / height <paramref name="aspect"/>.</summary>
    public static ViewVolume Of(CameraView camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var transform = camera.Transform;
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        if (camera.Projection == Projection.Orthographic)
        {
            var half = camera.OrthographicSize;
            return new ViewVolume(transform.Position, transform.Rotation, false, half * aspect, half, camera.Near, camera.Far);
        }
        var slope = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new ViewVolume(transform.Position, transform.Rotation, true, slope * aspect, slope, camera.Near, camera.Far);
    }

    /// <summary>
    /// About how many pixels the sphere's radius spans on a target <paramref name="targetHeight"/> pixels high,
    /// along its longest extent on screen; infinity once it reaches the near plane.
    /// </summary>
    public float PixelRadius(Vector3 center, float radius, float targetHeight)
    {
        var pixelsPerUnit = 0.5f * targetHeight / _halfHeight;
        if (!_perspective)
        {
            return radius * pixelsPerUnit;
        }
        var p = Vector3.Transform(center - _position, _toCamera);
        if (p.Z - radius <= _near)
        {
            return float.PositiveInfinity;
        }
        // Off the axis a sphere projects stretched along the line from the middle: by its distance over its depth.
        return radius * p.Length() / (p.Z * p.Z) * pixelsPerUnit;
    }

    /// <summary>True when the sphere lies at least partly inside the volume.</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - _position, _toCamera);
        if (p.Z + radius < _near || p.Z - radius > _far)
        {
            return false;
        }
        if (!_perspective)
        {
            return MathF.Abs(p.X) - radius <= _halfWidth && MathF.Abs(p.Y) - radius <= _halfHeight;
        }
        // Signed distance outside each side plane x = z * slope (and its mirror).
        var outsideX = (MathF.Abs(p.X) * _sideX.X) + (p.Z * _sideX.Y);
        var outsideY = (MathF.Abs(p.Y) * _sideY.X) + (p.Z * _sideY.Y);
        return outsideX <= radius && outsideY <= radius;
    }
}
