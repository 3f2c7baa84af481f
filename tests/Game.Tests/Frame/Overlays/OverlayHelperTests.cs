/*
 * Covers small helpers that share only the fixture base: the lockable button relay, the tutorial's
 * draw order, the frame-rate counter, the subtraction of view offsets and the rect that adjusts to
 * them. Each test builds just the objects it needs inside Load, keeps references to them in
 * captured locals and checks them after the first frame has run.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using QuobeCode;
using ZarnLib;

namespace Game.Tests.Frame.Overlays;

public sealed class OverlayHelperTests : OverlayTestBase
{
    /// <summary>
    /// Only an unlocked button with an action runs it; the last case shows that pressing a button
    /// with no action set does no harm.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_button_event_runs_its_action_unless_every_button_is_locked(bool locked, bool withAction, int runs)
    {
        ButtonEvent? relay = null;
        Load(_ => relay = new SceneObject("Button").AddComponent<ButtonEvent>());
        var count = 0;
        if (withAction)
        {
            relay!.SetEvent(() => count++);
        }
        // The lock is a static flag in which true means blocked, so it applies to all buttons at
        // once.
        ButtonEvent._isEvent = locked;

        relay!.SelectButton();

        Assert.Equal(runs, count);
    }

    [Fact]
    public void Tutorial_pictures_draw_after_every_transparent_object_without_touching_a_shared_material()
    {
        var shared = new Material(Shader.Standard);
        MeshRenderer? own = null;
        MeshRenderer? other = null;
        Load(_ =>
        {
            // Both renderers are given the same material, so a change made directly to it would
            // show up on the other one.
            own = new SceneObject("Picture").AddComponent<MeshRenderer>(r => r.Material = shared);
            other = new SceneObject("Other").AddComponent<MeshRenderer>(r => r.Material = shared);
            new SceneObject("Tutorial").With<TutorialUi>(t => t._spriteRenderers = [own]);
        });

        // The literal pins the queue number, and the next line ties it to the transparent queue,
        // which is therefore 3000.
        Assert.Equal(3001, own!.Material.RenderQueue);
        Assert.Equal(Material.TransparentQueue + 1, own.Material.RenderQueue);
        // The picture must get its own material to carry the new queue, while the other renderer
        // keeps the shared instance.
        Assert.Same(shared, other!.Material);
        Assert.NotEqual(3001, shared.RenderQueue);
    }

    [Theory]
    // Frame time, time scale, the rate shown once the interval has passed.
    [InlineData(1 / 60f, 1f, 60f)]
    [InlineData(1 / 30f, 1f, 30f)]
    [InlineData(1 / 60f, 0.5f, 60f)]
    [InlineData(1 / 60f, 0f, 60f)]
    public void The_counter_shows_the_real_frame_rate_averaged_over_its_interval(float frameTime, float timeScale, float expected)
    {
        FPSCounter? counter = null;
        Load(_ =>
        {
            var canvas = new SceneObject("FPSCounter").With<Canvas>();
            var label = canvas.AddChild("Label").AddComponent<Text>();
            counter = canvas.AddComponent<FPSCounter>(f => f.style = label);
        });
        Assert.Equal(50f, counter!.style!.FontSize);
        Engine.Time.Scale = timeScale;

        // A frame of no time (a stall) must not poison the average.
        Engine.Step(0f);
        for (var i = 0; i < 20; i++)
        {
            Engine.Step(frameTime);
        }

        Assert.Equal(expected, counter.fps, 2);
        // The countdown has been restarted after the interval ran out, so it lies above zero and
        // no higher than one full interval.
        Assert.True(counter.timeleft > 0f && counter.timeleft <= counter.updateInterval);
        // The label has two decimals and a point whatever the machine's culture, for example "FPS:
        // 60.00".
        Assert.Equal("FPS: " + expected.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), counter.style.Value);
    }

    [Fact]
    public void The_count_restarts_at_each_interval()
    {
        FPSCounter? counter = null;
        // No label is assigned here, so the counter has to keep measuring without one.
        Load(_ => counter = new SceneObject("FPSCounter").AddComponent<FPSCounter>());
        for (var i = 0; i < 15; i++)
        {
            Engine.Step(1 / 60f);
        }
        Assert.Equal(60f, counter!.fps, 2);

        // Each interval starts its average afresh, so the fast frames before drop out.
        for (var i = 0; i < 16; i++)
        {
            Engine.Step(1 / 20f);
        }
        // An average over all 31 frames would be 31 / (0.25 s + 0.8 s), about 29.5; 20 is only
        // reached when the earlier fast frames are dropped.
        Assert.Equal(20f, counter.fps, 2);
    }

    /// <summary>
    /// The numbers run top, bottom, left, right: 10 - 1 = 9 for the first top edge. The second row
    /// shows that results may be negative and are not clamped to zero.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 40, 1, 2, 3, 4, 9, 18, 27, 36)]
    [InlineData(0, 0, 0, 0, 5, -5, 7, -7, -5, 5, -7, 7)]
    public void Offsets_subtract_edge_by_edge(int t1, int b1, int l1, int r1, int t2, int b2, int l2, int r2, int t, int b, int l, int r)
    {
        var difference = new ViewAreaOffset(t1, b1, l1, r1) - new ViewAreaOffset(t2, b2, l2, r2);

        Assert.Equal((t, b, l, r), (difference.top, difference.bottom, difference.left, difference.right));
    }

    [Fact]
    public void The_rect_pulls_in_its_top_and_bottom_edges_only()
    {
        RectTransform? rect = null;
        Load(_ =>
        {
            var canvas = new SceneObject("Canvas").With<Canvas>();
            // The authored insets differ on each edge, so the sums below show which edge every
            // number went to and that the offset is added to the authored value instead of
            // replacing it.
            var area = canvas.AddChild("SafeArea").Stretched(new UiInsets(5, 6, 7, 8));
            rect = area.Rect();
            area.AddComponent<AdjustResolutionRect>(a =>
            {
                a.NormalOffset = new ViewAreaOffset(100, 40, 30, 30);
                // Different from the normal offset on purpose: if it were chosen here, the bottom
                // would be 6 + 80 = 86 instead of 46.
                a.PortraitNotchOffset = new ViewAreaOffset(200, 80, 0, 0);
            });
        });

        // The left and right offsets of 30 are ignored, so x keeps the authored 5 and -7. The top
        // edge is measured downwards from the parent, hence the minus signs on the next line.
        Assert.Equal(new Vector2(5, 6 + 40), rect!.OffsetMin);
        Assert.Equal(new Vector2(-7, -8 - 100), rect.OffsetMax);
        Frames(3);
        // The offset is applied once; adding it again in a later frame would give -208.
        Assert.Equal(new Vector2(-7, -108), rect.OffsetMax);
    }
}
