/*
 * Follows a purchasable spot through its life: payment from the player's wallet, completion once
 * the gauge has drained, the delayed bought hook, saving, restoring and the variant paid by
 * watching an ad. The constructor installs recording services, so analytics events, haptic pulses
 * and sounds can be read back as lists. Load builds a floor with one spot, then fills the wallet
 * and places the player; payment happens as frames are stepped. Payments collects the amounts
 * taken per frame, and tests go on stepping until _isGimmick turns true, since the last payment
 * comes before completion.
 */
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Haptics;
using Platform.Physics;
using Platform.Services;
using Platform.Storage;
using Prison;

namespace Game.Tests.PrisonStage.Spots;

public sealed class GimmickTests : GameTestBase
{
    private static readonly Vector3 SpotAt = new(20, 0, 0);
    /// <summary>
    /// Far enough from the spot that the player stands outside it and nothing is paid.
    /// </summary>
    private static readonly Vector3 Away = new(0, 0, -100);

    private readonly ServiceCallLog _calls = new();
    /// <summary>
    /// Not readonly, because the test that reopens the store needs a second fixture for its second
    /// engine.
    /// </summary>
    private PrisonFixture _stage = new();

    public GimmickTests()
    {
        // The recording set has to be in place before Initialize and before any floor loads, so
        // that the calls reach the log. The services cast below rely on it too.
        Engine.Services = ServiceSet.CreateRecording(_calls);
        Engine.Services.Analytics.Initialize();
        GameManager._isLaunchar = true;
    }

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    private RecordingAdvertising Sdk => (RecordingAdvertising)Engine.Services.Advertising;

    private RecordingHaptics Haptics => (RecordingHaptics)Engine.Services.Haptics;

    private SilentAudioBackend Speaker => (SilentAudioBackend)Engine.Audio.Backend;

    /// <summary>
    /// Flattens each event to its type and id, such as "Design ReleaceHelper", in the order sent.
    /// </summary>
    private string[] Sent => [.. Analytics.SentEvents.Select(e => $"{e.Type} {e.Id}")];

    /// <summary>Steps frames until <paramref name="done"/> holds; answers how many it took.</summary>
    private int FramesUntil(Func<bool> done, int limit = 600)
    {
        // The condition is tested before each step, so the answer is 0 if it holds already. The
        // limit of 600 frames, ten seconds, turns an endless wait into a failure.
        var n = 0;
        while (!done())
        {
            Assert.True(n++ < limit, "the condition never held");
            Frames(1);
        }
        return n;
    }

    private IEnumerable<SceneObject> Roots() => Engine.Scenes.ScenesInSearchOrder().SelectMany(s => s.RootObjects);

    /// <summary>
    /// The default of -1 tells a rest that was never saved from a saved rest of 0.
    /// </summary>
    private int SavedRest(string name) => Engine.Preferences.GetInt(name + "_gauge_value", -1);

    /// <summary>
    /// Loads a floor with one spot of <typeparamref name="T"/> named <paramref name="name"/>, then fills the wallet and
    /// puts the player inside it (unless <paramref name="inside"/> is false); the first payment comes with the next frame.
    /// </summary>
    private SpotParts Load<T>(string name, int money, bool inside = true, Action<T>? configure = null) where T : Gimmick, new()
    {
        _stage.Build = f => f.AddSpot(name, SpotAt, configure);
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        // The wallet and position are set only after the floor has started, so no payment slips in
        // during the two set-up frames.
        _stage.Player._money = money;
        _stage.Player.Transform.Position = inside ? SpotAt : Away;
        return _stage.Parts[name];
    }

    private SpotParts Load(string name, int money, bool inside = true) => Load<TestSpot>(name, money, inside);

