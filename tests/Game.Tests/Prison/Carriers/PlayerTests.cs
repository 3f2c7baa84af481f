/*
 * Checks what the player does over time by stepping frames to just before and just after each
 * expected moment. Load builds the scene and gives the player its head, weapons and floor, and
 * OnPost adds a culprit to capture. The tests then call a Player method and compare its flags with
 * the saved preferences and with the spawner's Asked list, which records the post, or null, passed
 * with each request.
 */
using System.Numerics;
using Platform;
using Prison;

namespace Game.Tests.PrisonStage.Carriers;

/// <summary>The prison player: its wallet's first run, capacity, captures and their timeline, weapons, floors and going down.</summary>
public sealed class PlayerTests : GameTestBase
{
    /// <summary>
    /// Ordered by floor: aisle 1 joins the first two and aisle 2 the last two.
    /// </summary>
    private static readonly string[] FloorNames = ["Stage_1", "Stage_2", "Stage_3"];

    private readonly PrisonFixture _stage = new();

    /// <summary>
    /// Read through the fixture at each use, because loading the scene again replaces the player.
    /// </summary>
    private Player Player => _stage.Player;

    /// <summary>
    /// The flags and the build callback must be set before the load. The head, weapons and floor
    /// are attached after it, since the player does not exist sooner; a test that loads the scene
    /// again gets a player without them.
    /// </summary>
    private void Load(bool firstRun = false, Action<PrisonFixture>? build = null)
    {
        GameManager._isLaunchar = true;
        _stage.FirstRun = firstRun;
        _stage.Build = build;
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        Player._headParentObject = Player.Owner.AddChild("Head").At(0, 3, 0);
        // A weapon's id is its place here plus one, so id 2 shows the object at index 1.
        Player._weaponObjects = [Player.Owner.AddChild("Baton").Inactive(), Player.Owner.AddChild("Pistol").Inactive(), Player.Owner.AddChild("Launcher").Inactive()];
        Player._stage = _stage.Floor;
    }

    /// <summary>A culprit on a post of the floor, knocked down unless said otherwise.</summary>
    private Culprit OnPost(CulpritType type = CulpritType.First, bool knockedDown = true, bool notEscape = false)
    {
        var post = _stage.Floor.Owner.AddChild("Post").At(0, 0, 5);
        var culprit = post.AddChild("Culprit").With<Culprit>(c =>
        {
            c._culpritType = type;
            c._culpritGenerate = _stage.Spawner;
        }).GetComponent<Culprit>()!;
        Frames(1);
        // Set after the culprit's first frame, so that nothing it does on starting can overwrite
        // them.
        culprit._isKnocDown = knockedDown;
        culprit._isNotEscape = notEscape;
        return culprit;
    }

