using System.Diagnostics;
using Platform.Diagnostics;

namespace Bench;

/// <summary>Runs steady-state frame scenarios and prints "NAME ms/frame=… bytes/frame=…" per scenario.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<IScenario>> Scenarios = new(StringComparer.Ordinal)
    {
        ["engine"] = () => new EngineScenario(),
        ["prefs"] = () => new PreferenceWriteScenario(),
        ["motion"] = () => new MotionScenario(),
        ["figures"] = () => new FigureScenario(),
        ["ui"] = () => new UiScenario(),
        ["stage1"] = () => new Stage1Scenario(),
        ["prison"] = () => new PrisonScenario(),
    };

    public static int Main(string[] args)
    {
        Log.ClearSinks();
        var names = args.Length == 0 ? Scenarios.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!Scenarios.TryGetValue(name, out var make))
            {
                Console.Error.WriteLine($"Unknown scenario '{name}'. Known: {string.Join(", ", Scenarios.Keys)}");
                return 2;
            }
            Run(name, make());
        }
        return 0;
    }

    private static void Run(string name, IScenario scenario)
    {
        const int warmup = 300;
        const int measured = 1200;
        scenario.Setup();
        for (var i = 0; i < warmup; i++)
        {
            scenario.Frame();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < measured; i++)
        {
            scenario.Frame();
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        scenario.Dispose();
        var ms = watch.Elapsed.TotalMilliseconds / measured;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} ms/frame={ms:0.000} bytes/frame={bytes / measured}"));
    }
}

public interface IScenario : IDisposable
{
    void Setup();
    void Frame();
}
