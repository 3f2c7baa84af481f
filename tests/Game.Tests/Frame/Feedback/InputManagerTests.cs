/*
 * Drives the on-screen joystick and the keys through scripted input and reads the steering vector
 * the input manager publishes. Input set on the script takes effect when a frame runs, so each
 * helper step ends with Frames(1). The loading panel has to be hidden first, or it takes the
 * press.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game.Tests.Frame.Feedback;

/// <summary>The default 540x960 screen: canvas scale 0.5, so the joystick's radius of 150 units is 75 pixels.</summary>
public sealed class InputManagerTests : FeedbackTestBase
{
    private static Vector2 Vector => InputManager.Instance!.moveFirstVector2;

    private static FloatingJoystick Joystick => InputManager.Instance!._dynamicJoystick!;

    /// <summary>The loading panel covers the screen until a stage has loaded.</summary>
    private void LoadOutGameWithStageShown()
    {
        LoadOutGame();
        LoadUi.Instance!.Hide();
        Frames(1);
    }

    private void Pointer(bool held, float x, float y)
    {
        Input.Held = held;
        Input.Position = new Vector2(x, y);
        Frames(1);
    }

    /// <summary>
    /// The drag is divided by 75 pixels and its length capped at 1: 37.5 gives 0.5, -150 gives -1
    /// rather than -2, and (45, 60) is 75 long, so it gives (0.6, 0.8).
    /// </summary>
    [Theory]
    // drag from the press point in pixels -> vector
    [InlineData(37.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -75f, 0f, -1f)]
    [InlineData(-150f, 0f, -1f, 0f)]
    [InlineData(45f, 60f, 0.6f, 0.8f)]
    public void A_drag_anywhere_on_the_screen_steers_and_releasing_rests_at_zero(float dx, float dy, float x, float y)
    {
        LoadOutGameWithStageShown();

        // The first held frame only sets the centre of the stick, so the vector is still zero
        // until the pointer moves.
        Pointer(true, 200, 300);
        Assert.Equal(Vector2.Zero, Vector);
        Pointer(true, 200 + dx, 300 + dy);
        Assert.Equal(x, Vector.X, 1e-4f);
        Assert.Equal(y, Vector.Y, 1e-4f);
        Assert.True(Joystick.Handle!.Enabled);

        Pointer(false, 200 + dx, 300 + dy);
        Assert.Equal(Vector2.Zero, Vector);
        Assert.False(Joystick.Handle.Enabled);
    }

    [Fact]
    public void The_arrow_keys_and_WASD_steer_without_a_drag()
    {
        LoadOutGameWithStageShown();

        // One key from each set is held on purpose: they add up to (1, 1), which is normalised so
        // that a diagonal is no faster than a straight line.
        Input.Hold(Key.D, Key.Up);
        Frames(1);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), Vector);

        Input.ReleaseKeys();
        Input.Hold(Key.Left);
        Frames(1);
        Assert.Equal(new Vector2(-1, 0), Vector);
    }

    [Fact]
    public void A_press_on_the_loading_panel_does_not_steer()
    {
        LoadOutGame();
        Frames(1);

        Pointer(true, 200, 300);
        Pointer(true, 275, 300);

        Assert.False(Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, Vector);
    }

    [Fact]
    public void Without_the_joystick_the_vector_keeps_its_last_value()
    {
        LoadOutGameWithStageShown();
        Input.Hold(Key.Right);
        Frames(1);

        // The keys are released only after the stick is gone, so a vector that was still being
        // updated would fall back to zero.
        SceneObject.Destroy(Joystick.Owner);
        Input.ReleaseKeys();
        Frames(3);

        Assert.Equal(new Vector2(1, 0), Vector);
    }
}
