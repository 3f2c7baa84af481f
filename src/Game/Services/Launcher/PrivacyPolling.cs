using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>The 0.1 s polls of the consent flow and the SDK switches, and the engine they run on.</summary>
internal static class PrivacyPolling
{
    public const float Interval = 0.1f;

    /// <summary>How long an SDK may keep start-up waiting before one warning line says so.</summary>
    public const double SlowWarningSeconds = 10;

    public static Engine Engine => Engine.Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>
    /// Looks at <paramref name="done"/> every 0.1 s until it answers true. There is no time-out: an SDK that is slow
    /// to come up may still apply the choice, and moving on without it would switch the other SDKs first. One warning
    /// names what is holding start-up once it has waited <see cref="SlowWarningSeconds"/>.
    /// </summary>
    public static async Task Until(Func<bool> done, string waitingFor)
    {
        var engine = Engine;
        var started = engine.Time.UnscaledTotalPrecise;
        var warned = false;
        while (!done())
        {
            await engine.WaitAsync(Interval);
            if (!warned && engine.Time.UnscaledTotalPrecise - started >= SlowWarningSeconds)
            {
                warned = true;
                Log.Warning($"{waitingFor}: still waiting after {SlowWarningSeconds:0} s.");
            }
        }
    }
}
