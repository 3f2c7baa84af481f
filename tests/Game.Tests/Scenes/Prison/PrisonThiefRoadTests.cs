/*
 * Follows the thief of the prison scene through robbing, being beaten and standing by. Load starts
 * the game and fills Scene, in which One and Cell search; FillPile then lays items on the boss
 * cell's pile to draw the thief out, and FramesUntil runs the game until the awaited state
 * appears. Saved purchases must be in the preferences before Load, as they decide whether a robot
 * police is on duty or a money spot pays. The last test keeps the boss pile empty so that the
 * thief stays at its start.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Prison;

namespace Game.Tests.Scenes.PrisonStage;

/// <summary>
/// Floor 1's thief in the built "Prison": it comes for the first boss cell's pile once it holds five items, and is
/// beaten by the player or punched by a bought robot police on its way.
/// </summary>
public sealed class PrisonThiefRoadTests : GameTestBase
{
    public PrisonThiefRoadTests()
    {
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        GameScenes.RegisterAll(Engine.Scenes);
        // Repeated after RegisterAll so that the empty launcher is the last one registered under
        // that name.
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        GameManager._isLaunchar = true;
    }

    private Scene Scene { get; set; } = null!;

    /// <summary>
    /// Single also serves as a check: the scene must hold exactly one such object, active or not.
    /// </summary>
    private T One<T>() where T : Behaviour => Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Single();

    private GimmickPrison Cell => Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickPrison>(includeInactive: true)).Single(c => c.Name == "GimmickBossPrison");

    private void Load()
    {
        Engine.Scenes.LoadAsync(GameScenes.Prison);
        Frames(2);
        Scene = Engine.Scenes.GetSceneByName(GameScenes.Prison)!;
        GameManager.OnStartEvent();
        Frames(1);
    }

    /// <summary>
    /// Goes through the pile's own method for new items rather than its list, so the pile does its
    /// usual bookkeeping.
    /// </summary>
    private void FillPile(int n)
    {
        var pile = Cell._prisonWorkGenerate!;
        for (var i = 0; i < n; i++)
        {
            pile.OnWorkItemGenerate(pile.Transform.Position, 1, 1);
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so it runs none if the condition already holds. With
    /// a limit of 90 it plays up to 90 frames and fails if the condition is still false after the
    /// last. The default of 3600 is one minute.
    /// </summary>
    private int FramesUntil(Func<bool> done, int limit = 3600)
    {
        var n = 0;
        while (!done())
        {
            Assert.True(n++ < limit, "the condition never held");
            Frames(1);
        }
        return n;
    }

    [Fact]
    public void The_thief_robs_the_boss_pile_and_runs_home_with_its_load_while_no_robot_is_bought()
    {
        Load();
        var thief = One<Thief>();
        var home = thief.Transform.Position;
        // No robot may be on, or it could stop the thief before it reaches the pile.
        Assert.All(Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<RobotPolice>(includeInactive: true)), r => Assert.False(r.IsOn()));
        FillPile(12);

        FramesUntil(() => thief._isEscape);
        // Twelve items lie there, the thief leaves with ten and two remain, so its load has a
        // limit below the size of the pile.
        Assert.Equal(10, thief._itemList.Count);
        Assert.Equal(2, Cell._prisonWorkGenerate!._workItemList.Count);
        FramesUntil(() => !thief._isEscape);

        // Its load is lost at its start's trigger, and it walks on to stand at the start.
        Assert.Empty(thief._itemList);
        Assert.True(thief._thiefController!._isStanbay);
        Frames(60);
        // Heights are zeroed, so only the distance over the ground counts.
        Assert.True(Vector3.Distance(home with { Y = 0 }, thief.Transform.Position with { Y = 0 }) < 0.5f);
        Assert.False(thief.IsWalking());
    }

    [Fact]
    public void A_bought_robot_police_punches_the_thief_on_its_way_and_it_comes_back_45_s_later()
    {
        Engine.Preferences.SetInt("generate_name_GimmickRobotPolice", 1);
        Load();
        Frames(5);
        var thief = One<Thief>();
        var robots = Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<RobotPolice>(includeInactive: true)).ToArray();
        // One purchase switches on the first robot alone; the other two stay off.
        Assert.Equal([true, false, false], robots.Select(r => r.IsOn()));
        FillPile(6);

        FramesUntil(() => thief.IsDeath());
        Assert.Empty(thief._itemList);
        // The pile still holds all six items, so the thief was stopped before it took any.
        Assert.Equal(6, Cell._prisonWorkGenerate!._workItemList.Count);
        FramesUntil(() => !thief.IsDeath(), 90);
        var controller = thief._thiefController!;
        Assert.False(controller._isStanbay);
        // 44 s after it got up again the thief must still not be on standby.
        Frames(44 * 60);
        Assert.False(controller._isStanbay);
        // The standby flag is already false just above, so this wait is for the thief to have a
        // pile as its target again, within 3 s more.
        FramesUntil(() => thief._thiefPrisonWorkGenerate is not null && !controller._isStanbay, 3 * 60);
    }

    [Fact]
    public void The_player_standing_in_its_way_beats_the_thief_which_drops_nothing_on_the_pile_and_is_set_back()
    {
        Load();
        var thief = One<Thief>();
        var player = PlayController.Existing!._player!;
        var pile = Cell._prisonWorkGenerate!;
        // Halfway along its way from the start to the pile.
        player.Transform.Position = ((thief.Transform.Position + pile.Transform.Position) * 0.5f) with { Y = 0f };
        Frames(5);
        FillPile(6);

        FramesUntil(() => thief.IsDeath());
        // The beating holds the player in an event, which must be over again 30 frames after the
        // thief has recovered.
        Assert.True(player._isEvent);
        Assert.Empty(thief._itemList);
        FramesUntil(() => !thief.IsDeath(), 120);
        Assert.Equal(6, pile._workItemList.Count);
        // The tolerance is tiny because the thief is put back at its start position rather than
        // walking there.
        Assert.True(Vector3.Distance(thief._thiefController!.GetStartPosition(), thief.Transform.Position) < 1e-3f);
        Frames(30);
        Assert.False(player._isEvent);
        Assert.False(thief._thiefController._isStanbay);
    }

    [Fact]
    public void Frames_of_money_spots_paying_onto_full_piles_with_the_thief_standing_by_allocate_nothing()
    {
        Engine.Preferences.SetInt("generate_name_GimmickDonutsAutoMoney", 1);
        Engine.Preferences.SetInt("generate_name_GimmickRunningMachineAutoMoney", 1);
        Load();
        var thief = One<Thief>();
        // Without includeInactive the search finds active spots only, which fits the two saved as
        // bought above.
        var machine = Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickRunningMachineAutoMoney>()).First();
        var counter = Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<GimmickDonutsAutoMoney>()).First();
        // Quick rhythms fill both piles; from then on a payout only raises the top item's value.
        machine._countIntercal = 0.05f;
        counter._generateWorkItemInterval = 0.2f;
        FramesUntil(() => machine._workGenerate!.IsMaxWorkItem() && counter._workGenerate!.IsMaxWorkItem(), 1200);
        // Long enough for the timer pools to reach their size at these rhythms.
        Frames(1200);
        // The value before measuring; it must have risen afterwards, which proves that payouts
        // took place within the measured frames.
        var paid = machine._workGenerate!.GetValues();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The boss pile got nothing in this test, so the thief has no reason to set out and its
        // idle frames are part of what is measured.
        Assert.True(thief._thiefController!._isStanbay);
        Assert.True(machine._workGenerate.GetValues() > paid);
        Assert.True(bytes < 256, $"{bytes} bytes in 120 frames");
    }
}
