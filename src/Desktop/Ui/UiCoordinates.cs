using System.Numerics;
using Platform.Ui;

namespace Desktop.Ui;

/// <summary>
/// The one crossing between UI screen pixels (origin bottom left, y up) and Raylib window pixels (origin top
/// left, y down). The mouse comes the other way through <see cref="ScreenPoints.ToEngine"/>, the same flip.
/// </summary>
internal static class UiCoordinates
{
    public static Vector2 ToWindow(Vector2 screenPoint, float windowHeight) => new(screenPoint.X, windowHeight - screenPoint.Y);

    public static Vector2 ToScreen(Vector2 windowPoint, float windowHeight) => ScreenPoints.ToEngine(windowPoint, windowHeight);

    /// <summary>A screen rect as a window rect: its top-left corner and size.</summary>
    public static (Vector2 TopLeft, Vector2 Size) ToWindowRect(UiRect rect, float windowHeight) =>
        (new Vector2(rect.X, windowHeight - rect.YMax), rect.Size);

    /// <summary>A screen rect as whole window pixels for a scissor box, grown to cover partly covered pixels.</summary>
    public static (int X, int Y, int Width, int Height) ToScissor(UiRect rect, float windowHeight)
    {
        var x0 = (int)MathF.Floor(rect.X);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var y0 = (int)MathF.Floor(windowHeight - rect.YMax);
        var y1 = (int)MathF.Ceiling(windowHeight - rect.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A texture coordinate with (0, 0) at the picture's bottom left as Raylib's, (0, 0) at its top left.</summary>
    public static Vector2 ToTexture(Vector2 uv) => new(uv.X, 1f - uv.Y);
}
