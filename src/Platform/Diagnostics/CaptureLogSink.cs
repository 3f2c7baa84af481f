namespace Platform.Diagnostics;

/// <summary>Keeps every line it receives, in order, for tests to inspect. Safe to write from several threads.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    /// <summary>A copy of the lines received so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>A copy of the messages received so far, without their levels.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (_gate)
            {
                return _entries.ConvertAll(entry => entry.Message);
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add((level, message));
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    /// <summary>True when any received message contains <paramref name="fragment"/> (ordinal comparison).</summary>
    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            return _entries.Exists(entry => entry.Message.Contains(fragment, StringComparison.Ordinal));
        }
    }
}
