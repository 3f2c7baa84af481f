/*
 * Runs the upgrade panel inside the real first stage, with recording services in place of the ad
 * and analytics SDKs. Load builds an ads scene and adds the stage to it, Open lets an area fill
 * and show the panel, and the tests then press the panel's own buttons. Results are read from
 * several sides: the entries, the player's wallet, the stage's gimmicks, the design events and the
 * recorded ad calls. Rewards are raised by hand through Sdk, which lets a test place purchases or
 * refills between the request and its reward. Panel, Player and Spot look up live objects, so they
 * work only after Load.
 */
using Game.Scenes;
using Idle;
using Platform;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Ui.Panels;

/// <summary>The upgrade panel as the areas of "Stage_1" fill it, against the recording ad SDK: entries, purchases, the free offer and closing.</summary>
public sealed class UpGradeUITests : GameTestBase
{
    private const string AdsScene = "PanelAds";

    private readonly ServiceCallLog _calls = new();
    /// <summary>
    /// Counts runs of the interstitial action, which stands for the flag being released; Load
    /// installs it, so earlier releases are not included.
    /// </summary>
    private int _closedActions;

    public UpGradeUITests()
    {
        // Installed before any scene is loaded, so the ads manager and the stage meet the
        // recording services; the casts in Sdk and Analytics rely on it.
        Engine.Services = ServiceSet.CreateRecording(_calls);
        Engine.Services.Analytics.Initialize();
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        Engine.Preferences.SetInt("is_first_version", 1);
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    private RecordingAdvertising Sdk => (RecordingAdvertising)Engine.Services.Advertising;

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    private static UpGradeUI Panel => UIManager.Existing!._upGradeUI!;

    private static PlayerIdle Player => PlayIdleController.Instance!._player!;

    /// <summary>
    /// Asks the current stage for the gimmick by name; the cast fails the test at once when the
    /// name belongs to another type.
    /// </summary>
    private static T Spot<T>(string name) where T : SpaceGimmick => (T)PlayIdleController.Instance!._stage!.GetGimmick(name)!;

    private T Area<T>(string name) where T : Idle.Area => Engine.Scenes.FindByName(name)!.GetComponent<T>()!;

    private string[] DesignEvents => [.. Analytics.SentEvents.Where(e => e.Type.ToString() == "Design").Select(e => e.Id)];

    /// <summary>
    /// The table holds one price per level, counted from 0, so its length is also the number of
    /// entries an upgrade fills.
    /// </summary>
    private static int Price(string name, int level) => ShipMasterData.gimmickUpGradeMoneyMaster[name][level];

    private void Load()
    {
        Engine.Scenes.Register(AdsScene, _ => new SceneObject("AdsManager").With<AdsManager>());
        Engine.Scenes.LoadAsync(AdsScene);
        Frames(1);
        AdsManager.Existing!.InitializeRewardedAds();
        // Added to the ads scene and not put in its place, so the ads manager set up above stays
        // alive beside the stage.
        Engine.Scenes.LoadAsync(GameScenes.Stage1, SceneLoadMode.Additive);
        Frames(4);
        // After the player and the controller stored theirs.
        GameManager.SetShowInterstitialAction(() => _closedActions++);
    }

    /// <summary>
    /// The default wait covers the panel's 30-frame show-up with two to spare. A shorter wait
    /// leaves it moving, and then purchases are refused.
    /// </summary>
    private void Open<T>(string area, int wait = 32) where T : Idle.Area
    {
        Area<T>(area).ShowUI();
        Frames(wait);
    }

    /// <summary>
    /// Two presses are needed: the entry's button only focuses it, and the money button buys
    /// whichever entry has the focus.
    /// </summary>
    private static void Buy(int index)
    {
        Panel.GetUpGradeIcon(index)!._button!.OnClick.Invoke();
        Panel._moneyButton!.OnClick.Invoke();
    }

    [Fact]
    public void Each_area_fills_one_entry_per_level_of_its_upgrades_in_order_hides_the_rest_and_focuses_the_first()
    {
        Load();
        // Marks level 1 of the speed upgrade as bought before the area fills the panel. Levels
        // count from 0, so this is the second speed entry, at index 5 + 1 = 6.
        Engine.Preferences.SetInt("GimmickHelperSpeedUpGrade_1_level", 1);

        Open<AreaHere>("AreaHere");

        (string Name, int Levels, string Title, string Frame)[] expected =
        [
            ("GimmickHireAddUpGrade", 5, "HIRE", "+1"),
            ("GimmickHelperSpeedUpGrade", 4, "SPEED", "+20%"),
            ("GimmickHelperCapacityUpGrade", 4, "CAPACITY", "+1"),
        ];
        var index = 0;
        foreach (var (name, levels, title, frame) in expected)
        {
            for (var level = 0; level < levels; level++, index++)
            {
                var icon = Panel.GetUpGradeIcon(index)!;
                Assert.True(icon.Owner.ActiveSelf);
                Assert.Equal((name, level, Price(name, level), title, frame, false), (icon._gimmcikName, icon._level, icon.GetMoneyValue(), icon.GetInfoTitle(), icon.GetInfoFrame(), icon.IsDiamond()));
                var bought = name == "GimmickHelperSpeedUpGrade" && level == 1;
                Assert.Equal(bought, icon.IsRelease());
                Assert.Equal(!bought, icon._closeImage!.Owner.ActiveSelf);
            }
        }
        // The loop leaves index at 5 + 4 + 4 = 13, so this covers the entries left over from the
        // pool.
        Assert.All(Panel._upGradeIconList.Skip(index), i => Assert.False(i.Owner.ActiveSelf));

        // Entry 0 is focused: its texts, its price with the money mark, both buttons, the focus on it alone.
        Assert.Equal(0, Panel._index);
        Assert.Equal("HIRE", Panel._titleText!.Value);
        Assert.Equal(Idle.Area.INFO_TEXTS[0], Panel._infoText!.Value);
        Assert.Equal(CustomUtil.UnitChangeText(Price("GimmickHireAddUpGrade", 0), true, true, true), Panel._moneyValueText!.Value);
        Assert.True(Panel._moneyImage!.Owner.ActiveSelf);
        Assert.False(Panel._diamondImage!.Owner.ActiveSelf);
        Assert.True(Panel._moneyButtonObject!.ActiveSelf && Panel._freeButtonObject!.ActiveSelf);
        Assert.Equal([0], Panel._upGradeIconList.Select((e, i) => (e, i)).Where(p => p.e._focusImage!.Owner.ActiveSelf).Select(p => p.i));

        // A bought entry hides both buttons when focused.
        Panel.GetUpGradeIcon(6)!._button!.OnClick.Invoke();
        Assert.False(Panel._moneyButtonObject.ActiveSelf || Panel._freeButtonObject.ActiveSelf);
        Assert.False(Panel.GetUpGradeIcon(6)!._closeImage!.Owner.ActiveSelf);

        // The upgrade area refills the same entries with its own, fewer or more.
        Panel.OnClose();
        // Leaves time for the 15-frame hide-down to end before the panel is opened again.
        Frames(40);
        Open<AreaUpGrade>("AreaUpGrade");
        Assert.Equal("UPGRADE", Panel._titleText.Value);
        var upgradeLevels = ShipAreaBuilder.UpGradeUpgrades.Sum(n => ShipMasterData.gimmickUpGradeMoneyMaster[n].Length);
        Assert.Equal(upgradeLevels, Panel._upGradeIconList.Count(i => i.Owner.ActiveSelf));
        Assert.Equal("GimmickPlayerSpeedUpGrade", Panel.GetUpGradeIcon(0)!._gimmcikName);
        Assert.Equal("+10%", Panel.GetUpGradeIcon(0)!.GetInfoFrame());
    }

    [Theory]
    // currency, wallet against the price (-1 short, 0 exact, +1 more), wait after opening -> bought
    [InlineData(false, 0, 32, true)]
    [InlineData(false, 1, 32, true)]
    [InlineData(false, -1, 32, false)]
    [InlineData(false, 1, 10, false)]
    [InlineData(true, 0, 32, true)]
    [InlineData(true, -1, 32, false)]
    [InlineData(true, 1, 10, false)]
    public void Buying_takes_the_price_in_the_area_currency_only_when_the_wallet_holds_it_and_the_panel_stands_still(bool diamond, int margin, int wait, bool bought)
    {
        Load();
        var area = Area<AreaHere>("AreaHere");
        area._isDiamond = diamond;
        var price = Price("GimmickHireAddUpGrade", 0);
        // The other currency gets a million, so a purchase charged to the wrong wallet shows up
        // below instead of failing for lack of funds.
        Player._money = diamond ? 1_000_000 : price + margin;
        Player._diamond = diamond ? price + margin : 1_000_000;
        var helper = Engine.Scenes.FindByName("Helper_0")!.GetComponent<HelperIdle>()!;

        Open<AreaHere>("AreaHere", wait);
        var icon = Panel.GetUpGradeIcon(0)!;
        Assert.Equal(diamond, Panel._diamondImage!.Owner.ActiveSelf);
        Assert.Equal(diamond ? price.ToString(System.Globalization.CultureInfo.InvariantCulture) : CustomUtil.UnitChangeText(price, true, true, true),
            Panel._moneyValueText!.Value);
        // The mark compares wallet and price alone: in the cases that wait 10 frames it stays off,
        // yet the purchase is refused because the panel is still moving.
        Assert.Equal(margin < 0, Panel._moneyImpossibleObject!.ActiveSelf);
        Panel._moneyButton!.OnClick.Invoke();

        var spent = bought ? price : 0;
        Assert.Equal(diamond ? (1_000_000, price + margin - spent) : (price + margin - spent, 1_000_000), (Player._money, Player._diamond));
        Assert.Equal(bought, icon.IsRelease());
        Assert.Equal(bought, Spot<GimmickHireAddUpGrade>("GimmickHireAddUpGrade").IsReleaseLevel(0));
        // -1 means that no level is in effect; buying level 0 moves the index to 0.
        Assert.Equal(bought ? 0 : -1, Spot<GimmickHireAddUpGrade>("GimmickHireAddUpGrade").GetIndex());
        Assert.Equal(bought, helper.IsActive());
        Assert.Equal(bought, !Panel._moneyButtonObject!.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, DesignEvents.Count(e => e == AnalyticsEventKey.UpGradeHireAdd));
    }

    [Fact]
    public void The_cannot_pay_mark_follows_the_focused_entry_only_when_it_is_focused_and_money_rate_sends_no_event()
    {
        Load();
        Open<AreaUpGrade>("AreaUpGrade");
        // Sums the level counts of the upgrades listed before the money rate, which gives the
        // index of its first entry.
        var rateStart = ShipAreaBuilder.UpGradeUpgrades.TakeWhile(n => n != "GimmickMoneyRateUpGrade").Sum(n => ShipMasterData.gimmickUpGradeMoneyMaster[n].Length);
        // Buying level 0 leaves the price of level 1 less one, so the next level is missed by a
        // single coin.
        Player._money = Price("GimmickMoneyRateUpGrade", 0) + Price("GimmickMoneyRateUpGrade", 1) - 1;

        Buy(rateStart);
        Assert.Equal(1.1f, Spot<GimmickMoneyRateUpGrade>("GimmickMoneyRateUpGrade").GetValue(), 4);
        Assert.DoesNotContain(DesignEvents, e => e.StartsWith("UpGrade", StringComparison.Ordinal));

        // The wallet can no longer pay level 1, but the mark changes only when that entry is focused.
        Assert.False(Panel._moneyImpossibleObject!.ActiveSelf);
        Panel.GetUpGradeIcon(rateStart + 1)!._button!.OnClick.Invoke();
        Assert.True(Panel._moneyImpossibleObject.ActiveSelf);
        Player._money = 1_000_000;
        // Filling the wallet does not refresh the mark; focusing the entry again, even though it
        // already has the focus, does.
        Assert.True(Panel._moneyImpossibleObject.ActiveSelf);
        Panel.GetUpGradeIcon(rateStart + 1)!._button!.OnClick.Invoke();
        Assert.False(Panel._moneyImpossibleObject.ActiveSelf);
    }

    [Fact]
    public void With_no_ad_ready_the_spinner_shows_within_a_second_the_free_button_still_asks_buys_nothing_and_a_late_reward_buys_once()
    {
        Load();
        Open<AreaHere>("AreaHere", 2);
        Assert.True(Panel._freeLoadObject!.ActiveSelf);
        Assert.True(Panel._freeImpossibleObject!.ActiveSelf);
        Assert.False(Panel._freeRewardObject!.ActiveSelf);
        Sdk.RewardedAdReady = true;
        // 61 frames are one more than a second, enough for the readiness check to come round once
        // whatever its phase.
        Frames(61);
        Assert.False(Panel._freeLoadObject.ActiveSelf);
        Assert.True(Panel._freeRewardObject.ActiveSelf);
        Sdk.RewardedAdReady = false;
        Frames(61);
        Assert.True(Panel._freeLoadObject.ActiveSelf);
        // The marks are seen only while the panel is up, and the SDK is asked only then.
        Panel.OnClose();
        Frames(30);
        // The count is taken after the hide-down has ended; three seconds without a new request
        // then prove that the polling has stopped.
        var asks = _calls.Lines.Count(l => l.StartsWith("Ads.IsRewardedAdReady", StringComparison.Ordinal));
        Frames(180);
        Assert.Equal(asks, _calls.Lines.Count(l => l.StartsWith("Ads.IsRewardedAdReady", StringComparison.Ordinal)));

        Open<AreaHere>("AreaHere");
        Panel._freeButton!.OnClick.Invoke();
        Assert.False(Panel.GetUpGradeIcon(0)!.IsRelease());
        // The request stores its reward action even though no ad is ready, and that is what lets
        // the late reward below take effect.
        Assert.NotNull(AdsManager.Existing!._rewardAction);

        // A reward that comes at last buys the level it was asked for, for nothing.
        var money = Player._money;
        Sdk.Raise(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, string.Empty));
        Assert.True(Panel.GetUpGradeIcon(0)!.IsRelease());
        Assert.True(Spot<GimmickHireAddUpGrade>("GimmickHireAddUpGrade").IsReleaseLevel(0));
        Assert.Equal(money, Player._money);
        Assert.Contains(AnalyticsEventKey.UpGradeFreeHireAdd, DesignEvents);
    }

