using Game;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Services;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The classic stage headless with every spot saved as bought and all five helpers hired, beside the out-game scene:
/// the helpers walk between generators and delivery spots and the guests work what they bring. No input.
/// </summary>
public sealed class ClassicScenario : IScenario
{
    private Engine? _engine;
    private DirectoryInfo? _data;

    public void Setup()
    {
        _engine = new Engine();
        // Scenarios share the process: the stage row and tables another one left behind are cleared first.
        ProcessState.Reset();
        // The helpers' choice of delivery spot is drawn at random: the same draws every run.
        Rng.Seed(1);
        GameScenes.RegisterAll(_engine.Scenes);
        _engine.Preferences = SavedStage();
        // The desktop services, as the game runs: the reward spot asks for an ad every second, and the recording
        // doubles would log each question.
        _data = Directory.CreateTempSubdirectory("bench-classic");
        _engine.Services = ServiceSet.CreateDesktop(_data.FullName, ServiceSettings.Empty);
        GameManager._isLaunchar = true;
        _ = new StageMaster(1, GameScenes.ClassicStage, 1, null);
        SceneChangeManager.ChangManagerScene();
        _engine.StepFrames(3);
        if (_engine.Scenes.ActiveScene?.Name != GameScenes.ClassicStage)
        {
            throw new InvalidOperationException("The stage did not load.");
        }
        // Steady state: the piles full, so each new coin lands on a top coin and goes back to its template, and
        // 600 s of play, after which the goods in circulation and every list have reached their size.
        var piles = new List<WorkMoneyItemGenerate>();
        _engine.Scenes.FindAllActive(piles);
        foreach (var pile in piles)
        {
            while (!pile.IsMaxWorkItem())
            {
                pile.OnWorkItemGenerate(pile.Transform.Position, 1, 10);
            }
        }
        _engine.StepFrames(36_000);
    }

    public void Frame() => _engine!.Step(Engine.HeadlessFrameSeconds);

    public void Dispose()
    {
        _engine?.Dispose();
        ProcessState.Reset();
        _data?.Delete(true);
    }

    private static MemoryPreferenceStore SavedStage()
    {
        IdleMasterData.Init();
        var store = new MemoryPreferenceStore();
        foreach (var name in IdleMasterData._gimmickMoneyMaster.Keys)
        {
            store.SetInt("generate_name_" + name, 1);
        }
        store.SetInt(IdleMasterData.HELPER_MANAGER_NAME + PlayingDataManager._helperHireLevelName, 5);
        store.SetInt("first_play", 1);
        store.SetInt("money", 250_000);
        store.SetInt("tutorial_1", PlayingDataManager.TUTORIAL_IDLE_INDEX_END);
        return store;
    }
}
