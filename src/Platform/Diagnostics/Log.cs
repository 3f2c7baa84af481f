using System.Text;

namespace Platform.Diagnostics;

/// <summary>
/// The one logging facade. Starts with no sinks; the host adds the ones it wants.
/// A filtered-out call returns before any formatting: interpolated messages are not even built.
/// </summary>
public static class Log
{
    private static readonly Lock _sinksGate = new();

    // Replaced whole on every change so writers iterate a snapshot without locking.
    private static ILogSink[] _sinks = [];

    private static int _minimumLevel = (int)LogLevel.Debug;

    public static LogLevel MinimumLevel
    {
        get => (LogLevel)Volatile.Read(ref _minimumLevel);
        set => Volatile.Write(ref _minimumLevel, (int)value);
    }

    public static bool IsEnabled(LogLevel level) => (int)level >= Volatile.Read(ref _minimumLevel);

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Debug(ref DebugLogMessage message)
    {
        if (message.IsEnabled)
        {
            Write(LogLevel.Debug, message.ToStringAndClear());
        }
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Warning(ref WarningLogMessage message)
    {
        if (message.IsEnabled)
        {
            Write(LogLevel.Warning, message.ToStringAndClear());
        }
    }

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(ref ErrorLogMessage message)
    {
        if (message.IsEnabled)
        {
            Write(LogLevel.Error, message.ToStringAndClear());
        }
    }

    /// <summary>
    /// Logs an error line "context: Type: message", then the stack trace and any inner exceptions on the
    /// following lines.
    /// </summary>
    public static void Exception(string context, Exception ex)
    {
        if (!IsEnabled(LogLevel.Error))
        {
            return;
        }
        Write(LogLevel.Error, FormatException(context, ex));
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_sinksGate)
        {
            var current = _sinks;
            if (Array.IndexOf(current, sink) >= 0)
            {
                return;
            }
            var next = new ILogSink[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = sink;
            Volatile.Write(ref _sinks, next);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_sinksGate)
        {
            var current = _sinks;
            var index = Array.IndexOf(current, sink);
            if (index < 0)
            {
                return;
            }
            var next = new ILogSink[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            Volatile.Write(ref _sinks, next);
        }
    }

    public static void ClearSinks()
    {
        lock (_sinksGate)
        {
            Volatile.Write(ref _sinks, []);
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level))
        {
            return;
        }
        message ??= string.Empty;
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try
            {
                sink.Write(level, message);
            }
            catch
            {
                // A broken sink has nowhere to report to but the other sinks, and telling them on every
                // line would flood them; the line is simply lost for that sink.
            }
        }
    }

    internal static string FormatException(string context, Exception ex)
    {
        var text = new StringBuilder();
        text.Append(context).Append(": ");
        AppendException(text, ex);
        for (var inner = ex.InnerException; inner is not null; inner = inner.InnerException)
        {
            text.AppendLine().Append("Caused by: ");
            AppendException(text, inner);
        }
        return text.ToString();
    }

    private static void AppendException(StringBuilder text, Exception ex)
    {
        text.Append(ex.GetType().FullName).Append(": ").Append(ex.Message);
        var trace = ex.StackTrace;
        if (!string.IsNullOrEmpty(trace))
        {
            text.AppendLine().Append(trace);
        }
    }
}
