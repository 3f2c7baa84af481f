using System.Globalization;
using Game;
using Platform;
using Platform.Ui;

namespace QuobeCode;

/// <summary>A debug label with the frame rate, averaged over <see cref="updateInterval"/> s.</summary>
public sealed class FPSCounter : SingletonBehaviour<FPSCounter>
{
    public float updateInterval = 0.2f;
    public float accum;
    public int frames;
    public float timeleft;
    public float fps;

    /// <summary>The label the rate is drawn in.</summary>
    public Text? style;

    /// <summary>Shows the counter outside debug builds too: the desktop host's choice, read when the overlay is built.</summary>
    public static bool ShownByHost { get; set; }

    public static void Reset() => ShownByHost = false;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (style is not null)
        {
            style.FontSize = 50;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Real frame time: a paused game (time scale 0) must neither stop the count nor divide by zero.
        var dt = Engine.Current?.Time.UnscaledDelta ?? 0f;
        if (dt > 0f)
        {
            timeleft -= dt;
            accum += 1f / dt;
            frames++;
            if (timeleft <= 0f)
            {
                fps = accum / frames;
                timeleft = updateInterval;
                accum = 0f;
                frames = 0;
            }
        }
        if (style is not null)
        {
            style.Value = "FPS: " + fps.ToString("F2", CultureInfo.InvariantCulture);
        }
    }
}
