/*
 * Helpers for tests that work with real files. RepoFiles finds committed files by walking up from
 * the test's output folder, and TempFolder gives a test its own directory to write in and removes
 * it on Dispose.
 */
namespace Platform.Tests.Services;

/// <summary>Files of the repository itself (shipped assets, committed examples), found from the test's output folder.</summary>
internal static class RepoFiles
{
    public static string PathOf(string relative)
    {
        // Climbs until a folder holds the solution file and takes that as the root. The returned
        // path is not checked for existence; reaching the drive root throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return Path.Combine(dir.FullName, relative);
            }
        }
        throw new InvalidOperationException("Not inside the repository.");
    }
}

/// <summary>A throw-away folder, deleted with the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix)
    {
        // Written in full because the Path property hides the System.IO class of that name. The
        // GUID keeps parallel tests apart.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relative, string text)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public string Write(string relative, byte[] bytes)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    public void Dispose()
    {
        // Lets Dispose run twice, or after a test has removed the folder itself.
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
