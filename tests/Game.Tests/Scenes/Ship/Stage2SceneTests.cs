using Game.Scenes;
using Idle;
using Platform;

namespace Game.Tests.Scenes.Ship;

/// <summary>"Stage_2" loaded as the launcher leaves a stage: its spots on a fresh save, the scene check, the electronics parts.</summary>
public sealed class Stage2SceneTests : GameTestBase
{
    public Stage2SceneTests()
    {
        GameManager._isLaunchar = true;
        GameManager._stageId.Value = 2;
        Engine.Preferences.SetInt("money2", 300);
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    private static PlayIdleController Controller => PlayIdleController.Instance!;

    private static SpaceGimmick Spot(string name) => Controller._stage!.GetGimmick(name)!;

    private void Load(params string[] bought)
    {
        foreach (var name in bought)
        {
            Engine.Preferences.SetInt("generate_name_" + name, 1);
        }
        Engine.Scenes.LoadAsync(GameScenes.Stage2);
        Frames(4);
    }

    [Fact]
    public void The_built_stage_passes_the_scene_check()
    {
        Load();

        Assert.Empty(StageSceneCheck.Check(Engine.Scenes.ActiveScene!));
    }
}
