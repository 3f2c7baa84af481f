/*
 * Plays the whole tutorial in one long test, as each step builds on the ones before it. Load lays
 * out the spots; Buy, PickUp, Capture and Throw each bring about one kind of event, and Expect
 * then compares the step shown with the one saved. The two differ while progress exists only in
 * memory, such as a culprit or goods in the player's hands. All helpers act on the same player, so
 * their order in the test matters: Throw, for example, needs the culprit that Capture left there.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Prison;

namespace Game.Tests.PrisonStage.Stage;

/// <summary>The prison tutorial from its first step to its last, each step moved by its own event, saved or in memory.</summary>
public sealed class TutorialTests : GameTestBase
{
    private readonly PrisonFixture _stage = new();
    /// <summary>
    /// Filled while the scene is built and read by Buy, which moves the player to a spot by its
    /// name.
    /// </summary>
    private readonly Dictionary<string, Vector3> _places = new(StringComparer.Ordinal);

    private Player Player => _stage.Player;

    private TutorialManager Tutorial => _stage.Tutorial;

    private void Load()
    {
        GameManager._isLaunchar = true;
        var x = 0f;
        _stage.Build = f =>
        {
            // Spots lie 20 apart, from X 20 to 140, which keeps a player standing on one away from
            // its neighbours.
            Vector3 Next() => new(x += 20f, 0, 0);
            foreach (var cell in new[] { "GimmickPrison", "GimmickPrison_1_1", "GimmickPrison_1_2" })
            {
                _places[cell] = Next();
                f.AddCell(cell, _places[cell]);
            }
            _places["GimmickCardboardGenerate"] = Next();
            f.AddGenerator("GimmickCardboardGenerate", _places["GimmickCardboardGenerate"]);
            foreach (var spot in new[] { "GimmickHelper", "GimmickNextArea", "GimmickNextArea_1_2" })
            {
                _places[spot] = Next();
                f.AddSpot<TestSpot>(spot, _places[spot]);
            }
        };
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        Player._money = 1_000_000;
        Player._headParentObject = Player.Owner.AddChild("Head");
        Player._weaponObjects = [Player.Owner.AddChild("Baton"), Player.Owner.AddChild("Pistol"), Player.Owner.AddChild("Launcher")];
        Player._stage = _stage.Floor;
    }

    private void Buy(string name)
    {
        Player.Transform.Position = _places[name];
        // Buying takes time, so the player waits up to 600 frames and stops once the spot is
        // bought. The flag is checked again at the end, since the loop also ends when time runs
        // out.
        for (var i = 0; i < 600 && !_stage.Parts[name].Spot._isGimmick; i++)
        {
            Frames(1);
        }
        Frames(20);
        // Far from the row of spots, so that nothing else is bought while later steps run.
        Player.Transform.Position = new Vector3(0, 0, -100);
        Frames(2);
        Assert.True(_stage.Parts[name].Spot._isGimmick, name + " was not bought");
    }

    private void PickUp(int weapon)
    {
        // The weapon's number is carried by the object's name alone, as the prefix followed by the
        // digits.
        Player.AddWeapon(_stage.Spots.AddChild(Player.WEAPON_ITEM + weapon.ToString(CultureInfo.InvariantCulture)));
        Frames(40);
        GameManager.SetShowUi(false);
    }

    private Culprit Capture(CulpritType type)
    {
        var post = _stage.Floor.Owner.AddChild("Post");
        var culprit = post.AddChild("Culprit").With<Culprit>(c => c._culpritType = type).GetComponent<Culprit>()!;
        Frames(1);
        // The fight is skipped by setting the flag by hand. The 100 frames leave time for the
        // pick-up to end before the culprit must be in the player's hands.
        culprit._isKnocDown = true;
        Player.OnCapture(culprit);
        Frames(100);
        Assert.Same(culprit, Player._culprit);
        return culprit;
    }

    private void Throw(string cell)
    {
        var area = ((GimmickPrison)_stage.Parts[cell].Spot)._workArea!;
        // Replaces walking up to the cell: the work area and its hit object are set directly, and
        // OnSetCulprit then does the throw.
        Player._workAreaCulprit = area;
        Player._hitPlayerAddCulpritObject = area._charaWorkPositionObjects[0].Transform.Find("HitPlayerAddCulprit")!.Owner;
        Player.OnSetCulprit(Player);
        Frames(40);
        Assert.Null(Player._culprit);
    }

    /// <summary>The step shown now, and the step a restart would bring back.</summary>
    private void Expect(int shown, int saved)
    {
        Assert.Equal(shown, Tutorial._tutorialIndex);
        Assert.Equal(saved, Engine.Preferences.GetInt("tutorial"));
        Assert.True(Tutorial._tutorialObjects[shown]!.ActiveSelf);
    }

    [Fact]
    public void Every_step_moves_on_its_own_event_and_the_in_memory_ones_come_back_after_a_restart()
    {
        Load();
        Expect(0, 0);

        Buy("GimmickPrison");
        Expect(1, 1);
        // The other cells are no step of their own.
        Buy("GimmickPrison_1_1");
        Buy("GimmickPrison_1_2");
        Expect(1, 1);
        PickUp(PlayingDataManager.WEAPON_ID_BATTON);
        Expect(2, 2);
        Capture(CulpritType.First);
        // A carried culprit is not saved. After a restart the player has to catch one again, so
        // the saved step stays 2 until the throw brings both numbers to 4.
        Expect(3, 2);
        Throw("GimmickPrison");
        Expect(4, 4);

        Buy("GimmickCardboardGenerate");
        Expect(5, 5);
        var generator = (GimmickGenerate)_stage.Parts["GimmickCardboardGenerate"].Spot;
        generator._itemList.Add(PrisonFixture.Good());
        // The player is not moved here; the generator is set by hand for this one call and taken
        // away again afterwards.
        Player._gimmickGenerate = generator;
        Player.OnGetItem(null);
        Player._gimmickGenerate = null;
        Expect(6, 5);
        Frames(10);
        Player._workAreaItem = ((GimmickPrison)_stage.Parts["GimmickPrison"].Spot)._workArea;
        Player.OnSetItem(null);
        Player._workAreaItem = null;
        Expect(7, 7);
        // IsTutorial ends in mid-sequence: it is true at step 7 and false at step 8, although
        // further steps follow.
        Assert.True(PlayingDataManager.IsTutorial());

        Buy("GimmickHelper");
        Expect(8, 8);
        Assert.False(PlayingDataManager.IsTutorial());
        Buy("GimmickNextArea");
        Expect(9, 9);
        PickUp(PlayingDataManager.WEAPON_ID_PISTOL);
        Expect(10, 10);
        Capture(CulpritType.Second);
        Expect(11, 10);
        Throw("GimmickPrison_1_1");
        Expect(12, 12);

        Buy("GimmickNextArea_1_2");
        Expect(13, 13);
        PickUp(PlayingDataManager.WEAPON_ID_LAUNCHER);
        Expect(14, 14);
        var armed = _stage.Floor.Owner.AddChild("Armed").With<Culprit>(c => c._culpritType = CulpritType.Fourth).GetComponent<Culprit>()!;
        Frames(1);
        // OnDeath is to meet a standing culprit, so the flag is cleared first.
        armed._isKnocDown = false;
        armed.OnDeath();
        // Beating the armed culprit and then carrying one are two unsaved steps in a row, so the
        // saved step stays 14 until the throw.
        Expect(15, 14);
        Capture(CulpritType.Fourth);
        Expect(16, 14);
        Throw("GimmickPrison_1_2");
        Expect(PlayingDataManager.TUTORIAL_INDEX_END, PlayingDataManager.TUTORIAL_INDEX_END);

        // A restart at an in-memory step shows the saved one again.
        Tutorial._tutorialIndex = PlayingDataManager.TUTORIAL_INDEX_SET_CULPRIT;
        // Memory and preference are made to differ, so the result shows that Init(true) takes the
        // saved step and drops the one in memory.
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT);
        Tutorial.Init(true);
        Expect(PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT, PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT);
    }
}
