namespace Game.Tests.Frame.Data;

/// <summary>Which file a run started at a scene keeps its progress in.</summary>
public sealed class SaveFilesTests : GameTestBase
{
    [Theory]
    [InlineData("Stage_1", "prefs.db")]
    [InlineData("Stage_12", "prefs.db")]
    [InlineData("Launcher", "prefs.db")]
    [InlineData("LoadRemote", "prefs.db")]
    [InlineData("LoadOutGame", "prefs.db")]
    [InlineData("Prison", "prefs-Prison.db")]
    [InlineData("ClassicStage", "prefs-ClassicStage.db")]
    [InlineData("CrewStage", "prefs-CrewStage.db")]
    [InlineData("CatPhoto", "prefs-CatPhoto.db")]
    // Not a ship stage: "Stage_" needs a number after it, and nothing else.
    [InlineData("Stage_", "prefs-Stage_.db")]
    [InlineData("Stage_2b", "prefs-Stage_2b.db")]
    [InlineData("stage_1", "prefs-stage_1.db")]
    // A name a file cannot hold never leaves the data folder.
    [InlineData("../Up", "prefs-___Up.db")]
    public void A_scene_maps_to_its_save_file(string scene, string file) => Assert.Equal(file, SaveFiles.FileFor(scene));
}