    [Theory]
    [InlineData("bought-first")]
    [InlineData("refilled")]
    public void A_stale_reward_buys_nothing_once_its_level_was_bought_or_its_entry_refilled(string meanwhile)
    {
        Load();
        Player._money = 1_000_000;
        Open<AreaHere>("AreaHere");
        Panel._freeButton!.OnClick.Invoke();
        var hire = Spot<GimmickHireAddUpGrade>("GimmickHireAddUpGrade");
        if (meanwhile == "bought-first")
        {
            Panel._moneyButton!.OnClick.Invoke();
        }
        else
        {
            Panel.OnClose();
            Frames(40);
            Open<AreaUpGrade>("AreaUpGrade");
        }
        // Snapshots are taken after the purchase or refill, so a difference further down can only
        // come from the stale reward.
        var money = Player._money;
        var hired = hire.GetReleaseLevel();
        var index = hire.GetIndex();

        Sdk.Raise(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, string.Empty));

        Assert.Equal(money, Player._money);
        Assert.Equal((hired, index), (hire.GetReleaseLevel(), hire.GetIndex()));
        // After the refill, entry 0 is the player speed upgrade; a reward that remembered just the
        // entry's position would buy this one.
        Assert.Equal(0, Spot<GimmickPlayerSpeedUpGrade>("GimmickPlayerSpeedUpGrade").GetReleaseLevel());
        Assert.DoesNotContain(DesignEvents, e => e.StartsWith("UpGradeFree", StringComparison.Ordinal));
    }

    /// <summary>
    /// Input under the test's control: the fields are changed between frames, and Fill reports them
    /// as pointer 0 when asked.
    /// </summary>
    private sealed class Pointer : IInputSource
    {
        public bool Held;
        public System.Numerics.Vector2 At;

        public void Fill(InputState state) => state.SetPointer(0, Held, At);
    }

    [Fact]
    public void The_upgrade_area_lists_more_entries_than_the_view_holds_and_a_drag_between_two_columns_scrolls_them()
    {
        var pointer = new Pointer();
        Engine.InputSource = pointer;
        Load();
        Open<AreaUpGrade>("AreaUpGrade");
        var scroll = Panel._scrollRect!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        var left = Panel.GetUpGradeIcon(10)!.Owner.Rect().ScreenBounds;
        var right = Panel.GetUpGradeIcon(11)!.Owner.Rect().ScreenBounds;

        // Halfway between the right edge of one entry and the left edge of its neighbour, so the
        // press lands in the gap and not on a button.
        pointer.At = new System.Numerics.Vector2((left.XMax + right.X) * 0.5f, left.Center.Y);
        pointer.Held = true;
        // One frame with the pointer held still registers the press before any movement, so the
        // drag is measured from here.
        Frames(1);
        for (var i = 0; i < 20; i++)
        {
            // 20 steps of 12 move the pointer 240 upwards, which pulls the later rows into view.
            pointer.At += new System.Numerics.Vector2(0f, 12f);
            Frames(1);
        }
        pointer.Held = false;
        // Gives the list time to settle after the release before its position is read.
        Frames(30);

        Assert.True(scroll.VerticalNormalizedPosition < 0.5f, "the list scrolled towards its end");
        // Compares lower edges, with a tolerance of 1: the last entry, index 21, must not hang
        // below the viewport.
        Assert.True(Panel.GetUpGradeIcon(21)!.Owner.Rect().ScreenBounds.Y > scroll.Viewport!.ScreenBounds.Y - 1f, "the last entry comes into view");
    }

    [Fact]
    public void Closing_runs_the_end_event_then_the_tutorial_event_then_slides_away_clearing_the_flag_twice()
    {
        Load();
        Open<AreaHere>("AreaHere");
        var order = new List<string>();
        Panel.SetEndEvent(() =>
        {
            order.Add("end");
            // This release is the first of the two; the second comes from the panel itself when
            // its slide ends.
            GameManager.SetShowUi(false);
        });
        Panel.SetTutorialEvent(() => order.Add("tutorial"));
        Assert.True(GameManager._isShowUi);

        Panel.OnClose();
        Assert.Equal(["end", "tutorial"], order);
        Assert.False(GameManager._isShowUi);
        Assert.Equal(1, _closedActions);
        // One frame more than the 15 of the hide-down, so its closing release has been counted.
        Frames(16);
        Assert.Equal(2, _closedActions);
        Assert.False(Panel._uiObject!.ActiveSelf);
    }
}
