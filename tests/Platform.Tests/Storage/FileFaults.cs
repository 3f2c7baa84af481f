/*
 * Takes write access to a path away and gives it back. Lock and Unlock apply the same privilege
 * test, so both calls of a pair must run at the same privilege level to undo each other.
 */
using System.Diagnostics;

namespace Platform.Tests.Storage;

/// <summary>
/// Makes a file or folder refuse writes. Permission bits are enough for an ordinary user; a privileged process
/// ignores them, so there the file is marked immutable instead.
/// </summary>
internal static class FileFaults
{
    public static void Lock(string path)
    {
        if (Environment.IsPrivilegedProcess)
        {
            Attribute("+i", path);
            return;
        }
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("Unix file modes only.");
        }
        var readable = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        // A folder keeps its execute bit, since without it the entries inside could not be reached
        // at all.
        File.SetUnixFileMode(path, Directory.Exists(path) ? readable | UnixFileMode.UserExecute : readable);
    }

    public static void Unlock(string path)
    {
        if (!Path.Exists(path))
        {
            return;
        }
        if (Environment.IsPrivilegedProcess)
        {
            Attribute("-i", path);
            return;
        }
        if (!OperatingSystem.IsWindows())
        {
            // The mode held before Lock is not stored, so the owner simply gets full rights back.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static void Attribute(string change, string path)
    {
        using var process = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })!;
        // Reading to the end before waiting keeps chattr from blocking on a full pipe.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"chattr {change} {path} failed: {error}");
        }
    }
}
