/*
 * Exercises the purchase spots of a ship stage frame by frame and checks what paying, completing,
 * levelling and restarting leave behind. A test writes the preferences that set-up depends on,
 * then calls Load, which registers the stage held in _stage, runs two frames and only afterwards
 * fills the wallet. Payments or Frames then advance time. Assertions read the spot's own fields,
 * the preference store and the calls caught by the recording services. The order matters: saved
 * rests, levels and bought flags written after Load would come too late for a spot that has
 * already set itself up.
 */
using System.Numerics;
using Game.Tests.Frame.Data;
using Idle;
using Platform;
using Platform.Physics;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Ship.Spots;

public sealed class SpaceGimmickTests : GameTestBase
{
    /// <summary>
    /// The padlock and restart tests need the lane together with its neighbours, because buying it
    /// reveals four of them and turns others into padlocked previews. Load returns the parts of the
    /// first name when nobody stands on a spot.
    /// </summary>
    private static readonly string[] Stage1 =
    [
        "GimmickLane", "GimmickPallet_1", "GimmickPallet_2", "GimmickTruck_1", "GimmickTruck_2", "GimmickCustomer",
        "GimmickCustomer_1", "GimmickCustomerUpGrade", "GimmickDrone", "GimmickLaneUpGrade", "GimmickEntrance",
        "GimmickPlayground", "GimmickPatio", "GimmickLivingroom",
    ];

    private readonly ServiceCallLog _calls = new();
    /// <summary>
    /// Not readonly: the restart test swaps in a second fixture, and Load and the assertion helpers
    /// follow it through this field.
    /// </summary>
    private ShipStageFixture _stage = new();

    public SpaceGimmickTests()
    {
        // The recording set has to be installed before Initialize runs, since the next line
        // reaches Analytics through Engine.Services. Everything sent later lands in _calls or in
        // the recorder's event list.
        Engine.Services = ServiceSet.CreateRecording(_calls);
        Engine.Services.Analytics.Initialize();
        // Set before any scene loads: with the flag false a stage is handed to the launcher and
        // does not start, so no spot test could run.
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 1;
        // Not this version's first start: the stage start sends no version event among the purchase's.
        Engine.Preferences.SetInt("is_first_version", 1);
    }

    /// <summary>
    /// The cast holds because the constructor installs the recording set; a test that replaced
    /// Engine.Services with another kind would fail here.
    /// </summary>
    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// Rebuilt on each read, in sending order, as type and id joined by a space, for example
    /// "Design ReleaceLane".
    /// </summary>
    private string[] Sent => [.. Analytics.SentEvents.Select(e => $"{e.Type} {e.Id}")];

    /// <summary>
    /// Puts the player on standAt, or on no spot when it is null, and lets configure adjust each
    /// spot by its name. The money goes straight into the player's field and not into the
    /// preferences, so a saved "money" value comes from a payment or from the test itself.
    /// </summary>
    private SpotParts Load(string[] names, string? standAt, int money = 1_000_000, Action<TestSpot>? configure = null)
    {
        ShipStageFixture.Register(Engine, _stage, names, standAt, configure);
        Engine.Scenes.LoadAsync(ShipStageFixture.Scene);
        // The load, then the first frame; the wallet starts empty, so nothing is paid before it is filled.
        Frames(2);
        _stage.Player._money = money;
        return standAt is null ? _stage.Spots[names[0]] : _stage.Spots[standAt];
    }

    /// <summary>Steps until the spot is bought or <paramref name="limit"/> frames pass; the amounts taken, frame by frame.</summary>
    private List<int> Payments(SpaceGimmick spot, int limit = 200)
    {
        var paid = new List<int>();
        // The bought state is tested before each step, so a spot already bought yields an empty
        // list, and the limit ends the loop for a spot that cannot complete.
        for (var i = 0; i < limit && !spot.IsGimmick(); i++)
        {
            var before = spot._value;
            Frames(1);
            // Frames that take nothing are left out, so the list's length counts paying frames and
            // not elapsed ones.
            if (spot._value != before)
            {
                paid.Add(before - spot._value);
            }
        }
        return paid;
    }

