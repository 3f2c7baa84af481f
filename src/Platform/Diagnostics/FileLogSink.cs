using System.Globalization;
using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// Appends one timestamped, level-tagged entry per line to a UTF-8 file (no BOM). Each entry is flushed
/// to the OS at once, so a process that is killed keeps everything it logged. Once a write fails (a full
/// disk) the sink drops its lines instead of throwing, and closing it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;
    private bool _broken;
    private bool _disposed;

    /// <summary>Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be opened.</summary>
    public FileLogSink(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // ReadWrite sharing lets a second process (or a tool tailing the log) open the file meanwhile. No stream
        // buffer: the writer's own is flushed per line, and a second one would only fail again at close.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    public string Path { get; }

    /// <summary>The sink for <paramref name="path"/>, or null with the reason when the file cannot be opened.</summary>
    public static FileLogSink? TryOpen(string path, out string? error)
    {
        try
        {
            error = null;
            return new FileLogSink(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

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
            if (_disposed || _broken)
            {
                return;
            }
            try
            {
                _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
                _writer.Write(tag);
                _writer.WriteLine(message);
                _writer.Flush();
            }
            catch (IOException)
            {
                // The other sinks still get the line; retrying here would fail the same way on every line.
                _broken = true;
            }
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
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // Only lines that could not be written were left in the buffer.
            }
        }
    }
}
