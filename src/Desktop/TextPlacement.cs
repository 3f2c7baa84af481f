using System.Numerics;
using Platform.Rendering;

namespace Desktop;

internal static class TextPlacement
{
    /// <summary>Top-left corner for text of <paramref name="textSize"/> in a window box: aligned across, centred down.</summary>
    public static Vector2 TopLeft(Vector2 boxTopLeft, Vector2 boxSize, Vector2 textSize, TextAlign align)
    {
        var x = align switch
        {
            TextAlign.Left => boxTopLeft.X,
            TextAlign.Right => boxTopLeft.X + boxSize.X - textSize.X,
            _ => boxTopLeft.X + ((boxSize.X - textSize.X) * 0.5f),
        };
        return new Vector2(x, boxTopLeft.Y + ((boxSize.Y - textSize.Y) * 0.5f));
    }
}
