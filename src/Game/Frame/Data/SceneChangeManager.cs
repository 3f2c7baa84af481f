using System.Globalization;
using Game.Scenes;
using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// Loads the out-game scene once and the stage scene beside it, again at every retry, clear or next stage.
/// The out-game scene stays; only the stage scene is unloaded and loaded.
/// </summary>
public static class SceneChangeManager
{
    /// <summary>The stage scene that is loaded or being loaded.</summary>
    public static string? _currentSceneName;

    private static SceneOperation? _stageLoad;

    /// <summary>Called once, by the master-data gate.</summary>
    public static void ChangManagerScene()
    {
        RequireEngine().Scenes.LoadAsync(GameScenes.LoadOutGame, SceneLoadMode.Single, OnOutGameSceneLoadedEvent);
        ChageScene();
    }

    /// <summary>
    /// (Re)loads the stage of the saved "stage_id", clamped into the registered rows without rewriting the key;
    /// after a direct start of a stage scene, that scene again.
    /// </summary>
    public static void ChageScene()
    {
        // Retry and clear buttons can be pressed twice before the stage they asked for has loaded.
        if (_stageLoad is { IsDone: false })
        {
            Log.Debug("ChageScene: a stage load is still pending; the call is ignored.");
            return;
        }
        var size = StageMaster.GetSize();
        if (size == 0)
        {
            Log.Error("ChageScene: no stage row is registered; nothing is loaded.");
            return;
        }
        var scenes = RequireEngine().Scenes;
        var id = PlayingDataManager.GetStageId();
        if (id > size)
        {
            id = size;
        }
        if (id < 1)
        {
            id = size;
        }
        if (GameManager._isInGameStart)
        {
            ReopenDirectStart(id);
        }
        else
        {
            if (_currentSceneName is { } previous)
            {
                scenes.UnloadAsync(previous);
            }
            var row = StageMaster.GetStageMaster(id);
            PlayingDataManager._stageMaster = row;
            SetStageInfo();
            _currentSceneName = row._sceneName;
        }
        GameManager._isInGameStart = false;
        GameManager.Init();
        _stageLoad = scenes.LoadAsync(_currentSceneName!, SceneLoadMode.Additive, OnInGameSceneLoadedEvent);
    }

    public static void SetStageInfo()
    {
        if (PlayingDataManager._stageMaster is not { } row)
        {
            return;
        }
        GameManager._id.Value = row._id;
        GameManager._stageId.Value = row._stageId;
        GameManager._stageIndexId = row._stageId - 1;
    }

    public static void OnInGameSceneLoadedEvent()
    {
        var scenes = RequireEngine().Scenes;
        if (_currentSceneName is { } name && scenes.GetSceneByName(name) is { } scene)
        {
            scenes.SetActiveScene(scene);
        }
        else
        {
            Log.Warning($"SceneChangeManager: the stage scene '{_currentSceneName}' is not loaded; the active scene is unchanged.");
        }
        GameManager.OnInGameSceneLoadedEvent();
    }

    public static void OnOutGameSceneLoadedEvent() => GameManager.OnOutGameSceneLoadedEvent();

    internal static void Reset()
    {
        _currentSceneName = null;
        _stageLoad = null;
    }

    /// <summary>
    /// The stage scene opened first is loaded again, under the stage number of its name. A name without a number
    /// plays the clamped saved row; a number without a row keeps the name's number for the stage values.
    /// </summary>
    private static void ReopenDirectStart(int clampedId)
    {
        var sceneName = _currentSceneName ?? string.Empty;
        var number = sceneName.Replace("Stage_", string.Empty, StringComparison.Ordinal);
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Warning($"ChageScene: the scene '{sceneName}' has no stage number; stage row {clampedId} is used.");
            var clampedRow = StageMaster.GetStageMaster(clampedId);
            PlayingDataManager._stageMaster = clampedRow;
            SetStageInfo();
            if (sceneName.Length == 0)
            {
                _currentSceneName = clampedRow._sceneName;
            }
            return;
        }
        PlayingDataManager.SetStageId(id);
        if (StageMaster.TryGetStageMaster(id, out var row))
        {
            PlayingDataManager._stageMaster = row;
            SetStageInfo();
            return;
        }
        Log.Warning($"ChageScene: no stage row {id} is registered for the scene '{sceneName}'; its stage number is kept.");
        PlayingDataManager._stageMaster = null;
        GameManager._id.Value = id;
        GameManager._stageId.Value = id;
        GameManager._stageIndexId = id - 1;
    }

    private static Engine RequireEngine() => Engine.Current ?? throw new InvalidOperationException("No engine is running.");
}