    /// <summary>Steps until the rest is paid or <paramref name="limit"/> frames pass; the amounts taken, frame by frame.</summary>
    private List<int> Payments(Gimmick spot, int limit = 200)
    {
        var paid = new List<int>();
        for (var i = 0; i < limit && spot._value > 0; i++)
        {
            var before = spot._value;
            Frames(1);
            // Frames without a payment are left out, so the length of the list is the number of
            // payments and not of frames.
            if (spot._value != before)
            {
                paid.Add(before - spot._value);
            }
        }
        return paid;
    }

    /// <summary>
    /// The step is the full price divided by 40, rounded down, and the last payment takes what is
    /// left. For 550 that is 13: 42 payments make 546 and the 43rd takes 4. For 100 the step is 2,
    /// hence 50 payments. In the saved row the price is 1000, so the step of 25 exceeds the rest of
    /// 10, which goes in one payment.
    /// </summary>
    [Theory]
    [InlineData("GimmickPrison_1_1", -1, 1000, 40, 25, 25)]
    [InlineData("GimmickPrison", -1, 100, 50, 2, 2)]
    [InlineData("GimmickNextStage", -1, 550, 43, 13, 4)]
    [InlineData("GimmickPrison_1_1", 10, 10, 1, 10, 10)]
    public void A_still_player_pays_a_fortieth_of_the_price_each_frame(string name, int savedRest, int rest, int frames, int step, int last)
    {
        if (savedRest >= 0)
        {
            Engine.Preferences.SetInt(name + "_gauge_value", savedRest);
        }
        var parts = Load(name, money: 100_000);
        var price = PrisonMasterData.GetGimmickMoneyValue(name);
        // The gauge starts at rest divided by price, so a saved rest of 10 out of 1000 shows 0.01.
        Assert.Equal((float)rest / price, parts.Gauge._nowValue, 5);

        var paid = Payments(parts.Spot);

        Assert.Equal(frames, paid.Count);
        Assert.All(paid.Take(frames - 1), p => Assert.Equal(step, p));
        Assert.Equal(last, paid[^1]);
        Assert.Equal(100_000 - rest, _stage.Player._money);
        // The wallet is saved along with the spot's rest, so both must agree with what was taken.
        Assert.Equal(100_000 - rest, Engine.Preferences.GetInt("money"));
        Assert.Equal(0, SavedRest(name));
    }

