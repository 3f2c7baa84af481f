/*
 * Puts the player on the forklift and takes it off again, checking who has the drive, the body,
 * the parent and the camera along the way. Boarding and alighting take several frames, so the
 * tests run set numbers of frames and look at the states in between. Board does the walk-in and
 * returns on the first frame the player counts as riding, while the seat move and the panel's
 * slide are still under way. From there a test clicks the alight button, calls OnAlight, or calls
 * OnMyHouse for the home visit, and checks what is given back.
 */
using System.Numerics;
using Idle;
using Platform;
using Platform.Services;

namespace Game.Tests.Ship.Carriers;

/// <summary>Boarding the forklift by walking into it, the seat, and alighting by the button or for the home visit.</summary>
public sealed class PlayerIdleForkliftTests : GameTestBase
{
    private static readonly Vector3 Parking = PlayerStageFixture.ParkingPosition;

    private readonly ServiceCallLog _calls = new();
    private readonly PlayerStageFixture _stage;

    public PlayerIdleForkliftTests() => _stage = PlayerStageFixture.Create(Engine, _calls);

    private PlayerIdle Player => _stage.Player;

    private PlayerForklift Forklift => _stage.Forklift;

    private AlightUI Alight => _stage.Ui!._alightUI!;

    /// <summary>Walks the player from 4 in front of the parked forklift into it and waits until it is seated.</summary>
    private void Board(int tutorialIndex = 0, int drones = 0, int carried = 0)
    {
        _stage.Load(Engine, new PlayerStageOptions { Tutorial = true, Drones = drones });
        _stage.Carry(carried);
        // Set before the walk, because boarding itself moves the tutorial on from the ride step to
        // the pallet step.
        TutorialIdleManager.Instance!.SetTutorialIndex(tutorialIndex);
        Player.Transform.Position = Parking + new Vector3(0, 0, -4);
        Player.SetMove(true);
        _stage.Input.moveFirstVector2 = new Vector2(0, 1);
        // Two seconds at most, ending on the boarding frame, so that callers can count their
        // frames from there.
        for (var i = 0; i < 120 && !Player.IsRide(); i++)
        {
            Frames(1);
        }
        _stage.Input.moveFirstVector2 = Vector2.Zero;
        Assert.True(Player.IsRide(), "walking into the forklift boards it");
    }

