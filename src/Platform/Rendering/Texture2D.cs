namespace Platform.Rendering;

/// <summary>
/// A picture: either made at run time with its own CPU pixels (a photo read back from a render texture), or a
/// shipped image file under the asset folder, known by its path and size (the backend loads the file itself).
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32, string name = "Texture")
        : base(name, width, height, format)
    {
        Pixels = new byte[width * height * BytesPerPixel];
    }

    private Texture2D(string name, string assetPath, int width, int height)
        : base(name, width, height, TextureFormat.Rgba32)
    {
        AssetPath = assetPath;
    }

    /// <summary>The image file's path relative to the asset folder, or null for a run-time texture.</summary>
    public string? AssetPath { get; }

    /// <summary>A handle on a shipped image file; no pixels are read.</summary>
    public static Texture2D FromAsset(string name, string assetPath, int width, int height) => new(name, assetPath, width, height);

    public bool IsReleased { get; private set; }

    /// <summary>Drops the CPU pixels and lets the backend free its GPU copy; the texture is not drawn again.</summary>
    public void Release()
    {
        if (IsReleased || AssetPath is not null)
        {
            return;
        }
        IsReleased = true;
        Pixels = null;
        Version++;
    }

    public void SetPixel(int x, int y, Color color)
    {
        var pixels = RequirePixels();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        }
        var i = ((y * Width) + x) * BytesPerPixel;
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        if (BytesPerPixel == 4)
        {
            pixels[i + 3] = ToByte(color.A);
        }
        Version++;
    }

    /// <summary>Replaces every pixel; <paramref name="pixels"/> is in this texture's format, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<byte> pixels)
    {
        var own = RequirePixels();
        if (pixels.Length != own.Length)
        {
            throw new ArgumentException($"Expected {own.Length} bytes for {Width}x{Height} {Format}, got {pixels.Length}.", nameof(pixels));
        }
        pixels.CopyTo(own);
        Version++;
    }

    /// <summary>Copies the whole CPU image of <paramref name="source"/> (same size), converting the format.</summary>
    public void ReadPixels(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var own = RequirePixels();
        var from = source.Pixels ?? throw new InvalidOperationException($"'{source.Name}' has no pixels to read; render it first.");
        if (source.Width != Width || source.Height != Height)
        {
            throw new ArgumentException($"Size {source.Width}x{source.Height} differs from {Width}x{Height}.", nameof(source));
        }
        if (source.Format == Format)
        {
            from.CopyTo(own, 0);
        }
        else
        {
            var inStep = source.BytesPerPixel;
            var outStep = BytesPerPixel;
            for (int p = 0, i = 0, o = 0; p < Width * Height; p++, i += inStep, o += outStep)
            {
                own[o] = from[i];
                own[o + 1] = from[i + 1];
                own[o + 2] = from[i + 2];
                if (outStep == 4)
                {
                    own[o + 3] = 255;
                }
            }
        }
        Version++;
    }

    private byte[] RequirePixels() =>
        Pixels ?? throw new InvalidOperationException(IsReleased
            ? $"Texture '{Name}' was released."
            : $"Texture '{Name}' is an asset file; its pixels cannot be written.");

    internal static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
