namespace Platform.Diagnostics;

/// <summary>
/// Receives every log line that passes <see cref="Log.MinimumLevel"/>. May be called from any thread;
/// a sink that throws is skipped for that line and the other sinks still get it.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
