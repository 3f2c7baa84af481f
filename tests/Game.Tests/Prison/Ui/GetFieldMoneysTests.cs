/*
 * Checks the offer that pays out the money lying in the piles with half as much again on top:
 * first a popup, then a screen, then a reward after an ad. Two clocks are in play: Frames and
 * Seconds advance game time, while the wall clock stands still until a test sets _clock.Now. Each
 * test calls Load first, which builds the scene and hands the stage controller a pile; PutMoney
 * then fills that pile.
 */
using Platform;
using Platform.Services;
using Platform.Ui;
using Prison;

namespace Game.Tests.PrisonStage.Ui;

public sealed class GetFieldMoneysTests : GameTestBase
{
    /// <summary>
    /// One frame over 5 s, a wait in which the offer looks at the wall clock at least once.
    /// </summary>
    private const int PopupLook = 301;
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly ManualWallClock _clock = new(Noon);
    private readonly ServiceCallLog _calls = new();
    private readonly PrisonFixture _stage = new() { WithSound = false, WithAds = true };
    private GetFieldMoneys _offer = null!;
    private PrisonDefaultWorkGenerate _pile = null!;
    private SceneObject _screen = null!;
    private SceneObject _popup = null!;
    private Text _now = null!;
    private Text _double = null!;
    private Text _time = null!;

    public GetFieldMoneysTests()
    {
        Engine.Services = ServiceSet.CreateRecording(_calls);
        Engine.Services.Analytics.Initialize();
        Engine.Time.Clock = _clock;
        GameManager._isLaunchar = true;
    }

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// The default is a finished tutorial, so that the tutorial does not hold the popup back unless
    /// a test asks for it.
    /// </summary>
    private void Load(int tutorial = PlayingDataManager.TUTORIAL_INDEX_END)
    {
        _stage.Build = f =>
        {
            var root = new SceneObject("GetFieldMoneys");
            _screen = root.AddChild("Screen");
            // A position other than zero, so the tests can tell a slide relative to the popup's
            // own place from a jump to a fixed one.
            _popup = root.AddChild("Popup").At(10, 20, 0);
            _now = _screen.AddChild("Now").With<Text>().GetComponent<Text>()!;
            _double = _screen.AddChild("Double").With<Text>().GetComponent<Text>()!;
            _time = _screen.AddChild("Time").With<Text>().GetComponent<Text>()!;
            var coin = new Template("Coin", _ => { });
            _offer = root.AddComponent<GetFieldMoneys>(g =>
            {
                g._player = f.Player;
                g._getFieldMoneysObject = _screen;
                g._getFieldMoneysPopupObject = _popup;
                g._nowStageMoneyText = _now;
                g._doubleStageMoneyText = _double;
                g._timeUpText = _time;
                g._moneyTemplate = coin;
                g._effectParentObject = root.AddChild("Effects");
                g._targetMoneyObject = root.AddChild("MoneyCounter");
            });
        };
        _stage.Register(Engine);
        // Stored before the load, so the scene comes up with this tutorial step already saved.
        Engine.Preferences.SetInt("tutorial", tutorial);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        _pile = new SceneObject("PrisonWorkGenerate").With<PrisonDefaultWorkGenerate>(p => p._itemType = ItemType.Money).GetComponent<PrisonDefaultWorkGenerate>()!;
        // The offer adds up its money through the controller's list, so a pile missing from it
        // would count for nothing.
        _stage.Controller._prisonWorkGenerateList.Add(_pile);
        // An empty wallet makes the later balance equal to the reward alone.
        _stage.Player._money = 0;
    }