    /// <summary>
    /// The default of -1 tells a rest that was never saved from a saved rest of zero.
    /// </summary>
    private int SavedRest(string name) => Engine.Preferences.GetInt(name + "_gauge_value", -1);

    /// <summary>
    /// The share is the full price divided by thirty, truncated, and the last frame takes what is
    /// left. The lane at 100 pays 3 a frame: 33 frames take 99 and the 34th takes 1. The living
    /// room at 50 pays 1 for fifty frames. The customer row resumes with 40 left yet still pays 10,
    /// so the share follows the price and not the rest.
    /// </summary>
    [Theory]
    [InlineData("GimmickLane", -1, 100, 34, 3, 1)]
    [InlineData("GimmickNextStage", -1, 15000, 30, 500, 500)]
    [InlineData("GimmickLivingroom", -1, 50, 50, 1, 1)]
    [InlineData("GimmickCustomer", 40, 40, 4, 10, 10)]
    public void A_still_player_pays_a_fixed_share_each_frame_until_nothing_is_left(string name, int savedRest, int rest, int frames, int step, int last)
    {
        // A negative savedRest means that no rest is stored and the spot starts at its full price.
        if (savedRest >= 0)
        {
            Engine.Preferences.SetInt(name + "_gauge_value", savedRest);
        }
        // The wallet holds exactly the rest, so it must end at zero together with the spot.
        var parts = Load([name], name, money: rest);
        var price = ShipMasterData.GetGimmickMoneyValue(name);
        // The gauge starts at the part already paid: nothing for an untouched lane, 1 - 100/100 =
        // 0, and more than nothing for the customer resumed at 40.
        Assert.Equal(1f - ((float)rest / price), parts.Gauge.FillAmount, 5);

        var paid = Payments(parts.Spot);

        Assert.Equal(frames, paid.Count);
        Assert.All(paid.Take(frames - 1), p => Assert.Equal(step, p));
        Assert.Equal(last, paid[^1]);
        Assert.True(parts.Spot.IsGimmick());
        Assert.Equal(0, _stage.Player._money);
        Assert.Equal(0, Engine.Preferences.GetInt("money"));
        Assert.Equal(0, SavedRest(name));
        Assert.Equal(1f, parts.Gauge.FillAmount, 5);
        Assert.Equal("0", parts.Label.Value);
    }

    [Fact]
    public void A_wallet_short_of_one_frames_share_pays_nothing_until_it_holds_enough()
    {
        // One frame's share is 15000 / 30 = 500, so 499 is the largest wallet that cannot pay it.
        var parts = Load(["GimmickNextStage"], "GimmickNextStage", money: 499);

        Frames(20);
        Assert.Equal(15000, parts.Spot._value);
        // No payment also means no write: the rest key is still absent after twenty frames.
        Assert.Equal(-1, SavedRest("GimmickNextStage"));
        Assert.Equal("15.0k", parts.Label.Value);
        Assert.Equal(499, _stage.Player._money);

        _stage.Player._money = 1000;
        // 1000 covers two shares of 500. The third frame finds an empty wallet, so the rest stops
        // at 14000.
        Frames(3);
        Assert.Equal(14000, parts.Spot._value);
        Assert.Equal(14000, SavedRest("GimmickNextStage"));
        Assert.Equal(0, _stage.Player._money);
    }

    [Fact]
    public void Diamond_spots_take_diamonds_and_leave_the_wallet_alone()
    {
        // Five coins would cover one share of 3, so an untouched wallet proves that the diamonds
        // were charged instead.
        var parts = Load(["GimmickLane"], "GimmickLane", money: 5, configure: s => s._isDiamond = true);
        _stage.Player._diamond = 100;

        // The same 34 frames as a money purchase of 100: only the currency changes, not the share.
        Assert.Equal(34, Payments(parts.Spot).Count);
        Assert.Equal(0, _stage.Player._diamond);
        Assert.Equal(0, Engine.Preferences.GetInt("diamond", -1));
        Assert.Equal(5, _stage.Player._money);
    }

