/*
 * Checks what the player does with a culprit it carries, throwing it into a cell's slot or
 * dropping it, along with handing boss items to the gate, the upgrade panels, the life bar and the
 * max label. The constructor loads a floor with one unbought cell and gives the player its floor
 * and weapons. Tests then set the player's fields directly, through Carried and StandAtSlot,
 * instead of walking it into triggers. A throw is started by OnSetCulprit and finishes over later
 * frames, so some results are checked at once and others after frames have run.
 */
using System.Numerics;
using Platform;
using Platform.Services;
using Prison;

namespace Game.Tests.PrisonStage.Carriers;

/// <summary>Throwing a carried culprit into a cell, dropping it, the gate hand-in, the upgrade areas and the life bar.</summary>
public sealed class HumanCulpritTests : GameTestBase
{
    private static readonly Vector3 CellAt = new(20, 0, 0);

    private readonly PrisonFixture _stage = new();
    private GimmickPrison _cell = null!;

    public HumanCulpritTests()
    {
        Engine.Services = ServiceSet.CreateRecording(new ServiceCallLog());
        GameManager._isLaunchar = true;
        // Assigned before the scene loads, as the callback is what sets the cell.
        _stage.Build = f => _cell = f.AddCell("GimmickPrison", CellAt, PrisonType.Righit, ItemType.Cardboard, slot: 1);
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        _stage.Player._stage = _stage.Floor;
        _stage.Player._weaponId = PlayingDataManager.WEAPON_ID_PISTOL;
        // The baton starts out active and the pistol inactive although the pistol is the weapon
        // set, so a test can see the switch once a throw ends.
        _stage.Player._weaponObjects = [_stage.Player.Owner.AddChild("Baton"), _stage.Player.Owner.AddChild("Pistol").Inactive(), _stage.Player.Owner.AddChild("Launcher").Inactive()];
    }

    private Player Player => _stage.Player;

    private WorkArea Area => _cell._workArea!;

    private SceneObject Slot(int n) => Area._charaWorkPositionObjects[n];

    /// <summary>
    /// Hands the culprit straight to the player, with no knock-down or pick-up. It is placed far
    /// off at (0, 3, -100), so a later position shows that something moved it, or that an effect
    /// appeared where it was.
    /// </summary>
    private Culprit Carried(CulpritType type)
    {
        var culprit = _stage.Spots.AddChild("Culprit").At(0, 3, -100).With<Culprit>(c => c._culpritType = type).GetComponent<Culprit>()!;
        Player._culprit = culprit;
        return culprit;
    }

    /// <summary>
    /// Sets the two fields that tell the player which area and which slot it is at; the player
    /// itself is not moved. The slot must have a HitPlayerAddCulprit child, or the lookup fails
    /// here.
    /// </summary>
    private void StandAtSlot(int n)
    {
        Player._workAreaCulprit = Area;
        Player._hitPlayerAddCulpritObject = Slot(n).Transform.Find("HitPlayerAddCulprit")!.Owner;
    }

    /// <summary>
    /// Returns the frames run, 0 if the condition already holds, and fails after 600, which is 10
    /// s. The condition is evaluated once more than the frames counted, which matters when it also
    /// does something, as in the gate test.
    /// </summary>
    private int FramesUntil(Func<bool> done, int limit = 600)
    {
        var n = 0;
        while (!done())
        {
            Assert.True(n++ < limit, "the condition never held");
            Frames(1);
        }
        return n;
    }

    /// <summary>
    /// The second value is how many requests the spawner should have received by the end of the
    /// throw: none for the First type, one for the other two.
    /// </summary>
    [Theory]
    [InlineData(CulpritType.First, 0)]
    [InlineData(CulpritType.Second, 1)]
    [InlineData(CulpritType.Fourth, 1)]
    public void A_thrown_culprit_works_at_its_slot_0_6_s_after_the_throw_began(CulpritType type, int asked)
    {
        _cell.InitGimmick();
        var culprit = Carried(type);
        StandAtSlot(1);

        Player.OnSetCulprit(Player);
        // The player is held from the moment the throw begins and is free again when the culprit
        // is at work, checked below.
        Assert.False(Player._isMove);

        var frames = FramesUntil(() => Area.IsWorkCulprit());
        // 0.6 s is 36 frames; two more allow for chained delays ending a frame late.
        Assert.InRange(frames, 36, 38);
        Assert.Same(culprit, Area._workCulprit);
        Assert.Same(_cell, culprit._gimmickPrison);
        Assert.Same(Area, culprit._workArea);
        // The culprit keeps the index of its slot, and its position must be that slot's work
        // position.
        Assert.Equal(1, culprit._areaId);
        Assert.Equal(Area.GetWorkPosition(1), culprit.Transform.Position);
        Assert.True(Player._isMove);
        Assert.Null(Player._culprit);
        Assert.Null(Player._workAreaCulprit);
        Assert.False(Player._weaponObjects[0].ActiveSelf);
        Assert.True(Player._weaponObjects[1].ActiveSelf);
        Assert.Equal(asked, _stage.Spawner.Asked.Count);
        Assert.All(_stage.Spawner.Asked, Assert.Null);
    }

