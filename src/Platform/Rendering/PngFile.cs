using System.Globalization;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>Writes textures as PNG files, e.g. into the persistent data folder.</summary>
public static class PngFile
{
    /// <summary>
    /// <paramref name="prefix"/> + the time as "yyyyMMdd_HHmmss" + ".png". Formatted in the invariant culture so the
    /// digits and the calendar are the same on every device.
    /// </summary>
    public static string TimestampedName(string prefix, DateTime time) =>
        prefix + time.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>Encodes <paramref name="texture"/> and writes it to <paramref name="path"/>, replacing a file of that name; false (logged) on failure.</summary>
    public static bool Save(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var bytes = texture.EncodeToPng();
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Could not write PNG {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// As <see cref="Save"/>, with the encoding and the write on a worker so the frame goes on: the pixels are copied
    /// now, so the texture may change or be released at once. The task answers whether the file was written (a
    /// failure is logged).
    /// </summary>
    public static Task<bool> SaveInBackground(Texture texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var pixels = texture.Pixels ?? throw new InvalidOperationException($"Texture '{texture.Name}' has no CPU pixels to encode.");
        var copy = pixels.AsSpan().ToArray();
        int width = texture.Width, height = texture.Height;
        var format = texture.Format;
        return Task.Run(() =>
        {
            try
            {
                var bytes = Png.Encode(copy, width, height, format, bottomRowFirst: true);
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }
                File.WriteAllBytes(path, bytes);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write PNG {path}: {ex.Message}");
                return false;
            }
        });
    }

    /// <summary>Saves into <paramref name="folder"/> under <see cref="TimestampedName"/>; the full path, or null on failure.</summary>
    public static string? SaveTimestamped(Texture texture, string folder, string prefix, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, TimestampedName(prefix, time));
        return Save(texture, path) ? path : null;
    }
}
