using Platform.Diagnostics;

namespace Game;

/// <summary>Developer buttons that jump to the previous, the same or the next stage; they act only in debug runs.</summary>
public sealed class DebugManager : SingletonBehaviour<DebugManager>
{
    /// <summary>Presses since the object was created.</summary>
    public int _debugCount;

    public void DebugLeft()
    {
        _debugCount += 1;
        if (_debugCount > 0 && PlayingDataManager._isDebug)
        {
            PlayingDataManager.SetStageId(CurrentRowId() - 1);
            SceneChangeManager.ChageScene();
            Log.Debug("DebugLeft");
        }
    }

    public void DebugMidle()
    {
        _debugCount += 1;
        if (_debugCount > 0 && PlayingDataManager._isDebug)
        {
            SceneChangeManager.ChageScene();
        }
    }

    public void DebugRight()
    {
        _debugCount += 1;
        if (_debugCount > 0 && PlayingDataManager._isDebug)
        {
            PlayingDataManager.SetStageId(CurrentRowId() + 1);
            SceneChangeManager.ChageScene();
            Log.Debug("DebugRight");
        }
    }

    // A stage scene opened directly under a number without a row has no row; its stage number stands in.
    private static int CurrentRowId() => PlayingDataManager._stageMaster?._id ?? GameManager._id.Value;
}
