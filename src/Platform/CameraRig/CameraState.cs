using System.Numerics;

namespace Platform.CameraRig;

/// <summary>Lens values a virtual camera hands to the main camera: vertical field of view (degrees), orthographic half-height, clip planes.</summary>
public readonly record struct CameraLens(float FieldOfView, float OrthographicSize, float Near, float Far)
{
    public static CameraLens Lerp(in CameraLens a, in CameraLens b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new CameraLens(
            a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
            a.OrthographicSize + ((b.OrthographicSize - a.OrthographicSize) * t),
            a.Near + ((b.Near - a.Near) * t),
            a.Far + ((b.Far - a.Far) * t));
    }
}

/// <summary>A camera's world pose and lens.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, CameraLens Lens)
{
    /// <summary>Position and lens by straight interpolation, rotation by spherical interpolation, at weight <paramref name="t"/>.</summary>
    public static CameraState Blend(in CameraState from, in CameraState to, float t)
    {
        t = MathUtil.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            CameraLens.Lerp(from.Lens, to.Lens, t));
    }
}
