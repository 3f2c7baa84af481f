/*
 * Follows a bonus pickup from its timer to its reward. Load puts up an ads-and-HUD scene and adds
 * the stage beside it; Wait and Seconds then let the spawner place pickups, Touch walks the player
 * into one, and the popup's buttons or a raised ad event finish the offer. Wall time and play time
 * are separate here: deadlines follow the manual clock, while the spawner's checks and the popup's
 * delays follow frames.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Services;

namespace Game.Tests.Ship.Rewards;

/// <summary>
/// The bonus pickups of "Stage_1" on a manual wall clock: the spawner's timers and checks, the pickup's money table,
/// and the offer a pickup opens when the player walks into it, against the recording ad SDK.
/// </summary>
public sealed class ItemRewardTests : GameTestBase
{
    private const string Frame = "RewardFrame";
    private static readonly DateTime Noon = new(2026, 12, 28, 12, 0, 0);

    private readonly ServiceCallLog _calls = new();
    private readonly ManualWallClock _clock = new(Noon);

    /// <summary>
    /// The clock and services are swapped in before any scene loads, so the stage takes its first
    /// deadlines from Noon and the ads manager meets the recording SDK.
    /// </summary>
    public ItemRewardTests()
    {
        Engine.Time.Clock = _clock;
        Engine.Services = ServiceSet.CreateRecording(_calls);
        Engine.Services.Analytics.Initialize();
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    private RecordingAdvertising Sdk => (RecordingAdvertising)Engine.Services.Advertising;

    /// <summary>
    /// Refuses to search when the current controller belongs to a scene other than the stage.
    /// </summary>
    private static ItemRewardController Spawner => PlayIdleController.Instance!.Owner.Scene!.Name == GameScenes.Stage1
        ? Find<ItemRewardController>()
        : throw new InvalidOperationException("No stage.");

    private static PlayerIdle Player => PlayIdleController.Instance!._player!;

    private static ItemRewardUI Popup => UIManager.Existing!._itemRewardUI!;

    /// <summary>
    /// Single throws on none or on two, so a doubled component fails here and is not picked at
    /// random.
    /// </summary>
    private static T Find<T>() where T : class
    {
        var found = new List<T>();
        Engine.Current!.Scenes.FindAllActive(found);
        return found.Single();
    }

    private static List<ItemReward> Pickups()
    {
        var found = new List<ItemReward>();
        Engine.Current!.Scenes.FindAllActive(found);
        return found;
    }

    /// <summary>The ads manager and the HUD first, as the out-game scene holds them, then the stage beside them.</summary>
    private void Load()
    {
        Engine.Scenes.Register(Frame, _ =>
        {
            new SceneObject("AdsManager").With<AdsManager>();
            StageHud.Build();
        });
        Engine.Scenes.LoadAsync(Frame);
        Frames(1);
        // Runs after the manager's first frame and before the stage loads. The stage is then
        // loaded additively, because a plain load would replace the scene holding the manager and
        // HUD.
        AdsManager.Existing?.InitializeRewardedAds();
        Engine.Scenes.LoadAsync(GameScenes.Stage1, SceneLoadMode.Additive);
        Frames(2);
        _ = new SceneObject("InputManager").AddComponent<InputManager>();
        Player.SetMove(true);
    }

    /// <summary>
    /// Turns play seconds into frames at 60 a second without touching the wall clock; 3.05 becomes
    /// 183.
    /// </summary>
    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Moves the wall clock and lets the spawner's next check (every 3 s of play) see it.</summary>
    private void Wait(int wallSeconds)
    {
        // The clock jumps first, then 183 frames pass, three more than the 180 between checks, so
        // one check sees the new time.
        _clock.Now = _clock.Now.AddSeconds(wallSeconds);
        Seconds(3.05f);
    }

    private void Touch(ItemReward pickup)
    {
        // Puts the player right on the pickup; three frames let the contact be noticed and the
        // offer open.
        Player.Transform.Position = pickup.Transform.Position;
        Frames(3);
    }

    /// <summary>
    /// Each row is stage, bought clear spots and expected money. Negative values clamp to the first
    /// row and column, so (-1, -3) gives 600, the same cell as (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 4, 1500)]
    [InlineData(1, 11, 20000)]
    [InlineData(2, 0, 300)]
    [InlineData(3, 13, 10000)]
    // Past the table's edges: its last column and row, not a read beyond them.
    [InlineData(0, 14, 10000)]
    [InlineData(1, 40, 25000)]
    [InlineData(5, 5, 2000)]
    [InlineData(-1, -3, 600)]
    public void The_money_table_gives_the_cell_of_the_stage_and_its_bought_clear_spots_clamped_to_its_edges(int stage, int spots, int value) =>
        Assert.Equal(value, ItemReward.MoneyValue(stage, spots));

    [Fact]
    public void Pickups_come_when_their_timers_are_due_one_kind_per_check_speed_up_first_then_money_then_diamond()
    {
        Load();
        var spots = Stage1Layout.RewardSpots;
        // The start delays: 5 s for the speed-up and money, 180 s for the diamond; due strictly after.
        Seconds(4f);
        Assert.Empty(Pickups());
        // The clock now stands at exactly 5 seconds, which is not yet due; one more second makes
        // it so.
        Wait(5);
        Assert.Empty(Pickups());

        Wait(1);
        var speed = Assert.Single(Pickups());
        Assert.Equal(ItemRewardType.SpeedUp, speed._itemRewardType);
        Assert.Equal(spots[0], speed.Transform.Position);
        Assert.Equal("Speed up!", speed._text!.Value);

        // Only play time passes here. Money was due along with the speed-up but had to wait for
        // the next check, and it takes the second spot because the first is occupied.
        Seconds(3f);
        var money = Assert.Single(Pickups(), p => p._itemRewardType == ItemRewardType.Money);
        Assert.Equal(spots[1], money.Transform.Position);
        Assert.Equal(ItemReward.MoneyValue(0, 0), money._moneyValue);
        Assert.Equal(2, Pickups().Count);

        // 6 + 175 = 181 seconds, just past the diamond's 180.
        Wait(175);
        var diamond = Assert.Single(Pickups(), p => p._itemRewardType == ItemRewardType.Diamond);
        Assert.Equal("50", diamond._text!.Value);
        Assert.Equal(3, Pickups().Count);
        // The speed-up's next deadline is at 6 + 180 = 186 seconds, so at 181 the first pickup
        // still stands.
        Assert.Same(speed, Spawner._itemRewardSpeedUp);
    }

    [Fact]
    public void A_kind_due_again_while_its_pickup_stands_gets_a_fresh_one_in_its_place_and_a_new_deadline()
    {
        Load();
        Wait(6);
        var first = Spawner._itemRewardSpeedUp!;
        var deadline = TimeUtil._showItemRewardSpeedUpDateTime;
        // The new deadline counts from the moment of placing, not from the one that had run out.
        Assert.Equal(Noon.AddSeconds(6 + 180), deadline);

        // 187 seconds on the clock, one past the deadline at 186. The old pickup is destroyed and
        // replaced, so no second one stands beside it.
        Wait(181);
        var second = Spawner._itemRewardSpeedUp!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.Single(Pickups(), p => p._itemRewardType == ItemRewardType.SpeedUp);
        Assert.True(TimeUtil._showItemRewardSpeedUpDateTime > deadline);
    }

    [Fact]
    public void While_the_ship_tutorial_runs_no_pickup_is_placed_even_with_every_timer_due()
    {
        Load();
        // Puts the tutorial back to its beginning on the loaded stage, before any timer has come
        // due.
        PlayingDataManager.SetIdleTutorial(0);
        Assert.True(PlayingDataManager.IsIdleTutorial());
        Wait(600);
        Wait(600);
        Assert.Empty(Pickups());

        // The check was never spent, so the first frame after the tutorial places one.
        PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_END);
        Frames(1);
        Assert.Equal(ItemRewardType.SpeedUp, Assert.Single(Pickups())._itemRewardType);
    }

    [Fact]
    public void Walking_into_a_pickup_opens_its_offer_with_no_thanks_after_two_seconds_and_no_thanks_removes_it()
    {
        Load();
        Wait(6);
        var speed = Spawner._itemRewardSpeedUp!;
        Touch(speed);

        Assert.True(GameManager._isShowUi);
        Assert.Equal("Speed up!", Popup._titleText!.Value);
        Assert.Equal("Player speed 180%", Popup._infoText!.Value);
        Assert.True(Popup._itemIconObjects[0].ActiveSelf);
        Assert.True(Popup._minuteObject!.ActiveSelf);
        Assert.False(Popup._noThanksObject!.ActiveSelf);
        // With the three frames of Touch this makes about 1.95 seconds, just short of the two; the
        // next 0.2 passes the mark.
        Seconds(1.9f);
        Assert.False(Popup._noThanksObject.ActiveSelf);
        Seconds(0.2f);
        Assert.True(Popup._noThanksObject.ActiveSelf);

        // While it is up, the money pickup (due since the start) waits.
        Seconds(6f);
        Assert.Null(Spawner._itemRewardMoney);

        // The pickup goes within the click itself, while the popup takes up to 0.3 seconds more to
        // clear the flag that holds the spawner back.
        Popup.OnClickNoThanksButton();
        Assert.False(speed.IsAlive);
        Assert.Null(Spawner._itemRewardSpeedUp);
        Seconds(0.3f);
        Assert.False(GameManager._isShowUi);
        // One more check brings the money. The wall clock still reads 6 seconds, so the speed-up
        // is not due again until 186.
        Seconds(3.1f);
        Assert.NotNull(Spawner._itemRewardMoney);
        Assert.Null(Spawner._itemRewardSpeedUp);
    }

    [Fact]
    public void Free_with_no_ad_ready_leaves_the_popup_and_the_pickup_waiting()
    {
        Load();
        Wait(6);
        var speed = Spawner._itemRewardSpeedUp!;
        Touch(speed);
        // The free button's state settles about a second after opening; with no ad ready it shows
        // the impossible version.
        Seconds(1.1f);
        Assert.True(Popup._freeImpossibleObject!.ActiveSelf);
        Assert.False(Popup._freeRewardObject!.ActiveSelf);

        // The click must change nothing: no bonus, and the offer stays open for another try.
        Popup.OnClickFreeButton();
        Seconds(1f);
        Assert.True(speed.IsAlive);
        Assert.True(GameManager._isShowUi);
        Assert.False(Player._isItemRewardSpeedUp);
    }

    [Theory]
    [InlineData(ItemRewardType.SpeedUp)]
    [InlineData(ItemRewardType.Money)]
    [InlineData(ItemRewardType.Diamond)]
    public void A_rewarded_ad_grants_the_kinds_bonus_removes_the_pickup_closes_the_popup_and_sends_its_event(ItemRewardType kind)
    {
        // Set before Load so that the ads manager finds an ad ready when it initializes.
        Sdk.RewardedAdReady = true;
        Load();
        // The diamond is due 180 s in; the two others come first.
        Wait(6);
        Seconds(3f);
        Wait(175);
        var pickup = Spawner.Placed(kind)!;
        // Balances are noted before the touch, so the checks below measure the bonus alone.
        var money = Player._money;
        var diamond = Player._diamond;
        Touch(pickup);
        Seconds(1.1f);
        Assert.True(Popup._freeRewardObject!.ActiveSelf);

        Popup.OnClickFreeButton();
        // The reward hangs on this event from the SDK, not on the click. Two frames let it be
        // handled.
        Sdk.Raise(new AdEvent(AdFormat.Rewarded, AdEventKind.RewardReceived, string.Empty));
        Frames(2);

        Assert.False(pickup.IsAlive);
        Assert.Null(Spawner.Placed(kind));
        Assert.Equal(kind == ItemRewardType.SpeedUp, Player._isItemRewardSpeedUp);
        // Stage id 1 is row 0 of the table and no clear spot is bought, so the money bonus is 600.
        // The other kinds must leave this balance as it was.
        Assert.Equal(money + (kind == ItemRewardType.Money ? ItemReward.MoneyValue(0, 0) : 0), Player._money);
        Assert.Equal(diamond + (kind == ItemRewardType.Diamond ? ItemReward.DIAMOND_VALUE : 0), Player._diamond);
        // The event carries the kind in its name, for example "ItemRewardMoney".
        var eventName = "ItemReward" + kind;
        Assert.Contains(_calls.Lines, l => l.Contains(eventName, StringComparison.Ordinal));
        Seconds(0.3f);
        Assert.False(GameManager._isShowUi);
    }
}
