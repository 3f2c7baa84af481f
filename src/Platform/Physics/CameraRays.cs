/*
 * Turns a screen pixel into a world-space ray by building two camera-local points on that pixel's
 * line of sight, at depth Near and Near + 1, and moving both through the camera's pose.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Physics;

public static class CameraRays
{
    /// <summary>
    /// The ray from the camera through a screen point in pixels (origin bottom left, y up), starting on the near
    /// plane: the inverse of <see cref="CameraView.WorldToScreen"/>.
    /// </summary>
    public static Ray ScreenPointToRay(this CameraView camera, Vector2 screenPoint, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // The floor of 1 keeps a zero-sized screen from dividing by zero.
        var width = MathF.Max(1f, screenSize.X);
        var height = MathF.Max(1f, screenSize.Y);
        var nx = (screenPoint.X / width * 2f) - 1f;
        var ny = (screenPoint.Y / height * 2f) - 1f;
        var aspect = screenSize.X / height;
        var pose = camera.Transform.LocalToWorld;
        Vector3 nearLocal, farLocal;
        if (camera.Projection == Projection.Perspective)
        {
            // Half the view height at depth 1. At 90 degrees it is 1, so nx = 1, ny = 0 and aspect
            // 1.5 give through = (1.5, 0, 1).
            var t = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var through = new Vector3(nx * t * aspect, ny * t, 1f);
            nearLocal = through * camera.Near;
            farLocal = through * (camera.Near + 1f);
        }
        else
        {
            var onScreen = new Vector3(nx * camera.OrthographicSize * aspect, ny * camera.OrthographicSize, 0f);
            nearLocal = onScreen + new Vector3(0, 0, camera.Near);
            farLocal = onScreen + new Vector3(0, 0, camera.Near + 1f);
        }
        var origin = Vector3.Transform(nearLocal, pose);
        return new Ray(origin, Vector3.Transform(farLocal, pose) - origin);
    }
}
