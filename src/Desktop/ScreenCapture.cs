using Platform.Diagnostics;
using Raylib_cs;

namespace Desktop;

internal static class ScreenCapture
{
    /// <summary>Writes what has been drawn so far this frame as a PNG; call before the buffers are swapped.</summary>
    public static bool SavePng(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Flush queued draws so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath))
            {
                Log.Error($"Could not write the screenshot to {fullPath}.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Debug($"Screenshot saved to {fullPath}");
        return true;
    }
}
