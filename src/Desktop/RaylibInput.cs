using Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Mouse and keyboard as engine input: left button is the primary pointer, right button the second. Clicks too
/// short for the window's per-frame state are read from the X server where there is one.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly X11Buttons? _events = X11Buttons.TryOpen();
    private readonly QuickClicks _left = new();
    private readonly QuickClicks _right = new();

    public void Fill(InputState state)
    {
        var mouse = Raylib.GetMousePosition();
        var position = ScreenPoints.ToEngine(mouse, Raylib.GetScreenHeight());
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        var right = Raylib.IsMouseButtonDown(MouseButton.Right);
        state.SetPointer(0, left, position);
        state.SetPointer(1, right, position);
        if (_events is not null)
        {
            _events.Drain(_left, _right);
            // The system reports presses anywhere; only those over the window's own area are ours (not its title bar,
            // where the window keeps the last position it saw).
            var inWindow = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() && mouse.X >= 0 && mouse.Y >= 0
                && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
            Report(state, 0, _left.EndFrame(left, inWindow));
            Report(state, 1, _right.EndFrame(right, inWindow));
        }
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            state.SetKey(key, Raylib.IsKeyDown(raylibKey));
        }
        state.AddWheel(Raylib.GetMouseWheelMove());
    }

    public void Dispose() => _events?.Dispose();

    private static void Report(InputState state, int pointer, bool click)
    {
        if (click)
        {
            state.AddPointerEdge(pointer, down: true);
            state.AddPointerEdge(pointer, down: false);
        }
    }
}
