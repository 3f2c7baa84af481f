/*
 * Loads the prison scene with two spots already marked as bought in the preferences and checks how
 * each comes back. The marks must be written before the load, and the spots are read only after
 * the start event and a few frames, when they have set themselves up.
 */
using Game.Scenes;
using Platform;
using Prison;

namespace Game.Tests.Scenes.PrisonStage;

/// <summary>The built "Prison" coming back with its paper machine and first robot-police spot saved as bought.</summary>
public sealed class PrisonSpecialSpotsRoadTests : GameTestBase
{
    public PrisonSpecialSpotsRoadTests()
    {
        GameScenes.RegisterAll(Engine.Scenes);
        Engine.Scenes.Register(GameScenes.Launcher, _ => { });
        GameManager._isLaunchar = true;
    }

    /// <summary>
    /// Searches inactive objects as well and throws unless exactly one spot has the name.
    /// </summary>
    private static T Spot<T>(Scene scene, string name) where T : Gimmick =>
        scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).Single(s => s.Name == name);

    [Fact]
    public void A_reload_shows_the_paper_machine_as_a_reward_spot_and_the_bought_robot_spot_its_one_working_robot()
    {
        Engine.Preferences.SetInt("generate_name_GimmickSpecialPaperAutoMoney", 1);
        Engine.Preferences.SetInt("generate_name_GimmickRobotPolice", 1);
        Engine.Scenes.LoadAsync(GameScenes.Prison);
        Frames(2);
        var scene = Engine.Scenes.GetSceneByName(GameScenes.Prison)!;
        GameManager.OnStartEvent();
        Frames(5);

        var paper = Spot<GimmickSpecialPaperAutoMoney>(scene, "GimmickSpecialPaperAutoMoney");
        Assert.True(paper._isReward);
        // The saved mark does not turn the machine into an ordinary bought spot: it stays unbought
        // with its gauge showing, but as a reward spot, and with no items yet.
        Assert.False(paper._isGimmick);
        Assert.True(paper._gimmickObject!.ActiveSelf);
        Assert.True(paper._gaugeObject!.ActiveSelf);
        Assert.Empty(paper._itemList);

        var police = Spot<GimmickRobotPolice>(scene, "GimmickRobotPolice");
        // The robot is no longer a child of its spot, so it is reached through the spot's own
        // reference, and its link back to the spot is checked too.
        Assert.Null(police.Transform.Find("RobotPolice"));
        var robot = police._robotPoliceObject!.GetComponent<RobotPolice>();
        Assert.NotNull(robot);
        Assert.Same(police, robot._gimmick);
        Assert.True(robot.IsOn());
    }
}
