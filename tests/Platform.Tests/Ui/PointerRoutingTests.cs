/*
 * Drives a scripted pointer over buttons, toggles, sliders, dropdowns and scroll views, and checks
 * which control reacts to a press, a drag or a release. A test builds its canvas, runs a frame,
 * then calls the base class helpers, which set the pointer and run one frame per step. Clicks are
 * gathered by name in _clicks through the listeners that AddButton attaches, so both their order
 * and their number can be compared. Positions are in canvas units and Px halves them to pixels,
 * which holds only for the 540x960 screen.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class PointerRoutingTests : UiTestBase
{
    private readonly List<string> _clicks = new();

    /// <summary>
    /// A spans x 100..300 and y 150..250, B spans x 500..700. The fourth row goes down in the gap
    /// at x = 400, so the release on A has no press to complete. The fifth moves from (180, 230) to
    /// (260, 170), inside A all the way, and still clicks.
    /// </summary>
    [Theory]
    // press at, release at (canvas units; button A centred at 200,200 and B at 600,200, both 200 x 100)
    [InlineData(200f, 200f, 200f, 200f, "A")]
    [InlineData(200f, 200f, 600f, 200f, "")]
    [InlineData(600f, 200f, 200f, 200f, "")]
    [InlineData(400f, 200f, 200f, 200f, "")]
    [InlineData(180f, 230f, 260f, 170f, "A")]
    public void A_click_needs_its_down_and_up_on_the_same_button(float downX, float downY, float upX, float upY, string clicked)
    {
        var canvas = NewCanvas();
        AddButton(canvas, "A", new Vector2(200, 200), new Vector2(200, 100), _clicks);
        AddButton(canvas, "B", new Vector2(600, 200), new Vector2(200, 100), _clicks);
        Frames(1);

        Press(Px(downX, downY));
        Drag(Px(upX, upY));
        Release();

        Assert.Equal(clicked, string.Concat(_clicks));
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_buttons_and_toggles_once()
    {
        var canvas = NewCanvas();
        AddButton(canvas, "A", new Vector2(200, 200), new Vector2(200, 100), _clicks);
        var toggle = canvas.AddChild("Toggle").Placed(Vector2.Zero, new Vector2(600, 600), new Vector2(100, 100))
            .With<Image>().AddComponent<Toggle>();
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Frames(1);

        // The pointer is not held, so QuickClick sends "du": a down and an up while the held state
        // reads false throughout. Looking at the held state alone would miss this click.
        QuickClick(Px(200, 200));
        Frames(2);
        QuickClick(Px(650, 650));
        QuickClick(Px(650, 650));

        Assert.Equal("A", string.Concat(_clicks));
        Assert.Equal([true, false], values);

        // Held on A, then released and pressed again on A inside one frame: the first press clicks, the second waits.
        Press(Px(200, 200));
        // Held is still true from Press, so QuickClick sends "ud" here. The up ends the first
        // press and adds the second A; the down starts a press that only Release finishes, which
        // gives the third.
        QuickClick(Px(200, 200));
        Assert.Equal("AA", string.Concat(_clicks));
        Release();
        Assert.Equal("AAA", string.Concat(_clicks));
    }

    [Fact]
    public void The_topmost_target_wins_by_sort_order_then_by_sibling_order()
    {
        var high = NewCanvas("High", sortOrder: 10);
        var low = NewCanvas("Low", sortOrder: 0);
        AddButton(low, "LowBack", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        AddButton(low, "LowFront", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        Frames(1);
        Tap(Px(300, 300));
        Assert.Equal(["LowFront"], _clicks);

        // A canvas with a higher sort order covers the other even though it was made first.
        AddButton(high, "High", new Vector2(350, 350), new Vector2(200, 200), _clicks);
        Frames(1);
        Tap(Px(300, 300));
        Tap(Px(220, 220));
        Assert.Equal(["LowFront", "High", "LowFront"], _clicks);
    }

    [Fact]
    public void A_press_on_the_ui_is_kept_from_the_game_from_down_to_up()
    {
        var canvas = NewCanvas();
        AddButton(canvas, "A", new Vector2(200, 200), new Vector2(200, 100), _clicks);
        Frames(1);

        // Each tuple is read after one step's frame. PressStartedOnUi is settled at the down,
        // outlives the drag off the button, is still true in the release frame and clears one
        // frame later. In the second half the press starts on empty space, so dragging it over A
        // sets PointerOverUi alone.
        var seen = new List<(bool Over, bool OnUi)>();
        Press(Px(200, 200));
        seen.Add((Ui.PointerOverUi, Ui.PressStartedOnUi));
        Drag(Px(900, 900));
        seen.Add((Ui.PointerOverUi, Ui.PressStartedOnUi));
        Release();
        seen.Add((Ui.PointerOverUi, Ui.PressStartedOnUi));
        Frames(1);
        seen.Add((Ui.PointerOverUi, Ui.PressStartedOnUi));
        Press(Px(900, 900));
        seen.Add((Ui.PointerOverUi, Ui.PressStartedOnUi));
        Drag(Px(200, 200));
        seen.Add((Ui.PointerOverUi, Ui.PressStartedOnUi));

        Assert.Equal([(true, true), (false, true), (false, true), (false, false), (false, false), (true, false)], seen);
        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Blocking decides whether the group's button can be hit at all, interactable only what a hit
    /// does. With (false, true) Above takes the tap and drops it, so neither button clicks; with
    /// blocks false the tap passes to Below whatever interactable says.
    /// </summary>
    [Theory]
    // group interactable, group blocks -> what a tap on the overlapping spot reaches
    [InlineData(false, true, "")]
    [InlineData(true, false, "Below")]
    [InlineData(false, false, "Below")]
    [InlineData(true, true, "Above")]
    public void A_group_gates_and_blocks_the_controls_inside_it(bool interactable, bool blocks, string clicked)
    {
        var below = NewCanvas("Below", sortOrder: 0);
        AddButton(below, "Below", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        var above = NewCanvas("Above", sortOrder: 1);
        var panel = above.AddChild("Panel").Stretched().With<CanvasGroup>(g =>
        {
            g.Interactable = interactable;
            g.BlocksPointer = blocks;
        });
        AddButton(panel, "Above", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        Frames(1);

        Tap(Px(300, 300));

        Assert.Equal(clicked, string.Concat(_clicks));
        // Whichever control takes it, or none, the press never reaches the game.
        Assert.True(Ui.PressStartedOnUi);
    }

    [Fact]
    public void A_non_interactable_button_swallows_the_press_without_a_click_and_shows_disabled()
    {
        var canvas = NewCanvas();
        var back = AddButton(canvas, "Back", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        var front = AddButton(canvas, "Front", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        front.Interactable = false;
        Frames(1);

        // The press lands on Front, the later sibling. Being non-interactable it does not become
        // pressed, yet it keeps the press from Back underneath, which would otherwise click.
        Press(Px(300, 300));
        Assert.True(Ui.PressStartedOnUi);
        Assert.False(front.IsPressed);
        Release();

        Assert.Empty(_clicks);
        // Commands follow drawing order and each button draws just its image, so index 0 is Back
        // and index 1 is Front.
        var frontImage = Ui.DrawList.Commands[1];
        Assert.Equal(front.DisabledColor.A, frontImage.Color.A, 1e-5f);
        Assert.Equal(back.NormalColor, Ui.DrawList.Commands[0].Color);
    }

    [Fact]
    public void Texts_and_non_target_images_let_the_pointer_through()
    {
        var canvas = NewCanvas();
        var button = AddButton(canvas, "A", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        // The stretched label and the later sibling Glow both lie over A at the tapped point. Text
        // lets the pointer through without any setting, while the image needs RaycastTarget turned
        // off.
        button.Owner.AddChild("Label").Stretched().With<Text>(t => t.Value = "Go");
        canvas.AddChild("Glow").Placed(Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200)).With<Image>(i => i.RaycastTarget = false);
        Frames(1);

        Tap(Px(300, 300));

        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void A_press_shows_pressed_and_hover_shows_highlighted()
    {
        var canvas = NewCanvas();
        var button = AddButton(canvas, "A", new Vector2(300, 300), new Vector2(200, 200), _clicks);
        Frames(1);

        Drag(Px(300, 300));
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, Ui.DrawList.Commands[0].Color);
        Press(Px(300, 300));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, Ui.DrawList.Commands[0].Color);
        // The pointer leaves the button in the same frame as the release, so the pressed and the
        // hovered state must both end in that one frame.
        Release(Px(900, 900));
        Assert.False(button.IsPressed);
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalColor, Ui.DrawList.Commands[0].Color);
    }

    [Fact]
    public void Listeners_are_added_and_removed_at_run_time_and_one_that_throws_does_not_stop_the_rest()
    {
        var canvas = NewCanvas();
        var button = AddButton(canvas, "A", new Vector2(300, 300), new Vector2(200, 200));
        void Second() => _clicks.Add("second");
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(Second);
        button.OnClick.AddListener(() => _clicks.Add("third"));
        Frames(1);

        // The first tap logs the throw, then runs second and third. With Second removed the next
        // tap logs again and runs third, and after RemoveAllListeners the last tap does nothing.
        Tap(Px(300, 300));
        button.OnClick.RemoveListener(Second);
        Tap(Px(300, 300));
        button.OnClick.RemoveAllListeners();
        Tap(Px(300, 300));

        Assert.Equal(["second", "third", "third"], _clicks);
        Assert.Equal(2, Logs.Messages.Count(m => m.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_slider_follows_the_press_and_drag_in_whole_numbers()
    {
        var canvas = NewCanvas();
        var obj = canvas.AddChild("Slider").Placed(Vector2.Zero, new Vector2(100, 100), new Vector2(800, 60)).With<Image>();
        var area = obj.AddChild("FillArea").Stretched();
        var fill = area.AddChild("Fill").Stretched().With<Image>().Rect();
        var values = new List<float>();
        var slider = obj.AddComponent<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 10;
            s.WholeNumbers = true;
            s.FillRect = fill;
        });
        slider.OnValueChanged.AddListener(values.Add);
        Frames(1);

        // The slider spans x 100..900. At 230 of 800 units the value is 2.875, rounded to 3; at
        // 620 it is 7.75, rounded to 8; x = 2000 is past the end and is held at 10. The release
        // changes nothing, so no fourth notification comes.
        Press(Px(100 + 230, 130));
        Drag(Px(100 + 620, 130));
        Drag(Px(2000, 130));
        Release();

        Assert.Equal([3f, 8f, 10f], values);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        // Half of the range fills half of the 800 x 60 track: 400 x 60 units from (100, 100),
        // which is 200 x 30 pixels from (50, 50). The count stays at 3 because this setter tells
        // no listener.
        slider.SetValueWithoutNotify(5);
        Frames(1);
        Assert.Equal(new UiRect(50, 50, 200, 30), fill.ScreenBounds);
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_while_on()
    {
        var canvas = NewCanvas();
        var obj = canvas.AddChild("Toggle").Placed(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100)).With<Image>();
        var mark = obj.AddChild("Check").Stretched().AddComponent<Image>(i => i.Sprite = "check");
        var toggle = obj.AddComponent<Toggle>(t => t.Checkmark = mark);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Frames(1);
        Assert.DoesNotContain(Ui.DrawList.Commands, c => c.Sprite == "check");

        Tap(Px(150, 150));
        Assert.Contains(Ui.DrawList.Commands, c => c.Sprite == "check");
        Tap(Px(150, 150));

        Assert.Equal([true, false], values);
        Assert.DoesNotContain(Ui.DrawList.Commands, c => c.Sprite == "check");
    }

    [Fact]
    public void A_dropdown_opens_picks_a_row_and_closes_on_a_press_elsewhere()
    {
        var canvas = NewCanvas();
        var obj = canvas.AddChild("Ease").Placed(Vector2.Zero, new Vector2(100, 1500), new Vector2(400, 100)).With<Image>();
        var caption = obj.AddChild("Label").Stretched().AddComponent<Text>();
        var dropdown = obj.AddComponent<Dropdown>(d =>
        {
            d.Options.AddRange(["Linear", "EaseInOut", "EaseIn", "EaseOut", "Bounce", "Exponential"]);
            d.CaptionText = caption;
        });
        dropdown.SetValueWithoutNotify(1);
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);
        _clicks.Clear();
        AddButton(canvas, "Under", new Vector2(300, 1250), new Vector2(400, 100), _clicks);
        Frames(1);
        Assert.Equal("EaseInOut", caption.Value);

        Tap(Px(300, 1550));
        Assert.True(dropdown.IsExpanded);
        Assert.Contains(Ui.DrawList.Commands, c => c.Text == "Bounce");
        // Rows run down from the control's bottom edge at 1450: row 2 spans 1150..1250 and covers the button under it.
        Tap(Px(300, 1200));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], values);
        Assert.Empty(_clicks);
        Assert.Equal("EaseIn", caption.Value);

        Tap(Px(300, 1550));
        // No control of the test lies at (900, 200), but the open list takes this press too: it
        // closes, the press counts as on the UI, and the value stays at 2 without a new
        // notification.
        Press(Px(900, 200));
        Assert.True(Ui.PressStartedOnUi);
        Release();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], values);
    }

    [Fact]
    public void A_scroll_view_drags_its_content_and_a_drag_from_a_button_scrolls_instead_of_clicking()
    {
        var canvas = NewCanvas();
        var view = canvas.AddChild("List").Placed(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 800)).With<Image>().With<RectMask>();
        // The content hangs from the view's top edge, 2000 units high in a view of 800, so 1200
        // units can scroll. The view spans y 100..900, which puts the content's bottom at -1100
        // before scrolling, Top at y 725..875 and Deep far below the mask.
        var content = view.AddChild("Content").WithRect(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, 2000);
        });
        AddButton(content, "Top", new Vector2(300, 1900), new Vector2(400, 150), _clicks);
        AddButton(content, "Deep", new Vector2(300, 100), new Vector2(400, 150), _clicks);
        var scroll = view.AddComponent<ScrollView>(s =>
        {
            s.Content = content.Rect();
            s.Inertia = false;
        });
        Frames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 1e-4f);

        // The deep row is clipped away: a tap where it would be hits the list, not the row.
        Tap(Px(400, 150));
        Assert.Empty(_clicks);

        // From the top row, 300 units up: past the threshold, so the list moves and the row gets no click.
        Press(Px(400, 850));
        Drag(Px(400, 1000));
        Drag(Px(400, 1150));
        Release();
        Assert.Empty(_clicks);
        Assert.Equal(1f - (300f / 1200f), scroll.VerticalNormalizedPosition, 1e-3f);

        // Position 0 is the bottom end. The content's bottom then sits at y = 100 and Deep covers
        // y 125..275, so the tap that missed it before now hits.
        scroll.VerticalNormalizedPosition = 0f;
        Frames(1);
        Tap(Px(400, 150));
        Assert.Equal(["Deep"], _clicks);

        // Dragging past the end stops at the edge.
        Press(Px(400, 850));
        // Pulled down by 2850 units in all, more than the 1200 there are, so the position is held
        // at 1, the top.
        Drag(Px(400, 100));
        Drag(Px(400, -2000));
        Release();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 1e-4f);
    }
}
