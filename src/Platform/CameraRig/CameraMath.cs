using System.Numerics;
using Platform.Rendering;

namespace Platform.CameraRig;

/// <summary>Pure camera helpers: the blend ease and screen-to-world rays.</summary>
public static class CameraMath
{
    /// <summary>Ease in-out (smoothstep) of a normalised time; 0.5 maps to 0.5.</summary>
    public static float EaseInOut(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// The ray through a screen point (pixels, origin bottom left), starting on the near plane: the inverse of
    /// <see cref="CameraView.WorldToScreen"/>. Perspective rays fan out from the camera; orthographic ones run
    /// along its forward axis.
    /// </summary>
    public static CameraRay ScreenPointToRay(CameraView view, Vector2 screenPoint, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(view);
        var toWorld = view.Transform.LocalToWorld;
        var aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        var nx = (screenPoint.X / MathF.Max(1f, screenSize.X) * 2f) - 1f;
        var ny = (screenPoint.Y / MathF.Max(1f, screenSize.Y) * 2f) - 1f;
        Vector3 nearLocal, farLocal;
        if (view.Projection == Projection.Perspective)
        {
            var t = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var onUnitPlane = new Vector3(nx * t * aspect, ny * t, 1f);
            nearLocal = onUnitPlane * view.Near;
            farLocal = onUnitPlane * view.Far;
        }
        else
        {
            var across = new Vector3(nx * view.OrthographicSize * aspect, ny * view.OrthographicSize, 0f);
            nearLocal = across + new Vector3(0f, 0f, view.Near);
            farLocal = across + new Vector3(0f, 0f, view.Far);
        }
        var origin = Vector3.Transform(nearLocal, toWorld);
        var direction = Vector3.Transform(farLocal, toWorld) - origin;
        return new CameraRay(origin, direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : view.Transform.Forward);
    }
}
