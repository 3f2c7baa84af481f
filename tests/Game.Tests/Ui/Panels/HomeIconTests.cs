/*
 * Checks the icon that enters the home and the one that leaves it, each of which runs a start step
 * when the screen wipe has closed and an end step when it has opened again. LoadIcons builds both
 * with subclasses that store the two wipe actions, and a test invokes Start and then End to play a
 * wipe. The steps append to a shared list, which shows their order and what was visible when they
 * ran. The last two tests use the plain icons, one with the real iris and one without an overlay.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Ui.Panels;

/// <summary>The two home icons, with the iris wipe held so each test runs its closed and opened steps itself.</summary>
public sealed class HomeIconTests : PanelTestBase
{
    private readonly List<string> _steps = [];
    private HeldWipeHomeIcon _home = null!;
    private HeldWipeBackIcon _back = null!;
    private SceneObject _arrow = null!;

    public sealed class HeldWipeHomeIcon : MyHouseIconUI
    {
        public List<(Action Start, Action End)> Wipes { get; } = [];

        /// <summary>
        /// Keeps both actions instead of playing a wipe. The size of the list therefore tells how
        /// many presses were accepted.
        /// </summary>
        protected override void Wipe(Action start, Action end) => Wipes.Add((start, end));
    }

    public sealed class HeldWipeBackIcon : MyHouseBackIconUI
    {
        public List<(Action Start, Action End)> Wipes { get; } = [];

        protected override void Wipe(Action start, Action end) => Wipes.Add((start, end));
    }

    private void LoadIcons()
    {
        LoadScene(() =>
        {
            var registry = new SceneObject("UIManager").AddComponent<UIManager>();
            var hud = new SceneObject("HUD").With<Canvas>();
            registry._uiObjects = [hud];
            _home = AddPanel<HeldWipeHomeIcon>("MyHouseIconUI", hud);
            // The arrow's x of 155 is the resting end of its poke; the animation test measures
            // from there.
            _arrow = _home.Owner.Transform.GetChild(0).Owner.AddChild("Arrow").At(155, 0, 0).With<Text>();
            _home._arrowObject = _arrow;
            _back = AddPanel<HeldWipeBackIcon>("MyHouseBackIconUI", hud);
            registry._myHouseIconUI = _home;
        }, withAds: true);
        // The text is built when the step runs, so it records whether the icons were already
        // swapped at that moment, not merely at the end of the test.
        _home.SetEvent(() => _steps.Add($"in (icon shown {Shown(_home)}, arrow shown {_arrow.ActiveSelf})"));
        _home.SetEventEnd(() => _steps.Add("in end"));
        _back.SetEvent(() => _steps.Add($"out (back shown {Shown(_back)}, icon shown {Shown(_home)})"));
        _back.SetEventEnd(() => _steps.Add("out end"));
    }

    [Fact]
    public void The_arrow_starts_hidden_and_pokes_towards_the_icon_endlessly_also_across_a_reopen()
    {
        LoadIcons();
        Assert.False(_arrow.ActiveSelf);

        // 0.6 s in the arrow is nearest the icon, and back at its start 0.6 s later.
        Frames(36);
        Assert.Equal(115f, _arrow.Transform.LocalPosition.X, 0.01f);
        Frames(36);
        Assert.Equal(155f, _arrow.Transform.LocalPosition.X, 0.01f);

        _home.HideDownAnimation(-100);
        Frames(15);
        _home.ShowUpAnimation(-100);
        _home.SetActiveArrow(true);
        // Read after the reopen and compared three frames later: a difference shows that the poke
        // survived hiding and showing the icon.
        var x = _arrow.Transform.LocalPosition.X;
        Frames(3);
        Assert.True(_arrow.ActiveSelf);
        Assert.NotEqual(x, _arrow.Transform.LocalPosition.X);
        _home.SetActiveArrow(false);
        Assert.False(_arrow.ActiveSelf);
    }

    [Fact]
    public void Entering_home_holds_the_interstitial_and_runs_its_steps_inside_the_wipe()
    {
        LoadIcons();
        _home.SetActiveArrow(true);

        _home.OnMyHouse();

        // The interstitial is held from the press itself, before the wipe has closed.
        Assert.False(AdsManager.Instance!._isInterstitial);
        var (start, end) = Assert.Single(_home.Wipes);
        // Pressing only requests the wipe; neither step may run until the wipe reports that it is
        // shut.
        Assert.Empty(_steps);
        start();
        // The icon and its arrow are hidden before the step is called, so the step already sees
        // the home without them.
        Assert.Equal(["in (icon shown False, arrow shown False)"], _steps);
        end();
        Assert.Equal(["in (icon shown False, arrow shown False)", "in end"], _steps);
    }

    /// <summary>
    /// The flag lasts for one entry: the first wipe runs its start step, leaves out the end step
    /// and clears the flag, so the second wipe adds both.
    /// </summary>
    [Fact]
    public void The_first_reward_entry_skips_its_end_step_and_clears_the_flag_the_next_entry_runs_both()
    {
        LoadIcons();
        _home.SetyHouseFirsrReward();

        _home.OnMyHouse();
        _home.Wipes[0].Start();
        _home.Wipes[0].End();
        Assert.False(_home._isMyHouseFirsrReward);
        Assert.Equal(["in (icon shown False, arrow shown False)"], _steps);

        // The first wipe hid the icon, so it is shown again before the second entry.
        _home.Show();
        _home.OnMyHouse();
        _home.Wipes[1].Start();
        _home.Wipes[1].End();
        Assert.Equal(["in (icon shown False, arrow shown False)", "in (icon shown False, arrow shown False)", "in end"], _steps);
    }

    [Fact]
    public void Leaving_home_hides_the_back_icon_and_shows_the_home_icon_before_its_step()
    {
        LoadIcons();
        _home.Hide();

        _back.OnBack();

        var (start, end) = Assert.Single(_back.Wipes);
        // The back icon stays visible until the wipe has closed; the swap happens inside the start
        // action.
        Assert.True(Shown(_back));
        start();
        end();
        Assert.Equal(["out (back shown False, icon shown True)", "out end"], _steps);
    }

    /// <summary>
    /// Each icon has its own lock, taken by a press and released by the end of its wipe. A pending
    /// wipe on the home icon therefore does not block the back icon.
    /// </summary>
    [Fact]
    public void A_second_press_while_a_wipe_runs_is_ignored_and_the_next_press_after_it_counts()
    {
        LoadIcons();

        _home.OnMyHouse();
        _home.OnMyHouse();
        _back.OnBack();
        _back.OnBack();
        Assert.Single(_home.Wipes);
        Assert.Single(_back.Wipes);

        // Mid-wipe the icons are already hidden; a press that still arrives is ignored too.
        _home.Wipes[0].Start();
        _back.Wipes[0].Start();
        _home.OnMyHouse();
        _back.OnBack();
        Assert.Single(_home.Wipes);
        Assert.Single(_back.Wipes);

        _home.Wipes[0].End();
        _back.Wipes[0].End();
        // The back icon was hidden by its start action and has not been shown since, yet its press
        // counts: the end of the wipe releases the lock, not a new show-up.
        _home.OnMyHouse();
        _back.OnBack();
        Assert.Equal(2, _home.Wipes.Count);
        Assert.Equal(2, _back.Wipes.Count);
    }

    [Fact]
    public void Steps_with_no_action_set_only_hide_the_icons()
    {
        LoadIcons();
        _home._event = _home._eventEnd = null;
        _back._event = _back._eventEnd = null;

        _home.OnMyHouse();
        _home.Wipes[0].Start();
        _home.Wipes[0].End();
        _back.OnBack();
        _back.Wipes[0].Start();
        _back.Wipes[0].End();

        // Entering hid the home icon and leaving brought it back, so the icon changes do not
        // depend on any action being set.
        Assert.True(Shown(_home));
        Assert.False(Shown(_back));
        Assert.Empty(_steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Behind_the_real_iris_the_steps_run_closed_and_reopened_and_presses_inside_the_wipe_are_ignored(bool back)
    {
        // Captured by the step callbacks and advanced by the loop below, so each step records the
        // frame in which it ran.
        var frame = 0;
        var steps = new List<(string Step, int Frame)>();
        MyHouseIconUI? home = null;
        MyHouseBackIconUI? exit = null;
        LoadScene(() =>
        {
            // Builds the real overlay: the iris starts inactive, and its hole is the object whose
            // size opens and closes the view.
            var sceneFadeUi = new SceneObject("SceneFadeUi").With<Canvas>(c => c.SortOrder = 61);
            var iris = sceneFadeUi.AddChild("Iris").Stretched().Inactive();
            var unMask = iris.AddChild("UnMask").Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400, 2400));
            iris.AddComponent<IrisWipe>(w => w.Hole = unMask.Rect());
            sceneFadeUi.AddComponent<SceneFadeUi>(s =>
            {
                s._uiObject = iris;
                s._unMaskObject = unMask;
            });
            var registry = new SceneObject("UIManager").AddComponent<UIManager>();
            var hud = new SceneObject("HUD").With<Canvas>();
            registry._uiObjects = [hud];
            home = AddPanel<MyHouseIconUI>("MyHouseIconUI", hud);
            exit = AddPanel<MyHouseBackIconUI>("MyHouseBackIconUI", hud);
        }, withAds: true);
        home!.SetEvent(() => steps.Add(("step", frame)));
        home.SetEventEnd(() => steps.Add(("end", frame)));
        exit!.SetEvent(() => steps.Add(("step", frame)));
        exit.SetEventEnd(() => steps.Add(("end", frame)));
        Action press = back ? exit.OnBack : home.OnMyHouse;
        var iris = SceneFadeUi.Instance!._uiObject!;

        press();
        // Closing, held shut, and opening: each press would restart the wipe and run the steps again.
        for (frame = 1; frame <= 200; frame++)
        {
            // Frame 10 (0.17 s) falls in the closing, frame 60 (1 s) in the shut phase and frame
            // 120 (2 s) in the opening, so the lock is tested in all three.
            if (frame is 10 or 60 or 120)
            {
                press();
            }
            Frames(1);
        }

        // The iris closes in 0.42 s, stays shut 1.4 s and opens in 0.42 s.
        Assert.Equal(["step", "end"], steps.Select(s => s.Step));
        Assert.InRange(steps[0].Frame / 60f, 0.42f, 0.42f + (2 / 60f));
        // The three phases add up to 2.24 s, about 134 frames; the margin of four frames covers
        // rounding to whole frames in each phase.
        Assert.InRange(steps[1].Frame / 60f, 0.42f + 1.4f + 0.42f, 0.42f + 1.4f + 0.42f + (4 / 60f));
        Assert.False(iris.ActiveSelf);
        // Leaving hides the back icon and shows the home icon again; entering hides the home icon.
        Assert.Equal(back ? (true, false) : (false, true), (Shown(home), Shown(exit)));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);

        // The finished wipe has released the lock, so this press plays a second full wipe and
        // brings the count from two steps to four.
        press();
        Frames(200);
        Assert.Equal(4, steps.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_wipe_overlay_a_press_runs_both_steps_at_once(bool back)
    {
        var steps = new List<string>();
        MyHouseIconUI? home = null;
        MyHouseBackIconUI? exit = null;
        // The scene holds only the two panels, so the press finds no wipe overlay to play.
        LoadScene(() =>
        {
            home = AddPanel<MyHouseIconUI>("MyHouseIconUI");
            exit = AddPanel<MyHouseBackIconUI>("MyHouseBackIconUI");
        });
        home!.SetEvent(() => steps.Add("step"));
        home.SetEventEnd(() => steps.Add("end"));
        exit!.SetEvent(() => steps.Add("step"));
        exit.SetEventEnd(() => steps.Add("end"));

        if (back)
        {
            exit.OnBack();
        }
        else
        {
            home.OnMyHouse();
        }

        // No frame is stepped after the press, so both steps ran in order inside the call itself.
        Assert.Equal(["step", "end"], steps);
        // The missing overlay is still reported as an error that names its type.
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(SceneFadeUi), StringComparison.Ordinal));
    }
}
