/*
 * Drives the forklift in a stepped stage and checks its cargo, sound pitches, speed and tutorial
 * progress. Load saves bought spots, loads the scene, then adds the input and sound managers the
 * tests steer and listen through. A test hands the forklift a stack or a drop-off directly, steps
 * frames while it moves loads one by one, and passes null to end the pickup before delivering.
 * Sounds are read back from the silent audio backend's history and analytics from the recording
 * services, which the constructor installs before any scene exists.
 */
using System.Numerics;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Audio;
using Platform.Services;

namespace Game.Tests.Ship.Forklift;

/// <summary>The player's forklift in "Stage_1": taking and putting loads, their sounds, what it refuses, its speed and its tutorial rows.</summary>
public sealed class ForkliftTests : GameTestBase
{
    private readonly ServiceCallLog _calls = new();
    private InputManager _input = null!;

    public ForkliftTests()
    {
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

    private static PlayIdleController Controller => PlayIdleController.Instance!;

    private static PlayerForklift Lift => Controller._playerForklift!;

    private static T Spot<T>(string name) where T : SpaceGimmick => (T)Controller._stage!.GetGimmick(name)!;

    /// <summary>
    /// The cast holds only while the engine runs on the silent backend, whose History lists what
    /// was played.
    /// </summary>
    private SilentAudioBackend Speaker => (SilentAudioBackend)Engine.Audio.Backend;

    private RecordingProductAnalytics Analytics => (RecordingProductAnalytics)Engine.Services.Analytics;

    private void Load(params string[] bought)
    {
        foreach (var name in bought)
        {
            Engine.Preferences.SetInt("generate_name_" + name, 1);
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(4);
        _input = new SceneObject("InputManager").AddComponent<InputManager>();
        // Clips keep the order of SeClipNames, so a sound's index in seClip matches its name
        // there; Pitches relies on this for entry 0.
        var clips = FeedbackObjects.SeClipNames.Select(Engine.Audio.LoadClip).ToArray();
        // Built detached, so the manager finds its "BGM" and "SE" children when it sets up.
        new Template("SoundManager", o =>
        {
            o.AddChild("BGM");
            o.AddChild("SE");
            o.AddComponent<SoundManager>(m =>
            {
                m.seClip = clips;
                m._audioTemplate = new Template("AudioSource", a => a.With<AudioSource>());
            });
        }).Instantiate();
        Frames(1);
    }

    private static void Stack(GimmickPallet stack, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Loads are rented as ItemTwo and pushed straight onto the stack, so no machine has to
            // produce them first.
            stack.OnMovePallet((ItemTwo)Item.Rent(Controller._itemTemplates[(int)ItemType.Two], stack.Transform)!);
        }
    }

    /// <summary>
    /// Takes the history length noted before an action and returns the pitches of the first effect
    /// clip since then, in playing order; other clips are left out.
    /// </summary>
    private float[] Pitches(int from) => [.. Speaker.History.Skip(from).Where(p => p.Clip == FeedbackObjects.SeClipNames[0]).Select(p => p.Pitch)];

    [Fact]
    public void Five_loads_fill_it_at_rising_pitch_and_show_max_then_a_truck_wanting_three_takes_three_at_falling_pitch()
    {
        Load();
        var stack = Spot<GimmickPallet>("GimmickPallet");
        var truck = Spot<GimmickTruck>("GimmickTruck");
        // Equal bounds leave InitItemValue no choice but an order of three, so it has to run after
        // both are set.
        truck._minItemValue = truck._maxItemValue = 3;
        truck.InitItemValue();
        Stack(stack, 3);
        var heard = Speaker.History.Count;

        Lift.SetGimmickPallet(stack);
        Lift.SetPitchSpeed(1f);
        Frames(30);
        // Three more make six in total: the forklift stops at five and one stays on the stack.
        Stack(stack, 3);
        Frames(30);

        Assert.Equal(5, Lift._itemList.Count);
        Assert.Single(stack._itemPalletList);
        Assert.True(Lift._maxTextObject!.ActiveSelf);
        // Each pickup raises the pitch by 0.04 from the starting 1. Rounding to three decimals
        // hides float error from the repeated steps.
        Assert.Equal([1f, 1.04f, 1.08f, 1.12f, 1.16f], Pitches(heard).Select(p => MathF.Round(p, 3)));

        // Without this the forklift would still be tied to the stack, where the sixth load waits,
        // and pickups could mix with the puts being counted.
        Lift.SetGimmickPallet(null);
        heard = Speaker.History.Count;
        Lift.SetGimmickSetItem(truck);
        Lift.SetPitchSpeed(1f);
        Frames(60);

        Assert.Equal(2, Lift._itemList.Count);
        Assert.False(truck.IsSetItem());
        Assert.False(Lift._maxTextObject.ActiveSelf);
        // Each put lowers the pitch by 0.02, and three sounds match the three loads taken, leaving
        // 5 - 3 = 2 on board.
        Assert.Equal([1f, 0.98f, 0.96f], Pitches(heard).Select(p => MathF.Round(p, 3)));
    }

    [Fact]
    public void A_drop_off_that_takes_another_kind_gets_no_pallet()
    {
        Load("GimmickCustomer");
        var stack = Spot<GimmickPallet>("GimmickPallet");
        var counter = Spot<GimmickCustomer>("GimmickCustomer");
        Stack(stack, 1);
        Lift.SetGimmickPallet(stack);
        Frames(5);
        Lift.SetGimmickPallet(null);
        // Shows that the counter has room, so the refusal below comes from the kind of load and
        // not from a full counter.
        Assert.True(counter.IsSetItem());

        Lift.SetGimmickSetItem(counter);
        Frames(30);

        Assert.Single(Lift._itemList);
        Assert.Empty(counter._itemList);
    }

    [Theory]
    // reward speed-up, speed levels bought -> units a second
    [InlineData(false, 0, Stage1Layout.ForkliftSpeedDefault * 0.02f)]
    [InlineData(false, 3, Stage1Layout.ForkliftSpeedDefault * 1.3f * 0.02f)]
    [InlineData(true, 3, Stage1Layout.ForkliftSpeedDefault * 1.8f * 0.02f)]
    public void It_drives_at_the_upgrade_speed_or_at_the_speed_up_on_the_default_whatever_the_levels(bool speedUp, int levels, float speed)
    {
        for (var i = 0; i < levels; i++)
        {
            // Levels are saved one index at a time, 0 to levels - 1, before Load so that the stage
            // starts with them. Three give a factor of 1.3; the speed-up replaces that with 1.8
            // instead of multiplying it to 2.34.
            PlayingDataManager.SetGimmickLevel("GimmickPlayerSpeedUpGrade", i);
        }
        Load();
        var player = Controller._player!;
        player.OnRideForklift();
        Frames(20);
        if (speedUp)
        {
            player.OnRewardSpeedUp();
        }
        var from = Lift.Transform.Position;

        // The input stays held from here on, so the zero velocity at the end is the panel's doing
        // and not a released stick.
        _input.moveFirstVector2 = new Vector2(1f, 0f);
        Frames(30);

        var velocity = Lift._rig!.Velocity;
        Assert.Equal(0f, velocity.Y);
        // Per physics step, as the speeds were authored: 0.02 s of the speed each step; the ground's friction takes a little.
        Assert.InRange(velocity.Length(), speed * 0.97f, speed * 1.001f);
        Assert.True(Lift.Transform.Position.X > from.X + 1f);

        // A modal panel stops it.
        GameManager.SetShowUi(true);
        Frames(2);
        Assert.Equal(Vector3.Zero, Lift._rig.Velocity);
    }

    [Fact]
    public void The_first_pallet_into_the_stage_1_truck_saves_the_hire_step_and_sends_tutorial_clear_once()
    {
        Load();
        var stack = Spot<GimmickPallet>("GimmickPallet");
        var truck = Spot<GimmickTruck>("GimmickTruck");
        // The tutorial is put at the pickup step by hand; taking a pallet must then advance it to
        // the truck step before the delivery is tried.
        TutorialIdleManager.Instance!.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_PALLET);
        Stack(stack, 2);
        Lift.SetGimmickPallet(stack);
        Frames(10);
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_TRUCK, TutorialIdleManager.Instance.GetTutorialIndex());
        Lift.SetGimmickPallet(null);

