using System.Diagnostics;
using Platform;
using Platform.Diagnostics;

namespace Desktop;

/// <summary>The game loop without a window: fixed 1/60 s frames, for smoke tests and benchmarks.</summary>
internal static class HeadlessLoop
{
    public static int Run(GameSession session, int frames)
    {
        var watch = Stopwatch.StartNew();
        session.Engine.StepFrames(frames);
        watch.Stop();
        var perFrame = watch.Elapsed.TotalMilliseconds / frames;
        Log.Debug($"Headless run: {frames} frames of {Engine.HeadlessFrameSeconds * 1000f:0.###} ms game time in {watch.Elapsed.TotalMilliseconds:0.#} ms ({perFrame:0.###} ms/frame)");
        return 0;
    }
}
