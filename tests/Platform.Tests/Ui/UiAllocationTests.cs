/*
 * Builds a canvas with many kinds of control and checks that a run of frames allocates no managed
 * memory on the test's thread. RunScript plays the same 120 frames twice: the first run lets lists
 * grow, the second is measured. The later assertions check that the script did reach controls,
 * since an idle UI could pass as well.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class UiAllocationTests : UiTestBase
{
    [Fact]
    public void A_busy_ui_allocates_nothing_per_frame_once_running()
    {
        new SceneObject("Camera").With<CameraView>();
        for (var i = 0; i < 20; i++)
        {
            new SceneObject("Money").At(i - 10, 0, 12).With<WorldText>(t => t.Value = "+150");
        }
        var canvas = NewCanvas();
        var panel = canvas.AddChild("Panel").Stretched(new UiInsets(40, 40, 40, 40)).With<CanvasGroup>(g => g.Alpha = 0.9f);
        var clicks = 0;
        for (var i = 0; i < 30; i++)
        {
            var button = AddButton(panel, "Button", new Vector2(100 + (i % 5 * 180), 300 + (i / 5 * 150)), new Vector2(160, 120));
            button.OnClick.AddListener(() => clicks++);
            button.Owner.AddChild("Label").Stretched().With<Text>(t => t.Value = "∞");
        }
        panel.AddChild("Gauge").Placed(new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(300, 300)).With<Image>(i =>
        {
            i.FillMethod = ImageFillMethod.Radial360;
            i.FillAmount = 0.65f;
        });
        var sliderObj = panel.AddChild("Slider").Placed(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(800, 60)).With<Image>();
        var fill = sliderObj.AddChild("Area").Stretched().AddChild("Fill").Stretched().With<Image>().Rect();
        sliderObj.AddComponent<Slider>(s => s.FillRect = fill).OnValueChanged.AddListener(_ => clicks++);
        canvas.AddChild("Wipe").Stretched().With<IrisWipe>(w =>
        {
            w.HoleRadius = 400;
            w.RaycastTarget = false;
        });
        var stickArea = canvas.AddChild("Stick").Stretched();
        var ring = stickArea.AddChild("Ring").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)).AddComponent<Image>();
        var knob = stickArea.AddChild("Knob").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        var stick = stickArea.AddComponent<FloatingJoystick>(j =>
        {
            j.Background = ring;
            j.Handle = knob;
        });

        // Warm up: every list reaches its size, the pointer presses a button, drags the slider and steers the stick.
        RunScript(stick);
        var clicksBefore = clicks;
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunScript(stick);
        // Read before the assertions, so that anything they allocate is left out of the count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(clicks > clicksBefore);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(_stickWasHeld);
    }

    private bool _stickWasHeld;

    private void RunScript(FloatingJoystick stick)
    {
        for (var frame = 0; frame < 120; frame++)
        {
            // Each block of 40 frames hovers for phases 0..2, holds for 3..29 and lets go for
            // 30..39. Ending on released frames is what lets the stick's direction be back at zero
            // after the run.
            var phase = frame % 40;
            Pointer.Held = phase is > 2 and < 30;
            // The block number picks the path: a still press, a sweep to the right by 20 canvas
            // units a frame, then a slow diagonal given in pixels and not through Px.
            Pointer.Position = (frame / 40) switch
            {
                0 => Px(100, 300),
                1 => Px(540 - 400 + (phase * 20), 192),
                _ => new Vector2(100 + phase, 700 - phase),
            };
            Frames(1);
            // Gathered over the frames, because by the end of the script the stick has been let
            // go.
            _stickWasHeld |= stick.IsHeld && stick.Direction != Vector2.Zero;
        }
    }
}