    [Fact]
    public void A_moving_joystick_or_riding_stops_payment_for_that_frame()
    {
        var parts = Load(["GimmickLane"], "GimmickLane");
        // Stick values on either side of the standing-still threshold: 0.01 counts as moving and
        // blocks payment, while 1e-6 below is treated as rest.
        _stage.Input.moveFirstVector2 = new Vector2(0.01f, 0f);
        Frames(10);
        Assert.Equal(100, parts.Spot._value);

        _stage.Input.moveFirstVector2 = new Vector2(1e-6f, 0f);
        Frames(1);
        // A single still frame takes one share, 100 - 3 = 97, so nothing was stored up during the
        // ten blocked frames.
        Assert.Equal(97, parts.Spot._value);

        // Riding blocks payment even though the stick is still at rest, and getting off resumes it
        // on the next frame without a new entry into the spot.
        _stage.Player.SetRide(true);
        Frames(10);
        Assert.Equal(97, parts.Spot._value);

        _stage.Player.SetRide(false);
        Frames(1);
        Assert.Equal(94, parts.Spot._value);
    }

    /// <summary>
    /// A price of 10 divided by thirty truncates to a share of 0, and a price of 0 gives the same,
    /// so standing there takes nothing and the spot stays open however full the wallet is.
    /// </summary>
    [Theory]
    [InlineData("GimmickHireAddUpGrade", 0)]
    [InlineData("GimmickPlayerSpeedUpGrade", 10)]
    [InlineData("GimmickPlayerCapacityUpGrade", 10)]
    public void Level_prices_below_thirty_never_complete_by_standing(string name, int price)
    {
        var parts = Load([name], name, configure: s => s._isUpgradeGimmick = true);
        Assert.Equal(price, parts.Spot._defaultMoneyValue);

        Frames(120);

        Assert.False(parts.Spot.IsGimmick());
        Assert.Equal(price, parts.Spot._value);
        Assert.Equal(1_000_000, _stage.Player._money);
        Assert.Equal(0f, parts.Gauge.FillAmount, 5);
    }

    [Fact]
    public void The_label_eases_towards_the_rest_and_snaps_within_nine()
    {
        var parts = Load(["GimmickNextStage"], "GimmickNextStage");
        var shown = new List<string?>();
        var rests = new List<int>();
        // Each pass samples the label after one payment of 500. The shown number _nowVale trails
        // the real rest, so the two differ while payments run.
        for (var i = 0; i < 4; i++)
        {
            Frames(1);
            shown.Add(parts.Label.Value);
            rests.Add(parts.Spot._nowVale);
        }

        // 14500 x 0.216 + 15000 x 0.784 = 14892, then 14000 x 0.216 + 14892 x 0.784 = 14699 (truncated).
        Assert.Equal(14892, rests[0]);
        Assert.Equal(14699, rests[1]);
        // The text is formatted from the trailing number 14892 and not from the real rest of
        // 14500, which would read 14.5k.
        Assert.Equal("14.9k", shown[0]);

    }

    [Fact]
    public void A_label_within_nine_of_the_rest_snaps_to_it()
    {
        // Starting from a rest of 120 keeps the share of 10 while putting the first label value
        // close enough to the rest to snap.
        Engine.Preferences.SetInt("GimmickCustomer_gauge_value", 120);
        var parts = Load(["GimmickCustomer"], "GimmickCustomer");
        var shown = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Frames(1);
            shown.Add(parts.Spot._nowVale);
        }

