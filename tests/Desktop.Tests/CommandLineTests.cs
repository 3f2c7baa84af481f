/*
 * Pins down how CommandLine.Parse turns an argument array into one of three outcomes: options, a
 * request for help, or an error message. Each theory feeds it a one-line command that Split cuts
 * at spaces, then checks the chosen outcome and, in the good, help and bad cases, that the other
 * two are unset. The tests share no state and start nothing, so a failure points at the parser or
 * its usage text.
 */
namespace Desktop.Tests;

public class CommandLineTests
{
    // Every field of the parsed options in one line, so a table row states the whole outcome.
    private static string Describe(LaunchOptions o) =>
        $"scene={o.Scene} data={o.DataDir} frames={o.Frames} limit={o.FrameLimit} shot={o.ScreenshotPath} " +
        $"headless={o.Headless} tz={o.TimeZoneId} offline={o.Offline}";

    /// <summary>
    /// Dropping empty entries makes "" an empty array, the no-arguments case, instead of one blank
    /// argument. There is no quoting, so a table row cannot hold a value with a space in it.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The limit column is derived: an explicit frame count wins, --headless alone gives 600, and a
    /// windowed run without --frames has none. So "--headless --frames 120" yields limit=120. Unset
    /// values print as nothing after the equals sign.
    /// </summary>
    [Theory]
    [InlineData("", "scene= data= frames= limit= shot= headless=False tz= offline=False")]
    [InlineData("--headless", "scene= data= frames= limit=600 shot= headless=True tz= offline=False")]
    [InlineData("--headless --frames 120 --data-dir /tmp/x", "scene= data=/tmp/x frames=120 limit=120 shot= headless=True tz= offline=False")]
    [InlineData("--frames 1 --screenshot out/a.PNG", "scene= data= frames=1 limit=1 shot=out/a.PNG headless=False tz= offline=False")]
    [InlineData("--scene Launcher --time-zone Asia/Tokyo --offline", "scene=Launcher data= frames= limit= shot= headless=False tz=Asia/Tokyo offline=True")]
    [InlineData("--offline --scene S --headless --time-zone Etc/UTC", "scene=S data= frames= limit=600 shot= headless=True tz=Etc/UTC offline=True")]
    public void Good_arguments_give_the_options_asked_for(string line, string expected)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Null(result.Error);
        Assert.False(result.ShowHelp);
        Assert.NotNull(result.Options);
        Assert.Equal(expected, Describe(result.Options));
    }

    /// <summary>
    /// Arguments are judged left to right and help ends the parse, so the --bogus after --help goes
    /// unreported. In the bad-argument table, "--bogus --help" is an error for the same reason.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 5 --help --bogus")]
    public void Help_asks_for_the_usage_text_and_nothing_else(string line)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.True(result.ShowHelp);
        Assert.Null(result.Options);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// An option name is not swallowed as a value, so "--data-dir --headless" lacks one, yet "-3"
    /// does reach the number check. 99999999999 is beyond the int range. The --screenshot and
    /// --headless clash is tried in both orders because it must not depend on which comes first.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option --bogus")]
    [InlineData("--bogus --help", "Unknown option --bogus")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames abc", "positive whole number, not 'abc'")]
    [InlineData("--frames 0", "positive whole number, not '0'")]
    [InlineData("--frames -3", "positive whole number, not '-3'")]
    [InlineData("--frames 1.5", "positive whole number, not '1.5'")]
    [InlineData("--frames 99999999999", "positive whole number")]
    [InlineData("--screenshot shot.bmp", ".png file name")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--screenshot a.png --headless", "cannot be used with --headless")]
    [InlineData("--frames 2 --frames 3", "--frames is given more than once")]
    [InlineData("--time-zone", "--time-zone needs a value")]
    [InlineData("--fps --fps", "--fps is given more than once")]
    [InlineData("--headless --fps", "--fps shows in the window")]
    public void Bad_arguments_give_one_clear_message(string line, string fragment)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Null(result.Options);
        Assert.False(result.ShowHelp);
        Assert.Contains(fragment, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--fps", true)]
    [InlineData("--frames 30 --fps --scene Stage_1", true)]
    public void The_frame_rate_counter_is_off_unless_asked_for(string line, bool shown)
    {
        var result = CommandLine.Parse(Split(line));

        // ShowFps is not part of the line Describe builds, so it is checked here.
        Assert.Equal(shown, result.Options!.ShowFps);
        Assert.Contains("--fps", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_lists_every_option_the_parser_accepts()
    {
        // This list is kept by hand: an option added to the parser must be added here too, or
        // covered as --fps is in the theory above.
        foreach (var option in new[] { "--scene", "--data-dir", "--frames", "--screenshot", "--headless", "--time-zone", "--offline", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage, StringComparison.Ordinal);
        }
    }
}
