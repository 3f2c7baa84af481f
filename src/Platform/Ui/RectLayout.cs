using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The pure layout rules. A canvas is the screen in canvas units: the reference resolution scaled by the smaller
/// of the two window-to-reference ratios, so the whole reference layout always fits and the spare length of the
/// other axis widens (or heightens) the canvas. At 540x960 the scale is 0.5 and the canvas is exactly 1080x1920;
/// at 1280x960 it is 0.5 and the canvas is 2560x1920 (anchored edges move out, sizes stay readable).
/// An element's rect is placed by anchors on its parent's rect, an anchored position of its pivot and a size delta;
/// its object's local scale and rotation then turn it about the pivot, and its local x and y add to the position.
/// </summary>
public static class RectLayout
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public static float CanvasScale(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    public static float CanvasScale(Vector2 screen) => CanvasScale(screen, ReferenceResolution);

    /// <summary>The canvas size in canvas units for a screen of <paramref name="screen"/> pixels.</summary>
    public static Vector2 CanvasSize(Vector2 screen, Vector2 reference) => screen / CanvasScale(screen, reference);

    /// <summary>
    /// An element's rect in its own space (the pivot at the origin) and the pivot's point in the parent's space,
    /// from the parent's rect in the parent's space.
    /// </summary>
    public static UiRect Resolve(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta,
        UiRect parent, out Vector2 pivotInParent)
    {
        var lo = parent.PointAt(anchorMin);
        var hi = parent.PointAt(anchorMax);
        var size = hi - lo + sizeDelta;
        pivotInParent = lo + ((hi - lo) * pivot) + anchoredPosition;
        return new UiRect(-pivot * size, size);
    }

    /// <summary>The element-to-parent matrix: scale, then the rotation seen face on, then the move to the pivot point.</summary>
    public static Matrix3x2 ToParent(Vector2 pivotInParent, Vector3 localScale, Quaternion localRotation)
    {
        if (localRotation == Quaternion.Identity)
        {
            return new Matrix3x2(localScale.X, 0, 0, localScale.Y, pivotInParent.X, pivotInParent.Y);
        }
        // The rotation's x-y block: a turn about z exactly, a tilt about x or y as the flattened image a screen shows.
        var r = Matrix4x4.CreateFromQuaternion(localRotation);
        return new Matrix3x2(
            r.M11 * localScale.X, r.M12 * localScale.X,
            r.M21 * localScale.Y, r.M22 * localScale.Y,
            pivotInParent.X, pivotInParent.Y);
    }
}
