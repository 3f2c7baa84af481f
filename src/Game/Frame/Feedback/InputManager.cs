using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game;

/// <summary>Copies the on-screen joystick into the vector the players read in their physics steps.</summary>
public sealed class InputManager : SingletonBehaviour<InputManager>
{
    public FloatingJoystick? _dynamicJoystick;

    /// <summary>x horizontal, y vertical, each -1 .. 1; (0, 0) at rest.</summary>
    public Vector2 moveFirstVector2;

    protected override void OnFrame()
    {
        base.OnFrame();
        // Without a joystick the players keep walking the last way they were steered.
        if (_dynamicJoystick is { IsAlive: true } joystick)
        {
            moveFirstVector2 = new Vector2(joystick.Horizontal, joystick.Vertical);
        }
    }
}
