using System.Numerics;
using Platform;
using Platform.Diagnostics;
using R3;

namespace Game;

/// <summary>
/// The run state shared by every scene. The observable values notify on change and hand their current value to
/// each new subscriber; they live for the process and go back to false only through <see cref="Init"/> at each
/// stage load.
/// </summary>
public static class GameManager
{
    public static ReactiveProperty<bool> _isStart = new(false);
    public static ReactiveProperty<int> _id = new(0);
    public static ReactiveProperty<int> _stageId = new(0);
    public static int _stageIndexId;
    public static ReactiveProperty<bool> _isClear = new(false);
    public static ReactiveProperty<bool> _isMiss = new(false);
    public static Action? _startEvent;
    public static ReactiveProperty<string?> _tutorialName = new(null);
    public static string? _savedTutorialName;
    public static ReactiveProperty<bool> _showWaveUi = new(false);
    public static ReactiveProperty<int> _coin = new(SavedCoin());

    /// <summary>Set by the launcher when it becomes the one instance; stage objects skip their set-up while it is false.</summary>
    public static bool _isLaunchar;

    /// <summary>A stage scene was opened without the launcher; the next <see cref="SceneChangeManager.ChageScene"/> loads it again.</summary>
    public static bool _isInGameStart;

    /// <summary>A modal panel is open; the players stand still while it is set.</summary>
    public static bool _isShowUi;

    public static Action? _showUiAction;
    public static Action? _showInterstitialAction;

    public static void Init()
    {
        // The stage being unloaded must not be started by a pointer held across the reload.
        _startEvent = null;
        _isStart.Value = false;
        _isClear.Value = false;
        _isMiss.Value = false;
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.Time.TargetFrameRate = 60;
        engine.Time.Scale = 1f;
        engine.Gravity = new Vector3(0, -20, 0);
    }

    /// <summary>
    /// Called by each stage controller at set-up with its own scene's name. Without the launcher the stage scene
    /// is replaced by "Launcher" and loaded again after start-up; its init action then runs on that second load.
    /// </summary>
    public static void SetStartEvent(string sceneName, string tutorialName, Action initAction, Action startAction)
    {
        _startEvent = startAction;
        _savedTutorialName = tutorialName;
        if (_isLaunchar)
        {
            initAction?.Invoke();
            return;
        }
        // A scene with two stage controllers registers twice; a second "Launcher" load would replace the first
        // one under the persistent launcher.
        if (_isInGameStart)
        {
            return;
        }
        _isInGameStart = true;
        SceneChangeManager._currentSceneName = sceneName;
        Engine.Current?.Scenes.LoadAsync(Scenes.GameScenes.Launcher, SceneLoadMode.Single);
    }

    /// <summary>The stage's start action first, then the started flag, which its game-start checks.</summary>
    public static void OnStartEvent()
    {
        if (_startEvent is not { } start)
        {
            Log.Warning("GameManager.OnStartEvent: no start action is registered; the stage stays unstarted.");
            return;
        }
        try
        {
            start();
        }
        finally
        {
            // The start button fires every frame until this is set: a failing action must not run again each frame.
            _isStart.Value = true;
        }
    }

    public static void SetShowUi(bool flag)
    {
        _isShowUi = flag;
        if (flag)
        {
            _showUiAction?.Invoke();
        }
        else
        {
            _showInterstitialAction?.Invoke();
        }
    }

    public static void SetShowUiAction(Action action) => _showUiAction = action;

    public static void SetShowInterstitialAction(Action action) => _showInterstitialAction = action;

    /// <summary>No upper bound here: the next load clamps the id into the registered rows.</summary>
    public static void OnNextStage() => PlayingDataManager.SetStageId(PlayingDataManager.GetStageId() + 1);

    public static void OnInGameSceneLoadedEvent()
    {
        Log.Debug("OnInGameSceneLoadedEvent");
        LoadUi.Instance?.Hide();
    }

    public static void OnOutGameSceneLoadedEvent()
    {
        Log.Debug("OnOutGameSceneLoadedEvent");
        _tutorialName.Value = _savedTutorialName;
    }

    /// <summary>Back to a fresh process: new observables (old subscriptions end) and every field at its initial value.</summary>
    public static void Reset()
    {
        _isStart.Dispose();
        _id.Dispose();
        _stageId.Dispose();
        _isClear.Dispose();
        _isMiss.Dispose();
        _tutorialName.Dispose();
        _showWaveUi.Dispose();
        _coin.Dispose();
        _isStart = new(false);
        _id = new(0);
        _stageId = new(0);
        _stageIndexId = 0;
        _isClear = new(false);
        _isMiss = new(false);
        _startEvent = null;
        _tutorialName = new(null);
        _savedTutorialName = null;
        _showWaveUi = new(false);
        _coin = new(SavedCoin());
        _isLaunchar = false;
        _isInGameStart = false;
        _isShowUi = false;
        _showUiAction = null;
        _showInterstitialAction = null;
    }

    // The class can be touched before a host has set up an engine (and with it the store).
    private static int SavedCoin() => Engine.Current is null ? 0 : PlayingDataManager.GetCoin();
}