    // The player's frame asks every frame whether a culprit goes in; the common answer, no, must cost nothing.
    [Fact]
    public void Asking_to_throw_with_no_culprit_carried_or_outside_a_slot_allocates_nothing()
    {
        // Runs the refused call twice before measuring, without a culprit and then with one but no
        // slot, so first-use costs are not counted.
        _cell.InitGimmick();
        Player.OnSetCulprit(Player);
        Carried(CulpritType.First);
        Player.OnSetCulprit(Player);

        // The counter covers this thread alone. Two refusals are measured: a culprit without a
        // slot, then a slot without a culprit. StandAtSlot runs inside the span, so its lookup
        // must allocate nothing either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Player.OnSetCulprit(Player);
        Player._culprit = null;
        StandAtSlot(1);
        Player.OnSetCulprit(Player);
        // Read before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Player._isMove);
        Assert.False(Area.IsWorkCulprit());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_player_turns_to_face_the_slot_it_throws_into()
    {
        _cell.InitGimmick();
        Carried(CulpritType.First);
        StandAtSlot(0);
        // Three units to the slot's -X side, so facing the slot means looking along +X, a yaw of
        // 90 degrees.
        Player.Transform.Position = Slot(0).Transform.Position + new Vector3(-3, 0, 0);

        Player.OnSetCulprit(Player);
        // About 0.2 s, by which time the turn must be complete, well before the throw ends at 0.6
        // s.
        Frames(13);

        Assert.Equal(90f, MathUtil.Wrap360(Player.Transform.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void A_culprit_is_not_thrown_into_an_unbought_cell_a_taken_slot_or_while_the_player_cannot_move()
    {
        Carried(CulpritType.First);
        StandAtSlot(0);

        Player.OnSetCulprit(Player);
        // One second, longer than the 0.6 s a throw takes, so a throw wrongly begun would have put
        // the culprit to work by now.
        Frames(60);
        Assert.False(Area.IsWorkCulprit());
        Assert.True(Player._isMove);
        Assert.NotNull(Player._culprit);

        // With the cell bought, the worker already in the slot is the remaining reason to refuse.
        // The culprit refused above is still being carried.
        _cell.InitGimmick();
        var other = _stage.Spots.AddChild("Worker").With<Culprit>().GetComponent<Culprit>()!;
        Area.SetWorkCulprit(other);
        Player.OnSetCulprit(Player);
        Frames(60);
        Assert.Same(other, Area._workCulprit);

        // Frees the slot again, so that the player being unable to move is what stops this throw.
        Area.SetWorkCulprit(null);
        Player._isMove = false;
        Player.OnSetCulprit(Player);
        Frames(60);
        Assert.False(Area.IsWorkCulprit());
    }

    /// <summary>
    /// The third case throws a First culprit at the step that waits for a pistol culprit, and the
    /// step must stay where it is.
    /// </summary>
    [Theory]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_SET_CULPRIT, CulpritType.First, PlayingDataManager.TUTORIAL_INDEX_ITEM_GENERATE_RELEACE)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_SET_PISTOL_CULPRIT, CulpritType.Second, PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA3_RELEACE)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_SET_PISTOL_CULPRIT, CulpritType.First, PlayingDataManager.TUTORIAL_INDEX_SET_PISTOL_CULPRIT)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_SET_LAUNCHAR_CULPRIT, CulpritType.Fourth, PlayingDataManager.TUTORIAL_INDEX_END)]
    public void A_throw_moves_the_tutorial_by_step_and_culprit_type(int step, CulpritType type, int next)
    {
        // Saved before Init, so the tutorial starts at the step under test.
        Engine.Preferences.SetInt("tutorial", step);
        _stage.Tutorial.Init(true);
        _cell.InitGimmick();
        Carried(type);
        StandAtSlot(0);

        Player.OnSetCulprit(Player);

        // No frame has run since the call: the step moves as the throw begins, in the preferences
        // and in the tutorial's own index alike.
        Assert.Equal(next, Engine.Preferences.GetInt("tutorial"));
        Assert.Equal(next, _stage.Tutorial._tutorialIndex);
    }

    [Fact]
    public void A_not_escape_cell_saves_its_flag_at_the_throw()
    {
        _cell._isNotEscape = true;
        _cell.InitGimmick();
        Carried(CulpritType.First);
        StandAtSlot(0);

        Player.OnSetCulprit(Player);

        // Also checked with no frame in between, so the flag is saved without waiting for the
        // culprit to land. The key ends in the cell's name.
        Assert.Equal(1, Engine.Preferences.GetInt("not_escape_prison_GimmickPrison"));
    }

    [Fact]
    public void Dropping_the_carried_culprit_destroys_it_in_smoke_and_gives_back_the_baton()
    {
        var culprit = Carried(CulpritType.Second);
        // Hidden first, so that finding it active afterwards shows the drop gave it back.
        Player._weaponObjects[0].SetActive(false);

        Player.OnCulpritReleace(Player, true);
        Frames(1);

        Assert.False(culprit.IsAlive);
        Assert.Null(Player._culprit);
        Assert.True(Player._weaponObjects[0].ActiveSelf);
        var smoke = Engine.Scenes.ScenesInSearchOrder().SelectMany(s => s.RootObjects).Single(o => o.Name == "Smoke");
        // The smoke appears where the culprit was, not at the player.
        Assert.Equal(new Vector3(0, 3, -100), smoke.Transform.Position);
        Assert.Equal(new Vector3(1.5f), smoke.Transform.LocalScale);

        // A second drop with empty hands has to pass without trouble. By the end of the three
        // seconds the smoke must be gone.
        Player.OnCulpritReleace(Player, true);
        Frames(3 * 60);
        Assert.DoesNotContain(Engine.Scenes.ScenesInSearchOrder().SelectMany(s => s.RootObjects), o => o.Name == "Smoke");
    }

    [Fact]
    public void Boss_items_go_into_the_gate_one_per_interval_while_the_player_stands_still()
    {
        var gate = _stage.AddSpot<GimmickNextFloor>("GimmickNextStage", new Vector3(0, 0, 60));
        Frames(2);
        // The gate still wants two items, while the player carries three boss items with a
        // cardboard among them.
        gate._value = 2;
        Player.OnMoveItem(PrisonFixture.Good(ItemType.Boss));
        Player.OnMoveItem(PrisonFixture.Good(ItemType.Cardboard));
        Player.OnMoveItem(PrisonFixture.Good(ItemType.Boss));
        Player.OnMoveItem(PrisonFixture.Good(ItemType.Boss));
        Player._gimmickNextFloor = gate;

        // With the stick pushed the call must hand over nothing, so all four goods stay.
        _stage.Input.moveFirstVector2 = Vector2.UnitX;
        Player.OnNextFloorSetItem();
        Assert.Equal(4, Player._itemList.Count);
        _stage.Input.moveFirstVector2 = Vector2.Zero;

        // Calls the hand-in before each frame, as the condition itself. The first item goes in
        // before a frame has run, so the 3 or 4 frames counted are the wait before the second.
        var handed = FramesUntil(() =>
        {
            Player.OnNextFloorSetItem();
            return gate._value == 0;
        });
        Assert.InRange(handed, 3, 4);
        Assert.Equal(2, Player._itemList.Count);
        // Boss items leave from the end of the list: out of Boss, Cardboard, Boss, Boss the last
        // two go, and the cardboard is passed over.
        Assert.Equal([ItemType.Boss, ItemType.Cardboard], Player._itemList.Select(i => i.GetItemType()));
        // The default of -1 tells a saved gauge of 0 from one that was never saved.
        Assert.Equal(0, Engine.Preferences.GetInt("GimmickNextStage_gauge_value", -1));

        // A gate paid off takes no more.
        Frames(10);
        Player.OnNextFloorSetItem();
        Assert.Equal(2, Player._itemList.Count);
        Frames(30);
        Assert.Equal(1, Engine.Preferences.GetInt("generate_name_GimmickNextStage"));
    }

    [Fact]
    public void The_upgrade_areas_open_their_panels_once_per_entry()
    {
        Player._upgradeGimmickPrison = _cell;
        // The prison panel must not open while the stick is pushed, and the cell stays set, so the
        // call after the stick is released can still open it.
        _stage.Input.moveFirstVector2 = Vector2.UnitY;
        Player.OnUpgradePrison();
        Assert.Null(_stage.PrisonPanel._actionLeft);

        _stage.Input.moveFirstVector2 = Vector2.Zero;
        Player.OnUpgradePrison();
        Assert.True(GameManager._isShowUi);
        Assert.Equal("GimmickPrison_working_time_level", _stage.PrisonPanel._leftLevelName);
        Assert.Equal("GimmickPrison_worker_speed_level", _stage.PrisonPanel._rightLevelName);
        Assert.Equal([100], _stage.PrisonPanel._leftLevelMoneys);
        Assert.Equal([100, 150, 200], _stage.PrisonPanel._rightLevelMoneys);
        // Opening clears the field, which keeps the panel from opening again until an entry sets
        // it anew.
        Assert.Null(Player._upgradeGimmickPrison);

        Player._upgradePlayerStage = _stage.Floor;
        Player._upgradeHelperStage = _stage.Floor;
        // The stick is pushed again here, yet both panels open: the player and helper areas do not
        // wait for the player to stand still as the prison area does.
        _stage.Input.moveFirstVector2 = Vector2.UnitY;
        Player.OnUpgradePlayer();
        Player.OnUpgradeHelper();
        Assert.Equal("Stage_1_player_capacity_level", _stage.PlayerPanel._leftLevelName);
        Assert.Equal("Stage_1_helper_move_speed_level", _stage.HelperPanel._rightLevelName);
        Assert.Equal([100, 200, 300, 400, 500], _stage.HelperPanel._leftLevelMoneys);
        Assert.Null(Player._upgradePlayerStage);
        Assert.Null(Player._upgradeHelperStage);
    }

    [Fact]
    public void The_life_bar_is_made_from_the_controllers_template_and_shows_the_life()
    {
        // A plain carrier: the player and the culprits subtract the damage before the base shows the life.
        var carrier = new SceneObject("Carrier").AddComponent<Human>();
        carrier.OnHitPoint(true);
        var bar = carrier.GetHitPoint()!;
        Assert.Same(_stage.Controller._hitPointsUi!.Transform, bar.Transform.Parent);
        Assert.Equal(new Vector3(1.7f), bar.Transform.LocalScale);
        Assert.Same(carrier.Owner, bar._targetObject);
        Assert.Equal(new Vector3(0, 3.2f, 0), bar._offset);

        carrier._life = 0.25f;
        // If the base subtracted the damage, 0.25 less 0.5 would be a knock-out; false and a bar
        // at 0.25 show that it reads the life as it stands.
        Assert.False(carrier.OnDamage(0.5f));
        Assert.Equal(0.25f, bar._amount);
        carrier._life = 0f;
        // A life of 0 returns true even for a hit of 0, so the result depends on the life left and
        // not on the damage.
        Assert.True(carrier.OnDamage(0f));

        // OnInitLife must undo a death completely: full life, the flag cleared and the bar back at
        // 1.
        carrier._isDeath = true;
        carrier.OnInitLife();
        Assert.Equal(1f, carrier._life);
        Assert.False(carrier.IsDeath());
        Assert.Equal(1f, bar._amount);
    }

    [Fact]
    public void The_max_label_stands_above_the_highest_good_and_never_below_five()
    {
        // With nothing carried the lower bound of 5 applies.
        Assert.Equal(5f, Player.GetMaxTextPosY());
        Player.Transform.Position = new Vector3(0, 0, 0);
        // Fourteen goods put the top one at index 13, for a label at 1 + 3.51 + 2 = 6.51. By the
        // same sum eight goods give 4.89, still under the bound, so a short stack would not test
        // the height.
        for (var i = 0; i < 14; i++)
        {
            Player.OnMoveItem(PrisonFixture.Good());
        }
        // Time for the goods to reach their places in the stack before the height is read.
        Frames(10);

        Assert.Equal(1f + (13 * 0.27f) + 2f, Player.GetMaxTextPosY(), 3);
    }
}
