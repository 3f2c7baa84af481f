using System.Numerics;
using Platform.Rendering;

namespace Desktop;

/// <summary>
/// Places the overlay canvas (bottom-left origin, y up) in a window (top-left origin, y down): uniformly
/// scaled to fit, centred, with bars on the spare sides.
/// </summary>
internal readonly record struct CanvasMapping(float Scale, Vector2 Offset, float WindowHeight)
{
    public static CanvasMapping Fit(Vector2 window) => Fit(window, DrawList2D.ReferenceSize);

    public static CanvasMapping Fit(Vector2 window, Vector2 canvas)
    {
        var scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        var offset = (window - (canvas * scale)) * 0.5f;
        return new CanvasMapping(scale, offset, window.Y);
    }

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) =>
        new(Offset.X + (canvasPoint.X * Scale), WindowHeight - (Offset.Y + (canvasPoint.Y * Scale)));

    /// <summary>A canvas box given by its bottom-left corner, as a window top-left corner and size.</summary>
    public (Vector2 TopLeft, Vector2 Size) ToWindowRect(Vector2 position, Vector2 size) =>
        (ToWindow(new Vector2(position.X, position.Y + size.Y)), size * Scale);
}