    [Theory]
    // current tutorial step before -> after
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_INDEX_RIDE, PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_PALLET)]
    [InlineData(PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_CARDBOARD, PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_CARDBOARD)]
    public void Walking_into_the_forklift_seats_the_player_and_hands_it_the_drive(int stepBefore, int stepAfter)
    {
        Board(stepBefore);
        Assert.False(Player.IsMove());
        Assert.True(_stage.Body.IsKinematic);
        Assert.False(_stage.Capsule.Enabled);
        Assert.Same(Forklift.Transform, Player.Transform.Parent);
        Assert.Equal(stepAfter, TutorialIdleManager.Instance!.GetTutorialIndex());
        Assert.Equal(1, _stage.Controller.GetCameraIndex());
        Assert.True(Alight._uiObject!.ActiveSelf);

        Frames(10);
        PlayerStageFixture.AssertNear(new Vector3(0f, 1.24f, -0.1f), Player.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, Player.Transform.LocalRotation);
        Assert.Equal(["isSit"], _stage.Poses());
        // The hand-over comes in stages: ten frames in, the player sits and the forklift's body is
        // free, but it cannot be driven yet; seven frames later it can.
        Assert.False(Forklift._rig!.IsKinematic);
        Assert.False(Forklift.IsMove());

        Frames(7);
        Assert.True(Forklift.IsMove());
        Assert.True(Forklift.IsDefaultPosition());
    }

    [Theory]
    // the forklift still stands in its parking zone -> where the player lands (x, z)
    [InlineData(true)]
    [InlineData(false)]
    public void The_alight_button_sets_the_player_down_behind_the_parking_place_or_where_it_stands(bool inParking)
    {
        Board();
        // The panel must have finished sliding in, or the click would be ignored.
        Frames(20);
        if (!inParking)
        {
            // As if driven out: the zone trigger clears the flag; the forklift pops back to its place regardless.
            Forklift.Transform.Position = Parking + new Vector3(8, 0, 10);
            Frames(3);
            Assert.False(Forklift.IsDefaultPosition());
        }
        // Taken before the click, since alighting moves the player. Away from the parking place
        // the landing spot is this x and z with y 0; inside it, the spot is 4.5 behind the parking
        // point.
        var seat = Player.Transform.Position;

        Alight.GetAlightButton()!.OnClick.Invoke();
        Frames(1);
        Assert.Equal(Parking, Forklift.Transform.Position);
        Assert.True(Forklift.Transform.LocalScale.X < 1.1f);
        Frames(8);

        var expected = inParking ? new Vector3(Parking.X, 0f, Parking.Z - 4.5f) : seat with { Y = 0f };
        Assert.Equal(expected.X, Player.Transform.Position.X, 2);
        Assert.Equal(expected.Z, Player.Transform.Position.Z, 2);
        Assert.Equal(0f, Player.Transform.Position.Y, 1);
        Assert.Same(_stage.GameContents.Transform, Player.Transform.Parent);
        Assert.False(Player.IsRide());
        Assert.True(Player.IsMove());
        Assert.False(_stage.Body.IsKinematic);
        Assert.True(_stage.Capsule.Enabled);
        Assert.Equal(0, _stage.Controller.GetCameraIndex());
        Assert.Equal(["isIdle"], _stage.Poses());
        Assert.True(Forklift._rig!.IsKinematic);
        Assert.False(Forklift.IsMove());

        Frames(10);
        Assert.Equal(Vector3.One, Forklift.Transform.LocalScale);
        Assert.False(Alight._uiObject!.ActiveSelf);
    }

    [Fact]
    public void The_alight_button_does_nothing_while_its_panel_is_still_sliding_in()
    {
        Board();

        // Clicked on the boarding frame itself. The 20 frames that follow are more than an alight
        // needs, so a click that was merely delayed would show as well.
        Alight.GetAlightButton()!.OnClick.Invoke();
        Frames(20);

        Assert.True(Player.IsRide());
        Assert.Same(Forklift.Transform, Player.Transform.Parent);
    }

    [Theory]
    // stage, current step -> whether alighting saves the step after it
    [InlineData(1, PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON, true)]
    [InlineData(1, PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_TRUCK, false)]
    [InlineData(2, PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON, false)]
    public void Alighting_at_the_stage_one_alight_step_saves_the_next_step(int stageId, int current, bool saves)
    {
        Board();
        // Changed after Board, which loads the stage. The preference key read below is built from
        // this id.
        GameManager._stageId.Value = stageId;
        Frames(20);
        TutorialIdleManager.Instance!.SetTutorialIndex(current);
        var before = PlayingDataManager.GetIdleTutorial();

        Player.OnAlight(false);

        Assert.Equal(saves ? PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE : before, Engine.Preferences.GetInt("tutorial_" + stageId));
        // Guards the cases that save nothing: if the stored step were already the next one, an
        // unwanted save would go unnoticed.
        Assert.NotEqual(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE, before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_driven_forklift_notes_leaving_and_reentering_its_parking_zone(bool driven)
    {
        _stage.Load(Engine);
        Forklift.SetMove(driven);

        Forklift.Transform.Position = Parking + new Vector3(20, 0, 0);
        Frames(3);
        // Driven, the forklift loses the flag on leaving; not driven, it keeps the flag even 20
        // units away.
        Assert.Equal(!driven, Forklift.IsDefaultPosition());

        // Gives both cases the same start, as the driven one is already false here. After this,
        // only re-entering the zone can raise the flag.
        Forklift.SetDefaultPosition(false);
        Forklift.Transform.Position = Parking;
        Frames(3);
        Assert.Equal(driven, Forklift.IsDefaultPosition());
    }

    [Theory]
    // frames seated before the home icon; 0 is while the alight panel still slides in
    [InlineData(20)]
    [InlineData(0)]
    public void Going_home_from_the_forklift_leaves_it_parked_and_keeps_the_player_held_at_home(int seatedFrames)
    {
        // With the first-visit reward marked as taken, the visit goes straight to waiting at home
        // instead of the walk in.
        PlayingDataManager.SetMyHouseFirsrReward();
        _stage.Load(Engine);
        Player.Transform.Position = Parking + new Vector3(0, 0, -4);
        Player.SetMove(true);
        _stage.Input.moveFirstVector2 = new Vector2(0, 1);
        // The same walk as in Board, but on a stage loaded with the default options.
        for (var i = 0; i < 120 && !Player.IsRide(); i++)
        {
            Frames(1);
        }
        _stage.Input.moveFirstVector2 = Vector2.Zero;
        Frames(seatedFrames);

        Player.OnMyHouse();
        // An alight by the button sets the player down within nine frames, so twelve would reveal
        // a leftover step that moves it to the parking place or hands control back.
        Frames(12);

        Assert.Equal(Player.MY_HOUSE_POSITION, Player.Transform.Position);
        Assert.Same(_stage.GameContents.Transform, Player.Transform.Parent);
        Assert.False(Player.IsRide());
        Assert.False(Player.IsMove());
        Assert.True(_stage.Body.IsKinematic);
        Assert.False(_stage.Capsule.Enabled);
        Assert.Equal(Parking, Forklift.Transform.Position);
        Assert.False(Forklift.IsMove());
        Assert.Equal(0, _stage.Controller.GetCameraIndex());
        Assert.True(_stage.Ui!._myHouseBackIconUI!._uiObject!.ActiveSelf);
    }

    /// <summary>
    /// Judged by the drone's first child, not by the drone's own object.
    /// </summary>
    private bool DroneShown => _stage.Drones[0].Transform.GetChild(0).Owner.ActiveSelf;

    [Fact]
    public void Riding_puts_the_drones_and_the_load_away_and_alighting_brings_them_back()
    {
        Board(drones: 1, carried: 2);
        Assert.False(DroneShown);
        Assert.All(Player._itemList, i => Assert.False(i.Owner.ActiveSelf));
        Frames(20);

        Player.OnAlight(false);
        // Three frames after alighting the drones are still away, and by the ninth they are back.
        // The final count of 2 shows that the load was hidden, not lost.
        Frames(3);
        Assert.False(DroneShown);
        Frames(6);

        Assert.True(DroneShown);
        Assert.All(Player._itemList, i => Assert.True(i.Owner.ActiveSelf));
        Assert.Equal(2, Player._itemList.Count);
    }

    [Theory]
    // frames seated before the home icon; 0 is while the alight panel still slides in
    [InlineData(20)]
    [InlineData(0)]
    public void Going_home_from_the_forklift_keeps_the_drones_away_until_the_player_is_back(int seatedFrames)
    {
        PlayingDataManager.SetMyHouseFirsrReward();
        Board(drones: 1, carried: 2);
        Frames(seatedFrames);

        Player.OnMyHouse();
        Frames(12);
        Assert.False(Player.IsRide());
        Assert.False(DroneShown);
        // Unlike alighting, the home visit empties the load.
        Assert.Empty(Player._itemList);

        Player.OnBackMyHouse();
        Frames(12);
        // Twelve frames into the way back the drones are still away; the end call then shows them
        // at once, with no frame in between.
        Assert.False(DroneShown);
        Player.OnBackMyHouseEnd();
        Assert.True(DroneShown);
    }
}
