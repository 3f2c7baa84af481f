/*
 * Tests the upgrade panels for cells, player and helpers, each with a left and a right track of
 * levels bought with money or an ad. Load builds the stage with two cells and gives each panel its
 * widgets, kept in _parts. A test opens a panel, directly through ShowUi or by way of a cell or
 * the floor, calls the button methods and compares the wallet, the saved level and the events
 * sent. Load has to come first, since the cells, panels and widgets do not exist before it.
 */
using System.Numerics;
using Platform;
using Platform.Services;
using Platform.Ui;
using Prison;

namespace Game.Tests.PrisonStage.Ui;

public sealed class UpgradeTests : GameTestBase
{
    private readonly ServiceCallLog _calls = new();
    private readonly PrisonFixture _stage = new() { WithSound = false, WithAds = true };
    /// <summary>
    /// Filled by Dress while the scene is built; looking up a panel before Load would throw.
    /// </summary>
    private readonly Dictionary<Upgrade, Parts> _parts = [];

    public UpgradeTests()
    {
        Engine.Services = ServiceSet.CreateRecording(_calls);
        Engine.Services.Analytics.Initialize();
        GameManager._isLaunchar = true;
    }

    private sealed record Parts(SceneObject[] Marks, Text Price, SceneObject MoneyButton, SceneObject FreeButton, SceneObject Max, SceneObject Short, SceneObject Load, SceneObject Reward);

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    private RecordingAdvertising Sdk => (RecordingAdvertising)Engine.Services.Advertising;

    /// <summary>
    /// Keeps the sending order and drops events whose name does not begin with "Upgrade", so a
    /// comparison with the whole array also proves that no extra purchase was reported. It is
    /// computed anew on each read.
    /// </summary>
    private string[] Sent => [.. Analytics.SentEvents.Where(e => e.Id.StartsWith("Upgrade", StringComparison.Ordinal)).Select(e => e.Id)];

    private GimmickPrison _cell = null!;
    /// <summary>
    /// This cell's name is the start of its saved keys, such as
    /// GimmickPrison_1_2_working_time_level, which keeps its levels apart from those of _cell.
    /// </summary>
    private GimmickPrison _otherCell = null!;

