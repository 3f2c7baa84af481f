/*
 * Checks when a panel takes and releases GameManager._isShowUi. Three panels are loaded by name,
 * opened and closed through the animated pair or the immediate one, and the flag is read between
 * frames. Two counters, fed by the actions stored in GameManager, tell how often the flag was
 * raised and released, so a release that comes twice shows up even when the flag itself looks
 * right. Panels that must not touch the flag, and the state of the task list on opening, are
 * covered last.
 */
using Platform;
using Platform.Ui;

namespace Game.Tests.Ui.Panels;

/// <summary>The upgrade panel, the bonus popup and the task list hold the stage's modal flag while they are up.</summary>
public sealed class ModalPanelTests : PanelTestBase
{
    private int _offers;
    private int _opened;

    public ModalPanelTests()
    {
        // Stored before a panel is loaded, so the first opening is counted too; xUnit builds a new
        // instance for each case, so both counts start at zero.
        GameManager.SetShowInterstitialAction(() => _offers++);
        GameManager.SetShowUiAction(() => _opened++);
    }

    public static TheoryData<string> Modal() => new() { "UpGradeUI", "ItemRewardUI", "TaskUI" };

    /// <summary>
    /// A type argument must be known at compile time, so the theory's string is mapped to one here;
    /// the same string becomes the object's name.
    /// </summary>
    private UIController Load(string name) => name switch
    {
        "UpGradeUI" => LoadPanel<UpGradeUI>(name),
        "ItemRewardUI" => LoadPanel<ItemRewardUI>(name),
        "TaskUI" => LoadPanel<TaskUI>(name),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Modal))]
    public void The_show_up_sets_the_flag_at_once_and_the_hide_down_clears_it_a_quarter_second_later_with_one_offer(string name)
    {
        var panel = Load(name);

        panel.ShowUpAnimation(-100);
        Assert.True(GameManager._isShowUi);
        Assert.Equal(1, _opened);
        Frames(30);

        panel.HideDownAnimation(-100);
        // The hide-down lasts 15 frames of 1/60 s: after 14 the flag is still held, and one more
        // releases it.
        Frames(14);
        Assert.True(GameManager._isShowUi);
        Assert.Equal(0, _offers);
        Frames(1);
        Assert.False(GameManager._isShowUi);
        Assert.Equal(1, _offers);
        Frames(60);
        Assert.Equal(1, _offers);
    }

    [Theory]
    [MemberData(nameof(Modal))]
    public void Show_and_Hide_set_and_clear_the_flag_at_once(string name)
    {
        var panel = Load(name);

        panel.Show();
        Assert.True(GameManager._isShowUi);
        panel.Hide();
        Assert.False(GameManager._isShowUi);
        Assert.Equal((1, 1), (_opened, _offers));
        Frames(30);
        Assert.Equal(1, _offers);
    }

    public static TheoryData<string, string> Reopenings()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { "UpGradeUI", "ItemRewardUI", "TaskUI" })
        {
            data.Add(name, "ShowUpAnimation");
            data.Add(name, "Show");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Reopenings))]
    public void Reopened_during_its_hide_down_the_panel_stays_up_and_keeps_the_flag(string name, string reopen)
    {
        var panel = Load(name);
        panel.ShowUpAnimation(-100);
        Frames(30);
        panel.HideDownAnimation(-100);
        // 10 of the 15 hide frames, so the reopening meets a hide that is still running.
        Frames(10);

        if (reopen == "Show")
        {
            panel.Show();
        }
        else
        {
            panel.ShowUpAnimation(-100);
        }
        // Far past the frame on which the hide would have ended; had it survived the reopening,
        // the flag would be cleared and an offer counted.
        Frames(60);

        Assert.True(GameManager._isShowUi);
        Assert.True(Shown(panel));
        Assert.Equal(0, _offers);
    }

    [Theory]
    [InlineData("MoneyUI")]
    [InlineData("ClearUi")]
    [InlineData("TalkUI")]
    public void Other_panels_leave_the_flag_alone(string name)
    {
        var panel = LoadPanel<UIController>(name);
        // Raising the flag by hand runs the show action once, which is the 1 expected below; a
        // panel that raised or released it would change a count.
        GameManager.SetShowUi(true);

        panel.ShowUpAnimation(-100);
        Frames(30);
        panel.HideDownAnimation(-100);
        panel.Hide();
        Frames(30);

        Assert.True(GameManager._isShowUi);
        Assert.Equal((1, 0), (_opened, _offers));
    }

    [Theory]
    [InlineData("ShowUpAnimation")]
    [InlineData("Show")]
    public void The_task_list_opens_scrolled_to_the_top_with_no_reward_claimed(string open)
    {
        TaskUI? panel = null;
        LoadScene(() =>
        {
            var canvas = new SceneObject("Canvas").With<Canvas>();
            panel = AddPanel<TaskUI>("TaskUI", canvas);
            var view = panel.Owner.AddChild("View").Placed(new(0.5f, 0.5f), default, new(400, 300)).With<RectMask>();
            var content = view.AddChild("Content").Placed(new(0.5f, 1f), default, new(400, 1200));
            panel._scrollRect = view.AddComponent<ScrollView>(s =>
            {
                s.Viewport = view.Rect();
                s.Content = content.Rect();
            });
        });
        Frames(1);
        // 0 is the bottom and 1 the top; content 1200 high in a view 300 high leaves 900 to
        // scroll, so the reset can be seen.
        panel!._scrollRect!.VerticalNormalizedPosition = 0f;
        panel._isGetDiamond = true;
        Frames(1);

        if (open == "Show")
        {
            panel.Show();
        }
        else
        {
            panel.ShowUpAnimation(-100);
        }
        Frames(1);

        Assert.Equal(1f, panel._scrollRect.VerticalNormalizedPosition, 3);
        Assert.False(panel._isGetDiamond);
    }
}
