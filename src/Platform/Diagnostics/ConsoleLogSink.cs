namespace Platform.Diagnostics;

/// <summary>
/// Writes to standard output. Debug lines go out exactly as logged, since scripts follow them;
/// warnings and errors carry "[W] " / "[E] ".
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        // Console.Out is looked up per line so a redirect made after start-up is honoured.
        var output = Console.Out;
        switch (level)
        {
            case LogLevel.Warning:
                output.WriteLine("[W] " + message);
                break;
            case LogLevel.Error:
                output.WriteLine("[E] " + message);
                break;
            default:
                output.WriteLine(message);
                break;
        }
    }
}
