namespace Platform.Rendering;

public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha, one byte each.</summary>
    Rgba32,
    /// <summary>Red, green and blue, one byte each.</summary>
    Rgb24,
}

/// <summary>
/// An image the renderer can draw. A CPU copy of the pixels, when there is one, runs row by row from the bottom
/// (row 0 is the bottom row, as screen pixels are); <see cref="Version"/> moves on whenever that copy changes, so
/// a backend knows when to upload it again.
/// </summary>
public abstract class Texture
{
    private protected Texture(string name, int width, int height, TextureFormat format)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Format = format;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public int BytesPerPixel => Format == TextureFormat.Rgba32 ? 4 : 3;

    /// <summary>The CPU pixels, bottom row first; null when they live only in a file or on the GPU.</summary>
    public byte[]? Pixels { get; private protected set; }

    public int Version { get; private protected set; }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> from the bottom.</summary>
    public Color GetPixel(int x, int y)
    {
        var pixels = Pixels ?? throw new InvalidOperationException($"Texture '{Name}' has no CPU pixels.");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        }
        var i = ((y * Width) + x) * BytesPerPixel;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], BytesPerPixel == 4 ? pixels[i + 3] : (byte)255);
    }

    /// <summary>The whole image as a PNG file's bytes, top row first as viewers expect.</summary>
    public byte[] EncodeToPng()
    {
        var pixels = Pixels ?? throw new InvalidOperationException($"Texture '{Name}' has no CPU pixels to encode.");
        return Png.Encode(pixels, Width, Height, Format, bottomRowFirst: true);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
