using System.Globalization;

namespace Desktop;

/// <summary>
/// The window's frame times for the quit report: the whole frame as the player sees it (work plus the wait for the
/// frame rate) and the work before the buffer swap, averaged, with the longest frame. The first frames, which load
/// the scenes, are left out, so the figures are the steady state's.
/// </summary>
internal sealed class FrameTimes(int warmUpFrames = FrameTimes.DefaultWarmUp)
{
    public const int DefaultWarmUp = 60;

    private int _skipped;
    private double _totalSeconds;
    private double _workSeconds;
    private double _longestSeconds;

    public int Count { get; private set; }

    public void Add(double frameSeconds, double workSeconds)
    {
        if (_skipped < warmUpFrames)
        {
            _skipped++;
            return;
        }
        Count++;
        _totalSeconds += frameSeconds;
        _workSeconds += workSeconds;
        _longestSeconds = Math.Max(_longestSeconds, frameSeconds);
    }

    public double AverageMilliseconds => Count == 0 ? 0 : _totalSeconds * 1000 / Count;

    public string Summary()
    {
        if (Count == 0 || _totalSeconds <= 0)
        {
            return "Frame time: too few frames to measure.";
        }
        var average = AverageMilliseconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {Count} frames after the first {_skipped}: {average:0.00} ms on average ({1000 / average:0.0} fps), longest {_longestSeconds * 1000:0.0} ms; work before the buffer swap {_workSeconds * 1000 / Count:0.00} ms.");
    }
}
