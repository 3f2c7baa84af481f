using System.Globalization;
using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// Appends one timestamped, level-tagged entry per line to a UTF-8 file (no BOM). Each entry is flushed
/// to the OS at once, so a process that is killed keeps everything it logged.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;
    private bool _disposed;

    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // ReadWrite sharing lets a second process (or a tool tailing the log) open the file meanwhile.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => " [W] ",
            LogLevel.Error => " [E] ",
            _ => " [D] ",
        };
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
            _writer.Write(tag);
            _writer.WriteLine(message);
            _writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _writer.Dispose();
        }
    }
}