    [Fact]
    public void A_short_wallet_stops_the_payment_and_the_saved_rest_resumes_after_the_store_is_reopened()
    {
        var dir = Directory.CreateTempSubdirectory("prison-spot");
        var path = Path.Combine(dir.FullName, "prefs.db");
        try
        {
            using (var store = new SqlitePreferenceStore(path))
            {
                Engine.Preferences = store;
                var parts = Load("GimmickPrison_1_1", money: 600);
                // 600 / 25 gives 24 payments and leaves 1000 - 600 = 400 owing. The 60-frame limit
                // ends the wait, since the rest never reaches zero here.
                Assert.Equal(24, Payments(parts.Spot, limit: 60).Count);
                Assert.Equal(400, parts.Spot._value);
                Assert.Equal(0, _stage.Player._money);
                Assert.Equal(400, store.GetInt("GimmickPrison_1_1_gauge_value"));
                Assert.False(parts.Spot._isGimmick);
                // The engine is moved to a memory store before the using block closes the
                // database, so nothing it does afterwards touches a closed store.
                Engine.Preferences = new MemoryPreferenceStore();
            }
            Engine.Dispose();
            // Clears process-wide state as a restart would; the static launcher flag is then set
            // again for the second run.
            ProcessState.Reset();
            GameManager._isLaunchar = true;

            using var second = new Engine();
            using var reopened = new SqlitePreferenceStore(path);
            second.Preferences = reopened;
            _stage = new PrisonFixture();
            _stage.Build = f => f.AddSpot<TestSpot>("GimmickPrison_1_1", SpotAt);
            _stage.Register(second);
            second.Scenes.LoadAsync(PrisonFixture.Scene);
            second.StepFrames(2);
            var spot = _stage.Parts["GimmickPrison_1_1"];
            Assert.Equal(400, spot.Spot._value);
            Assert.Equal(0.4f, spot.Gauge._value, 5);
            // The step still follows the full price: 1000 / 40 = 25, not 400 / 40 = 10.
            Assert.Equal(25, spot.Spot._subMoneyValue);

            _stage.Player._money = 1000;
            _stage.Player.Transform.Position = SpotAt;
            var paid = new List<int>();
            // Payments steps the test's own engine, which is disposed by now, so the loop is
            // repeated here against the second one.
            for (var i = 0; i < 60 && spot.Spot._value > 0; i++)
            {
                var before = spot.Spot._value;
                second.StepFrames(1);
                if (spot.Spot._value != before)
                {
                    paid.Add(before - spot.Spot._value);
                }
            }
            Assert.Equal(Enumerable.Repeat(25, 16), paid);
            Assert.Equal(0, reopened.GetInt("GimmickPrison_1_1_gauge_value", -1));
        }
        finally
        {
            // Sqlite keeps pooled connections open after a store is disposed, and an open file can
            // block deleting the directory on Windows. Both stores are already disposed here, as
            // their using scopes end before the finally block.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_wallet_short_of_one_step_or_a_moving_joystick_pays_nothing()
    {
        // One unit less than the step of 25. The spot does not take a partial step while more than
        // that is owed, so neither the wallet nor the saved rest changes.
        var parts = Load("GimmickPrison_1_1", money: 24);

        Frames(10);
        Assert.Equal(1000, parts.Spot._value);
        Assert.Equal(-1, SavedRest("GimmickPrison_1_1"));
        Assert.Equal("1.0k", parts.Label.Value);
        Assert.Equal(24, _stage.Player._money);

        _stage.Player._money = 1000;
        // With enough money the joystick alone holds the payment back, although the player still
        // stands inside the spot.
        _stage.Input.moveFirstVector2 = new Vector2(0f, 0.5f);
        Frames(10);
        Assert.Equal(1000, parts.Spot._value);

        // A tiny deflection counts as standing still, so a single frame takes one step: 1000 - 25
        // = 975.
        _stage.Input.moveFirstVector2 = new Vector2(1e-6f, 0f);
        Frames(1);
        Assert.Equal(975, parts.Spot._value);

        _stage.Player.Transform.Position = Away;
        Frames(5);
        Assert.False(parts.Spot._isHitPlayer);
        // One more step may be taken before the spot notices that the player has left, so 950 is
        // accepted as well as 975.
        Assert.InRange(parts.Spot._value, 950, 975);
    }

    [Fact]
    public void The_label_eases_toward_the_rest_and_shows_zero_once_the_gauge_has_emptied()
    {
        var parts = Load("GimmickPrison_1_1", money: 1000);
        Frames(2);
        // Each frame eases before it pays: 975 x 0.104 + 1000 x 0.896 = 997.4 while the rest is already 950.
        Assert.Equal(997, parts.Spot._nowVale);
        Assert.Equal(950, parts.Spot._value);
        Assert.Equal("997", parts.Label.Value);

        while (parts.Spot._value > 0)
        {
            Frames(1);
        }
        // The shown number trails the real rest, so it is still above zero when the last payment
        // is made.
        Assert.True(parts.Spot._nowVale > 0);
        while (!parts.Gauge.IsMaxValue())
        {
            Frames(1);
        }
        // Once the gauge has arrived, one more frame sets the label to a plain 0.
        Frames(1);
        Assert.Equal(0, parts.Spot._nowVale);
        Assert.Equal("0", parts.Label.Value);
    }

    [Fact]
    public void The_purchase_completes_once_the_gauge_is_empty_and_its_timeline_follows()
    {
        var parts = Load("GimmickPrison_1_1", money: 1000);
        var spot = (TestSpot)parts.Spot;
        Payments(spot);
        // Everything is paid, but the gauge is still easing down, and completion waits for it.
        Assert.False(spot._isGimmick);
        while (!spot._isGimmick)
        {
            Frames(1);
        }
        // Completion: sound, pulse and event at once; the rest 0.1 s later.
        Assert.Equal(0, spot.Bought);
        Assert.Contains(Speaker.History, p => p.Clip == Game.Scenes.FeedbackObjects.SeClipNames[Gimmick.SE_COMPLETE]);
        Assert.Contains(Haptics.Pulses, p => p.Preset == HapticPreset.Medium);
        Assert.Contains("Design ReleaceDefaultPrison", Sent);
        Assert.True(parts.GaugeGroup.ActiveSelf);

        // Six frames at 60 a second are the 0.1 s delay. The saved mark, the hidden gauge group,
        // the shown object and the effect all come with the hook, not with the completion.
        Assert.Equal(6, FramesUntil(() => spot.Bought == 1));
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickPrison_1_1"));
        Assert.False(parts.GaugeGroup.ActiveSelf);
        Assert.True(parts.Bought.ActiveSelf);
        // The pop has only just begun at this frame, so the scale is still below 1.1; it settles
        // at exactly one further down.
        Assert.True(parts.Bought.Transform.LocalScale.X < 1.1f);
        // The spot's colliders go off together with the hook and return 9 frames, about 0.15 s,
        // later.
        Assert.All(spot._collider, c => Assert.False(c.Enabled));
        Assert.Single(Roots(), o => o.Name == "ReleaceEffect");

        Assert.Equal(9, FramesUntil(() => spot._collider.TrueForAll(c => c.Enabled)));
        Frames(20);
        Assert.Equal(Vector3.One, parts.Bought.Transform.LocalScale);
        // The hook must have run once only, also after the colliders came back.
        Assert.Equal(1, spot.Bought);

        // Five seconds outlast the effect, which must remove itself from the scene roots.
        Frames(5 * 60);
        Assert.DoesNotContain(Roots(), o => o.Name == "ReleaceEffect");
    }

    [Fact]
    public void Colliders_destroyed_by_the_bought_hook_are_skipped_when_the_others_come_back()
    {
        var parts = Load<DestroyingSpot>("GimmickPrison", money: 1000);
        var spot = (DestroyingSpot)parts.Spot;
        // This collider sits on the spot itself and survives the hook, so it shows that the
        // remaining ones are still switched back on.
        var trigger = spot.GetComponent<BoxCollider>()!;
        Payments(spot);
        while (!spot._isGimmick)
        {
            Frames(1);
        }
        // Covers the 6 frames before the hook and the 9 until the colliders return, with some to
        // spare.
        Frames(30);

        Assert.False(spot.Destroyed!.IsAlive);
        // Switched off before the hook destroyed it, and left alone when the others came back.
        Assert.False(spot.Destroyed.Enabled);
        Assert.True(trigger.Enabled);
        // Touching a destroyed collider could go unnoticed in the state alone, so the log is
        // checked for warnings too.
        Assert.DoesNotContain(Logs.Entries, m => m.Level >= Platform.Diagnostics.LogLevel.Warning);
    }

    /// <summary>
    /// The expected events depend on the cell's type: Both sends its own event after the default
    /// one, while Boss sends its own instead of the default.
    /// </summary>
    [Theory]
    [InlineData("GimmickPrison", PrisonType.Righit, new[] { "Design ReleaceDefaultPrison" })]
    [InlineData("GimmickPrison_1_2", PrisonType.Both, new[] { "Design ReleaceDefaultPrison", "Design ReleaceBothPrison" })]
    [InlineData("GimmickPrisonGoldOreUnder", PrisonType.Left, new[] { "Design ReleaceDefaultPrison" })]
    [InlineData("GimmickBossPrison", PrisonType.Boss, new[] { "Design ReleaceBossPrison" })]
    public void Buying_a_cell_sends_its_events(string name, PrisonType type, string[] events)
    {
        _stage.Build = f => f.AddCell(name, SpotAt, type);
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        _stage.Player._money = 10_000;
        _stage.Player.Transform.Position = SpotAt;
        var spot = _stage.Parts[name].Spot;
        // Covers payment and draining together, and ends early once the spot is bought. If it
        // never is, the event list comes out empty and the check below fails.
        for (var i = 0; i < 200 && !spot._isGimmick; i++)
        {
            Frames(1);
        }

        // Compares order as well as content; events outside the release group are filtered out.
        Assert.Equal(events, Sent.Where(e => e.StartsWith("Design Releace", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("GimmickNextArea_1_2", new[] { "Progression Complete_1_0", "Design Complete_1_0" }, false)]
    [InlineData("GimmickHelper_1_1", new[] { "Design ReleaceHelper" }, true)]
    [InlineData("GimmickCardboardGenerate", new[] { "Design ReleaceCardboardGenerate" }, true)]
    [InlineData("GimmickDonutsAutoMoney", new[] { "Design ReleaceDonutsAutoMoney" }, true)]
    [InlineData("GimmickNextStage", new string[0], false)]
    public void Buying_other_spots_sends_their_events_and_the_gates_show_no_release_effect(string name, string[] events, bool effect)
    {
        GameManager._stageId.Value = 1;
        var parts = Load(name, money: 100_000);
        // 100 frames are enough for prices of 40 and up: rounding down makes 79 the slowest, with
        // a step of 1 and 79 payments.
        Payments(parts.Spot, limit: 100);
        for (var i = 0; i < 60 && !parts.Spot._isGimmick; i++)
        {
            Frames(1);
        }
        // One frame more than the 0.1 s delay, so an effect that is going to appear has appeared.
        Frames(7);

        // Events carrying DlVersion do not come from the purchase and are dropped before
        // comparing.
        Assert.Equal(events, Sent.Where(e => !e.Contains("DlVersion", StringComparison.Ordinal)));
        Assert.Equal(effect, Roots().Any(o => o.Name == "ReleaceEffect"));
    }

    /// <summary>
    /// The first five rows pair a step with the spot that ends it. The last two change one side
    /// each: the right step with a different cell, and the right cell at a step already passed.
    /// Both must leave the tutorial where it was.
    /// </summary>
    [Theory]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_PRISON_RELEACE, "GimmickPrison", PlayingDataManager.TUTORIAL_INDEX_GET_BATTON)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_ITEM_GENERATE_RELEACE, "GimmickCardboardGenerate", PlayingDataManager.TUTORIAL_INDEX_GET_ITEM)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE, "GimmickHelper", PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA2_RELEACE)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA2_RELEACE, "GimmickNextArea", PlayingDataManager.TUTORIAL_INDEX_GET_PISTOL)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA3_RELEACE, "GimmickNextArea_1_2", PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHER)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_PRISON_RELEACE, "GimmickPrison_1_1", PlayingDataManager.TUTORIAL_INDEX_PRISON_RELEACE)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_GET_BATTON, "GimmickPrison", PlayingDataManager.TUTORIAL_INDEX_GET_BATTON)]
    public void A_purchase_moves_the_tutorial_when_step_and_spot_match(int step, string name, int next)
    {
        Engine.Preferences.SetInt("tutorial", step);
        var parts = Load(name, money: 100_000);
        Payments(parts.Spot, limit: 100);
        for (var i = 0; i < 60 && !parts.Spot._isGimmick; i++)
        {
            Frames(1);
        }

        // The saved step, the live index and the active object have to move together; a mismatch
        // would show a different step after a restart.
        Assert.Equal(next, Engine.Preferences.GetInt("tutorial"));
        Assert.Equal(next, _stage.Tutorial._tutorialIndex);
        Assert.True(_stage.Tutorial._tutorialObjects[next]!.ActiveSelf);
        // The helper row also closes the tutorial's progression; the next areas send it whatever the step.
        var completes = name.Contains("GimmickNextArea", StringComparison.Ordinal) || (step == PlayingDataManager.TUTORIAL_INDEX_HELPER_RELEACE && step != next);
        Assert.Equal(completes, Sent.Any(e => e.StartsWith("Progression Complete_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_spot_saved_as_bought_restores_quietly_without_taking_money()
    {
        Engine.Preferences.SetInt("generate_name_GimmickPrison_1_1", 1);
        _stage.Build = f => f.AddSpot<TestSpot>("GimmickPrison_1_1", SpotAt);
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(1);
        var parts = _stage.Parts["GimmickPrison_1_1"];
        var spot = (TestSpot)parts.Spot;
        Frames(1);
        // Restoring happens in two stages: the spot already counts as bought here, while the hook
        // has not run and the bought object is still hidden.
        Assert.True(spot._isGimmick);
        Assert.Equal(0, spot.Bought);
        Assert.False(parts.Bought.ActiveSelf);

        // A rich player placed inside the spot would be charged if the restored spot still
        // accepted payment.
        _stage.Player._money = 5000;
        _stage.Player.Transform.Position = SpotAt;
        Engine.Step(0.01f);
        Frames(1);

        Assert.Equal(1, spot.Bought);
        Assert.True(parts.Bought.ActiveSelf);
        Assert.False(parts.GaugeGroup.ActiveSelf);
        Frames(30);
        Assert.Equal(5000, _stage.Player._money);
        // A restore runs the same hook as a purchase but must leave out the sound, pulse and
        // events.
        Assert.Empty(Speaker.History);
        Assert.Empty(Haptics.Pulses);
        Assert.Empty(Sent);
    }

    [Fact]
    public void A_spot_bought_from_the_start_is_saved_as_bought_when_created()
    {
        // The flag is set while the scene is being built, before the spot starts. With an empty
        // wallet and the player away, the saved mark cannot come from a payment.
        var parts = Load<TestSpot>("GimmickHelper", money: 0, inside: false, configure: s => s._isReleace = true);
        Engine.Step(0.02f);
        Frames(1);

        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickHelper"));
        Assert.True(parts.Spot._isGimmick);
        Assert.Equal(1, ((TestSpot)parts.Spot).Bought);
    }

    [Fact]
    public void A_reward_spot_fills_only_while_an_ad_is_ready_and_starts_over_when_the_player_leaves()
    {
        _stage.WithAds = true;
        var parts = Load<TestSpot>("GimmickDonutsAutoMoney", money: 0, configure: s => s._isReward = true);
        var spot = parts.Spot;
        // A reward spot hides its price, and shows the loading image until an ad is ready.
        Assert.False(parts.Root.Transform.Find("Money")!.Owner.ActiveSelf);
        Assert.True(spot._gimmickLoadImage!.ActiveSelf);
        Assert.False(spot._gimmickRewardAdImage!.ActiveSelf);

        // The player stands inside the whole time, so an unchanged 150 means that the missing ad
        // is what holds the filling back.
        Frames(30);
        Assert.Equal(150, spot._value);

        Sdk.RewardedAdReady = true;
        // A full second in one step gives the spot time to notice that the ad has become ready
        // before the images are checked.
        Engine.Step(1f);
        Frames(2);
        Assert.True(spot._gimmickRewardAdImage.ActiveSelf);
        Assert.False(spot._gimmickLoadImage.ActiveSelf);
        Frames(10);
        // The rest falls although the wallet is empty, and it is not saved, so a reward spot keeps
        // no partial progress.
        Assert.InRange(spot._value, 1, 149);
        Assert.Equal(-1, SavedRest("GimmickDonutsAutoMoney"));

        var mesh = parts.Gauge._mesh;
        var material = parts.Gauge._material;
        _stage.Player.Transform.Position = Away;
        Frames(2);
        // Leaving resets the rest to the full price and the gauge to 1, reusing the same mesh and
        // material.
        Assert.Equal(150, spot._value);
        Assert.Equal(1f, parts.Gauge._value);
        Assert.Same(mesh, parts.Gauge._mesh);
        Assert.Same(material, parts.Gauge._material);

        _stage.Player.Transform.Position = SpotAt;
        for (var i = 0; i < 200 && !spot._isRewardMovie; i++)
        {
            Frames(1);
        }
        Assert.True(spot._isRewardMovie);
        // A filled gauge only asks for the ad. The purchase waits in the reward action, which the
        // test invokes by hand in place of a watched ad.
        Assert.False(spot._isGimmick);
        Assert.NotNull(AdsManager.Existing!._rewardAction);

        AdsManager.Existing._rewardAction!();
        Engine.Step(0.1f);
        Frames(1);
        Assert.True(spot._isGimmick);
        Assert.Equal(0, _stage.Player._money);
    }

    [Fact]
    public void Boss_items_pay_a_gate_one_by_one_and_save_its_rest()
    {
        var parts = Load<TestSpot>("GimmickNextStage", money: 0, inside: false);
        // Cuts the rest down to 2, so the second item is the one that pays the gate off.
        parts.Spot._value = 2;

        Assert.False(parts.Spot.OnBossItemSubValue());
        Assert.Equal(1, SavedRest("GimmickNextStage"));
        Assert.Equal("1", parts.Label.Value);
        Assert.True(parts.Spot.OnBossItemSubValue());
        // An extra item after the gate is paid still answers true, and the saved rest stays at 0
        // instead of going negative.
        Assert.True(parts.Spot.OnBossItemSubValue());
        Assert.Equal(0, SavedRest("GimmickNextStage"));
    }

    [Fact]
    public void The_gauge_group_pops_out_and_is_off_a_quarter_second_later()
    {
        var parts = Load("GimmickPrison", money: 0, inside: false);
        parts.Spot.HideAnimationGauge();

        // Eight frames, about 0.13 s, catch the group while it is swollen above its normal size;
        // eight more pass the quarter second, when it has shrunk to nothing.
        Frames(8);
        Assert.True(parts.GaugeGroup.Transform.LocalScale.X > 1f);
        Assert.True(parts.GaugeGroup.ActiveSelf);
        Frames(8);
        Assert.False(parts.GaugeGroup.ActiveSelf);
        Assert.Equal(Vector3.Zero, parts.GaugeGroup.Transform.LocalScale);
    }

    [Fact]
    public void A_bought_spot_turned_into_a_reward_spot_starts_over_at_its_full_price()
    {
        var parts = Load("GimmickSpecialPaperAutoMoney", money: 1000);
        Payments(parts.Spot);
        for (var i = 0; i < 60 && !parts.Spot._isGimmick; i++)
        {
            Frames(1);
        }
        // Lets the 0.1 s delay and the bought hook run out, so that SetReward meets a finished
        // purchase.
        Frames(20);
        Assert.Equal(500, _stage.Player._money);

        parts.Spot.SetReward();

        // No frame is stepped after SetReward, so the whole reset has to happen within the call:
        // bought flag, rest, gauge and the change from price text to ad image.
        Assert.True(parts.Spot._isReward);
        Assert.False(parts.Spot._isGimmick);
        Assert.False(parts.Spot._isHitPlayer);
        Assert.Equal(500, parts.Spot._value);
        Assert.Equal(1f, parts.Gauge._value);
        Assert.NotNull(parts.Spot._gimmickLoadImage);
        Assert.False(parts.Root.Transform.Find("Text")!.Owner.ActiveSelf);
    }

    /// <summary>A spot whose bought hook destroys one of its own colliders.</summary>
    private sealed class DestroyingSpot : Gimmick
    {
        public BoxCollider? Destroyed { get; private set; }

        public override void InitGimmick()
        {
            Destroyed = _gimmickObject!.GetComponent<BoxCollider>();
            // The collider is destroyed before the base hook runs, so the later step that switches
            // colliders back on meets a dead entry in its list.
            SceneObject.Destroy(Destroyed);
            base.InitGimmick();
        }
    }
}
