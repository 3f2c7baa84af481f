using Game;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Services;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The crew stage headless beside the out-game scene, the combatant house bought twice (six combatants in the line
/// with the two guards) and the mining spot bought: aliens and combatants fire for a minute, two miners mine. No input.
/// </summary>
public sealed class CrewScenario : IScenario
{
    private Engine? _engine;
    private DirectoryInfo? _data;

    public void Setup()
    {
        _engine = new Engine();
        ProcessState.Reset();
        Rng.Seed(1);
        GameScenes.RegisterAll(_engine.Scenes);
        _engine.Preferences = new MemoryPreferenceStore();
        _data = Directory.CreateTempSubdirectory("bench-crew");
        _engine.Services = ServiceSet.CreateDesktop(_data.FullName, ServiceSettings.Empty);
        GameManager._isLaunchar = true;
        _ = new StageMaster(1, GameScenes.CrewStage, 1, null);
        SceneChangeManager.ChangManagerScene();
        _engine.StepFrames(3);
        if (_engine.Scenes.ActiveScene?.Name != GameScenes.CrewStage)
        {
            throw new InvalidOperationException("The stage did not load.");
        }
        var house = _engine.Scenes.FindFirstActive<GimmickCombatantHouce>()!;
        house.InitGimmick();
        _engine.StepFrames(90);
        house.InitGimmick();
        _engine.Scenes.FindFirstActive<GimmickMining>()!.InitGimmick();
        // A minute of fire: the bullet and burst spares reach their size and every rock's slots fill (a full rock takes
        // no more strikes), so the steady frames make and drop nothing.
        _engine.StepFrames(3_600);
    }

    public void Frame()
    {
        _engine!.Step(Engine.HeadlessFrameSeconds);
    }

    public void Dispose()
    {
        _engine?.Dispose();
        ProcessState.Reset();
        _data?.Delete(true);
    }
}
