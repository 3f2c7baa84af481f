using Desktop;
using Platform;
using Raylib_cs;

namespace Bench;

/// <summary>
/// A stage scenario in a 540x960 window, each frame stepped and drawn as the game's window draws it (render-texture
/// cameras, the 3D pass and overlay, the UI), without a frame-rate cap, so the time per frame includes drawing.
/// </summary>
public static class WindowBench
{
    // Ten more minutes of play without drawing (a few seconds), so the road's pools and piles have reached the sizes
    // they keep: the drawn frames are few, and one list growing among them would read as bytes every frame.
    private const int SettleFrames = 36000;

    public static void Run(string name, IScenario scenario)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight, name);
        Raylib.SetTargetFPS(0);
        // The fonts come as the game's come: rasterised on a worker, uploaded at the first draw.
        Desktop.Ui.UiRenderer.BeginLoading();
        var gpu = new RaylibTextureRenderer();
        try
        {
            Program.Run("window-" + name, scenario, () => Draw(EngineOf(scenario)), measured: 600, settle: SettleFrames);
        }
        finally
        {
            gpu.Dispose();
            Desktop.Ui.UiRenderer.Unload();
            Raylib.CloseWindow();
        }
    }

    private static Engine EngineOf(IScenario scenario) => scenario switch
    {
        CrowdScenario crowd => crowd.Engine,
        Stage1Scenario stage => stage.Engine,
        PrisonScenario prison => prison.Engine,
        _ => throw new ArgumentException("Only the stage scenarios run in the window.", nameof(scenario)),
    };

    private static void Draw(Engine engine)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        RaylibTextureRenderer.RenderLiveTargets(engine.Rendering);
        Raylib.BeginDrawing();
        Renderer.Draw(engine.Rendering, width, height);
        Desktop.Ui.UiRenderer.Draw(engine.Ui.DrawList, width, height);
        Raylib.EndDrawing();
    }
}