    /// <summary>
    /// Puts bills straight into the pile's list without generating them; a value of 100 and a count
    /// of 10 add 1000 to the stage's money.
    /// </summary>
    private void PutMoney(int value, int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _pile._workItemList.Add(new SceneObject("Money").With<Item>(m =>
            {
                m._itemType = ItemType.Money;
                m._value = value;
            }).GetComponent<Item>()!);
        }
    }

    /// <summary>
    /// Rounding comes before the cast because a float product just under a whole number would
    /// otherwise lose a frame; 0.35 s gives 21.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void The_popup_comes_once_its_wall_clock_time_is_past_and_again_240_s_after_it_is_dismissed()
    {
        Load();
        // Game time alone must not bring the popup, as the wall clock is still at noon.
        Seconds(20f);
        Assert.False(_offer.IsPopUpUi);

        // Exactly 240 s is not enough: the time must be past, as it is at 241.
        _clock.Now = Noon.AddSeconds(240);
        Frames(PopupLook);
        Assert.False(_offer.IsPopUpUi);

        _clock.Now = Noon.AddSeconds(241);
        Frames(PopupLook);
        Assert.True(_offer.IsPopUpUi);
        Assert.True(_popup.ActiveSelf);

        // The next 240 s run from the dismissal and not from when the popup appeared, so 239 s
        // after it is still too early.
        var dismissed = _clock.Now;
        _offer.HidePopup();
        Seconds(0.35f);
        Assert.False(_popup.ActiveSelf);
        Assert.Equal(10f + GetFieldMoneys.ADD_POPUP_POSITION_X, _popup.Transform.LocalPosition.X, 3);

        _clock.Now = dismissed.AddSeconds(239);
        Frames(PopupLook);
        Assert.False(_offer.IsPopUpUi);
        _clock.Now = dismissed.AddSeconds(241);
        Frames(PopupLook);
        Assert.True(_offer.IsPopUpUi);
        // Back at its own X, so the slide of one dismissal does not add to the next.
        Assert.Equal(10f, _popup.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The step TUTORIAL_INDEX_HELPER_RELEACE itself still blocks the popup and the one after it
    /// does not. The last row has the tutorial done, so only the open panel can be the reason.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE, false, false)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE + 1, false, true)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_END, true, false)]
    public void The_popup_waits_for_the_tutorial_and_for_any_open_panel(int tutorial, bool panelOpen, bool shows)
    {
        Load(tutorial);
        GameManager._isShowUi = panelOpen;
        _clock.Now = Noon.AddSeconds(300);
        Frames(PopupLook);
        Assert.Equal(shows, _offer.IsPopUpUi);
    }

    [Fact]
    public void The_screen_offers_half_as_much_again_refreshes_every_2_s_and_times_out_after_about_14_s()
    {
        Load();
        PutMoney(100, 10);
        _offer.ShowPopup();
        _offer.ShowFieldMoneysUi();

        Assert.True(GameManager._isShowUi);
        Assert.False(_popup.ActiveSelf);
        Assert.True(_screen.ActiveSelf);
        Assert.Equal("$ 1.0k", _now.Value);
        Assert.Equal("$ 1.5k", _double.Value);
        Assert.Equal("Time is up... 0%", _time.Value);

        // The piles now hold 2000, but the screen keeps the old sums until its 2 s refresh:
        // unchanged at 1 s, then 2.0k and 3.0k at 2.1 s.
        PutMoney(1000);
        Seconds(1f);
        Assert.Equal("$ 1.0k", _now.Value);
        Seconds(1.1f);
        Assert.Equal("$ 2.0k", _now.Value);
        Assert.Equal("$ 3.0k", _double.Value);
        // Two seconds of about fourteen is 14 percent.
        Assert.Equal("Time is up... 14%", _time.Value);

        // 126 frames have already gone by, so this stops at 850 (14.2 s) with the screen still up;
        // it must close within the next 10.
        Frames(850 - 126);
        Assert.True(_screen.ActiveSelf);
        // Moving the wall clock just before the close shows that the next popup is timed from the
        // closing.
        var closedAt = _clock.Now = Noon.AddSeconds(1000);
        Frames(10);
        Assert.False(_screen.ActiveSelf);
        Assert.False(_offer.IsUi);
        Assert.False(GameManager._isShowUi);
        Assert.Equal(closedAt.AddSeconds(240), TimeUtil._showfieldMoneysPopupDateTime);
    }

    [Fact]
    public void The_reward_pays_half_as_much_again_as_the_piles_hold_then_and_empties_them()
    {
        Load();
        PutMoney(100, 10);
        _offer.ShowFieldMoneysUi();
        _offer.OnRewardButton();
        // The reward callback is taken from the ads manager and called by hand, so the test
        // decides when the ad ends.
        var reward = AdsManager.Existing!._rewardAction!;
        // Added after the ad was asked for: the pay is worked out on 1200, giving 1800, and not on
        // the 1000 held at the press, which would give 1500.
        PutMoney(200);

        reward();

        Assert.Empty(_pile._workItemList);
        Assert.Equal(0, _stage.Controller.GetStagesMoney());
        Assert.False(_screen.ActiveSelf);
        Assert.False(GameManager._isShowUi);
        Assert.Single(Analytics.SentEvents, e => e.Id == AnalyticsEventKey.GetFieldMoney);
        Seconds(0.6f);
        // The piles are emptied at once, but the wallet is credited later, between 0.6 and 0.8 s
        // after the reward.
        Assert.Equal(0, _stage.Player._money);
        Seconds(0.2f);
        Assert.Equal(1800, _stage.Player._money);
    }
}
