using Platform;
using Platform.Diagnostics;
using Platform.Reactive;
using R3;

namespace Game;

/// <summary>The first touch of a stage starts play; the operation hint shows until then.</summary>
public sealed class StartButtonUiController : SingletonBehaviour<StartButtonUiController>
{
    // During a reload no stage has registered its start yet; one line per load is enough to say so.
    private bool _reportedNoStart;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        GameManager._isStart.Subscribe(OnIsStart).AddTo(this);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (GameManager._isStart.Value || Engine.Current is not { } engine || engine.Input.Primary is { Held: false, WentDown: false })
        {
            return;
        }
        // A press on a button (the settings gear, say) belongs to that button, not to the stage behind it.
        if (engine.Ui.PressStartedOnUi)
        {
            return;
        }
        // Without this the held pointer of a reload would start the stage being unloaded.
        if (GameManager._startEvent is null)
        {
            if (!_reportedNoStart)
            {
                _reportedNoStart = true;
                Log.Debug("StartButtonUiController: no start action is registered yet; the press waits.");
            }
            return;
        }
        Log.Debug("StartButtonUiController:OnStartEvent");
        GameManager.OnStartEvent();
    }

    private void OnIsStart(bool isStart)
    {
        var contents = OprationTutorialManager.Instance?._contents;
        if (isStart)
        {
            Log.Debug("StartButtonUiController:_isStart:true");
            contents?.SetActive(false);
            return;
        }
        Log.Debug("StartButtonUiController:_isStart:false");
        _reportedNoStart = false;
        contents?.SetActive(true);
    }
}
