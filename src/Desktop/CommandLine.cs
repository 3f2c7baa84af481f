/*
 * Turns the argument list into a CommandLineResult in one pass from left to right, stopping at the
 * first error or help request. An argument meets up to two switches: the first completes the plain
 * flags and rejects unknown words, the second checks and stores the value of an option that takes
 * one. Rules about pairs of options wait until the loop has ended, so they hold in whatever order
 * the options came.
 */
using System.Globalization;

namespace Desktop;

/// <summary>Parses the desktop executable's options.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Plain text that the parser does not read: a new option also needs a case in Parse, and in
    /// both switches there if it takes a value.
    /// </summary>
    public const string Usage = """
        Usage: Desktop [options]

          --scene NAME        open that scene first instead of the normal start-up scene
          --data-dir DIR      keep saved data and logs in DIR
          --frames N          quit after N frames and log the average frame time
          --fps               show the frames-per-second counter (window mode only)
          --screenshot FILE   save the last frame as a PNG (window mode only)
          --headless          no window: run the game loop with fixed 1/60 s frames
                              (600 unless --frames says otherwise)
          --time-zone ID      report this IANA time zone (for example Asia/Tokyo)
          --offline           report the network as unreachable
          --help              print this text and exit
        """;

    public const string UsageHint = "Run with --help to see the options.";

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Holds option words only, since values are stepped over below; `--scene a --data-dir a`
        // is therefore no duplicate.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes effect when reached: `--help --bogus` gives help, but `--bogus --help` fails
            // on the first word.
            if (arg is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }
            if (!seen.Add(arg))
            {
                return CommandLineResult.Fail($"Option {arg} is given more than once.");
            }
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    continue;
                case "--offline":
                    options = options with { Offline = true };
                    continue;
                case "--fps":
                    options = options with { ShowFps = true };
                    continue;
                // Leaves only the switch, whereas the flags above continue with the next argument
                // and skip the value check.
                case "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--time-zone":
                    break;
                default:
                    return CommandLineResult.Fail(arg.StartsWith('-')
                        ? $"Unknown option {arg}."
                        : $"Unexpected argument '{arg}'.");
            }

            // Every remaining option takes one value; another option in its place means it was left out.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                return CommandLineResult.Fail($"Option {arg} needs a value.");
            }
            // Moves i onto the value, so the loop's own increment lands on the next option: with
            // `--frames 10 --fps`, i goes 0, 1, then 2.
            var value = args[++i];
            switch (arg)
            {
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--time-zone":
                    options = options with { TimeZoneId = value };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return CommandLineResult.Fail($"--screenshot needs a .png file name, not '{value}'.");
                    }
                    options = options with { ScreenshotPath = value };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so `-5`, `+5` and `1,000` fail to
                    // parse, as does anything above 2147483647; `0` parses and is refused by the
                    // range test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return CommandLineResult.Fail($"--frames needs a positive whole number, not '{value}'.");
                    }
                    options = options with { Frames = frames };
                    break;
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            return CommandLineResult.Fail("--screenshot needs the window, so it cannot be used with --headless.");
        }
        if (options.Headless && options.ShowFps)
        {
            return CommandLineResult.Fail("--fps shows in the window, so it cannot be used with --headless.");
        }
        return CommandLineResult.Run(options);
    }
}
