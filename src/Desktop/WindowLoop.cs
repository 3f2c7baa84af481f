using System.Diagnostics;
using Desktop.Audio;
using Platform.Diagnostics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>The game in a Raylib window: input, one engine step and one rendered frame per display frame.</summary>
internal static class WindowLoop
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Harbour Works";

    // A longer frame (a stall, a dragged window) is cut short so the game does not jump ahead.
    private const float MaxFrameSeconds = 0.1f;

    /// <summary>Opens the window; needs no session, so it can overlap the saved data and services opening.</summary>
    public static Window Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        var ready = Raylib.IsWindowReady();
        if (ready)
        {
            // Rasterised on a worker while the first frames run, uploaded before a stage needs them.
            Ui.UiRenderer.BeginLoading();
        }
        return new Window(ready);
    }

    /// <summary>The open window; disposal closes it.</summary>
    internal sealed class Window(bool ready) : IDisposable
    {
        private bool _open = ready;

        public bool Ready => _open;

        public void Dispose()
        {
            if (_open)
            {
                _open = false;
                Raylib.CloseWindow();
            }
        }
    }

    public static int Run(Window window, GameSession session, LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(session);
        var engine = session.Engine;
        QuobeCode.FPSCounter.ShownByHost = options.ShowFps;
        if (!window.Ready)
        {
            Log.Error("Could not open the game window.");
            return Program.ExitFailure;
        }
        // A run that saves nothing says so where the player looks.
        if (!session.SavesProgress)
        {
            Raylib.SetWindowTitle(Title + " - progress is not saved");
        }
        var targetFps = engine.Time.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);
        session.Device.ClipboardReader = () => Raylib.GetClipboardText_() ?? string.Empty;
        session.Device.ClipboardWriter = Raylib.SetClipboardText;
        session.Device.ScreenSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        using var input = new RaylibInput();
        engine.InputSource = input;
        var textureRenderer = new RaylibTextureRenderer();
        engine.Rendering.TextureRenderer = textureRenderer;
        using var audio = DesktopAudio.Attach(engine);
        try
        {
            return Loop(session, options);
        }
        finally
        {
            engine.Rendering.TextureRenderer = new SoftwareTextureRenderer();
            textureRenderer.Dispose();
            engine.InputSource = null;
            session.Device.ClipboardReader = null;
            session.Device.ClipboardWriter = null;
            Ui.UiRenderer.Unload();
        }
    }

    private static int Loop(GameSession session, LaunchOptions options)
    {
        // With a frame count asked for, the quit report says how long the frames took.
        var times = options.Frames is null ? null : new FrameTimes();
        try
        {
            return Frames(session, options, times);
        }
        finally
        {
            if (times is not null)
            {
                Log.Debug(times.Summary());
            }
        }
    }

    private static int Frames(GameSession session, LaunchOptions options, FrameTimes? times)
    {
        var engine = session.Engine;
        var pause = new PauseTracker();
        var limit = options.FrameLimit;
        var frames = 0;
        var targetFps = engine.Time.TargetFrameRate;
        var clock = Stopwatch.StartNew();
        var frameStart = 0.0;
        var shownScene = (string?)null;
        while (!Raylib.WindowShouldClose())
        {
            // The game sets its frame rate through the engine; the window follows.
            if (engine.Time.TargetFrameRate != targetFps)
            {
                targetFps = engine.Time.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps);
            }
            if (pause.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused()))
            {
                engine.SetApplicationPaused(pause.Paused);
            }
            var stepStart = Stopwatch.GetTimestamp();
            engine.Step(MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
            var stepEnd = Stopwatch.GetTimestamp();
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            session.Device.ScreenSize = (width, height);
            frames++;
            var last = frames >= limit;

            RaylibTextureRenderer.RenderLiveTargets(engine.Rendering);
            Raylib.BeginDrawing();
            Renderer.Draw(engine.Rendering, width, height);
            var uiStart = Stopwatch.GetTimestamp();
            Ui.UiRenderer.Draw(engine.Ui.DrawList, width, height, engine.Rendering.ActiveCamera);
            var uiEnd = Stopwatch.GetTimestamp();
            var saved = !last || options.ScreenshotPath is not { } path || ScreenCapture.SavePng(path);
            var work = clock.Elapsed.TotalSeconds - frameStart;
            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalSeconds;
            times?.Add(now - frameStart, work);
            frameStart = now;
            LogFirstFrame(engine, ref shownScene, new FirstFrameParts(stepStart, stepEnd, uiStart, uiEnd, Stopwatch.GetTimestamp()));
            // What the stages draw with loads a piece a frame while the start-up screens wait: the fonts as soon as
            // the worker has rasterised them, the shaders and unit meshes, then the sprites.
            if (!Ui.UiRenderer.PreloadFonts() && !ShapePass.Preload())
            {
                Ui.UiRenderer.PreloadStep();
            }
            if (last)
            {
                return saved ? Program.ExitOk : Program.ExitFailure;
            }
        }
        return Program.ExitOk;
    }

    // Where a scene's first frame went: the step (which builds a newly loaded scene), the 3D pass, the UI, the swap.
    private readonly record struct FirstFrameParts(long StepStart, long StepEnd, long UiStart, long UiEnd, long SwapEnd)
    {
        public override string ToString() =>
            $"step {Ms(StepStart, StepEnd):0.0} ms, 3D {Ms(StepEnd, UiStart):0.0} ms, UI {Ms(UiStart, UiEnd):0.0} ms, swap {Ms(UiEnd, SwapEnd):0.0} ms";

        private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
    }

    private static void LogFirstFrame(Platform.Engine engine, ref string? shown, FirstFrameParts parts)
    {
        var scene = engine.Scenes.ActiveScene?.Name;
        if (scene is null || scene == shown)
        {
            return;
        }
        shown = scene;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Debug($"First frame of {scene} on screen {since.TotalSeconds:0.000} s after launch ({parts}).");
    }
}
