/*
 * Checks the iris wipe, which shrinks a mask to nothing, holds, and grows it back to the scale it
 * was authored with. LoadIris builds the mask and the SceneFadeUi that drives it; the tests call
 * OnFade with a closing time and a hold time, step frames and read the mask scale and the callback
 * results. They cover game time against real time, a missing end action and a second wipe that
 * interrupts the first.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game.Tests.Frame.Overlays;

public sealed class IrisWipeTests : OverlayTestBase
{
    /// <summary>
    /// Deliberately not 1, so a wipe that reopened to unit scale instead of the authored scale
    /// would fail.
    /// </summary>
    private const float AuthoredScale = 1.5f;

    private void LoadIris() => Load(_ =>
    {
        var sceneFadeUi = new SceneObject("SceneFadeUi").With<Canvas>(c => c.SortOrder = 61);
        var iris = sceneFadeUi.AddChild("Iris").Stretched();
        var unMask = iris.AddChild("UnMask").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400, 2400)).Scaled(AuthoredScale, AuthoredScale, 1);
        // The hole and _unMaskObject below are the same object, so the scale that SceneFadeUi
        // animates is also the hole the iris draws.
        iris.AddComponent<IrisWipe>(w => w.Hole = unMask.Rect());
        sceneFadeUi.AddComponent<SceneFadeUi>(s =>
        {
            s._uiObject = iris;
            s._unMaskObject = unMask;
        });
    });

    private static SceneFadeUi Wipe => SceneFadeUi.Instance!;

    private static Vector3 MaskScale => Wipe._unMaskObject!.Transform.LocalScale;

    [Theory]
    // The closing and opening follow the game's time scale; the pause between them is real time.
    [InlineData(1f, 0.42f, 0.42f + 1.4f + 0.42f)]
    [InlineData(0.5f, 0.84f, 0.84f + 1.4f + 0.84f)]
    public void The_iris_closes_holds_for_real_seconds_then_opens(float timeScale, float startAt, float endAt)
    {
        LoadIris();
        Assert.Equal(AuthoredScale, Wipe._defaultscale);
        Assert.False(Wipe._uiObject!.ActiveSelf);
        Engine.Time.Scale = timeScale;
        var frame = 0;
        var started = -1;
        var ended = -1;
        // Starts at a non-zero value, so the later check for zero proves that the start callback
        // ran with the iris closed.
        var scaleAtStart = Vector3.One;

        Wipe.OnFade(() => { started = frame; scaleAtStart = MaskScale; }, () => ended = frame, 0.42f, 1.4f);
        Assert.True(Wipe._uiObject.ActiveSelf);
        // Halfway through the 1.4 s hold: frame 67 at full speed and frame 92 at half speed.
        var midHold = (int)((startAt + 0.7f) * 60f);
        for (frame = 1; frame <= 300; frame++)
        {
            Frames(1);
            if (frame == midHold)
            {
                Assert.Equal(Vector3.Zero, MaskScale);
            }
        }

        // The start may come up to two frames late and the end up to four, as each phase can only
        // finish on a whole frame.
        Assert.InRange(started / 60f, startAt, startAt + (2 / 60f));
        Assert.Equal(Vector3.Zero, scaleAtStart);
        Assert.InRange(ended / 60f, endAt, endAt + (4 / 60f));
        Assert.Equal(new Vector3(AuthoredScale, AuthoredScale, 1), MaskScale);
        Assert.False(Wipe._uiObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_end_action_the_open_wipe_stays_shown()
    {
        LoadIris();
        var started = 0;

        Wipe.OnFade(() => started++, null, 0.42f, 1.4f);
        // The whole wipe takes about 135 frames, so the iris is open again well before this ends.
        Frames(200);

        Assert.Equal(1, started);
        Assert.True(Wipe._uiObject!.ActiveSelf);
        Assert.Equal(new Vector3(AuthoredScale, AuthoredScale, 1), MaskScale);
    }

    [Theory]
    // While closing, and during the real-time hold.
    [InlineData(10)]
    [InlineData(60)]
    public void A_second_wipe_replaces_the_running_one(int secondAt)
    {
        LoadIris();
        var first = 0;
        var second = 0;
        Wipe.OnFade(() => first++, () => first += 10, 0.42f, 1.4f);
        Frames(secondAt);
        // 0 when interrupted while closing, 1 when interrupted in the hold, where the start action
        // has already run. Comparing with this value later shows that the first wipe does nothing
        // more after being replaced.
        var firstStarted = first;

        Wipe.OnFade(() => second++, () => second += 10, 0.42f, 1.4f);
        Frames(300);

        Assert.Equal(firstStarted, first);
        Assert.Equal(11, second);
        Assert.False(Wipe._uiObject!.ActiveSelf);
    }
}