    /// <summary>The fixture's panels get their left-track parts: five marks, price, buttons, max and short marks.</summary>
    private void Load(int money = 1000)
    {
        _stage.Build = f =>
        {
            _cell = f.AddCell("GimmickPrison", new Vector3(20, 0, 0));
            _otherCell = f.AddCell("GimmickPrison_1_2", new Vector3(40, 0, 0));
            foreach (var panel in new[] { f.PrisonPanel, f.PlayerPanel, f.HelperPanel })
            {
                Dress(panel);
            }
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        // Set once the scene is up, so the amount given here is what the wallet holds whatever the
        // load put there.
        _stage.Player._money = money;
    }

    /// <summary>
    /// Only the left track gets widgets. Purchases on the right track are therefore checked through
    /// the wallet, the saved level and the events, and not through what is drawn.
    /// </summary>
    private void Dress(Upgrade panel)
    {
        var ui = panel.Owner.AddChild("Panel");
        var marks = new SceneObject[5];
        for (var i = 0; i < marks.Length; i++)
        {
            // The marks start at X 0 and Y 7: the panel is expected to spread them along X and
            // leave Y alone.
            marks[i] = ui.AddChild("Level_" + i).Placed(Anchor.Centre, new Vector2(0, 7), new Vector2(50, 50));
            marks[i].AddChild("Frame");
            // Must stay the second child, because the tests read the bought state through
            // GetChild(1).
            marks[i].AddChild("Bought");
        }
        var parts = new Parts(marks, ui.AddChild("Price").With<Text>().GetComponent<Text>()!, ui.AddChild("Money"), ui.AddChild("Free"),
            ui.AddChild("Max"), ui.AddChild("Short"), ui.AddChild("Load"), ui.AddChild("Reward"));
        panel._uiObject = ui;
        panel._leftLevelObjects = marks;
        panel._leftMoneyText = parts.Price;
        panel._leftMoneyButtonObject = parts.MoneyButton;
        panel._leftFreeButtonObject = parts.FreeButton;
        panel._leftMaxObject = parts.Max;
        panel._leftMoneyImpossibleObject = parts.Short;
        panel._leftLoadObject = parts.Load;
        panel._leftRewardObject = parts.Reward;
        _parts[panel] = parts;
    }

    /// <summary>
    /// Marks stand 65 apart around zero, so mark i of n is at (i - (n - 1) / 2) * 65: three give
    /// -65, 0 and 65, and five begin at -130. The row with level 3 of 3 is the bought-out case.
    /// </summary>
    [Theory]
    [InlineData(3, 3, new[] { -65f, 0f, 65f })]
    [InlineData(1, 0, new[] { 0f })]
    [InlineData(5, 2, new[] { -130f, -65f, 0f, 65f, 130f })]
    [InlineData(3, 1, new[] { -65f, 0f, 65f })]
    public void A_track_centres_one_mark_per_price_and_shows_the_bought_ones(int prices, int level, float[] xs)
    {
        Load();
        Engine.Preferences.SetInt("Track_level", level);
        // The prices are 100, 200, 300 and so on, one for each mark. The right track gets no
        // prices, as only the left one is looked at.
        _stage.PrisonPanel.ShowUi(() => { }, () => { }, [.. Enumerable.Range(1, prices).Select(p => p * 100)], [], "Track_level", "Other_level");
        var parts = _parts[_stage.PrisonPanel];

        // Five marks exist, so with fewer prices the surplus ones must be switched off.
        Assert.Equal(xs, parts.Marks.Where(m => m.ActiveSelf).Select(m => m.Rect().AnchoredPosition.X));
        Assert.All(parts.Marks.Where(m => m.ActiveSelf), m => Assert.Equal(7f, m.Rect().AnchoredPosition.Y));
        Assert.Equal(level, parts.Marks.Count(m => m.ActiveSelf && m.Transform.GetChild(1).Owner.ActiveSelf));
        var maxed = level >= prices;
        Assert.Equal(maxed, parts.Max.ActiveSelf);
        Assert.Equal(!maxed, parts.MoneyButton.ActiveSelf);
        Assert.Equal(!maxed, parts.FreeButton.ActiveSelf);
        if (!maxed)
        {
            // The price shown is that of the next level: with one level bought of three it is 200.
            Assert.Equal("$ " + ((level + 1) * 100), parts.Price.Value);
        }
        Assert.True(GameManager._isShowUi);
    }

    [Fact]
    public void A_short_wallet_shows_its_mark_and_the_money_button_buys_nothing()
    {
        Load(money: 150);
        var applied = 0;
        _stage.PrisonPanel.ShowUi(() => applied++, () => { }, [200], [], "Track_level", "Other_level");
        Assert.True(_parts[_stage.PrisonPanel].Short.ActiveSelf);

        _stage.PrisonPanel.OnLeftMoneyButoon();

        Assert.Equal(150, _stage.Player._money);
        Assert.Equal(0, Engine.Preferences.GetInt("Track_level", 0));
        Assert.Equal(0, applied);
        Assert.Empty(Sent);

        // Exactly the price counts as enough. Init is called to redraw the panel with the new
        // wallet.
        _stage.Player._money = 200;
        _stage.PrisonPanel.Init();
        Assert.False(_parts[_stage.PrisonPanel].Short.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the panel, whether the left track is meant, the preference key of the level
    /// and the event name. The cell's keys begin with the cell's name, the player's and helpers'
    /// keys with the stage.
    /// </summary>
    public static TheoryData<string, bool, string, string> Purchases => new()
    {
        { "PrisonUpgrade", true, "GimmickPrison_1_2_working_time_level", "UpgradePrisonWorkingTime" },
        { "PrisonUpgrade", false, "GimmickPrison_1_2_worker_speed_level", "UpgradePrisonWorkerSpeed" },
        { "PlayerUpgrade", true, "Stage_1_player_capacity_level", "UpgradePlayerCapacity" },
        { "PlayerUpgrade", false, "Stage_1_player_collect_speed_level", "UpgradePlayerCollectSpeed" },
        { "HelperUpgrade", true, "Stage_1_helper_capacity_level", "UpgradeHelperCapacity" },
        { "HelperUpgrade", false, "Stage_1_helper_move_speed_level", "UpgradeHelperMovingSpeed" },
    };

    /// <summary>Each purchase pays that level's price, saves the level, runs the track's action and sends the track's event.</summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void Every_level_bought_with_money_is_paid_saved_applied_and_reported(string panelName, bool left, string key, string eventName)
    {
        Load(money: 10_000);
        var panel = panelName switch
        {
            "PrisonUpgrade" => _stage.PrisonPanel,
            "PlayerUpgrade" => _stage.PlayerPanel,
            _ => _stage.HelperPanel,
        };
        // Opened the way the game opens them, so the prices, keys and actions under test are the
        // stage's own and not made up here.
        Action open = panelName switch
        {
            "PrisonUpgrade" => _otherCell.ShowUpgradeUi,
            "PlayerUpgrade" => _stage.Floor.ShowPlayerUpgradeUi,
            _ => _stage.Floor.ShowHelperUpgradeUi,
        };
        open();
        var prices = left ? panel._leftLevelMoneys : panel._rightLevelMoneys;
        var applied = 0;
        // Taken after opening, which is when the panel has its actions. The wrapper calls this
        // saved copy; calling the field instead would call the wrapper itself without end.
        var track = left ? panel._actionLeft! : panel._actionRight!;
        if (left)
        {
            panel._actionLeft = () => { applied++; track(); };
        }
        else
        {
            panel._actionRight = () => { applied++; track(); };
        }

        var wallet = _stage.Player._money;
        // The price at index level pays for the step from level to level + 1, so the saved level
        // and the count of applied actions both stand one above the index.
        for (var level = 0; level < prices.Length; level++)
        {
            if (left)
            {
                panel.OnLeftMoneyButoon();
            }
            else
            {
                panel.OnRightMoneyButoon();
            }
            wallet -= prices[level];
            Assert.Equal(wallet, _stage.Player._money);
            Assert.Equal(level + 1, Engine.Preferences.GetInt(key, 0));
            Assert.Equal(level + 1, applied);
        }
        // One event for each purchase, all under this track's name.
        Assert.Equal(Enumerable.Repeat(eventName, prices.Length), Sent);

        // A bought-out track takes no more money.
        if (left)
        {
            panel.OnLeftMoneyButoon();
        }
        else
        {
            panel.OnRightMoneyButoon();
        }
        Assert.Equal(wallet, _stage.Player._money);
        Assert.Equal(prices.Length, Engine.Preferences.GetInt(key, 0));
    }

    [Fact]
    public void A_bought_level_takes_effect_at_once_and_redraws_the_track()
    {
        // Out of hold mode, where the wallet's capacity is fixed.
        PlayingDataManager._isMoneyHold = false;
        Load(money: 1000);
        _stage.Floor.ShowPlayerUpgradeUi();
        _stage.PlayerPanel.OnLeftMoneyButoon();

        // The first level costs 100, and the track then shows 200 for the second.
        Assert.Equal(900, _stage.Player._money);
        // Level 1 reads the value at index 1; index 0 belongs to the level before any purchase.
        Assert.Equal(_stage.Floor._playerCapacityLevelValues[1], _stage.Player._maxItemValue);
        Assert.Equal("$ 200", _parts[_stage.PlayerPanel].Price.Value);
        Assert.Equal(1, _parts[_stage.PlayerPanel].Marks.Count(m => m.Transform.GetChild(1).Owner.ActiveSelf));
    }

    [Fact]
    public void A_late_reward_raises_the_track_it_was_asked_for_and_never_passes_its_last_price()
    {
        // With an empty wallet a level can come only from an ad.
        Load(money: 0);
        Sdk.RewardedAdReady = true;
        _otherCell.ShowUpgradeUi();
        _stage.PrisonPanel.OnLeftFreeButoon();
        // Held back and called later, as when an ad ends after the player has moved to another
        // panel.
        var reward = AdsManager.Existing!._rewardAction!;

        // The panel now shows the other cell, whose working time is still unbought.
        _stage.PrisonPanel.HideUi();
        _cell.ShowUpgradeUi();
        reward();

        Assert.Equal(1, Engine.Preferences.GetInt("GimmickPrison_1_2_working_time_level", 0));
        Assert.Equal(0, Engine.Preferences.GetInt("GimmickPrison_working_time_level", 0));
        Assert.Equal(["UpgradePrisonWorkingTime"], Sent);
        // The action ran on the cell that asked for the ad, while the cell now shown keeps its own
        // _wolkTime.
        Assert.Equal(-1f, _otherCell._wolkTime);
        Assert.NotEqual(-1f, _cell._wolkTime);
        // The panel still offers the shown cell's level for money, so the late reward did not mark
        // that track as bought out.
        Assert.True(_parts[_stage.PrisonPanel].MoneyButton.ActiveSelf);

        // The same reward again finds its one-price track bought out.
        reward();
        Assert.Equal(1, Engine.Preferences.GetInt("GimmickPrison_1_2_working_time_level", 0));
        Assert.Single(Sent);

        // And a bought-out track asks for no ad at all.
        _otherCell.ShowUpgradeUi();
        // Cleared first, so that a new request would show up as a callback set again.
        AdsManager.Existing._rewardAction = null;
        _stage.PrisonPanel.OnLeftFreeButoon();
        Assert.Null(AdsManager.Existing._rewardAction);
    }

    [Fact]
    public void The_ad_marks_follow_the_readiness_at_most_once_a_second_while_the_panel_is_up()
    {
        Load();
        var parts = _parts[_stage.PlayerPanel];
        Sdk.RewardedAdReady = true;
        Frames(120);
        // While the panel is closed its marks are not touched: both are still on, as they were
        // built, although an ad has been ready for two seconds.
        Assert.True(parts.Load.ActiveSelf);
        Assert.True(parts.Reward.ActiveSelf);

        _stage.Floor.ShowPlayerUpgradeUi();
        // The first frame after opening already brings the marks up to date, without waiting out a
        // second.
        Frames(1);
        Assert.True(parts.Reward.ActiveSelf);
        Assert.False(parts.Load.ActiveSelf);

        Sdk.RewardedAdReady = false;
        // 51 frames after opening is still inside the second, so the old marks stay. The next 15
        // frames pass the 60 and the change shows.
        Frames(50);
        Assert.True(parts.Reward.ActiveSelf);
        Frames(15);
        Assert.False(parts.Reward.ActiveSelf);
        Assert.True(parts.Load.ActiveSelf);
    }

    [Fact]
    public void Closing_the_panel_hands_the_player_back()
    {
        Load();
        _stage.Floor.ShowHelperUpgradeUi();
        Assert.True(_stage.HelperPanel.IsShown);

        _stage.HelperPanel.HideUi();

        Assert.False(_stage.HelperPanel.IsShown);
        // The flag is shared by the game's panels; left set, it would go on reporting an open
        // panel after this one is gone.
        Assert.False(GameManager._isShowUi);
    }
}
