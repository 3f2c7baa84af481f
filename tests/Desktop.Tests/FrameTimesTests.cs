/*
 * Feeds frame and work times in seconds to a FrameTimes and checks the summary line, both before
 * any frame counts and after three do.
 */
namespace Desktop.Tests;

public class FrameTimesTests
{
    [Fact]
    public void The_quit_report_gives_the_average_the_rate_the_longest_frame_and_the_work()
    {
        var times = new FrameTimes(warmUpFrames: 2);
        Assert.Equal("Frame time: too few frames to measure.", times.Summary());

        // The loading frames count for nothing.
        times.Add(0.5, 0.4);
        times.Add(0.3, 0.2);
        Assert.Equal("Frame time: too few frames to measure.", times.Summary());
        // The three counted frames total 50 ms with 12 ms of work: 16.67 ms and 4 ms on average,
        // and 3 / 0.05 s is 60 fps.
        times.Add(0.016, 0.004);
        times.Add(0.018, 0.006);
        times.Add(0.016, 0.002);

        Assert.Equal(3, times.Count);
        Assert.Equal(
            "Frame time over 3 frames after the first 2: 16.67 ms on average (60.0 fps), longest 18.0 ms; work before the buffer swap 4.00 ms.",
            times.Summary());
    }
}
