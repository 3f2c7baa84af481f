using Platform.Diagnostics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Cameras with a target texture draw on the GPU: every frame into their render target (live views), and on
/// request once more, read back into the render texture's pixels. OpenGL reads rows bottom first, which is the
/// engine's row order, so the bytes are copied as they come.
/// </summary>
internal sealed class RaylibTextureRenderer : ITextureRenderer, IDisposable
{
    public unsafe bool Render(RenderRegistry scene, CameraView camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        var gpu = DesktopTextures.TargetFor(target);
        DrawInto(scene, camera, gpu);
        var image = Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            var pixels = target.PixelsForWrite();
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != target.Width || image.Height != target.Height || image.Data is null)
            {
                Log.Error($"Render texture '{target.Name}' read back as {image.Width}x{image.Height} {image.Format}.");
                return false;
            }
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        target.MarkWritten();
        return true;
    }

    /// <summary>Redraws every enabled camera's target texture, then frees targets that were released.</summary>
    public static void RenderLiveTargets(RenderRegistry scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Indexed: an interface enumerator would be boxed every frame.
        var cameras = scene.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.Enabled && camera.TargetTexture is { IsReleased: false } target)
            {
                DrawInto(scene, camera, DesktopTextures.TargetFor(target));
            }
        }
        DesktopTextures.Sweep();
    }

    public void Dispose()
    {
        DesktopTextures.UnloadAll();
        MeshCache.UnloadAll();
        ShapePass.UnloadAll();
        LitShader.Unload();
    }

    private static void DrawInto(RenderRegistry scene, CameraView camera, RenderTexture2D gpu)
    {
        Raylib.BeginTextureMode(gpu);
        Raylib.ClearBackground(ColorConversion.ToRaylib(camera.Background));
        Renderer.Draw3D(scene, camera, gpu.Texture.Width, gpu.Texture.Height);
        Raylib.EndTextureMode();
    }
}
