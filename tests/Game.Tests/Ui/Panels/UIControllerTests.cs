/*
 * Pins down the show and hide behaviour shared by the panels, using the base controller on the
 * small fixture of PanelTestBase. A test loads a panel, starts a slide, steps an exact number of
 * 1/60 s frames and reads height, alpha, visibility and IsAnimation. The first group covers set-up
 * and each slide alone; the later tests interrupt one call with another, where the rule is that
 * the latest request decides whether the panel ends up shown. The object's name matters, because
 * it selects the length of the show-up.
 */
using Platform.Ui;

namespace Game.Tests.Ui.Panels;

public sealed class UIControllerTests : PanelTestBase
{
    /// <summary>
    /// 15 frames of 1/60 s make the quarter second of a hide-down.
    /// </summary>
    private const int HideFrames = 15;

    [Fact]
    public void Set_up_takes_child_0_its_rest_height_and_every_graphic_with_its_authored_alpha_inactive_ones_included()
    {
        var panel = LoadPanel<UIController>("AnyPanel");

        Assert.Equal("Contents", panel._uiObject!.Name);
        Assert.Equal(RestY, panel._defaultPositionY);
        // Badge is inactive and Label sits below it, so a search limited to active objects would
        // miss both.
        Assert.Equal(["Card", "Badge"], panel._imageList.Select(i => i.Owner.Name));
        Assert.Equal([CardAlpha, BadgeAlpha], panel._imageAlphaList);
        Assert.Equal(["Label"], panel._textList.Select(t => t.Owner.Name));
        Assert.Equal([LabelAlpha], panel._textAlphaList);
    }

    [Theory]
    [InlineData(-100f)]
    [InlineData(-35f)]
    [InlineData(60f)]
    public void A_show_up_starts_at_rest_less_the_offset_fully_transparent_and_keeps_x_and_colour(float offset)
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.Hide();

        panel.ShowUpAnimation(offset);

