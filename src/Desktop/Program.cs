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

        GameSession.Pending? pending;
        string? error;
        try
        {
            pending = GameSession.Begin(options, catalog, out error);
        }
        catch (Exception ex)
        {
            return CannotStart(ex);
        }
        if (pending is null)
        {
            return UsageError(error ?? "Cannot start.");
        }
        if (!options.Headless)
        {
            CodeWarmup.Start(typeof(Game.GameManager).Assembly, typeof(Platform.Engine).Assembly, typeof(Program).Assembly);
        }
        // The window opens while the worker opens the saved data and services; both are ready before the first step.
        var window = options.Headless ? null : WindowLoop.Open();
        GameSession opened;
        try
        {
            opened = pending.Join();
        }
        catch (Exception ex)
        {
            window?.Dispose();
            return CannotStart(ex);
        }
        using var session = opened;
        try
        {
            if (window is null)
            {
                return HeadlessLoop.Run(session, options.FrameLimit ?? LaunchOptions.DefaultHeadlessFrames);
            }
            using (window)
            {
                return WindowLoop.Run(window, session, options);
            }
        }
        catch (Exception ex)
        {
            Log.Exception("Game loop", ex);
            return ExitFailure;
        }
    }

    // Whatever the data folder did to us, the player gets one line, not a stack trace.
    private static int CannotStart(Exception ex)
    {
        Console.Error.WriteLine($"Cannot start: {ex.Message}");
        return ExitFailure;
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine(CommandLine.UsageHint);
        return ExitUsage;
    }
}
