using System.Numerics;

namespace Desktop;

internal static class ScreenPoints
{
    /// <summary>A window position (top-left origin, y down) as engine screen pixels (bottom-left origin, y up).</summary>
    public static Vector2 ToEngine(Vector2 windowPoint, float windowHeight) => new(windowPoint.X, windowHeight - windowPoint.Y);
}
