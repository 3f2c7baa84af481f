using System.Numerics;
using Platform.Rendering;

namespace Game;

/// <summary>
/// The part of a photo the viewfinder and the result slots show: the centre of the frame enlarged 1.7 times. The
/// size is worked in single precision and rounded half to even, so 1080 x 1920 gives 635 x 1129 at (222, 395).
/// </summary>
public static class PhotoCrop
{
    /// <summary>1 / 1.7 as a single-precision number.</summary>
    public const float SCALE = 0.58823526f;

    public static (int X, int Y, int Width, int Height) Region(int width, int height)
    {
        var cw = (int)MathF.Round(width * SCALE, MidpointRounding.ToEven);
        var ch = (int)MathF.Round(height * SCALE, MidpointRounding.ToEven);
        return ((width - cw) / 2, (height - ch) / 2, cw, ch);
    }

    /// <summary>The crop of <paramref name="texture"/>, pivot at its centre.</summary>
    public static Sprite SpriteOf(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var (x, y, w, h) = Region(texture.Width, texture.Height);
        return new Sprite(texture, new Vector2(x, y), new Vector2(w, h), new Vector2(0.5f, 0.5f));
    }
}
