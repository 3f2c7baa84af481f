using Game;
using Game.Scenes;
using Idle;
using Platform;
using Platform.Storage;

namespace Bench;

/// <summary>
/// The first ship stage headless, with every spot saved as bought, reached as the start-up leaves it: the out-game
/// scene and the stage beside it, the launcher marked as run, no input. What a player standing still costs.
/// </summary>
public sealed class Stage1Scenario : IScenario
{
    private Engine? _engine;

    public Engine Engine => _engine ?? throw new InvalidOperationException("Not set up.");

    public void Setup()
    {
        // A fresh process's tables, so the scenario can run again in the same process.
        ProcessState.Reset();
        _engine = new Engine();
        GameScenes.RegisterAll(_engine.Scenes);
        _engine.Preferences = SavedStage();
        _engine.Gravity = new System.Numerics.Vector3(0f, -20f, 0f);
        GameManager._isLaunchar = true;
        _ = new StageMaster(1, GameScenes.Stage1, 1, null);
        SceneChangeManager.ChangManagerScene();
        _engine.StepFrames(3);
        if (_engine.Scenes.ActiveScene?.Name != GameScenes.Stage1)
        {
            throw new InvalidOperationException("The stage did not load.");
        }
    }

    public void Frame() => _engine!.Step(Engine.HeadlessFrameSeconds);

    public void Dispose() => _engine?.Dispose();

    /// <summary>A save after the whole stage was bought: padlocks on the revealed spots that reveal nothing themselves.</summary>
    private static MemoryPreferenceStore SavedStage()
    {
        ShipMasterData.Init();
        var store = new MemoryPreferenceStore();
        var names = StageSceneCheck.RequiredSpots[GameScenes.Stage1];
        var padlocks = new List<string>();
        foreach (var name in names)
        {
            store.SetInt("generate_name_" + name, 1);
            if (!ShipMasterData.IsGimmickReleaceMasterKey(name))
            {
                continue;
            }
            foreach (var target in ShipMasterData.GetGimmickReleaceKey(name))
            {
                if (!ShipMasterData.IsGimmickReleaceMasterKey(target))
                {
                    padlocks.Add(target);
                }
            }
        }
        store.SetInt("first_stage_1", 1);
        store.SetInt("init_stage_id_1", 1);
        store.SetString("padlock_name", "[" + string.Join(',', padlocks) + "]");
        store.SetInt("money", 250_000);
        return store;
    }
}