    /// <summary>
    /// Turns seconds into whole frames at 60 per second: 1.25 s is 75 frames and 0.15 s is 9.
    /// </summary>
    private void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void The_first_run_starts_with_300_saved_and_a_later_run_reads_the_saved_wallet()
    {
        Load(firstRun: true);
        Assert.Equal(Player.DEFAULT_MONEY_VALUE, Player._money);
        Assert.Equal(300, Engine.Preferences.GetInt("money"));
        Assert.Equal(1, Engine.Preferences.GetInt("first_play"));

        // Nothing else in the test saves the wallet, so 300 + 45 = 345 after the reload proves
        // that AddMoney saves and that the first-run grant is not given twice.
        Player.AddMoney(45);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);
        Assert.Equal(345, _stage.Player._money);
    }

    /// <summary>
    /// Load is not used here because it sets _isLaunchar, the flag this case must leave alone.
    /// </summary>
    [Fact]
    public void A_scene_opened_before_the_launcher_leaves_the_first_run_for_later()
    {
        Engine.Scenes.Register(Game.Scenes.GameScenes.Launcher, _ => { });
        _stage.FirstRun = true;
        _stage.Register(Engine);
        Engine.Scenes.LoadAsync(PrisonFixture.Scene);
        Frames(2);

        Assert.Equal(0, Engine.Preferences.GetInt("first_play"));
        Assert.Equal(0, Engine.Preferences.GetInt("money"));
    }

    [Theory]
    // hold mode, the floor's capacity and interval, what the player takes
    [InlineData(true, 10, 0.3f, 30, 0.1f)]
    [InlineData(true, 24, 0.05f, 30, 0.1f)]
    [InlineData(false, 10, 0.3f, 10, 0.3f)]
    [InlineData(false, 24, 0.05f, 24, 0.05f)]
    public void In_hold_mode_every_floor_gives_30_goods_and_a_tenth_of_a_second(bool hold, int capacity, float interval, int max, float taken)
    {
        Load();
        PlayingDataManager._isMoneyHold = hold;
        // The flag is static, so it is put back even if a setter throws; otherwise it could leak
        // into later tests. The setters have stored their results by then, so the asserts still
        // see the chosen mode.
        try
        {
            Player.SetMaxItemValue(capacity);
            Player.SetGetItemInterval(interval);
        }
        finally
        {
            PlayingDataManager._isMoneyHold = true;
        }

        Assert.Equal(max, Player._maxItemValue);
        Assert.Equal(taken, Player._getItemInterval);
    }

    /// <summary>
    /// The checks fall at 1.25, 1.35, 1.5 and 1.6 s, on both sides of the lift and of the release.
    /// Movement is blocked from the call itself, and the culprit is already recorded while it still
    /// hangs on its post.
    /// </summary>
    [Fact]
    public void A_knocked_down_culprit_is_lifted_at_1_3_s_and_the_player_walks_again_at_1_55_s()
    {
        Load();
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT);
        _stage.Tutorial.Init(true);
        var culprit = OnPost();
        // Taken before the capture, because the lift moves the culprit under the player's head and
        // its parent is then no longer the post.
        var post = culprit.Transform.Parent!.Owner;

        Player.OnCapture(culprit);
        Assert.True(Player._isEvent);
        Assert.False(Player._isMove);
        Assert.Same(culprit, Player._culprit);
        Seconds(1.25f);
        Assert.Same(post.Transform, culprit.Transform.Parent);
        Assert.Empty(_stage.Spawner.Asked);

        Seconds(0.1f);
        Assert.Same(Player._headParentObject!.Transform, culprit.Transform.Parent);
        Assert.Equal([post], _stage.Spawner.Asked);
        Assert.False(Player._isMove);

        Seconds(0.15f);
        Assert.False(Player._isMove);
        Seconds(0.1f);
        Assert.True(Player._isMove);
        Assert.False(Player._isEvent);
        // The lift moves the tutorial in memory only: a restart brings back the step before.
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_SET_CULPRIT, _stage.Tutorial._tutorialIndex);
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT, Engine.Preferences.GetInt("tutorial"));
    }

    /// <summary>
    /// Three rules in turn: a standing culprit is refused, a second knocked-down one does not
    /// replace the one carried, and one marked _isNotEscape does, which destroys the carried
    /// culprit.
    /// </summary>
    [Fact]
    public void A_standing_culprit_is_not_caught_and_a_carried_one_is_given_up_only_for_a_waiting_culprit()
    {
        Load();
        var standing = OnPost(knockedDown: false);
        Player.OnCapture(standing);
        Assert.Null(Player._culprit);
        Assert.False(Player._isEvent);

        var carried = OnPost();
        Player.OnCapture(carried);
        Seconds(2f);
        Assert.Same(carried, Player._culprit);

        Player.OnCapture(OnPost());
        Assert.Same(carried, Player._culprit);

        var waiting = OnPost(notEscape: true);
        // The first lift has already put its post in the list. After clearing, the null comes from
        // giving up the carried culprit, as the new one is not lifted until 1.3 s later.
        _stage.Spawner.Asked.Clear();
        Player.OnCapture(waiting);
        Frames(1);
        Assert.False(carried.IsAlive);
        Assert.Same(waiting, Player._culprit);
        Assert.Equal([null], _stage.Spawner.Asked);
    }

    /// <summary>
    /// The pick-up vanishes and the weapon shows within a frame, but the save waits: after 34
    /// frames (0.57 s) the id is still missing, after 40 (0.67 s) it is there. The last row is at a
    /// step that waits for no weapon, so the tutorial stays put.
    /// </summary>
    [Theory]
    // tutorial step before, step saved after, the weapon picked up
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_GET_BATTON, PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT, 1)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_GET_PISTOL, PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_PISTOL, 2)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHER, PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_LAUNCHAR, 3)]
    [InlineData(PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT, PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT, 2)]
    public void A_weapon_pick_up_stops_the_player_for_0_6_s_then_saves_the_weapon_and_the_tutorial(int step, int next, int weapon)
    {
        Load();
        Engine.Preferences.SetInt("tutorial", step);
        _stage.Tutorial.Init(true);
        // The number at the end of the object's name tells AddWeapon which weapon it is.
        var pickUp = _stage.Floor.Owner.AddChild(Player.WEAPON_ITEM + weapon.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Player.AddWeapon(pickUp);
        Frames(1);
        Assert.False(pickUp.IsAlive);
        Assert.True(Player._weaponObjects[weapon - 1].ActiveSelf);
        Assert.True(GameManager._isShowUi);
        Assert.False(Player._isMove);
        Seconds(0.55f);
        Assert.False(PlayingDataManager.IsWeaponId(weapon));

        Seconds(0.1f);
        Assert.True(PlayingDataManager.IsWeaponId(weapon));
        Assert.True(Player._isMove);
        Assert.Equal(next, Engine.Preferences.GetInt("tutorial"));
        Assert.Equal(next, _stage.Tutorial._tutorialIndex);
    }

    /// <summary>
    /// Being at greater z than the aisle means the lower floor, smaller z the higher one. Going up,
    /// the floor's weapon is given only if owned, otherwise 0; coming back down to Stage_2 gives
    /// weapon 2 even in the row where no pistol was set.
    /// </summary>
    [Theory]
    // aisle, the player beyond it (greater z), pistol and launcher owned, the floor and weapon after
    [InlineData(1, true, false, false, "Stage_1", 1)]
    [InlineData(1, false, false, false, "Stage_2", 0)]
    [InlineData(1, false, true, false, "Stage_2", 2)]
    [InlineData(2, true, false, false, "Stage_2", 2)]
    [InlineData(2, false, true, false, "Stage_3", 0)]
    [InlineData(2, false, true, true, "Stage_3", 3)]
    public void Crossing_an_aisle_changes_the_floor_and_its_weapon_and_drops_what_is_carried(int aisle, bool beyond, bool pistol, bool launcher, string floor, int weapon)
    {
        Load(build: f =>
        {
            var stages = new SceneObject("Stages");
            foreach (var name in FloorNames)
            {
                stages.AddChild(name).AddComponent<Prison.Stage>();
            }
            f.Controller._stagesObjest = stages;
        });
        if (pistol)
        {
            PlayingDataManager.SetWeaponId(PlayingDataManager.WEAPON_ID_PISTOL);
        }
        if (launcher)
        {
            PlayingDataManager.SetWeaponId(PlayingDataManager.WEAPON_ID_LAUNCHER);
        }
        var good = PrisonFixture.Good();
        Player.OnMoveItem(good);
        var aisleAt = new Vector3(0, 0, 30);
        Player.Transform.Position = aisleAt + new Vector3(0, 0, beyond ? 1 : -1);

        Player.OnStageChange(aisle, aisleAt);
        Frames(1);

        Assert.Equal(floor, Player._stage!.Name);
        Assert.Equal(weapon, Player._weaponId);
        Assert.Empty(Player._itemList);
        Assert.False(good.IsAlive);
        Assert.Equal([null], _stage.Spawner.Asked);
        // The new floor also sets the capacity: 10 from the stage, or 30 when hold mode overrides
        // it.
        Assert.Equal(PlayingDataManager._isMoneyHold ? 30 : 10, Player._maxItemValue);
    }

    /// <summary>
    /// Life starts at 1, so the first hit of 0.6 leaves 0.4 and returns false, and the second
    /// brings the player down and returns true. The spawner is asked only later, between 2.55 and
    /// 3.05 s, after life is full again.
    /// </summary>
    [Fact]
    public void Going_down_keeps_the_player_still_for_2_5_s_then_refills_its_life()
    {
        Load();
        Player._buttle3Culprit = OnPost(CulpritType.Fourth);

        Assert.False(Player.OnDamage(0.6f));
        Assert.True(Player.OnDamage(0.6f));
        Assert.True(Player._isDeath);
        Assert.Null(Player._buttle3Culprit);
        // Down, further damage is ignored.
        Assert.True(Player.OnDamage(0.1f));

        Seconds(2.45f);
        Assert.True(Player._isDeath);
        Seconds(0.1f);
        Assert.False(Player._isDeath);
        Assert.Equal(1f, Player._life);
        Assert.Empty(_stage.Spawner.Asked);
        Seconds(0.5f);
        Assert.Equal([null], _stage.Spawner.Asked);
    }
}
