using System.Globalization;

namespace Game;

/// <summary>
/// Names photo files "Photo_" + local time "yyyyMMdd_HHmmss" + ".png" in one folder. A second save within the same
/// second would replace the first, so it gets "_2" (then "_3"…) while the first keeps the plain name; names still
/// being written count as taken, so two saves in flight cannot pick the same one.
/// </summary>
public sealed class PhotoFileNames
{
    public const string PREFIX = "Photo_";
    public const string TIME_FORMAT = "yyyyMMdd_HHmmss";
    public const string EXTENSION = ".png";

    private readonly HashSet<string> _given = new(StringComparer.Ordinal);

    public PhotoFileNames(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
    }

    public string Folder { get; }

    public static string NameFor(DateTime time) => PREFIX + time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture) + EXTENSION;

    /// <summary>The full path for a photo saved at <paramref name="time"/>, free in the folder and among the names given.</summary>
    public string Next(DateTime time)
    {
        var stem = PREFIX + time.ToString(TIME_FORMAT, CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, stem + EXTENSION);
        for (var n = 2; _given.Contains(path) || File.Exists(path); n++)
        {
            path = Path.Combine(Folder, stem + "_" + n.ToString(CultureInfo.InvariantCulture) + EXTENSION);
        }
        _given.Add(path);
        return path;
    }
}
