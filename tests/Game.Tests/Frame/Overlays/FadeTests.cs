/*
 * Runs the black full-screen fade in a fixture scene and checks its timing, its blocking of
 * presses and what a second call does. LoadFade builds a HUD button with the fade canvas sorted
 * above it, and each test then calls OnFade and steps frames. The callbacks record the frame or
 * add to a counter, which the assertions read afterwards. LoadFade has to run first, because Bg
 * and the OnFade calls go through FadeUiController.Instance.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

public sealed class FadeTests : OverlayTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the count starts at zero
    /// every time.
    /// </summary>
    private int _hudClicks;

    /// <summary>A HUD button under the fade canvas, and the fade with its full-screen image.</summary>
    private void LoadFade() => Load(_ =>
    {
        var hud = new SceneObject("HUD").With<Canvas>();
        hud.AddChild("HudButton").Stretched().With<Image>().AddComponent<Button>().OnClick.AddListener(() => _hudClicks++);
        var fadeUi = new SceneObject("FadeUi").With<Canvas>(c => c.SortOrder = 60);
        // The image starts inactive, so a test can tell that OnFade itself switches it on.
        var bg = fadeUi.AddChild("Bg").Stretched().With<Image>(i => i.Color = Color.Black).Inactive();
        fadeUi.AddComponent<FadeUiController>(f => f._bg = bg.GetComponent<Image>());
    });

    private static Image Bg => FadeUiController.Instance!._bg!;

    /// <summary>
    /// The button and the image are both stretched over their canvases, so this point lies on both
    /// and only the fade's state decides which one takes the press.
    /// </summary>
    private static readonly Vector2 Anywhere = new(270, 480);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_action_runs_under_full_cover_and_the_end_action_as_the_fade_back_ends(bool withEnd)
    {
        LoadFade();
        Assert.False(Bg.Owner.ActiveSelf);
        Assert.Equal(0f, Bg.Color.A);
        // -1 means the callback has not run; the range checks below then fail instead of passing
        // on a default of 0.
        var started = -1;
        var ended = -1;
        var alphaAtStart = 0f;
        var frame = 0;

        FadeUiController.Instance!.OnFade(() => { started = frame; alphaAtStart = Bg.Color.A; }, withEnd ? () => ended = frame : null, 0.85f);
        Assert.True(Bg.Owner.ActiveSelf);
        // The callbacks capture this loop variable, so each stores the number of the frame it ran
        // in. 130 frames leave room beyond the expected end at about 102.
        for (frame = 1; frame <= 130; frame++)
        {
            Frames(1);
        }

        // 0.85 s is 51 frames; the fade back takes as long again.
        Assert.InRange(started, 51, 52);
        Assert.Equal(1f, alphaAtStart, 3);
        Assert.Equal(0f, Bg.Color.A, 3);
        if (withEnd)
        {
            Assert.InRange(ended, 102, 103);
        }
        else
        {
            Assert.Equal(-1, ended);
        }
        // The image is switched off only when an end action was given; without one it stays active
        // at zero alpha.
        Assert.Equal(!withEnd, Bg.Owner.ActiveSelf);
    }

    [Fact]
    public void Presses_are_blocked_while_the_fade_runs_and_reach_the_hud_again_after_it()
    {
        LoadFade();
        Tap(Anywhere);
        Assert.Equal(1, _hudClicks);

        // The clear panel's close passes no end action: the image stays behind, invisible.
        FadeUiController.Instance!.OnFade(null, null, 0.85f);
        // The first tap falls on frames 31 and 32, while the screen darkens; the second on frames
        // 63 and 64, after the turn at 51, while it clears. Both must be swallowed.
        Frames(30);
        Tap(Anywhere);
        Frames(30);
        Tap(Anywhere);
        Assert.Equal(1, _hudClicks);

        // Brings the total to 124 frames, past the end of the fade at about 102.
        Frames(60);
        Assert.True(Bg.Owner.ActiveSelf);
        Tap(Anywhere);
        Assert.Equal(2, _hudClicks);
    }

    [Fact]
    public void A_second_fade_replaces_the_running_one()
    {
        LoadFade();
        var first = 0;
        var second = 0;
        FadeUiController.Instance!.OnFade(() => first++, () => first += 10, 0.85f);
        // 30 frames is short of the 51 at which the first fade would run its start action, so
        // neither of its actions may ever run.
        Frames(30);

        FadeUiController.Instance.OnFade(() => second++, () => second += 10, 0.85f);
        Frames(200);

        // Start adds 1 and end adds 10, so 11 means each of the second fade's actions ran exactly
        // once, and 0 means the first fade's ran not at all.
        Assert.Equal((0, 11), (first, second));
        Assert.False(Bg.Owner.ActiveSelf);
        Assert.False(Bg.RaycastTarget);
    }
}
