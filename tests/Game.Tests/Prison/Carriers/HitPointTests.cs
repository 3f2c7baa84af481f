/*
 * Checks the life bar that floats over a target: when it shows, how its fill glides and where it
 * sits on screen. The constructor builds a tilted camera, a target and a bar on a canvas, and Init
 * ties them together. SetAmount switches the bar on or off at once, while fill and position need a
 * frame to follow.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using Prison;

namespace Game.Tests.PrisonStage.Carriers;

public sealed class HitPointTests : GameTestBase
{
    private readonly HitPoint _bar;
    private readonly SceneObject _ui;
    private readonly Image _fill;
    private readonly CameraView _camera;
    private readonly SceneObject _target;

    public HitPointTests()
    {
        _camera = new SceneObject("Camera").At(0, 20, -20).Rotated(45, 0, 0).AddComponent<CameraView>(c => c.Projection = Projection.Perspective);
        _target = new SceneObject("Target").At(3, 0, 2);
        var canvas = new SceneObject("Hud").With<Canvas>();
        var obj = canvas.AddChild("HitPoint").Placed(Anchor.Centre, Vector2.Zero, new Vector2(110, 16));
        // The component sits on the parent, so hiding this child leaves the bar's own object
        // active.
        _ui = obj.AddChild("Bar");
        _fill = _ui.AddChild("Fill").Stretched().AddComponent<Image>();
        _bar = obj.AddComponent<HitPoint>(h =>
        {
            h._uiObject = _ui;
            h._baseImage = _fill;
        });
        // Starts away from 1, so the first test can tell that Init fills the bar.
        _fill.FillAmount = 0.3f;
        _bar.Init(_camera, _target, new Vector3(0, 3.2f, 0));
    }

    [Fact]
    public void A_full_life_hides_the_bar_and_any_other_share_shows_it_with_the_fill_gliding_toward_it()
    {
        Assert.False(_ui.ActiveSelf);
        Assert.Equal(1f, _fill.FillAmount);

        _bar.SetAmount(0.5f);
        Assert.True(_ui.ActiveSelf);
        Frames(1);
        // Each frame closes the gap by the frame time times 8.
        Assert.Equal(1f - (0.5f * 8f / 60f), _fill.FillAmount, 1e-4f);
        // The gap shrinks by 8/60 a frame, so after two seconds practically nothing of the 0.5 is
        // left.
        Frames(120);
        Assert.Equal(0.5f, _fill.FillAmount, 1e-3f);

        // An empty life still shows the bar; a full one hides it.
        _bar.SetAmount(0f);
        Assert.True(_ui.ActiveSelf);
        _bar.SetAmount(1f);
        Assert.False(_ui.ActiveSelf);
    }

    [Fact]
    public void The_bar_sits_at_the_cameras_screen_point_above_its_target_and_follows_it()
    {
        _bar.SetAmount(0.5f);
        Frames(1);
        var (width, height) = Engine.Device.ScreenSize;
        var size = new Vector2(width, height);
        var expected = _camera.WorldToScreen(_target.Transform.Position + new Vector3(0, 3.2f, 0), size);
        Assert.Equal(new Vector2(expected.X, expected.Y), _bar._textRect!.ScreenPosition);

        _target.Transform.Position = new Vector3(-4, 0, 6);
        Frames(1);
        expected = _camera.WorldToScreen(new Vector3(-4, 3.2f, 6), size);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), _bar._textRect.ScreenPosition) < 0.01f);
    }
}