        Lift.SetGimmickSetItem(truck);
        Frames(30);

        // The current step and the saved one differ on purpose here: play goes on at the alight
        // button, while a restart would resume from the saved HERE step.
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON, TutorialIdleManager.Instance.GetTutorialIndex());
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE, PlayingDataManager.GetIdleTutorial());
        Assert.Single(Analytics.SentEvents, e => e.Id == AnalyticsEventKey.TutorialClear);
    }

    [Fact]
    public void The_stage_2_truck_row_moves_the_current_step_so_later_puts_do_not_run_it_again()
    {
        // Overrides the constructor's stage 1 before loading. The scene is still the stage 1 one,
        // so its truck stands in for the stage 2 truck.
        GameManager._stageId.Value = 2;
        Load();
        var stack = Spot<GimmickPallet>("GimmickPallet");
        var truck = Spot<GimmickTruck>("GimmickTruck");
        // An order of five is more than the two pallets carried, so both go in and the second put
        // happens after the step has moved.
        truck._minItemValue = truck._maxItemValue = 5;
        truck.InitItemValue();
        // Renamed only after Spot has found it under its scene name.
        truck.Owner.Name = "GimmickTruck_4";
        Stack(stack, 2);
        Lift.SetGimmickPallet(stack);
        Frames(10);
        Lift.SetGimmickPallet(null);
        // Set after the pickup, so that the puts are what advances this step.
        TutorialIdleManager.Instance!.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_SET_TRUCK);

        Lift.SetGimmickSetItem(truck);
        Frames(30);

        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK, TutorialIdleManager.Instance.GetTutorialIndex());
        Assert.Equal(PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK, PlayingDataManager.GetIdleTutorial());
        // An empty forklift proves that both puts ran, and the step still moved on only once.
        Assert.Empty(Lift._itemList);
    }
}
