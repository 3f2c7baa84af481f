/*
 * Plays the pistol and launcher fights of the built prison scene frame by frame, up to the culprit
 * sitting in a cell, and measures what a running fight allocates. StartOn comes first in a test:
 * it loads the scene, starts the game and fills Scene, which Floor and Spot search. After that
 * WalkTo and Stand drive the game through the joystick vector and the frame count, and the tests
 * read the fields of player, culprit, floor and cell between frames. A test that depends on a
 * tutorial step writes it to the preferences before StartOn, so the stage loads with it in place.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;
using Prison;

namespace Game.Tests.Scenes.PrisonStage;

/// <summary>
/// The armed floors of the built "Prison" as a player meets them: the floor-2 pistol duel to the culprit's knock-down,
/// its capture and its throw into a cell, and the floor-3 launcher battle through the box stack.
/// </summary>
public sealed class PrisonBattleRoadTests : GameTestBase
{
    public PrisonBattleRoadTests()
    {
        // An empty build stands in for the launcher scene, so a request for it adds no objects to
        // the test.
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        GameManager._isLaunchar = true;
    }

    private Scene Scene { get; set; } = null!;

    /// <summary>
    /// Looked up again on each use, so it follows the player of the scene loaded last; it can be
    /// read only once a scene with a PlayController is up.
    /// </summary>
    private static Player Player => PlayController.Existing!._player!;

    private static InputManager Input => InputManager.Existing!;

    private Prison.Stage Floor(string name) =>
        Scene.RootObjects.Single(r => r.Name == "Stages").Transform.Find(name)!.Owner.GetComponent<Prison.Stage>()!;

    /// <summary>
    /// Inactive spots count too, and Single makes the test throw if the name is missing or used
    /// twice.
    /// </summary>
    private T Spot<T>(string name) where T : Gimmick =>
        Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Single(s => s.Name == name);

    /// <summary>The stage started with the player standing on <paramref name="floorName"/> at <paramref name="at"/> (floor space), armed with <paramref name="weapon"/>.</summary>
    private Prison.Stage StartOn(string floorName, Vector3 at, int weapon)
    {
        // The load needs frames to finish, so the scene is fetched by name only after two of them;
        // the start event follows, since the player and its managers must exist by then.
        Engine.Scenes.LoadAsync(GameScenes.Prison);
        Frames(2);
        Scene = Engine.Scenes.GetSceneByName(GameScenes.Prison)!;
        GameManager.OnStartEvent();
        Frames(1);
        PlayingDataManager.SetWeaponId(weapon);
        var floor = Floor(floorName);
        // The player is put on the floor directly instead of walking there, so its stage and
        // weapon are set by hand to match. The weapon goes both to the saved data and to the
        // player's own field.
        Player._stage = floor;
        Player._weaponId = weapon;
        Player.Transform.Position = floor.Transform.Position + at;
        return floor;
    }

    /// <summary>
    /// Steers in a straight line over x and z, with the direction worked out anew each frame, and
    /// knows nothing of obstacles. Running out of maxFrames raises no error, so a player who got
    /// stuck shows up in the asserts that follow. The target is a value taken at the call: it does
    /// not follow an object that moves later.
    /// </summary>
    private void WalkTo(Vector3 target, float near = 0.4f, int maxFrames = 900)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            var d = (target - Player.Transform.Position) with { Y = 0f };
            if (d.Length() <= near)
            {
                break;
            }
            // The distance is above near here, so with a positive near the vector is not zero and
            // can be normalised.
            Input.moveFirstVector2 = Vector2.Normalize(new Vector2(d.X, d.Z));
            Frames(1);
        }
        Input.moveFirstVector2 = Vector2.Zero;
        Frames(2);
    }

    /// <summary>
    /// Counts 60 frames to the second and drops any fraction: 2.5 s is 150 frames.
    /// </summary>
    private void Stand(float seconds) => Frames((int)(seconds * 60f));

    [Fact]
    public void The_pistol_duel_knocks_the_culprit_down_in_13_hits_before_its_7_and_the_capture_moves_the_tutorial()
    {
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_PISTOL);
        // Floors counts from 0, so index 1 is the row for Stage_2. The player starts 4 units
        // toward -z from the battle point.
        var floor = StartOn("Stage_2", PrisonLayout.Floors[1].Battle!.Value - new Vector3(0f, 0f, 4f), PlayingDataManager.WEAPON_ID_PISTOL);
        var culprit = floor.GetButtleCulprit()!;
        Assert.Equal(CulpritType.Second, culprit.GetCulpritType());
        Assert.Same(floor, ((GunCulpritGenerate)floor._culpritGenerate!)._stage);
        Assert.False(culprit.IsKnocDown());

        // Standing in the zone: the duel runs, and the culprit fights back from its first hit on.
        var culpritLives = new List<float> { 1f };
        var playerLives = new List<float> { 1f };
        // At most 12 s of play; the loop ends early at the knock-down, and the assert after it
        // tells the two endings apart.
        for (var i = 0; i < 60 * 12 && !culprit.IsKnocDown(); i++)
        {
            Frames(1);
            // A life is noted only when it differs from the last one, so the list holds one entry
            // per hit. Two hits landing in one frame would merge into one entry and upset the
            // exact steps checked below.
            if (culprit._life != culpritLives[^1])
            {
                culpritLives.Add(culprit._life);
                // The list starts with the full life, so a count of 2 means the first hit has just
                // landed: from that moment the culprit must have its opponent and show the
                // exclamation face.
                if (culpritLives.Count == 2)
                {
                    Assert.Same(Player, culprit._buttlePlayer);
                    Assert.True(culprit._facrObjects[(int)FaceIcon.Exclamation]!.ActiveSelf);
                }
            }
            if (Player._life != playerLives[^1])
            {
                playerLives.Add(Player._life);
            }
        }

        Assert.True(culprit.IsKnocDown());
        // 14 entries are the starting life plus 13 hits.
        Assert.Equal(14, culpritLives.Count);
        for (var n = 0; n < culpritLives.Count; n++)
        {
            // Entry n is the life after n hits, held at 0 because the last hit may take more than
            // is left.
            Assert.Equal(MathF.Max(1f - (n * Player.GUN_DAMAGE), 0f), culpritLives[n], 4);
        }
        // The starting entry is taken off to get the hits: at least one proves the culprit shot
        // back, and at most six keeps the player short of the seventh, which would knock it down.
        Assert.InRange(playerLives.Count - 1, 1, 6);
        for (var n = 0; n < playerLives.Count; n++)
        {
            Assert.Equal(1f - (n * Culprit.GUN_DAMAGE), playerLives[n], 4);
        }
        Assert.False(Player._isDeath);
        Assert.Null(Player._buttle2Culprit);
        Assert.Null(culprit._buttlePlayer);

        // Knocked down, it is caught by walking into it and lifted at once; the tutorial moves on in memory.
        WalkTo(culprit.Transform.Position, near: 0.5f, maxFrames: 240);
        Stand(0.5f);
        Assert.Same(culprit, Player._culprit);
        Assert.Same(Player._headParentObject!.Transform, culprit.Transform.Parent);
        // This reads the step held in memory; the saved one is checked after the throw.
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_SET_PISTOL_CULPRIT, Prison.TutorialManager.Existing!._tutorialIndex);
        Assert.Null(floor.GetButtleCulprit());

        // Into a bought paper cell; the throw saves the next step and the post gets a new culprit.
        var cell = Spot<GimmickPrison>("GimmickPrisonPaperUnder");
        // Money is set directly so the cell can be bought on the spot. The 2.5 s stand on its pad
        // then covers both the purchase and the throw, which happen in the same place.
        Player._money = 1000;
        WalkTo(cell.Transform.Find("GaugeGroup")!.Position);
        Stand(2.5f);
        Assert.True(cell._isGimmick);
        Assert.Null(Player._culprit);
        Assert.Same(culprit, cell._workArea!.GetWorkCulprit());
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA3_RELEACE, Engine.Preferences.GetInt("tutorial"));
        Assert.NotNull(floor.GetButtleCulprit());
        // The captured culprit now works in the cell, so the post must hold a different one and
        // not the same object again.
        Assert.NotSame(culprit, floor.GetButtleCulprit());
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_launcher_battle_shoots_the_four_boxes_away_knocks_the_culprit_down_and_its_jailing_ends_the_tutorial()
    {
        Engine.Preferences.SetInt("tutorial", PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_LAUNCHAR);
        var row = PrisonLayout.Floors[2];
        var floor = StartOn("Stage_3", row.Battle!.Value + PrisonLayout.BattleStartOffset, PlayingDataManager.WEAPON_ID_LAUNCHER);
        var culprit = floor.GetButtleCulprit()!;
        var spawner = (LauncherCulpritGenerate)floor._culpritGenerate!;
        // Two frames in the zone are enough for player and culprit to take each other as
        // opponents.
        Frames(2);
        Assert.Same(culprit, Player._buttle3Culprit);
        Assert.Same(Player, culprit._buttlePlayer);

        // Four places in the zone, two in line with the stack: each frame the player heads for the one farthest
        // from every red zone still out (a zone stays until its grenade has burst).
        var centre = floor.Transform.Position + row.Battle.Value;
        Vector3[] places = [centre + new Vector3(0f, 0f, -3f), centre + new Vector3(0f, 0f, 1.5f), centre + new Vector3(-3.5f, 0f, -1f), centre + new Vector3(3.5f, 0f, -1f)];
        var heights = new List<float> { culprit.Transform.LocalPosition.Y };
        var lives = new List<float> { 1f };
        for (var i = 0; i < 60 * 40 && !culprit.IsKnocDown(); i++)
        {
            var target = places[0];
            var best = -1f;
            foreach (var place in places)
            {
                // Distance from this place to the closest red zone. With no zone out it is 99 for
                // all four places, so the first one is kept.
                var nearest = culprit._dustList.Where(o => o.Name == "MagicZoneRed").Select(o => Vector3.Distance(o.Transform.Position, place)).DefaultIfEmpty(99f).Min();
                // A later place must beat the best so far by more than 0.5, which stops the player
                // from swinging between places that are nearly equal. With distances 3.0, 3.4 and
                // 3.6, the second fails against 3.5 and the third is taken.
                if (nearest > best + 0.5f)
                {
                    best = nearest;
                    target = place;
                }
            }
            var d = (target - Player.Transform.Position) with { Y = 0f };
            // Within 0.3 of the target the stick is released, which avoids trembling around the
            // point and normalising a zero vector.
            Input.moveFirstVector2 = d.Length() > 0.3f ? Vector2.Normalize(new Vector2(d.X, d.Z)) : Vector2.Zero;
            Frames(1);
            if (Player._life != lives[^1])
            {
                lives.Add(Player._life);
            }
            // A height counts only when no tween is moving the culprit, so the list holds resting
            // heights and not the steps of a fall.
            if (MathF.Abs(culprit.Transform.LocalPosition.Y - heights[^1]) > 1e-3f && !Platform.Tweening.Tween.IsTweening(culprit.Transform))
            {
                heights.Add(culprit.Transform.LocalPosition.Y);
            }
        }
        Input.moveFirstVector2 = Vector2.Zero;

        Assert.True(culprit.IsKnocDown());
        // Five resting heights, 1.5 apart: the culprit sinks by one box for each of the four shot
        // away, from 0 to -6.
        Assert.Equal([0f, -1.5f, -3f, -4.5f, -6f], heights.Select(h => MathF.Round(h, 2)));
        Assert.Equal(4, spawner._count);
        Assert.Empty(spawner._boxsObjest!.Transform.Children);
        // It may have been caught by one blast, never by the two that would knock it down.
        Assert.DoesNotContain(0f, lives);
        Assert.Null(Player._buttle3Culprit);
        Assert.Empty(culprit._dustList);
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHAR_CULPRIT, Prison.TutorialManager.Existing!._tutorialIndex);

        WalkTo(culprit.Transform.Position, near: 0.5f, maxFrames: 240);
        Stand(0.5f);
        Assert.Same(culprit, Player._culprit);
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_SET_LAUNCHAR_CULPRIT, Prison.TutorialManager.Existing._tutorialIndex);

        // Jailed in the first gold-ore cell: the tutorial's last step is saved.
        var cell = Spot<GimmickPrison>("GimmickPrisonGoldOreUnder");
        Player._money = 5000;
        WalkTo(cell.Transform.Find("GaugeGroup")!.Position);
        Stand(2.5f);
        Assert.True(cell._isGimmick);
        Assert.Same(culprit, cell._workArea!.GetWorkCulprit());
        Assert.Equal(PlayingDataManager.TUTORIAL_INDEX_END, Engine.Preferences.GetInt("tutorial"));
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Frames_of_a_running_duel_allocate_nothing_once_its_bullets_and_sparks_are_in_their_pools()
    {
        var floor = StartOn("Stage_2", PrisonLayout.Floors[1].Battle!.Value - new Vector3(0f, 0f, 4f), PlayingDataManager.WEAPON_ID_PISTOL);
        var culprit = floor.GetButtleCulprit()!;
        // Three seconds of fighting fill the pools first, so the measured frames reuse objects
        // instead of creating them.
        Stand(3f);
        Assert.Same(Player, culprit._buttlePlayer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Stand(2f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The duel must still be running at the end, or part of the measured time would have been
        // idle frames.
        Assert.False(culprit.IsKnocDown());
        // The limit leaves room for a stray small allocation but not for one per frame: even 24
        // bytes a frame would come to 2880 over 120 frames.
        Assert.True(bytes < 256, $"{bytes} bytes in 120 frames");
    }

    [Fact]
    public void Frames_of_the_launcher_battle_allocate_nothing_once_its_shells_grenades_and_zones_are_in_their_pools()
    {
        var row = PrisonLayout.Floors[2];
        var floor = StartOn("Stage_3", row.Battle!.Value + PrisonLayout.BattleStartOffset, PlayingDataManager.WEAPON_ID_LAUNCHER);
        var culprit = floor.GetButtleCulprit()!;
        Frames(2);
        Assert.Same(culprit, Player._buttle3Culprit);
        // A player who takes the blasts without going down, so the battle runs on: four box hits, three grenades.
        Player._life = 100f;
        // 498 frames, long enough for the box stack to be gone before measuring starts, which the
        // empty box list below confirms.
        Stand(8.3f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Stand(1.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(culprit, Player._buttle3Culprit);
        Assert.Empty(((LauncherCulpritGenerate)floor._culpritGenerate!)._boxsObjest!.Transform.Children);
        Assert.True(bytes < 256, $"{bytes} bytes in 90 frames");
    }
}