        Assert.True(Shown(panel));
        Assert.True(panel.IsAnimation());
        // The offset is subtracted here but added by the hide-down: with -100 the content enters
        // from 40 + 100 = 140 and leaves to 40 - 100 = -60, so it falls in both directions.
        Assert.Equal(RestY - offset, Y(panel));
        Assert.Equal(7f, panel._uiObject!.Transform.LocalPosition.X);
        Assert.Equal((0f, 0f, 0f), Alphas(panel));
        Assert.Equal((0.2f, 0.3f, 0.4f), (panel._imageList[0].Color.R, panel._imageList[0].Color.G, panel._imageList[0].Color.B));
    }

    [Theory]
    [InlineData("UpGradeUI", 30)]
    [InlineData("ItemRewardUI", 30)]
    [InlineData("AlightUI", 8)]
    [InlineData("MoneyUI", 15)]
    [InlineData("ClearUi", 15)]
    // Names are matched exactly: a look-alike takes the ordinary time.
    [InlineData("UpGradeUI2", 15)]
    [InlineData("alightui", 15)]
    public void The_show_up_takes_its_time_by_object_name_and_ends_at_rest_with_the_authored_alphas(string name, int frames)
    {
        var panel = LoadPanel<UIController>(name);
        panel.ShowUpAnimation(-100);

        // Stopping one frame short and then stepping once pins the duration exactly; a slide that
        // is a frame too short or too long fails.
        Frames(frames - 1);
        Assert.True(panel.IsAnimation());
        Assert.NotEqual(RestY, Y(panel));
        Frames(1);
        Assert.False(panel.IsAnimation());
        Assert.Equal(RestY, Y(panel));
        Assert.Equal((CardAlpha, BadgeAlpha, LabelAlpha), Alphas(panel));
        Assert.True(Shown(panel));
    }

    [Fact]
    public void The_show_up_drops_past_its_rest_height_and_settles_back()
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.ShowUpAnimation(-100);

        var lowest = float.MaxValue;
        for (var i = 0; i < 15; i++)
        {
            Frames(1);
            // The slide starts above, at 140, and rests at 40, so a minimum under 39 can only come
            // from overshooting.
            lowest = MathF.Min(lowest, Y(panel));
        }

        Assert.True(lowest < RestY - 1f, $"lowest {lowest}");
        Assert.Equal(RestY, Y(panel));
    }

    /// <summary>
    /// UpGradeUI and AlightUI have show-ups of 30 and 8 frames, so they prove that the name does
    /// not change the hide time.
    /// </summary>
    [Theory]
    [InlineData("UpGradeUI")]
    [InlineData("AlightUI")]
    [InlineData("AnyPanel")]
    public void The_hide_down_always_takes_a_quarter_second_and_ends_hidden_at_rest_plus_the_offset_and_transparent(string name)
    {
        var panel = LoadPanel<UIController>(name);

        panel.HideDownAnimation(-100);
        Assert.True(panel.IsAnimation());
        Frames(HideFrames - 1);
        Assert.True(Shown(panel));
        Assert.True(panel.IsAnimation());
        Frames(1);

        Assert.False(Shown(panel));
        Assert.False(panel.IsAnimation());
        Assert.Equal(RestY - 100f, Y(panel));
        Assert.Equal((0f, 0f, 0f), Alphas(panel));
    }

    public static TheoryData<string> WaysOut() => new() { "hide-down", "Hide" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_half_transparent_panel_fades_back_to_its_authored_alpha_after_any_way_out(string wayOut)
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.ShowUpAnimation(-100);
        Frames(15);
        if (wayOut == "Hide")
        {
            panel.Hide();
        }
        else
        {
            panel.HideDownAnimation(-100);
            Frames(HideFrames);
        }

        // A hide-down leaves the alphas at 0. The fade has to aim at the values stored during
        // set-up; taking the current colours as its target would leave the panel invisible.
        panel.ShowUpAnimation(-100);
        Frames(15);

        Assert.Equal((CardAlpha, BadgeAlpha, LabelAlpha), Alphas(panel));
        Assert.Equal(RestY, Y(panel));
    }

    [Fact]
    public void Show_after_a_hide_down_shows_the_content_where_the_hide_left_it_low_and_transparent()
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.HideDownAnimation(-100);
        Frames(HideFrames);

        // Show only makes the content active; unlike ShowUpAnimation it restores neither height
        // nor alpha.
        panel.Show();
        Frames(20);

        Assert.True(Shown(panel));
        Assert.Equal(RestY - 100f, Y(panel));
        Assert.Equal((0f, 0f, 0f), Alphas(panel));
    }

    [Fact]
    public void Hide_during_a_show_up_lets_the_fade_finish_unseen_and_touches_neither_height_nor_alpha()
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.ShowUpAnimation(-100);
        Frames(5);

        panel.Hide();
        Assert.False(Shown(panel));
        // 5 + 15 frames outlast the 15 of the show-up, so the slide has finished although its
        // content was inactive.
        Frames(15);

        Assert.False(Shown(panel));
        Assert.Equal(RestY, Y(panel));
        Assert.Equal((CardAlpha, BadgeAlpha, LabelAlpha), Alphas(panel));
        panel.Show();
        Assert.True(Shown(panel));
    }

    /// <summary>
    /// The first frame, the middle and the last frame before the hide-down would complete at 15.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(14)]
    public void A_show_up_during_a_hide_down_stays_up_at_rest_with_its_alphas(int hideFrames)
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.HideDownAnimation(-100);
        Frames(hideFrames);

        panel.ShowUpAnimation(-100);
        // Enough for the new show-up and for the old hide to reach its end, had it not been
        // cancelled.
        Frames(30);

        Assert.True(Shown(panel));
        Assert.False(panel.IsAnimation());
        Assert.Equal(RestY, Y(panel));
        Assert.Equal((CardAlpha, BadgeAlpha, LabelAlpha), Alphas(panel));
    }

    [Fact]
    public void Show_during_a_hide_down_stops_it_where_it_is_and_stays_shown()
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.HideDownAnimation(-100);
        Frames(8);
        // Taken in mid-slide; both values must be unchanged 30 frames later, which shows that the
        // hide was stopped and not finished or rewound.
        var (y, alpha) = (Y(panel), Alphas(panel).Card);

        panel.Show();
        Frames(30);

        Assert.True(Shown(panel));
        Assert.False(panel.IsAnimation());
        Assert.Equal((y, alpha), (Y(panel), Alphas(panel).Card));
    }

    [Fact]
    public void A_hide_down_during_a_show_up_ends_hidden_at_the_hide_height()
    {
        var panel = LoadPanel<UIController>("UpGradeUI");
        panel.ShowUpAnimation(-100);
        // UpGradeUI takes 30 frames to show, so 20 are left; a show-up still running after the
        // shorter hide would pull the content back to 40.
        Frames(10);

        panel.HideDownAnimation(-100);
        Frames(40);

        Assert.False(Shown(panel));
        Assert.False(panel.IsAnimation());
        Assert.Equal(RestY - 100f, Y(panel));
        Assert.Equal((0f, 0f, 0f), Alphas(panel));
    }

    [Fact]
    public void Show_during_a_show_up_lets_it_finish()
    {
        var panel = LoadPanel<UIController>("AnyPanel");
        panel.ShowUpAnimation(-100);
        Frames(5);

        panel.Show();
        // 5 + 10 are the 15 frames of one show-up, so Show neither restarted nor stopped it.
        Frames(10);

        Assert.False(panel.IsAnimation());
        Assert.Equal(RestY, Y(panel));
        Assert.Equal((CardAlpha, BadgeAlpha, LabelAlpha), Alphas(panel));
    }
}
