using Platform;

namespace Game.Scenes;

/// <summary>
/// Every scene of the game, by name. The host registers them once and opens <see cref="FirstScene"/>; registering
/// also installs the game's animator flags.
/// </summary>
public static class GameScenes
{
    public const string Launcher = "Launcher";
    public const string LoadRemote = "LoadRemote";
    public const string LoadOutGame = "LoadOutGame";
    public const string Stage1 = "Stage_1";
    public const string Stage2 = "Stage_2";
    public const string ClassicStage = "ClassicStage";
    public const string CrewStage = "CrewStage";
    public const string Prison = "Prison";
    public const string CatPhoto = "CatPhoto";

    public const string FirstScene = Launcher;

    public static void RegisterAll(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // The rigs these scenes build take their rules from the game's flags.
        AnimatorFlags.Install();
        scenes.Register(Launcher, LauncherScene.Build);
        scenes.Register(LoadRemote, LoadRemoteScene.Build);
        scenes.Register(LoadOutGame, LoadOutGameScene.Build);
        scenes.Register(Stage1, Stage1Scene.Build);
        scenes.Register(Stage2, Stage2Scene.Build);
        scenes.Register(ClassicStage, ClassicStageScene.Build);
        scenes.Register(CrewStage, CrewStageScene.Build);
        scenes.Register(Prison, PrisonScene.Build);
        scenes.Register(CatPhoto, CatPhotoScene.Build);
    }
}
