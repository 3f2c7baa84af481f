/*
 * Drives the consent dialog through the engine's input path: a scripted source feeds pointer 0,
 * and `Tap` turns a screen position into a press and a release. The test finds its targets by
 * name, tries places that must not close the dialog, then answers.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game.Tests.Services.Launcher;

/// <summary>The consent dialog driven by the pointer on a 540x960 screen, as a player would.</summary>
public class ConsentDialogTapTests : LauncherTestBase
{
    private sealed class PointerScript : IInputSource
    {
        public bool Held { get; set; }
        public Vector2 Position { get; set; }

        public void Fill(InputState state) => state.SetPointer(0, Held, Position);
    }

    private readonly PointerScript _pointer = new();

    public ConsentDialogTapTests() => Engine.InputSource = _pointer;

    /// <summary>
    /// Press and release each need a frame of their own, because the source reports only the state
    /// it holds when it is asked.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _pointer.Position = at;
        _pointer.Held = true;
        Frames(1);
        _pointer.Held = false;
        Frames(1);
    }

    private Vector2 CentreOf(string name) =>
        (Engine.Scenes.FindByName(name) ?? throw new InvalidOperationException(name)).Rect().ScreenBounds.Center;

    [Theory]
    [InlineData("AcceptButton", 1)]
    [InlineData("RefuseButton", 0)]
    public void Taps_outside_the_card_do_nothing_and_a_tap_on_an_answer_settles_the_choice(string button, int optIn)
    {
        Device.TimeZoneId = "Europe/Berlin";
        Assert.False(Launch(maxFrames: 10));

        Tap(new Vector2(20, 20));
        Tap(CentreOf("Title"));
        Tap(CentreOf("PrivacyButton"));
        Frames(10);
        Assert.True(Dialog!.Owner.ActiveSelf);
        // This line shows that the tap really reached the privacy button.
        Assert.True(Logs.Contains("no privacy-policy address is set"));

        Tap(CentreOf(button));
        Assert.True(StepUntil(() => ActiveSceneName == "LoadRemote", 20));
        Assert.Equal((1, 1, optIn), Saved());
    }
}
