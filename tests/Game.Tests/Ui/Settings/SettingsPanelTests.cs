/*
 * Checks the two settings panels, ConfigUI on the stage and PolicyUi out of the game, through what
 * they leave behind: active objects, saved preferences, volumes, recorded calls and log lines.
 * Both panels use the preference keys "sound" and "vibration", where 0 means on and 1 means off,
 * so many theories run the same steps on each panel. Preferences, device and settings are put in
 * place before the scene loads, because a panel reads its state while it is set up. Tests that
 * compare recorded calls clear them just before the action, so the expected lists are exact and in
 * order.
 */
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Storage;
using Platform.Tweening;
using Platform.Ui;

namespace Game.Tests.Ui.Settings;

public sealed class SettingsPanelTests : SettingsTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has a path of its own. The folder
    /// itself is created only by the restart test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Two panels, two settings and two starting states make eight rows.
    /// </summary>
    public static TheoryData<string, string, bool> Switches()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var panel in new[] { "ConfigUI", "PolicyUi" })
        {
            foreach (var setting in new[] { "Sound", "Vibration" })
            {
                data.Add(panel, setting, true);
                data.Add(panel, setting, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_press_on_the_shown_switch_flips_the_pair_saves_at_once_and_sets_the_volumes(string panel, string setting, bool startOn)
    {
        var key = setting.ToLowerInvariant();
        // Must be saved before the load, since the panel picks its visible button from it.
        Engine.Preferences.SetInt(key, startOn ? 0 : 1);
        Load(SceneOf(panel));
        var pair = Pair(panel, setting);
        // Kept as the expected value for the vibration rows, in which a press must leave the
        // volumes alone.
        var volumes = Volumes();

        // The first press leaves the starting state and the second returns to it, so both buttons
        // of the pair are used in each row.
        foreach (var on in new[] { !startOn, startOn })
        {
            // [0] is the button of the "on" state and switches off; [1] the reverse.
            pair[on ? 1 : 0].OnClick.Invoke();

            Assert.Equal((on, !on), Shown(pair));
            // The default of -1 tells a key that was never written from a saved 0.
            Assert.Equal(on ? 0 : 1, Engine.Preferences.GetInt(key, -1));
            Assert.Equal(setting == "Sound" ? [on ? 1f : 0f] : volumes, Volumes());
            Calls.Clear();
            HapticManager.OnMedium();
            // Haptics must go silent only when vibration was just switched off. The sound rows
            // never write the vibration key, so there the call is expected both times.
            Assert.Equal(setting == "Vibration" && !on ? 0 : 1, Calls.LinesOf("Haptics").Count);
        }
    }

    /// <summary>
    /// The numbers are the raw saved values, 0 for on and 1 for off, in all four combinations for
    /// each panel.
    /// </summary>
    public static TheoryData<string, int, int> SavedSwitches()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in new[] { "ConfigUI", "PolicyUi" })
        {
            data.Add(panel, 0, 0);
            data.Add(panel, 1, 0);
            data.Add(panel, 0, 1);
            data.Add(panel, 1, 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SavedSwitches))]
    public void A_new_panel_shows_the_saved_switches_and_mutes_or_unmutes_from_its_set_up(string panel, int sound, int vibration)
    {
        // Saved after the sound manager set its own volumes, so only the panel can have set them.
        Load(SceneOf(panel), () =>
        {
            Assert.Equal([1f], Volumes());
            Engine.Preferences.SetInt("sound", sound);
            Engine.Preferences.SetInt("vibration", vibration);
            // A volume of 0.5 is neither of the two values the panel sets, so a final 1 or 0 shows
            // that the panel wrote it.
            SoundManager.Instance!.SetSEVolume(0.5f);
        });

        Assert.Equal((sound == 0, sound == 1), Shown(Pair(panel, "Sound")));
        Assert.Equal((vibration == 0, vibration == 1), Shown(Pair(panel, "Vibration")));
        Assert.Equal([sound == 0 ? 1f : 0f], Volumes());
        // Showing the switches must not change what is saved.
        Assert.Equal((sound, vibration), (Engine.Preferences.GetInt("sound", -1), Engine.Preferences.GetInt("vibration", -1)));
    }

    [Fact]
    public void The_out_game_panel_opens_with_the_modal_flag_and_the_medium_rectangle_and_closes_without_the_banner()
    {
        Load(OutGame);
        var settingUi = Find("PolicyUi").Transform.Find("SettingUi")!.Owner;
        Assert.False(settingUi.ActiveSelf);
        Calls.Clear();

        Click(Find("SettingButton"));

        Assert.True(settingUi.ActiveSelf);
        Assert.True(GameManager._isShowUi);
        Assert.True(AdsManager.Instance!._isShowMREC);
        // The list is exact and ordered: the modal call comes first, and the banner is hidden
        // before the rectangle is shown.
        Assert.Equal(["Game.ShowUi", $"Ads.HideBanner({BannerId})", $"Ads.ShowMediumRectangle({MrecId})"], CallLines("Game", "Ads"));
        Calls.Clear();

        Click(Find("CloseButton"));

        Assert.False(settingUi.ActiveSelf);
        Assert.False(GameManager._isShowUi);
        Assert.False(AdsManager.Instance!._isShowMREC);
        // Closing asks for the interstitial before it hides the rectangle. A call that brought the
        // banner back would add a line and fail here.
        Assert.Equal(["Game.Interstitial", $"Ads.HideMediumRectangle({MrecId})"], CallLines("Game", "Ads"));
    }

    [Fact]
    public void The_out_game_switches_answer_the_pointer_inside_the_open_panel()
    {
        Load(OutGame);
        Click(Find("SettingButton"));

        // These go through the pointer rather than OnClick, so a button that is hidden or covered
        // would not answer.
        Click(Find("SoundOnButton"));
        Click(Find("VibrationOnButton"));
        Assert.Equal((1, 1), (Engine.Preferences.GetInt("sound"), Engine.Preferences.GetInt("vibration")));
        Assert.Equal([0f], Volumes());

        // This button shows only because the press on its partner switched the sound off; it takes
        // the partner's place.
        Click(Find("SoundOffButton"));
        Assert.Equal(0, Engine.Preferences.GetInt("sound", -1));
        Assert.Equal([1f], Volumes());
        // Sound is back on while vibration stays off, so the two pairs do not affect each other.
        Assert.Equal(((false, true), (true, false)), (Shown(Policy._vibrationButtons), Shown(Policy._soundButtons)));
    }

    [Fact]
    public void The_first_frame_hides_the_panel_and_every_started_flag_value_shows_the_setting_button()
    {
        // Authors both objects the wrong way round, panel open and button hidden, so the checks
        // below pass only if the set-up corrects them.
        AuthorOutGame = canvas =>
        {
            canvas.Transform.Find("PolicyUi/SettingUi")!.Owner.SetActive(true);
            canvas.Transform.Find("PolicyUi/SettingButton")!.Owner.SetActive(false);
        };
        Load(OutGame);
        var button = Find("SettingButton");

        Assert.False(Find("PolicyUi").Transform.Find("SettingUi")!.Owner.ActiveSelf);
        Assert.True(button.ActiveSelf);
        foreach (var started in new[] { true, false })
        {
            // Hidden again before each value, so that each assignment has to show the button by
            // itself, and without a frame in between.
            button.SetActive(false);
            GameManager._isStart.Value = started;
            Assert.True(button.ActiveSelf);
        }
    }

    [Fact]
    public void The_locked_button_event_keeps_the_out_game_panel_shut()
    {
        Load(OutGame);
        Calls.Clear();
        QuobeCode.ButtonEvent._isEvent = true;

        Click(Find("SettingButton"));

        Assert.False(Find("PolicyUi").Transform.Find("SettingUi")!.Owner.ActiveSelf);
        Assert.False(GameManager._isShowUi);
        // The press has to be refused before the ads and the modal call are reached; a panel
        // merely hidden again afterwards would leave lines here.
        Assert.Empty(CallLines("Game", "Ads"));
    }

    [Fact]
    public void The_stage_gear_and_close_swap_banner_and_medium_rectangle_and_leave_the_modal_flag_alone()
    {
        Load(Stage);
        UIManager.Instance!._configUI = Config;
        // The stage hides the panel at its start; the gear lies under the panel's shade until then.
        Find("ConfigUI").Transform.Find("Contents")!.Owner.SetActive(false);
        Step(1);
        Calls.Clear();

        Click(Find("ConfigIconUI").Transform.Find("Contents/Button")!.Owner);

        // Unlike the out-game panel, the gear makes no Game.ShowUi call.
        Assert.Equal([$"Ads.HideBanner({BannerId})", $"Ads.ShowMediumRectangle({MrecId})"], CallLines("Game", "Ads"));
        Assert.True(AdsManager.Instance!._isShowMREC);
        Calls.Clear();

        // Invoked directly, so the result does not depend on where the panel stands on the screen
        // at this moment.
        Find("ConfigUI").Transform.Find("Contents/Panel/CloseButton")!.Owner.GetComponent<Button>()!.OnClick.Invoke();

        // No interstitial is asked for here, in contrast to closing the out-game panel.
        Assert.Equal([$"Ads.HideMediumRectangle({MrecId})"], CallLines("Game", "Ads"));
        Assert.False(AdsManager.Instance!._isShowMREC);
        Assert.False(GameManager._isShowUi);
    }

    [Fact]
    public void The_copy_flash_rises_to_0_3_in_0_1_s_and_is_gone_0_1_s_later()
    {
        Load(Stage);
        var flash = Config._copyAdvertisingButtonImage!;
        // Starts from a visible alpha, so the 0 checked right after the call must have been set by
        // FlashCopied itself.
        flash.Color = flash.Color with { A = 0.7f };

        SettingControls.FlashCopied(flash);

        Assert.Equal(0f, flash.Color.A);
        var alphas = new List<float>();
        // Entry i holds the alpha after frame i + 1, so alphas[5] is at 0.1 s and alphas[11] at
        // 0.2 s. The two frames beyond that show that the flash stays gone.
        for (var frame = 0; frame < 14; frame++)
        {
            Step(1);
            alphas.Add(flash.Color.A);
        }
        // Six frames are 0.1 s.
        Assert.Equal(0.3f, alphas[5], 4);
        Assert.Equal(0f, alphas[11]);
        Assert.All(alphas.Skip(11), a => Assert.Equal(0f, a));
        // Compares each entry with the next: the alpha climbs up to alphas[5] and falls from there
        // to alphas[11], with no flat step.
        Assert.All(Enumerable.Range(0, 11), i => Assert.True(i < 5 ? alphas[i] < alphas[i + 1] : alphas[i] > alphas[i + 1], $"frame {i + 1}"));
        Assert.False(Tween.IsTweening(flash));
    }

    [Fact]
    public void A_second_copy_inside_the_flash_starts_a_flash_over_the_first_and_both_end_at_0()
    {
        Load(Stage);
        var flash = Config._copyAdvertisingButtonImage!;
        SettingControls.FlashCopied(flash);
        // Four frames leave the first flash in the middle of its rise of six.
        Step(4);

        SettingControls.FlashCopied(flash);

        Assert.Equal(0f, flash.Color.A);
        Step(1);
        // The first flash is not cut short: it still writes its rise.
        Assert.True(flash.Color.A > 0.25f, $"{flash.Color.A}");
        // This makes eleven frames for the second flash, one short of its twelve, while the first
        // has run out in the meantime.
        Step(10);
        Assert.True(Tween.IsTweening(flash), "the second flash lasts its 0.2 s");
        Step(1);
        Assert.False(Tween.IsTweening(flash));
        Assert.Equal(0f, flash.Color.A);
    }

    private const string RealId = "38400000-8cf0-11bd-b23e-10b96e40000d";
    private const string ZeroId = "00000000-0000-0000-0000-000000000000";

    /// <summary>
    /// An empty id and the all-zero one are both expected as an empty text; the third row must come
    /// through unchanged.
    /// </summary>
    public static TheoryData<string, string, string> AdvertisingIds()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var panel in new[] { "ConfigUI", "PolicyUi" })
        {
            data.Add(panel, "", "");
            data.Add(panel, ZeroId, "");
            data.Add(panel, RealId, RealId);
        }
        return data;
    }

    /// <summary>Loads the scene of <paramref name="panel"/> and, for the out-game one, opens it with its button.</summary>
    private void LoadOpen(string panel)
    {
        Load(SceneOf(panel));
        if (panel == "PolicyUi")
        {
            Click(Find("SettingButton"));
        }
    }

    /// <summary>
    /// Warnings pass, so a test that expects a warning can still use this check.
    /// </summary>
    private void AssertNoErrors() => Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);

    [Theory]
    [MemberData(nameof(AdvertisingIds))]
    public void Each_panel_shows_the_advertising_id_and_its_copy_button_puts_that_on_the_clipboard(string panel, string reported, string shown)
    {
        var device = new RecordingDeviceServices { AdvertisingId = reported };
        Engine.Device = device;
        LoadOpen(panel);
        var row = Find("AdvertisingId");

        Assert.Equal(shown, row.Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value);
        // Showing the id must not touch the clipboard; only the button does.
        Assert.Empty(device.ClipboardWrites);

        Click(row.Transform.Find("CopyButton")!.Owner);
        Click(row.Transform.Find("CopyButton")!.Owner);

        // Two presses make two writes, so the button still answers while the first flash may be
        // running. With no id to show, the empty text is what gets written.
        Assert.Equal([shown, shown], device.ClipboardWrites);
        Assert.True(row.Transform.Find("CopyButton/Flash")!.Owner.GetComponent<Image>()!.Color.A > 0f, "the copy is seen");
        AssertNoErrors();
        // The id is personal: it is shown and copied, never logged.
        Assert.DoesNotContain(Logs.Messages, m => m.Contains(RealId, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ConfigUI", "https://example.com/policy/", "")]
    [InlineData("PolicyUi", "https://example.com/policy/", "")]
    [InlineData("ConfigUI", "", "ConfigUI:ShowInformation: no web address is set; nothing opened.")]
    [InlineData("PolicyUi", "", "PolicyUiController:ShowInformation: no web address is set; nothing opened.")]
    public void The_information_button_opens_the_set_address_and_with_none_set_logs_one_line_and_opens_nothing(string panel, string url, string line)
    {
        var device = new RecordingDeviceServices();
        Engine.Device = device;
        UseSettings(Engine, url);
        LoadOpen(panel);
        // Taken after the load, so that only lines logged by the press are compared.
        var before = Logs.Entries.Count;

        Click(Find("InformationButton"));

        Assert.Equal(url.Length > 0 ? [url] : [], device.OpenedUrls);
        var lines = Logs.Entries.Skip(before).Where(e => e.Level > LogLevel.Debug).ToArray();
        // With an address set, nothing above debug level may be logged. Without one, a single
        // warning must name the panel's own class and method.
        Assert.Equal(line.Length > 0 ? [(LogLevel.Warning, line)] : [], lines);
        AssertNoErrors();
    }

    [Fact]
    public void The_stage_gear_drops_the_panel_in_and_its_close_button_takes_it_away_a_quarter_second_later()
    {
        Load(Stage);
        // The stage hides the panel at its start.
        Config.Hide();
        Step(1);
        var contents = Config._uiObject!;
        var closeButton = Find("ConfigUI").Transform.Find("Contents/Panel/CloseButton")!.Owner;

        Click(Find("ConfigIconUI").Transform.Find("Contents/Button")!.Owner);

        Assert.True(contents.ActiveSelf);
        Assert.True(Config.IsAnimation());
        // Sixteen frames are enough for the panel to finish dropping in, and only then is the
        // close button used.
        Step(16);
        Assert.False(Config.IsAnimation());
        Assert.True(closeButton.ActiveInHierarchy);

        // Press and release are done by hand instead of through Click, so that the frames can be
        // counted from the release.
        Input.Position = closeButton.Rect().ScreenBounds.Center;
        Input.Held = true;
        Step(1);
        Input.Held = false;
        var frames = 0;
        // The limit of 60 makes a panel that never closes fail the range check below instead of
        // hanging the test.
        while (contents.ActiveSelf && frames < 60)
        {
            Step(1);
            frames++;
        }

        // 0.25 s is 15 frames, the first of them the release that clicks.
        Assert.InRange(frames, 15, 16);
        Assert.False(Config.IsAnimation());
        AssertNoErrors();
    }

    [Theory]
    [InlineData("PolicyUi")]
    [InlineData("ConfigUI")]
    public void Switches_set_in_one_panel_survive_an_engine_restart_and_show_in_the_other(string firstPanel)
    {
        var secondPanel = firstPanel == "PolicyUi" ? "ConfigUI" : "PolicyUi";
        // SQLite creates a missing database file but not a missing folder.
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "prefs.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            Engine.Preferences = store;
            Load(SceneOf(firstPanel));
            Pair(firstPanel, "Sound")[0].OnClick.Invoke();
            Pair(firstPanel, "Vibration")[0].OnClick.Invoke();
            // The engine is disposed inside the block, while the store it uses is still open; the
            // store closes at the end of the block.
            Engine.Dispose();
        }

        Restarted(path, () =>
        {
            Assert.Equal((false, true), Shown(Pair(secondPanel, "Sound")));
            Assert.Equal((false, true), Shown(Pair(secondPanel, "Vibration")));
            Assert.Equal([0f], Volumes());
            // Switches only the sound back on, so the next restart has to show one setting changed
            // by each panel: sound on and vibration off.
            Pair(secondPanel, "Sound")[1].OnClick.Invoke();
        }, secondPanel);

        Restarted(path, () =>
        {
            Assert.Equal((true, false), Shown(Pair(firstPanel, "Sound")));
            Assert.Equal((false, true), Shown(Pair(firstPanel, "Vibration")));
            Assert.Equal([1f], Volumes());
        }, firstPanel);
    }

    /// <summary>A new engine on the file written by the one before, with <paramref name="panel"/> loaded.</summary>
    private void Restarted(string path, Action check, string panel)
    {
        using var store = new SqlitePreferenceStore(path);
        // Locals declared with using are disposed in reverse order, so the engine ends before its
        // store closes. It gets the shared Input, so the pointer helpers work on it as well.
        using var engine = new Engine { Preferences = store, InputSource = Input };
        Prepare(engine);
        Load(SceneOf(panel));
        check();
    }

    public override void Dispose()
    {
        // The base class goes first, because some systems refuse to delete a file that is still
        // open.
        base.Dispose();
        // Most tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