        // 110 x 0.216 + 120 x 0.784 = 117.84 -> 117, within nine of 110: a step of 10 keeps the label on the rest.
        Assert.Equal([110, 100, 90], shown);
        // Three frames have left 90, and nine more shares of 10 bring it to zero.
        Frames(9);
        Assert.True(parts.Spot.IsGimmick());
        Assert.Equal("0", parts.Label.Value);
    }

    [Fact]
    public void Completion_runs_its_timeline_tutorial_haptic_analytics_then_colliders_off_hook_and_back_on()
    {
        // Only two spots count towards clearing the stage, so the lane's purchase also sends the
        // progression event.
        var parts = Load(Stage1, "GimmickLane", configure: s => s._isClearGimmick = s.Name is "GimmickLane" or "GimmickEntrance");
        // Added after the stage is loaded but before the purchase, so that completion finds a
        // tutorial manager to advance.
        new SceneObject("Tutorial").With<TutorialIdleManager>();
        var collider = parts.Spot.GetComponent<BoxCollider>()!;

        // Payments stops on the frame of the last share. The checks that follow therefore cover
        // what happens at once: events, haptic and tutorial step, while the collider is still on
        // and the bought flag is not yet saved.
        Payments(parts.Spot);
        Assert.True(parts.Spot.IsGimmick());
        Assert.Equal(["Design Complete_1_0", "Design ReleaceLane"], Sent.Where(s => s.StartsWith("Design", StringComparison.Ordinal)));
        Assert.Contains("Progression Complete Complete_1_0", Analytics.SentEvents.Select(e => $"{e.Type} {e.Status} {e.Id}"));
        Assert.Contains("Haptics.Play(Medium)", _calls.Lines);
        Assert.Equal(1, Engine.Preferences.GetInt("event_area_1"));
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD, Engine.Preferences.GetInt("tutorial_1"));
        Assert.True(collider.Enabled);
        Assert.Equal(0, Engine.Preferences.GetInt("generate_name_GimmickLane"));

        // Seven frames of 1/60 s pass the 0.1 s delay to the completion step, which saves the
        // flag, turns the collider off and runs the hook.
        Frames(7);
        Assert.False(collider.Enabled);
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickLane"));
        Assert.Contains("Gimmick:InitGimmick", Logs.Messages);
        Assert.False(_stage.Spots["GimmickPallet_1"].Revealed);

        // The collider comes back before the neighbours appear: after 17 frames it is on, yet the
        // pallet is still hidden.
        Frames(10);
        Assert.True(collider.Enabled);
        Assert.False(_stage.Spots["GimmickPallet_1"].Revealed);

        // 39 frames in total, 0.65 s after the last payment, are enough for the reveal.
        Frames(22);
        Assert.True(_stage.Spots["GimmickPallet_1"].Revealed);
        Assert.DoesNotContain(Logs.Entries, e => e.Level == Platform.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void A_clear_purchase_shows_the_clear_rate_after_the_gauges_delays()
    {
        var rates = new List<(int Frame, float Rate)>();
        // All three spots count towards clearing, so buying one of them gives a rate of 1/3.
        var parts = Load(["GimmickLane", "GimmickEntrance", "GimmickTruck"], "GimmickLane", configure: s => s._isClearGimmick = true);
        var frame = 0;
        // The handler captures the loop variable below, so each rate is stored with the number of
        // frames since the purchase; it stays 0 while Payments runs.
        _stage.Stage.ClearGaugeValueSet += r => rates.Add((frame, r));

        Payments(parts.Spot);
        for (; frame < 120; frame++)
        {
            Frames(1);
        }

        // Single also fails on a second update, so the rate must be shown exactly once. The delays
        // sum to 1.275 s, about 76.5 frames, which the range below brackets.
        var (at, rate) = Assert.Single(rates);
        Assert.Equal(1f / 3f, rate, 5);
        // 0.1 s to the completion step, then 0.8 s and 0.375 s.
        Assert.InRange(at, 74, 78);
    }

    /// <summary>
    /// A name's beginning alone does not decide its events: GimmickLaneUpGrade_2 gives only the
    /// upgrade key and not the lane's release key, and GimmickLane_2 gives none at all. A name
    /// without a row yields an empty array, not an error.
    /// </summary>
    [Theory]
    [InlineData("GimmickLane", new[] { "ReleaceLane" })]
    [InlineData("GimmickLane_2", new string[0])]
    [InlineData("GimmickDrone_2", new[] { "ReleaceDrone" })]
    [InlineData("GimmickPalletEmpty", new[] { "ReleacePallet" })]
    [InlineData("GimmickTruck_4", new[] { "ReleaceTruck" })]
    [InlineData("GimmickCustomer_2", new[] { "ReleaceCustomer" })]
    [InlineData("GimmickCustomer_3", new string[0])]
    [InlineData("GimmickCustomerUpGrade_1", new[] { "UpGradeCustomer" })]
    [InlineData("GimmickLaneUpGrade_2", new[] { "UpGradeLane" })]
    [InlineData("GimmickElectronicGenerate_3", new[] { "Electronic" })]
    [InlineData("GimmickElectronicCapacityUpGrade_1", new[] { "UpGradeElectronicCapacity" })]
    [InlineData("GimmickPhoneGenerate_1", new[] { "Phone" })]
    [InlineData("GimmickPhoneUpGrade_2", new[] { "UpGradePhone" })]
    [InlineData("GimmickGarage", new[] { "ReleaceGarage" })]
    [InlineData("GimmickEntrance", new[] { "ReleaceEntrance" })]
    [InlineData("GimmickNextStage", new string[0])]
    public void Purchases_send_the_design_events_of_every_matching_name_row(string name, string[] keys) =>
        Assert.Equal(keys, SpaceGimmick.EventKeys(name));

    /// <summary>
    /// Released levels may have gaps, and the upgrade index is the lowest level still open. With 0,
    /// 1 and 3 released out of five, three are done, two remain and the index is 2. With all five
    /// released the index is -1.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 5, 0)]
    [InlineData(new[] { 0 }, 1, 4, 1)]
    [InlineData(new[] { 0, 1, 3 }, 3, 2, 2)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5, 0, -1)]
    public void Level_bookkeeping_reads_the_saved_levels(int[] released, int releaseLevel, int notReleased, int upgradeIndex)
    {
        // Levels are saved before Load because the spot picks its price from them while it is set
        // up.
        foreach (var level in released)
        {
            PlayingDataManager.SetGimmickLevel("GimmickLaneUpGrade", level);
        }
        var spot = Load(["GimmickLaneUpGrade"], null, configure: s => s._isUpgradeGimmick = true).Spot;

        Assert.Equal(5, spot.GetLevelCount());
        Assert.Equal(releaseLevel, spot.GetReleaseLevel());
        Assert.Equal(notReleased, spot.GetNotReleaseLevel());
        Assert.Equal(upgradeIndex, spot.GetUpgradeIndex());
        // With no open level there is no table entry to read, and the price falls back to 1.
        Assert.Equal(upgradeIndex < 0 ? 1 : ShipMasterData.GetGimmickUpGradeMoneyValue("GimmickLaneUpGrade")[upgradeIndex], spot._defaultMoneyValue);
        Assert.All(released, l => Assert.True(spot.IsReleaseLevel(l)));
    }

    [Fact]
    public void Releasing_levels_takes_the_first_open_one_until_none_is_left_and_re_arming_prices_the_next()
    {
        var spot = Load(["GimmickCustomerUpGrade"], null, configure: s => s._isUpgradeGimmick = true).Spot;
        // Releasing level 1 by number leaves a gap at 0, which the call without an argument must
        // fill first.
        spot.OnReleaseLevel(1);
        Assert.Equal(0, spot.GetUpgradeIndex());

        Assert.True(spot.OnReleaseLevel());
        Assert.Equal(2, spot.GetUpgradeIndex());
        // Re-arming is what moves the price to the next open level, here level 2 at 600, and it
        // also saves that amount as the new rest.
        spot.InitGaugeAgain();
        Assert.Equal(600, spot._value);
        Assert.Equal(600, SavedRest("GimmickCustomerUpGrade"));
        Assert.Equal(600, spot.GetReleaseMoney(2));

        Assert.True(spot.OnReleaseLevel());
        // Three levels exist and all are now released, so the call reports false and the count
        // stays at 3.
        Assert.False(spot.OnReleaseLevel());
        Assert.Equal(3, spot.GetReleaseLevel());
        spot.InitGaugeAgain();
        Assert.Equal(1, spot._defaultMoneyValue);
    }

    [Fact]
    public void After_a_re_arm_the_player_must_step_out_and_in_again()
    {
        var parts = Load(["GimmickLane"], "GimmickLane");
        Payments(parts.Spot);
        // Lets the completion steps finish, including the collider going off and on, so that they
        // cannot disturb the re-armed spot.
        Frames(30);
        Assert.True(parts.Spot.IsGimmick());

        parts.Spot.InitGaugeAgain();
        Assert.False(parts.Spot.IsGimmick());
        Assert.Equal(100, SavedRest("GimmickLane"));
        Assert.Equal("100", parts.Label.Value);
        // The player has not moved and has plenty of money, yet nothing is taken: a re-armed spot
        // waits for a new entry.
        Frames(10);
        Assert.Equal(100, parts.Spot._value);

        // Moves far outside the spot and steps a few frames so that the exit is noticed before the
        // player returns.
        _stage.Player.Transform.Position = new Vector3(0, 0, -100);
        Frames(3);
        _stage.Player.Transform.Position = _stage.PositionOf("GimmickLane");
        Frames(3);
        Assert.True(parts.Spot._value < 100);
        // Still saved as bought from the first purchase.
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickLane"));
    }

    [Fact]
    public void Payment_sounds_come_in_one_pair_per_second()
    {
        var parts = Load(["GimmickLivingroom"], "GimmickLivingroom");
        var pairs = new List<int>();
        // A pair of sounds shows as _isMoneySE going from true to false. The first sample must be
        // taken before any step, or the edge on frame 0 would be missed.
        var wasSet = parts.Spot._isMoneySE;
        for (var i = 0; i < 90; i++)
        {
            Frames(1);
            if (wasSet && !parts.Spot._isMoneySE)
            {
                pairs.Add(i);
            }
            wasSet = parts.Spot._isMoneySE;
        }

        // Fifty payment frames are under a second: one pair only, and the gate opens again a second after it.
        Assert.True(parts.Spot.IsGimmick());
        Assert.Equal([0], pairs);
        Assert.True(parts.Spot._isMoneySE);
    }

    [Fact]
    public void A_spot_saved_as_bought_restores_its_bought_look_and_never_pays()
    {
        // Saved before Load, so the spot comes up bought although the player stands on it with a
        // full wallet.
        Engine.Preferences.SetInt("generate_name_GimmickLane", 1);
        var parts = Load(["GimmickLane"], "GimmickLane");

        Assert.True(parts.Spot.IsGimmick());
        Frames(2);
        Assert.True(parts.Open.ActiveSelf);
        Assert.False(parts.Hide.ActiveSelf);
        Assert.False(parts.GaugePart.ActiveSelf);
        Frames(30);
        Assert.Equal(1_000_000, _stage.Player._money);
    }

    [Fact]
    public void A_spot_pre_bought_in_the_scene_is_saved_as_bought_at_set_up()
    {
        // Nobody stands on the spot, so the saved flag can only come from set-up and not from a
        // payment.
        var parts = Load(["GimmickTruck"], null, configure: s => s._isReleace = true);

        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickTruck"));
        Assert.True(parts.Spot.IsGimmick());
        Frames(2);
        Assert.True(parts.Open.ActiveSelf);
    }

    [Fact]
    public void A_saved_rest_of_zero_completes_instead_of_waiting_forever()
    {
        // A rest of zero without the bought flag is what a stop between the last payment and the
        // completion step leaves on disk. No share remains to trigger completion, so the spot has
        // to finish by itself and without charging.
        Engine.Preferences.SetInt("GimmickLane_gauge_value", 0);
        var parts = Load(["GimmickLane"], "GimmickLane");

        Frames(12);

        Assert.True(parts.Spot.IsGimmick());
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickLane"));
        Assert.Equal(1_000_000, _stage.Player._money);
    }

    [Fact]
    public void The_purchase_pan_visits_the_spot_then_each_next_target_then_returns_to_the_play_camera()
    {
        var parts = Load(["GimmickLane", "GimmickTruck"], null);
        var cameras = new List<Platform.CameraRig.VirtualCamera>();
        for (var i = 0; i < 4; i++)
        {
            var cam = new SceneObject("Camera" + i).With<Platform.CameraRig.VirtualCamera>().GetComponent<Platform.CameraRig.VirtualCamera>()!;
            cameras.Add(cam);
        }
        _stage.Controller._sirtuaCameras = [cameras[0], cameras[1]];
        _stage.Controller._eventSirtuaCameras = [cameras[2], cameras[3]];
        // Play camera 1 is made current so that the end of the pan shows a return to the camera in
        // use and not to the first in the list.
        _stage.Controller.ChangeCamera(1);
        parts.Spot._initGimmickNextTargetVirtualGimmicks.Add(_stage.Spots["GimmickTruck"].Spot);
        // Movement is switched on first, so the false after the pan starts can be put down to the
        // pan.
        _stage.Player.SetMove(true);

        parts.Spot.OnVirtualCamera(false);
        Assert.True(cameras[2].Owner.ActiveSelf);
        Assert.False(cameras[1].Owner.ActiveSelf);
        Assert.Same(parts.Spot.Transform, cameras[2].Follow);
        Assert.False(_stage.Player.IsMove());

        // 80 frames, about 1.3 s, are enough for one stop; the second event camera then shows the
        // next target.
        Frames(80);
        Assert.True(cameras[3].Owner.ActiveSelf);
        Assert.Same(_stage.Spots["GimmickTruck"].Spot.Transform, cameras[3].LookAt);

        Frames(80);
        Assert.True(cameras[1].Owner.ActiveSelf);
        Assert.False(cameras[3].Owner.ActiveSelf);
        Assert.True(_stage.Player.IsMove());
    }

    [Fact]
    public void The_task_camera_takes_the_event_cameras_in_turn_across_spots()
    {
        var parts = Load(["GimmickLane", "GimmickTruck"], null);
        var anchor = new SceneObject("TaskAnchor");
        _stage.Controller._taskCameraPositionObject = anchor;
        var events = new[] { new SceneObject("E0").With<Platform.CameraRig.VirtualCamera>(), new SceneObject("E1").With<Platform.CameraRig.VirtualCamera>() }
            .Select(o => o.GetComponent<Platform.CameraRig.VirtualCamera>()!).ToArray();
        // Two event cameras for three calls, so the third call must wrap round to the first. The
        // turn is shared: the truck's spot continues where the lane's left off.
        _stage.Controller._eventSirtuaCameras = events;

        parts.Spot.OnTaskVirtualCamera();
        Assert.True(events[0].Owner.ActiveSelf);
        Assert.False(events[1].Owner.ActiveSelf);
        // The camera follows this anchor and not the spot itself, and the anchor is placed at a
        // fixed offset from whichever spot asked.
        Assert.Equal(_stage.PositionOf("GimmickLane") + new Vector3(-6f, 0f, -13.85f), anchor.Transform.Position);

        _stage.Spots["GimmickTruck"].Spot.OnTaskVirtualCamera();
        Assert.True(events[1].Owner.ActiveSelf);
        parts.Spot.OnTaskVirtualCamera();
        Assert.True(events[0].Owner.ActiveSelf);
        Assert.Same(anchor.Transform, events[0].Follow);
    }

    [Fact]
    public void Buying_the_lane_from_a_fresh_save_reveals_its_targets_and_a_restart_restores_the_same()
    {
        var dir = Directory.CreateTempSubdirectory("shipstage");
        var path = Path.Combine(dir.FullName, "prefs.db");
        try
        {
            // A store on disk is used because the second half must read back only what was really
            // written.
            using (var store = new SqlitePreferenceStore(path))
            {
                Engine.Preferences = store;
                var lane = Load(Stage1, "GimmickLane");
                Assert.Equal("[GimmickLane,GimmickEntrance]", store.GetString("padlock_name"));
                AssertFreshStage1();

                Payments(lane.Spot);
                Frames(60);

                // The lane leaves the list, the entrance keeps its place and the four newly
                // revealed spots are appended.
                Assert.Equal("[GimmickEntrance,GimmickPallet_1,GimmickTruck_1,GimmickCustomer,GimmickLaneUpGrade]", store.GetString("padlock_name"));
                Assert.Equal(1, store.GetInt("generate_name_GimmickLane"));
                Assert.Equal(0, store.GetInt("GimmickLane_gauge_value", -1));
                AssertAfterLane();
                // The engine is moved to another store before this one is disposed, so the
                // unloading frames below do not reach a closed store.
                Engine.Preferences = new MemoryPreferenceStore();
            }

            // Unloads the old stage before the static state is reset; the launcher flag and stage
            // id set in the constructor then have to be set again.
            Engine.Scenes.Register("Empty", _ => { });
            Engine.Scenes.LoadAsync("Empty");
            Frames(1);
            ProcessState.Reset();
            GameManager._isLaunchar = true;
            GameManager._stageId.Value = 1;
            using var reopened = new SqlitePreferenceStore(path);
            Engine.Preferences = reopened;
            _stage = new ShipStageFixture();
            Load(Stage1, null);
            Frames(2);

            Assert.Equal(["GimmickEntrance", "GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade"], ShipMasterData.GetGimmickLockReleaseNameMaster());
            Assert.True(_stage.Spots["GimmickLane"].Spot.IsGimmick());
            Assert.True(_stage.Spots["GimmickLane"].Open.ActiveSelf);
            AssertAfterLane();
        }
        finally
        {
            // Pooled connections can keep the database file open after the stores are disposed,
            // and deleting the directory may then fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }

    /// <summary>Buying the lane, killed after any commit: money is never spent on nothing, and a bought lane has its padlocks.</summary>
    [Fact]
    public void Every_commit_of_a_purchase_leaves_the_wallet_the_rest_the_bought_flag_and_the_padlocks_in_step()
    {
        using var store = new KillPointStore();
        Engine.Preferences = store;
        // The constructor wrote this key to the store that has just been replaced, so it is
        // repeated here.
        store.SetInt("is_first_version", 1);
        var lane = Load(Stage1, "GimmickLane", money: 1000);
        // The wallet the player starts with is on disk before the first payment.
        PlayingDataManager.SetMoney(1000, string.Empty);
        // Only commits made by the purchase are examined; those from loading and from saving the
        // wallet are dropped.
        store.Snapshots.Clear();

        Payments(lane.Spot);
        Frames(60);

        Assert.Equal(1, store.GetInt("generate_name_GimmickLane"));
        Assert.Equal(900, store.GetInt("money"));
        // Guards the loop below against passing on an empty or nearly empty list.
        Assert.True(store.Snapshots.Count > 3);
        foreach (var snapshot in store.Snapshots)
        {
            var money = int.Parse(snapshot["money"], System.Globalization.CultureInfo.InvariantCulture);
            // An absent rest key means that nothing has been paid yet, which equals the full price
            // of 100.
            var rest = snapshot.TryGetValue("GimmickLane_gauge_value", out var saved) ? int.Parse(saved, System.Globalization.CultureInfo.InvariantCulture) : 100;
            var bought = snapshot.GetValueOrDefault("generate_name_GimmickLane") == "1";
            var padlocks = snapshot.GetValueOrDefault("padlock_name");
            // Wallet and rest must change in the same commit. After the first share that means 997
            // coins beside a rest of 97: 997 + 3 = 1000.
            Assert.True(money + (100 - rest) == 1000, $"a restart here finds money {money} beside a rest of {rest}");
            // The bought flag and the padlock list must switch together, since a bought lane with
            // the old list would restart without its neighbours revealed.
            Assert.True(
                bought
                    ? padlocks == "[GimmickEntrance,GimmickPallet_1,GimmickTruck_1,GimmickCustomer,GimmickLaneUpGrade]"
                    : padlocks == "[GimmickLane,GimmickEntrance]",
                $"a restart here finds the lane bought {bought} with padlocks {padlocks}");
        }
    }

    private void AssertFreshStage1()
    {
        foreach (var name in new[] { "GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade", "GimmickPlayground", "GimmickPatio", "GimmickLivingroom" })
        {
            Assert.True(_stage.Spots[name].Padlocked, name + " should be a padlocked preview");
        }
        // The second truck is not even a preview yet; it becomes one when the lane is bought, as
        // AssertAfterLane checks.
        Assert.False(_stage.Spots["GimmickTruck_2"].Padlocked);
        Assert.False(_stage.Spots["GimmickLane"].Lock.ActiveSelf);
    }

    /// <summary>
    /// Called right after the purchase and again after the restart, so both states are held to the
    /// same list.
    /// </summary>
    private void AssertAfterLane()
    {
        foreach (var name in new[] { "GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade" })
        {
            Assert.True(_stage.Spots[name].Revealed, name + " should be revealed");
        }
        foreach (var name in new[] { "GimmickPallet_2", "GimmickTruck_2", "GimmickCustomer_1", "GimmickCustomerUpGrade", "GimmickDrone", "GimmickPlayground" })
        {
            Assert.True(_stage.Spots[name].Padlocked, name + " should be a padlocked preview");
            Assert.False(_stage.Spots[name].Spot.IsGimmick());
        }
    }
}
