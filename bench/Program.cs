using System.Diagnostics;
using Platform.Diagnostics;

namespace Bench;

/// <summary>
/// Runs steady-state frame scenarios and prints "NAME ms/frame=… bytes/frame=… p50=… p99=… max=…" per scenario
/// (milliseconds per frame). "window NAME…" runs them in a window, drawing every frame, uncapped.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<IScenario>> Scenarios = new(StringComparer.Ordinal)
    {
        ["engine"] = () => new EngineScenario(),
        ["prefs"] = () => new PreferenceWriteScenario(),
        ["prefs-group"] = () => new PreferenceGroupScenario(),
        ["motion"] = () => new MotionScenario(),
        ["figures"] = () => new FigureScenario(),
        ["ui"] = () => new UiScenario(),
        ["stage1"] = () => new Stage1Scenario(),
        ["stage2"] = () => new Stage2Scenario(),
        ["classic"] = () => new ClassicScenario(),
        ["crowd"] = () => new CrowdScenario(200, 50),
        ["crowd50"] = () => new CrowdScenario(50, 0),
        ["crowd200"] = () => new CrowdScenario(200, 0),
        ["crowd-away"] = () => new CrowdScenario(200, 0, away: true),
        ["crew"] = () => new CrewScenario(),
        ["prison"] = () => new PrisonScenario(),
        ["catphoto"] = () => new CatPhotoScenario(),
    };

    public static int Main(string[] args)
    {
        Log.ClearSinks();
        var window = args.Length > 0 && args[0] == "window";
        if (window)
        {
            args = args[1..];
        }
        var names = args.Length == 0 ? Scenarios.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!Scenarios.TryGetValue(name, out var make))
            {
                Console.Error.WriteLine($"Unknown scenario '{name}'. Known: {string.Join(", ", Scenarios.Keys)}");
                return 2;
            }
            if (window)
            {
                WindowBench.Run(name, make());
            }
            else
            {
                Run(name, make(), static () => { });
            }
        }
        return 0;
    }

    /// <summary>
    /// Sets up, runs <paramref name="settle"/> frames without drawing, warms up, then times each of the measured
    /// frames; <paramref name="draw"/> runs after each warm-up and measured frame.
    /// </summary>
    public static void Run(string name, IScenario scenario, Action draw, int measured = 1200, int settle = 0)
    {
        // Tiered compilation is off for the bench (see its project), so the warm-up covers the rest of the start-up.
        const int warmup = 300;
        var ticks = new long[measured];
        scenario.Setup();
        for (var i = 0; i < settle; i++)
        {
            scenario.Frame();
        }
        for (var i = 0; i < warmup; i++)
        {
            scenario.Frame();
            draw();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var last = start;
        for (var i = 0; i < measured; i++)
        {
            scenario.Frame();
            draw();
            var now = Stopwatch.GetTimestamp();
            ticks[i] = now - last;
            last = now;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        scenario.Dispose();
        var ms = Stopwatch.GetElapsedTime(start, last).TotalMilliseconds / measured;
        Array.Sort(ticks);
        double At(double q) => ticks[Math.Min(measured - 1, (int)(q * measured))] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{name} ms/frame={ms:0.000} bytes/frame={bytes / measured} p50={At(0.5):0.000} p99={At(0.99):0.000} max={At(1.0):0.000}"));
    }
}

public interface IScenario : IDisposable
{
    void Setup();
    void Frame();
}
