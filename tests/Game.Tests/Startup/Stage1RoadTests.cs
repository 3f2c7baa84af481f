/*
 * Plays the first stage by feeding key and pointer input to an engine and stepping its frames,
 * then checks scene objects, the preference store, the log and the recorded analytics. Every test
 * calls Open, which builds a new engine and store, and then UntilStage; nothing moves on unless
 * frames are stepped. A second Open within a test acts as a restart, because prefs.db in the
 * temporary directory outlives the engine. Log sinks, ProcessState, GameManager and the singleton
 * controllers are static, so the constructor, Open and Dispose reset what would otherwise leak
 * from one run into the next.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Device;
using Platform.Diagnostics;
using Platform.Services;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Startup;

/// <summary>
/// The first ship stage as a player meets it: start-up from "Launcher" on a fresh save, the first touch, a walk by
/// keyboard onto the lane, its purchase, and a restart of the saved data that brings the same stage back.
/// </summary>
public sealed class Stage1RoadTests : IDisposable
{
    /// <summary>
    /// The exact text of the padlock_name entry once a fresh stage is up. It is compared as a whole
    /// string, so the order of the names counts too.
    /// </summary>
    private const string FreshPadlocks = "[GimmickLane,GimmickEntrance]";
    /// <summary>
    /// The same entry after the purchase: the lane's own name is gone, the entrance moves to the
    /// front, and the names in LaneTargets follow in that order. Change the two together.
    /// </summary>
    private const string LanePadlocks = "[GimmickEntrance,GimmickPallet_1,GimmickTruck_1,GimmickCustomer,GimmickLaneUpGrade]";

    private static readonly string[] LaneTargets = ["GimmickPallet_1", "GimmickTruck_1", "GimmickCustomer", "GimmickLaneUpGrade"];

    /// <summary>The targets' own targets, and the entrance's, shown as padlocked previews.</summary>
    private static readonly string[] Previews =
        ["GimmickPallet_2", "GimmickTruck_2", "GimmickCustomer_1", "GimmickCustomerUpGrade", "GimmickDrone", "GimmickPlayground"];

    /// <summary>
    /// xUnit builds a new instance per test, so each test starts with an empty directory, while
    /// repeated Open calls in one test share it.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("stage1road");
    /// <summary>
    /// Cleared by Open, so counts and error checks cover only the run since the latest Open.
    /// </summary>
    private readonly CaptureLogSink _logs = new();
    private Engine? _engine;
    private SqlitePreferenceStore? _store;

    /// <summary>
    /// The sink list is static. Sinks left by another test are dropped first, so that only this
    /// instance's capture receives the log.
    /// </summary>
    public Stage1RoadTests()
    {
        Log.ClearSinks();
        Log.AddSink(_logs);
    }

    /// <summary>
    /// Valid only between Open and Close; the null-forgiving operator checks nothing by itself.
    /// </summary>
    private Engine Engine => _engine!;

    private SqlitePreferenceStore Store => _store!;

    /// <summary>
    /// The cast holds because Open installs the recording service set.
    /// </summary>
    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    /// <summary>
    /// Read from the controller at each use, so it follows a reopened engine. An object kept in a
    /// local across Open still belongs to the closed run.
    /// </summary>
    private static StageIdle Stage => PlayIdleController.Instance!._stage!;

    private static PlayerIdle Player => PlayIdleController.Instance!._player!;

    private string[] Loaded => [.. Engine.Scenes.LoadedScenes.Select(s => s.Name)];

    /// <summary>
    /// Matches the whole message, so a longer line that merely contains the text is not counted.
    /// </summary>
    private int Count(string message) => _logs.Messages.Count(m => m == message);

    /// <summary>
    /// Meant to be compared before and after an action, since the total covers everything sent so
    /// far in the run.
    /// </summary>
    private int CompleteEvents => Analytics.SentEvents.Count(e => e.Type == AnalyticsEventType.Design && e.Id.StartsWith("Complete_1_", StringComparison.Ordinal));

    /// <summary>A fresh engine on the saved file, as a new run of the game opens it, with the launcher not yet run.</summary>
    private void Open(string firstScene = GameScenes.Launcher, Action<IPreferenceStore>? before = null)
    {
        // Must come first: the previous store has to let go of prefs.db before a new one opens the
        // same path.
        Close();
        // Done after Close, so that messages logged while the old engine shuts down do not count
        // towards the new run.
        _logs.Clear();
        _engine = new Engine();
        GameScenes.RegisterAll(_engine.Scenes);
        // The same path at every call; this is what carries purchases over to the next run.
        _store = new SqlitePreferenceStore(Path.Combine(_dir.FullName, "prefs.db"));
        _engine.Preferences = _store;
        var calls = new ServiceCallLog();
        _engine.Device = new RecordingDeviceServices { TimeZoneId = "Asia/Tokyo", CallLog = calls };
        _engine.Services = ServiceSet.CreateRecording(calls);
        // Static state survives a disposed engine, so it is reset here to give the new engine the
        // start a new process would have.
        ProcessState.Reset();
        // With the flag down, a stage opened first is sent through the launcher, which the last
        // test relies on.
        GameManager._isLaunchar = false;
        // Runs once the store exists but before any scene is asked for, so values seeded here are
        // seen by the whole start-up.
        before?.Invoke(_store);
        // The load is not awaited; callers step frames until the scene they want is active.
        _engine.Scenes.LoadAsync(firstScene);
    }

    /// <summary>
    /// The engine goes before the store it uses as its preferences. Null checks make a call with
    /// nothing open, or a second call, harmless.
    /// </summary>
    private void Close()
    {
        _engine?.Dispose();
        _engine = null;
        _store?.Dispose();
        _store = null;
        // Microsoft.Data.Sqlite keeps pooled connections open after disposal, and these hold the
        // file. Clearing the pools lets it be reopened and its directory deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    private void Frames(int n) => Engine.StepFrames(n);

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frames. With a
    /// limit of 120 it is read after 0 to 119 steps and not after the last, so limits need some
    /// margin.
    /// </summary>
    private void StepUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }
            Frames(1);
        }
        throw new TimeoutException($"Still not there after {maxFrames} frames; loaded: {string.Join(", ", Loaded)}.");
    }

    /// <summary>Until the stage plays, plus its first frames (the gift, the bought looks 0.01 s later).</summary>
    private void UntilStage()
    {
        // Both parts are needed: the scene's name alone does not show that its controller exists,
        // and the helpers above dereference that controller.
        StepUntil(() => Engine.Scenes.ActiveScene?.Name == GameScenes.Stage1 && PlayIdleController.Instance is not null, 600);
        Frames(10);
    }

    private static SpaceGimmick Spot(string name) => Stage.GetGimmick(name)!;

    /// <summary>
    /// Revealed and Padlocked both want gauge element 1 on, and want opposite states of element 3,
    /// the last element and the first hide object, so no spot can pass both. Either can pass only
    /// if the gauge array has at least five elements; with four, element 3 would also be the last.
    /// </summary>
    private static bool Revealed(string name)
    {
        var spot = Spot(name);
        var gauge = spot._gaugeEventObjects;
        return spot._hideObjects[0].ActiveSelf && gauge[1].ActiveSelf && gauge[3].ActiveSelf && !gauge[^1].ActiveSelf;
    }

    private static bool Padlocked(string name)
    {
        var spot = Spot(name);
        var gauge = spot._gaugeEventObjects;
        return gauge[^1].ActiveSelf && gauge[1].ActiveSelf && !gauge[3].ActiveSelf && !spot._hideObjects[0].ActiveSelf;
    }

    /// <summary>
    /// Used right after the purchase and again after the restart, so the restored stage is held to
    /// the same standard as the live one. It looks up its spots itself and so works on whichever
    /// engine is open.
    /// </summary>
    private void AssertAfterLane()
    {
        var lane = Spot("GimmickLane");
        Assert.True(lane.IsGimmick());
        Assert.True(lane._openObjects[0].ActiveSelf);
        Assert.False(lane._hideObjects[0].ActiveSelf);
        Assert.False(lane._gaugeEventObjects[1].ActiveSelf);
        Assert.Equal(LanePadlocks, Store.GetString("padlock_name"));
        Assert.All(LaneTargets, name => Assert.True(Revealed(name), name + " should show its gauge"));
        Assert.All(Previews, name => Assert.True(Padlocked(name), name + " should be a padlocked preview"));
        // The 100 of the fresh save has all gone into the lane. The default of -1 makes a missing
        // entry fail instead of passing as zero.
        Assert.Equal(0, Store.GetInt("money", -1));
    }

    /// <summary>
    /// Two runs over one save file: the first buys the lane by walking onto it, and the second must
    /// rebuild that state from the store alone.
    /// </summary>
    [Fact]
    public void A_fresh_save_starts_the_stage_walks_onto_the_lane_buys_it_and_a_restart_restores_it()
    {
        Open();
        UntilStage();

        var ui = UIManager.Instance!;
        // In tuple order money, diamond, task icon and talk: only the talk panel is up when the
        // stage opens.
        Assert.Equal((false, false, false, true), (ui._moneyUI!._uiObject!.ActiveSelf, ui._diamondUI!._uiObject!.ActiveSelf,
            ui._taskIconUI!._uiObject!.ActiveSelf, ui._talkUI!._uiObject!.ActiveSelf));
        var stageNumber = Engine.Scenes.FindByName("StageUiController")!.Transform.Find("StageUi/Text")!.Owner.GetComponent<Text>()!;
        Assert.Equal("STAGE 1", stageNumber.Value);
        Assert.Equal(new Vector2(0f, -4f), new Vector2(Player.Transform.Position.X, Player.Transform.Position.Z));
        Assert.InRange(Player.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal((FreshPadlocks, 100, 10), (Store.GetString("padlock_name"), Store.GetInt("money", -1), Store.GetInt("tutorial_1", -1)));
        Assert.Equal(1, Count("GameStart"));
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);

        // The first touch, away from every button, starts play; the start runs before the flag is set, so it logs again.
        var (width, height) = Engine.Device.ScreenSize;
        // Press and release each get a frame of their own. Without the step between them, the
        // release would overwrite the press before the engine had seen it.
        Engine.Input.SetPointer(0, true, new Vector2(width * 0.5f, height * 0.6f));
        Frames(1);
        Engine.Input.SetPointer(0, false, new Vector2(width * 0.5f, height * 0.6f));
        Frames(1);
        Assert.True(GameManager._isStart.Value);
        Assert.Equal(2, Count("GameStart"));

        var lane = Spot("GimmickLane");
        // Taken before the walk, so that the later check proves exactly one more event whatever
        // start-up has sent.
        var completes = CompleteEvents;
        Engine.Input.SetKey(Key.Up, true);
        StepUntil(() => lane._isHitPlayer, 300);
        // Released as soon as the pad is touched, so the player stays on it while the payments run
        // instead of walking off the far side.
        Engine.Input.SetKey(Key.Up, false);
        // 34 payments, the 0.1 s completion step and the 1 s reveal, with margin.
        Frames(150);

        Assert.Equal(1, Store.GetInt("generate_name_GimmickLane"));
        // The entry must be present and back at zero; -1 would mean that nothing was stored.
        Assert.Equal(0, Store.GetInt("GimmickLane_gauge_value", -1));
        Assert.Equal(1, Store.GetInt("tutorial_1", -1));
        AssertAfterLane();
        Assert.Contains(Analytics.SentEvents, e => e.Type == AnalyticsEventType.Design && e.Id == AnalyticsEventKey.ReleaceLane);
        Assert.Equal(completes + 1, CompleteEvents);
        // Has to stand before the second Open, which clears the captured log.
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);

        // No seeding this time, so all that differs from a fresh start comes from the file. The
        // locals lane and ui now belong to the closed engine and must not be used below.
        Open();
        UntilStage();

        AssertAfterLane();
        // A restore, not a seed: the padlocks come from the store, the stage's first-start mark stays.
        Assert.True(Store.HasKey("init_stage_id_1"));
        // The first run left 1 here, so reading 10 shows that entering the stage has written the
        // value again.
        Assert.Equal(10, Store.GetInt("tutorial_1", -1));
        // The stage-start gift comes at every start: ten coins of 50 and, holding money, ten of 1000.
        Assert.Equal(20, Player._workMoneyItemGenerate!.GetWorkItemList().Count);
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Holds the key until <paramref name="done"/>, or fails after <paramref name="maxFrames"/>.</summary>
    private void Walk(Key key, Func<bool> done, int maxFrames = 600)
    {
        Engine.Input.SetKey(key, true);
        StepUntil(done, maxFrames);
        // The key goes up only after the condition is met, so the player ends at or slightly past
        // the position asked for. The two frames after it let the engine take in the release.
        Engine.Input.SetKey(key, false);
        Frames(2);
    }

    /// <summary>
    /// Call after UntilStage. The touch point, at half the width and 0.6 of the height, is clear of
    /// the buttons, so the press counts as the start of play.
    /// </summary>
    private void StartPlay()
    {
        var (width, height) = Engine.Device.ScreenSize;
        Engine.Input.SetPointer(0, true, new Vector2(width * 0.5f, height * 0.6f));
        Frames(1);
        Engine.Input.SetPointer(0, false, new Vector2(width * 0.5f, height * 0.6f));
        Frames(1);
    }

    /// <summary>
    /// Follows goods along the chain: the lane spawns them on its path, they enter the player's
    /// list, the empty pallet takes them from there, and once full it moves to the stack and is
    /// replaced.
    /// </summary>
    [Fact]
    public void On_a_fresh_save_the_bought_lane_feeds_goods_the_player_carries_them_onto_the_pallet_and_the_full_pallet_is_stacked()
    {
        Open();
        UntilStage();
        StartPlay();
        var lane = (GimmickLane)Spot("GimmickLane");
        var empty = (GimmickPalletEmpty)Spot("GimmickPalletEmpty");
        var stack = (GimmickPallet)Spot("GimmickPallet");

        Walk(Key.Up, () => lane._isHitPlayer);
        // The payments, the completion step, the flash, the pop and the lane's first spawn.
        Frames(180);
        Assert.True(lane.IsGimmick());
        // Goods are hung directly under the path, beside its position markers, so its direct
        // children are enough to see the first spawn.
        var path = lane._firstItemPositionObjects[0].Transform.Parent!;
        Assert.Contains(path.Children, c => c.Owner.Name == GimmickLane.ITEM_NAME);
        Assert.Equal(2, path.Children.Count(c => c.Owner.Name == "Cardboard"));

        // Onto the belt's path, where the goods ride into the player.
        var belt = lane._firstItemPositionObjects[1].Transform.Position;
        Walk(Key.Right, () => Player.Transform.Position.X >= belt.X - 0.2f);
        Walk(Key.Up, () => Player.Transform.Position.Z >= belt.Z - 2f);
        StepUntil(() => Player._itemList.Count >= ItemTwo.MAX_ITEM, 1200);
        // The count alone would not show that the goods are really carried; each must also hang
        // from the player's holder.
        Assert.All(Player._itemList, item => Assert.Same(Player._parentPreviousObject!.Transform, item.Transform.Parent));

        // Into the empty pallet's drop area, standing still while the goods go in one by one.
        var dropArea = empty._itemTowObjects!.Transform.Position;
        // Only X changes on this walk. It relies on the depth reached beside the belt already
        // being in line with the drop area.
        Walk(Key.Left, () => Player.Transform.Position.X <= dropArea.X + 0.5f);
        // The pallet is listed on the stack while it may still be in flight, which is why its
        // position is checked only after further frames.
        StepUntil(() => stack._itemPalletList.Count == 1, 600);
        var pallet = (ItemTwo)stack._itemPalletList[0];
        Assert.Equal(ItemTwo.MAX_ITEM, pallet._itemList.Count);
        Assert.True(pallet._tapeObject!.ActiveSelf);

        // The flight lands on the stack's base and the pallet joins the stack; a fresh one waits on the drop-off.
        Frames(40);
        Assert.Same(stack._itemTowObjects!.Transform, pallet.Transform.Parent);
        PlayerStageFixtureAssert.Near(stack._endItemTowObject!.Transform.Position, pallet.Transform.Position);
        Assert.NotNull(empty._itemTwo);
        Assert.NotSame(pallet, empty._itemTwo);
        Assert.True(empty.IsSetItem());
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }

    private static TutorialIdleManager Tutorial => TutorialIdleManager.Instance!;

    /// <summary>The step the holder is at, the one pointer shown and the hint the panel shows.</summary>
    private static void AssertHint(int step)
    {
        // The step number indexes both the pointer objects and the hint texts, so the two arrays
        // must stay in the same order as the tutorial constants.
        Assert.Equal(step, Tutorial.GetTutorialIndex());
        // Compares the full row of flags. For step 1 the expected row is false, true, then false
        // to the end, so a pointer left on from an earlier step fails as well.
        Assert.Equal([.. Tutorial._tutorialObjects.Select((_, i) => i == step)], Tutorial._tutorialObjects.Select(o => o.ActiveSelf));
        var panel = UIManager.Instance!._tutorialUI!;
        Assert.True(panel._uiObject!.ActiveSelf, "the hint panel shows at step " + step);
        Assert.Equal(TutorialIdleManager.HINT_TEXTS[step], panel._text!.Value);
    }

    /// <summary>
    /// Each AssertHint follows the one action that should advance the tutorial, so the order of the
    /// actions is part of the test. Doing a later one early would skip a step being checked.
    /// </summary>
    [Fact]
    public void A_new_player_is_led_by_a_pointer_and_hint_from_the_lane_to_the_first_truck_and_gets_the_home_hint_after_it()
    {
        Open();
        UntilStage();
        StartPlay();
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_CONVEYOR_RELEACE);
        var lane = (GimmickLane)Spot("GimmickLane");
        var empty = (GimmickPalletEmpty)Spot("GimmickPalletEmpty");
        var stack = (GimmickPallet)Spot("GimmickPallet");
        var truck = (GimmickTruck)Spot("GimmickTruck");
        var forklift = PlayIdleController.Instance!._playerForklift!;

        // The gift pile first, then the lane.
        Walk(Key.Right, () => Player.Transform.Position.X >= 3.5f);
        Walk(Key.Down, () => Player.Transform.Position.Z <= -5.5f);
        Frames(30);
        Walk(Key.Up, () => lane._isHitPlayer);
        Frames(180);
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD, PlayingDataManager.GetIdleTutorial());
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD);

        var belt = lane._firstItemPositionObjects[1].Transform.Position;
        // The detour to the gift leaves the player to the right of the belt, so the approach is
        // from that side, the mirror of the walk in the carrying test.
        Walk(Key.Left, () => Player.Transform.Position.X <= belt.X + 0.2f);
        Walk(Key.Up, () => Player.Transform.Position.Z >= belt.Z - 2f);
        StepUntil(() => Player._itemList.Count >= 1, 600);
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_CARDBOARD);
        // The hint changes at the first item, but a pallet reaches the stack only when full, so a
        // whole load is still needed to go on.
        StepUntil(() => Player._itemList.Count >= ItemTwo.MAX_ITEM, 1200);

        Walk(Key.Left, () => Player.Transform.Position.X <= empty._itemTowObjects!.Transform.Position.X + 0.5f);
        StepUntil(() => stack._itemPalletList.Count == 1, 600);
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_RIDE);

        // Boarding by walking into the forklift.
        var parked = forklift.Transform.Position;
        // Set down 5.5 short of the forklift, so that the walk below makes the contact and
        // boarding is not caused by the placement itself.
        Player.Transform.Position = parked + new Vector3(0f, 0f, -5.5f);
        Frames(2);
        Walk(Key.Up, () => Player.IsRide());
        Frames(20);
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_PALLET);

        // The forklift does not steer yet: it is put where its fork reaches the stack, then into the truck's back.
        forklift.Transform.Position = stack._itemTowObjects!.Transform.Position - Stage1Layout.ForkTriggerCenter with { Y = 0f };
        StepUntil(() => forklift._itemList.Count == 1, 120);
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_TRUCK);
        // Read before the fork reaches the truck, as the delivery lowers it by one.
        var wanted = truck._itemValue;
        // The truck lies along X with its back at the high end, so half the body length is added
        // to the centre.
        var back = truck._carObject!.Transform.Position.X + (Stage1Layout.TruckBodySize.X * 0.5f);
        // A turn of -90 degrees about Y points the forklift's local +Z, where its fork is, towards
        // -X and so at the truck's back.
        forklift.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        // After the turn the front of the body lies centre Z plus half its length from the origin,
        // towards -X. With a back at 10, a centre of 0.5 and a length of 3, the origin goes to
        // 12.1 and the front ends at 10.1, leaving a gap of 0.1.
        forklift.Transform.Position = new Vector3(back + Stage1Layout.ForkliftBodyCenter.Z + (Stage1Layout.ForkliftBodySize.Z * 0.5f) + 0.1f, 0f,
            truck._carObject.Transform.Position.Z);
        StepUntil(() => forklift._itemList.Count == 0, 120);
        Assert.Equal(wanted - 1, truck._itemValue);
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON);
        // The stored step is already one ahead of the hint on show: it moves on with the delivery,
        // while the hint waits for the player to step down. The two agree again after the alight
        // button.
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE, PlayingDataManager.GetIdleTutorial());
        Assert.Single(Analytics.SentEvents, e => e.Id == AnalyticsEventKey.TutorialClear);
        Assert.False(PlayingDataManager.IsIdleTutorial());

        Frames(20);
        UIManager.Instance!._alightUI!.GetAlightButton()!.OnClick.Invoke();
        // The 0.1 s step down from the seat.
        Frames(10);
        Assert.False(Player.IsRide());
        AssertHint(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE);

        // With the tutorial past its pallets, the third clear spot bought brings the home hint.
        Assert.False(PlayingDataManager.IsMyHouseTutorial());
        // The lane was the first spot bought, so these are the second and third. The cast is
        // required, because a collection expression has no type of its own for foreach to use.
        foreach (var name in (string[])["GimmickTruck_1", "GimmickPallet_1"])
        {
            // Standing on the spot is what pays for it, so the player is put there and left until
            // the purchase is done.
            Player.Transform.Position = Spot(name).Transform.Position;
            StepUntil(() => Spot(name).IsGimmick(), 300);
            Frames(30);
        }
        Frames(120);
        Assert.True(PlayingDataManager.IsMyHouseTutorial());
        Assert.True(UIManager.Instance!._myHouseIconUI!._uiObject!.ActiveSelf);
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Walking_into_a_truck_stops_the_player_at_its_side()
    {
        Open();
        UntilStage();
        StartPlay();
        var truck = (GimmickTruck)Spot("GimmickTruck");
        var car = truck._carObject!.Transform.Position;
        var back = car.X + (Stage1Layout.TruckBodySize.X * 0.5f);
        Player.Transform.Position = new Vector3(back + 3f, 0f, car.Z);
        Frames(2);

        // Held for a fixed time rather than through Walk, since being stopped gives no condition
        // to wait for.
        Engine.Input.SetKey(Key.Left, true);
        Frames(120);
        Engine.Input.SetKey(Key.Left, false);

        // The player's centre should rest one radius from the truck's back; 0.1 of overlap and 0.3
        // of gap are tolerated. Walking through would give a far lower X.
        Assert.InRange(Player.Transform.Position.X, back + Stage1Layout.PlayerRadius - 0.1f, back + Stage1Layout.PlayerRadius + 0.3f);
        Assert.Null(Player._gimmickSetItem);
    }

    [Fact]
    public void The_first_view_shows_the_first_pad_clear_of_the_banner_and_quick_clicks_open_settings_and_start_play()
    {
        Open();
        UntilStage();
        Frames(60);

        // At 540x960 the pad's whole rim, its far edge highest on screen, lies below the stage banner.
        var banner = Engine.Scenes.FindByName("StageUi")!.Rect().ScreenBounds;
        var camera = Engine.Rendering.ActiveCamera!;
        // Screen Y grows upwards and a rectangle's Y is its lower edge. The pad must therefore fit
        // between the hint's YMax below and the banner's Y above, which the checks on its near and
        // far rim establish.
        var screen = new Vector2(540, 960);
        var lane = Spot("GimmickLane").Transform.Position;
        var farRim = camera.WorldToScreen(lane + new Vector3(0f, 0f, Stage1Layout.PadDiameter * 0.5f), screen);
        var nearRim = camera.WorldToScreen(lane - new Vector3(0f, 0f, Stage1Layout.PadDiameter * 0.5f), screen);
        Assert.True(farRim.Y < banner.Y, $"the pad's far rim at {farRim.Y} is under the banner from {banner.Y}");
        Assert.True(nearRim.Y > 0f, "the pad is on screen");
        // The first hint, shown with the pad, lies below it too.
        var hint = Engine.Scenes.FindByName("TutorialUI")!.Rect().ScreenBounds;
        Assert.True(hint.YMax < nearRim.Y, $"the hint up to {hint.YMax} reaches the pad's near rim at {nearRim.Y}");

        // Queues press and release as edges within one frame, unlike StartPlay, which spreads them
        // over two. SetPointer first moves the pointer with the button up, so both edges land on
        // the target.
        void QuickClick(Vector2 at)
        {
            Engine.Input.SetPointer(0, false, at);
            Engine.Input.AddPointerEdge(0, down: true);
            Engine.Input.AddPointerEdge(0, down: false);
            Frames(1);
        }

        // The gear opens the settings with one quick click; the card it opens keeps clear of the gear.
        var gear = Engine.Scenes.FindByName("SettingButton")!;
        QuickClick(gear.Rect().ScreenBounds.Center);
        Frames(30);
        var settings = PolicyUiController.Instance!._settingUiObject!;
        Assert.True(settings.ActiveInHierarchy);
        var card = settings.Transform.Find("Panel")!.Owner.Rect().ScreenBounds;
        var overlap = UiRect.Intersect(card, gear.Rect().ScreenBounds);
        // A zero area also covers rectangles that only share an edge, so touching is allowed and
        // overlapping is not.
        Assert.True(overlap.Width * overlap.Height == 0f, $"the gear at {gear.Rect().ScreenBounds} pokes over the card at {card}");
        QuickClick(settings.Transform.FindDeep("CloseButton")!.Owner.Rect().ScreenBounds.Center);
        Frames(30);
        Assert.False(settings.ActiveInHierarchy);
        // The hut's level panel keeps clear of the gear as well.
        var levels = Engine.Scenes.FindByName("UpGradeUI")!.Rect().ScreenBounds;
        var levelsOverlap = UiRect.Intersect(levels, gear.Rect().ScreenBounds);
        Assert.True(levelsOverlap.Width * levelsOverlap.Height == 0f, $"the gear at {gear.Rect().ScreenBounds} pokes over the level panel at {levels}");

        // A quick tap on the ground starts play.
        Assert.False(GameManager._isStart.Value);
        // The check before this tap shows that opening and closing the settings did not start
        // play, so the start can only come from here.
        QuickClick(new Vector2(270, 400));
        Frames(1);
        Assert.True(GameManager._isStart.Value);
    }

    /// <summary>
    /// The seeded stage_id of 3 ends as 1, so the scene that was opened decides the stage and not
    /// the saved number. The single GameStart shows that the detour through the launcher does not
    /// start the stage twice.
    /// </summary>
    [Fact]
    public void A_stage_opened_first_passes_the_launcher_comes_back_and_starts_once()
    {
        Open(GameScenes.Stage1, store => store.SetInt("stage_id", 3));
        Frames(2);
        Assert.Equal(GameScenes.Launcher, Engine.Scenes.ActiveScene?.Name);

        UntilStage();

        // Compared in load order, which also shows that the launcher is gone and only one copy of
        // the stage is loaded.
        Assert.Equal([GameScenes.LoadOutGame, GameScenes.Stage1], Loaded);
        Assert.Equal(1, Store.GetInt("stage_id"));
        Assert.Equal(1, Count("GameStart"));
        Assert.Empty(StageSceneCheck.Check(Engine.Scenes.ActiveScene!));
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }

    private static class PlayerStageFixtureAssert
    {
        public static void Near(Vector3 expected, Vector3 actual) => Game.Tests.Ship.Carriers.PlayerStageFixture.AssertNear(expected, actual, 2);
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed. Close must precede the delete, since an
    /// open database file can block removal of the directory.
    /// </summary>
    public void Dispose()
    {
        Close();
        ProcessState.Reset();
        Log.ClearSinks();
        _dir.Delete(true);
    }
}
