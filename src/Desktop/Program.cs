using Platform.Diagnostics;

namespace Desktop;

internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, SceneCatalog.Game);

    /// <summary>Runs the host with a set of scenes: the game's own, or a fixture set kept with the tests.</summary>
    public static int Run(string[] args, SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            return UsageError(parsed.Error ?? "Bad command line.");
        }

        GameSession? opened;
        string? error;
        try
        {
            opened = GameSession.Open(options, catalog, out error);
        }
        catch (Exception ex)
        {
            // Whatever the data folder did to us, the player gets one line, not a stack trace.
            Console.Error.WriteLine($"Cannot start: {ex.Message}");
            return ExitFailure;
        }
        using var session = opened;
        if (session is null)
        {
            return UsageError(error ?? "Cannot start.");
        }
        try
        {
            return options.Headless
                ? HeadlessLoop.Run(session, options.FrameLimit ?? LaunchOptions.DefaultHeadlessFrames)
                : WindowLoop.Run(session, options);
        }
        catch (Exception ex)
        {
            Log.Exception("Game loop", ex);
            return ExitFailure;
        }
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(CommandLine.UsageHint);
        return ExitUsage;
    }
}
