/*
 * Checks how the player's money and diamonds are set at a stage start, and how coins and payments
 * then change the wallet, the saved values, the stack on the back and the HUD. Each test goes
 * through Load, which builds a fresh stage fixture, prepares the saved state and then loads the
 * scene; the other helpers read from that fixture or the services it installed, so they must not
 * be used before it. From there a test calls AddMoneyItem or SubMoney and steps frames, since
 * coins arrive over several frames. Assertions compare the live wallet with the stored
 * preferences.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Services;

namespace Game.Tests.Ship.Carriers;

/// <summary>The wallet at a stage start, the start gift, coins coming in and payments going out.</summary>
public sealed class PlayerIdleWalletTests : GameTestBase
{
    private readonly ServiceCallLog _calls = new();
    private PlayerStageFixture _stage = null!;

    /// <summary>
    /// Looked up on each use because Load replaces the engine's services; the cast holds once the
    /// fixture has installed its recording set.
    /// </summary>
    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// Filtered by prefix and event type so that other events sent during the start do not disturb
    /// the comparison; sending order is kept.
    /// </summary>
    private string[] CompleteEvents => [.. Analytics.SentEvents.Where(e => e.Id.StartsWith("Complete_", StringComparison.Ordinal) && e.Type == AnalyticsEventType.Design).Select(e => e.Id)];

    private PlayerIdle Player => _stage.Player;

    /// <summary>
    /// The order matters. Create resets the run state and installs the services, so the hold flag
    /// and whatever before stores must come after it, and both must be in place before the scene
    /// loads because the player reads its wallet while starting.
    /// </summary>
    private void Load(int stageId = 1, bool hold = true, Action? before = null, PlayerStageOptions? options = null)
    {
        _stage = PlayerStageFixture.Create(Engine, _calls, stageId);
        PlayingDataManager._isMoneyHold = hold;
        before?.Invoke();
        _stage.Load(Engine, options);
    }

    private static bool Shown(UIController panel) => panel._uiObject!.ActiveSelf;

    /// <summary>
    /// Makes a coin from the fixture's template without adding it to the player's list; a test that
    /// wants it on the stack adds it to _moneyList itself.
    /// </summary>
    private Item Coin(int value, Transform? parent = null)
    {
        var coin = PlayerStageFixture.Coin.Instantiate(parent ?? _stage.GameContents.Transform).GetComponent<Item>()!;
        coin.SetValue(value);
        return coin;
    }

    /// <summary>
    /// Each row starts with 345 money and 7 diamonds stored, which shows what a first entry
    /// overwrites. Stage 2 replaces 345 with 300 but keeps the 7 diamonds, while a first entry to
    /// stage 1 also sets diamonds to 0. On the re-entry row both stored values survive and no
    /// completion event is sent.
    /// </summary>
    [Theory]
    // stage, entered before -> saved key, wallet, diamonds, completion events
    [InlineData(1, false, "money", 100, 0, new[] { "Complete_1_0" })]
    [InlineData(1, true, "money", 345, 7, new string[0])]
    [InlineData(2, false, "money2", 300, 7, new[] { "Complete_2_0" })]
    [InlineData(3, false, "money3", 100, 7, new[] { "Complete_3_0" })]
    public void A_first_entry_sets_the_stages_wallet_a_later_one_reads_the_store(int stageId, bool enteredBefore, string key, int money, int diamond, string[] events)
    {
        Load(stageId, before: () =>
        {
            Engine.Preferences.SetInt(key, 345);
            Engine.Preferences.SetInt("diamond", 7);
            if (enteredBefore)
            {
                // Called for its side effect: it marks the stage as entered, so the start that
                // follows is no longer the first.
                PlayingDataManager.IsFirstStage(stageId);
            }
        });

        Assert.Equal(money, Player._money);
        Assert.Equal(money, Engine.Preferences.GetInt(key));
        Assert.Equal(diamond, Player._diamond);
        Assert.Equal(diamond, Engine.Preferences.GetInt("diamond"));
        Assert.Equal(1, Engine.Preferences.GetInt("first_stage_" + stageId));
        Assert.Equal(events, CompleteEvents);
        Assert.Equal("$ " + money, _stage.Ui!._moneyUI!._moneyValueText!._text!.Value);
        Assert.Equal(diamond.ToString(System.Globalization.CultureInfo.InvariantCulture), _stage.Ui._diamondUI!._valueText!._text!.Value);
    }

    [Fact]
    public void Stage_two_without_a_dialogue_panel_releases_the_player_with_the_tutorial_panel_shown()
    {
        // The default HUD has no dialogue panel, so the scenario cannot open; the start must log a
        // warning and still free the player.
        Load(2);

        Assert.Contains(Logs.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Warning && e.Message.Contains("Scenario2", StringComparison.Ordinal));
        Assert.True(Player.IsMove());
        Assert.False(_stage.Body.IsKinematic);
        Assert.True(_stage.Ui!._tutorialUI!._uiObject!.ActiveSelf);
    }

    [Fact]
    public void On_the_stage_hud_the_player_hands_itself_to_the_task_panel_and_finds_every_part_it_binds()
    {
        Load(options: new PlayerStageOptions { StageHud = true });
        var ui = _stage.Ui!;

        Assert.Same(Player, ui._taskUI!._playerIdle);
        Assert.Same(ui._moneyUI!._moneyValueText, Player._moneyValueText);
        Assert.Same(ui._diamondUI!._valueText, Player._diamondValueText);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= Platform.Diagnostics.LogLevel.Warning && e.Message.StartsWith("PlayerIdle", StringComparison.Ordinal));
    }

    [Fact]
    public void Stage_two_first_entry_opens_its_dialogue_with_the_tutorial_panel_down_and_its_end_brings_the_panel_back()
    {
        var atOpen = new List<(bool EndStored, bool TutorialShown)>();
        // The sink runs inside the log call, so it captures the state at the very moment the
        // dialogue opens. It asks UIManager.Existing because the fixture fills in Ui only after
        // the loading frames have run.
        Platform.Diagnostics.Log.AddSink(new LogProbe("Opening scenario: Scenario2", () =>
        {
            var ui = UIManager.Existing!;
            atOpen.Add((ui._talkUI!._endEvent is not null, Shown(ui._tutorialUI!)));
        }));
        Load(2, options: new PlayerStageOptions { StageHud = true });

        Assert.Equal([(true, false)], atOpen);
        var talk = _stage.Ui!._talkUI!;
        var lines = TalkMaster.GetMasterByScenarioName("Scenario2")!.dialogues.Count;
        Frames(30);
        Assert.True(talk.isDialogueActive);

        // Every line, then one more tap, as a player would.
        for (var i = 0; i < lines; i++)
        {
            // A tap is a press held for one frame and then a release. The first line is already
            // up, so with 3 lines taps one and two bring up the others and the third ends the
            // dialogue.
            Engine.Input.SetPointer(0, true, new System.Numerics.Vector2(270, 300));
            Frames(1);
            Engine.Input.SetPointer(0, false, new System.Numerics.Vector2(270, 300));
            Frames(31);
        }
        Assert.Single(Logs.Messages, m => m == "TalkUI:OnEndEvent");
        Assert.Equal(lines, Logs.Messages.Count(m => m.StartsWith("DisplayNextDialogue: Displaying", StringComparison.Ordinal)));
        Assert.True(Shown(_stage.Ui!._tutorialUI!));
        Assert.True(Player.IsMove());
        Assert.False(_stage.Body.IsKinematic);
        Assert.True(_stage.Capsule.Enabled);
        Assert.Equal(300, Player._money);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Warning && e.Message.Contains("Scenario2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected places fit columns of 26 coins, 0.2 apart in height, with each new column 0.5
    /// further back. For 27 coins, 27 / 26 gives column 1 (z -0.5) and the remainder 1 gives y 0.2.
    /// </summary>
    [Theory]
    // coins already on the back -> where the new one rests on the stack
    [InlineData(0, 0f, 0f)]
    [InlineData(3, 0.6f, 0f)]
    [InlineData(26, 0f, -0.5f)]
    [InlineData(27, 0.2f, -0.5f)]
    public void In_money_hold_a_coin_joins_the_back_stack_and_pays_in_once_it_has_arrived(int onBack, float y, float z)
    {
        Load(hold: true);
        var back = Player._parentBehindObject!.Transform;
        for (var i = 0; i < onBack; i++)
        {
            Player._moneyList.Add(Coin(1, back));
        }
        var start = Player._money;
        var coin = Coin(25);
        // Added so the test can see the pick-up switch the collider off.
        coin.Owner.AddComponent<Platform.Physics.BoxCollider>(b => b.IsTrigger = true);

        Player.AddMoneyItem(coin);
        // After five frames the coin already belongs to the back but is still on its way, so
        // nothing is paid; two frames later it has arrived.
        Frames(5);
        Assert.Same(back, coin.Transform.Parent);
        Assert.Equal(start, Player._money);
        Assert.False(coin.GetComponent<Platform.Physics.BoxCollider>()!.Enabled);

        Frames(2);
        Assert.Equal(start + 25, Player._money);
        Assert.Equal(start + 25, Engine.Preferences.GetInt("money"));
        // Counts earnings alone: the wallet reads 125 here, but the starting 100 is not part of
        // this total.
        Assert.Equal(25, Engine.Preferences.GetInt("total_money_1"));
        Assert.True(coin.IsAlive);
        Assert.Same(coin, Player._moneyList[^1]);
        PlayerStageFixture.AssertNear(new Vector3(0, y, z), coin.Transform.LocalPosition);
        PlayerStageFixture.AssertNear(new Vector3(0, 90, 0), coin.Transform.LocalEulerAngles, 1);
    }

    /// <summary>
    /// A stage entered before gets the same gift as a new one. The player stands at the origin,
    /// outside the pile's trigger, so no coin is collected before the count.
    /// </summary>
    [Theory]
    // hold mode, stage entered before -> coins on the pile, their total
    [InlineData(true, false, 20, 10_500)]
    [InlineData(false, false, 10, 500)]
    [InlineData(true, true, 20, 10_500)]
    public void Every_start_drops_the_gift_on_the_pile(bool hold, bool enteredBefore, int coins, int total)
    {
        Load(hold: hold, before: () =>
        {
            if (enteredBefore)
            {
                PlayingDataManager.IsFirstStage(1);
            }
        });

        Assert.Equal(coins, _stage.Pile.GetWorkItemList().Count);
        Assert.Equal(total, _stage.Pile.GetValues());
    }

    [Fact]
    public void Without_money_hold_a_coin_rises_above_the_head_and_pays_in_once_it_has_arrived()
    {
        Load(hold: false);
        var start = Player._money;
        var coin = Coin(25);

        Player.AddMoneyItem(coin);
        Frames(5);
        Assert.Same(Player.Transform, coin.Transform.Parent);
        Assert.InRange(coin.Transform.LocalPosition.Y, 1.5f, 2f);
        Assert.Equal(0f, coin.Transform.LocalPosition.X, 3);
        Assert.Equal(start, Player._money);

        Frames(2);
        Assert.Equal(start + 25, Player._money);
        Assert.Equal(start + 25, Engine.Preferences.GetInt("money"));
        Assert.Equal(25, Engine.Preferences.GetInt("total_money_1"));
        // Unlike in hold mode, the coin is gone once paid in, as it has no stack to join.
        Assert.False(coin.IsAlive);
    }

    /// <summary>
    /// Coins fly on payments where (payment - 1) % 3 is 0, which makes 10 flights in 30 payments.
    /// Price and flight are independent: with an empty back nothing flies, yet the wallet still
    /// drops from 1000 to 970.
    /// </summary>
    [Theory]
    // hold mode, coins on the back, flight points given -> payments (1-based) on which a coin flies, dollar bills spawned
    [InlineData(true, 15, true, new[] { 1, 4, 7, 10, 13, 16, 19, 22, 25, 28 }, 0)]
    [InlineData(true, 0, true, new int[0], 0)]
    [InlineData(false, 15, false, new int[0], 3)]
    public void Thirty_payments_pay_the_full_price_and_fly_a_coin_on_the_first_and_every_third_after(
        bool hold, int coinsOnBack, bool withPoints, int[] flights, int bills)
    {
        Load(hold: hold);
        var back = Player._parentBehindObject!.Transform;
        for (var i = 0; i < coinsOnBack; i++)
        {
            Player._moneyList.Add(Coin(1, back));
        }
        SceneObject[]? points = withPoints ? [new SceneObject("CoinPoint_0").At(5, 3, 5), new SceneObject("CoinPoint_1").At(5, 0.4f, 5)] : null;
        Player._money = 1000;
        var flown = new List<int>();
        var firstFlown = (Item?)null;

        for (var payment = 1; payment <= 30; payment++)
        {
            // A flight is recognised by the top coin leaving the list during the SubMoney call, so
            // it is remembered beforehand; null means the stack is empty.
            var top = Player._moneyList.Count > 0 ? Player._moneyList[^1] : null;
            Player.SubMoney(1, points);
            if (top is not null && !Player._moneyList.Contains(top))
            {
                flown.Add(payment);
                firstFlown ??= top;
            }
            Frames(1);
        }

        Assert.Equal(flights, flown);
        Assert.Equal(970, Player._money);
        Assert.Equal(970, Engine.Preferences.GetInt("money"));
        Assert.Equal(bills, Engine.Scenes.ActiveScene!.RootObjects.Count(o => o.Name == "DollarBill"));
        if (firstFlown is not null)
        {
            // The first coin has landed on the last point and gone; its item left the moment it took off.
            Assert.False(firstFlown.IsAlive);
            Assert.Equal(coinsOnBack - flights.Length, Player._moneyList.Count);
        }
    }

    [Fact]
    public void A_flying_coin_leaves_the_back_for_the_stage_and_lands_on_the_spots_last_point()
    {
        Load();
        var coin = Coin(1, Player._parentBehindObject!.Transform);
        Player._moneyList.Add(coin);
        // Kept before paying, because the Item dies at take-off while its object lives on and
        // flies.
        var coinObject = coin.Owner;
        SceneObject[] points = [new SceneObject("CoinPoint_0").At(5, 3, 5), new SceneObject("CoinPoint_1").At(5, 0.4f, 5)];

        Player.SubMoney(1, points);
        Assert.Same(_stage.GameContents.Transform, coinObject.Transform.Parent);
        Assert.False(coin.IsAlive);

        var last = Vector3.Zero;
        // The position is read after each frame, including the one that ends the flight, so last
        // holds the landing point. The limit of 40 frames stops a coin that never lands from
        // hanging the test; the IsAlive check below then fails.
        for (var i = 0; i < 40 && coinObject.IsAlive; i++)
        {
            Frames(1);
            last = coinObject.Transform.Position;
        }
        Assert.False(coinObject.IsAlive);
        Assert.Equal(5f, last.X, 3);
        Assert.Equal(0.4f, last.Y, 3);
    }
}
