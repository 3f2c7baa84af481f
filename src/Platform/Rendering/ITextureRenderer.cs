namespace Platform.Rendering;

/// <summary>
/// Draws the registry's scene through a camera into a render texture and fills the texture's CPU pixels (RGBA,
/// bottom row first). The window backend does it on the GPU; <see cref="SoftwareTextureRenderer"/> does it without one.
/// </summary>
public interface ITextureRenderer
{
    /// <returns>False when nothing could be drawn (the texture keeps its old pixels).</returns>
    bool Render(RenderRegistry scene, CameraView camera, RenderTexture target);
}
