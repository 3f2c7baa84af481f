namespace Platform.Rendering;

/// <summary>
/// A picture a camera draws into (set it as <see cref="CameraView.TargetTexture"/>). The window backend keeps it
/// as a GPU target redrawn every frame, for live views; <see cref="CameraView.Render"/> draws it now and reads the
/// result back into <see cref="Texture.Pixels"/> (RGBA, bottom row first). Without a window a software renderer
/// draws it. <see cref="Release"/> lets the backend free its GPU copy.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name, width, height, TextureFormat.Rgba32)
    {
    }

    public bool IsReleased { get; private set; }

    /// <summary>Drops the CPU pixels and tells the backend to free the GPU target; the texture cannot be drawn into again.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }
        IsReleased = true;
        Pixels = null;
        Version++;
    }

    /// <summary>The CPU buffer a renderer fills, made on first use; call <see cref="MarkWritten"/> after filling it.</summary>
    public byte[] PixelsForWrite()
    {
        if (IsReleased)
        {
            throw new InvalidOperationException($"Render texture '{Name}' was released.");
        }
        return Pixels ??= new byte[Width * Height * 4];
    }

    public void MarkWritten() => Version++;
}
