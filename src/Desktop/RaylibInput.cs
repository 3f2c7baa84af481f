using Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>Mouse and keyboard as engine input: left button is the primary pointer, right button the second.</summary>
internal sealed class RaylibInput : IInputSource
{
    public void Fill(InputState state)
    {
        var position = ScreenPoints.ToEngine(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
        state.SetPointer(0, Raylib.IsMouseButtonDown(MouseButton.Left), position);
        state.SetPointer(1, Raylib.IsMouseButtonDown(MouseButton.Right), position);
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            state.SetKey(key, Raylib.IsKeyDown(raylibKey));
        }
    }
}
