namespace Desktop.Tests;

public class QuickClickTests
{
    // Frames as "window held/system events" ('d' press, 'u' release, '-' the pointer is outside the window),
    // expected: '1' where a click the window missed is reported.
    [Theory]
    [InlineData("0/du 0/", "10")] // pressed and released between two frames
    [InlineData("0/d 0/u 0/", "010")] // the system's events straddle a frame the window saw nothing in
    [InlineData("0/d 1/ 1/ 0/u 0/", "00000")] // a press the window saw itself: no second click
    [InlineData("0/ 1/d 0/ 0/u", "0000")] // the system's events arrive a frame late
    [InlineData("0/ud 0/", "00")] // a release with no press before it, then a press still down
    [InlineData("0-/du 0/", "00")] // outside the window
    [InlineData("0/dudu", "1")] // two clicks inside one frame make one
    public void Only_clicks_the_window_never_saw_held_are_reported(string frames, string expected)
    {
        var clicks = new QuickClicks();
        var seen = "";
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('/');
            foreach (var e in parts[1])
            {
                clicks.Event(e == 'd');
            }
            seen += clicks.EndFrame(held: parts[0][0] == '1', inWindow: !parts[0].EndsWith('-')) ? "1" : "0";
        }
        Assert.Equal(expected, seen);
    }
}
