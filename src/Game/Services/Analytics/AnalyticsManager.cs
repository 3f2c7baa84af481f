using System.Globalization;
using System.Text;
using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// What gameplay reports about the player. Only <see cref="SendEvent"/> and <see cref="SendCompleteEvent"/> are
/// called, and both reach product analytics alone; whether anything is submitted follows the privacy choice. The
/// game and level operations have no caller. There is no engine analytics service here, so their engine half (and
/// all of <see cref="QuitGame"/>) sends nothing.
/// </summary>
public static class AnalyticsManager
{
    public static void SendEvent(string name)
    {
        Log.Debug("AnalyticsManager:SendEvent:" + name);
        Log.Debug("AnalyticsManager:SendEvent:" + name);
        GameStatsHelper.SendEvent(name);
    }

    /// <summary>
    /// "Complete_" + stage + "_" + n as a progression and a design event, n counting 0, 1, 2 … per stage for the life
    /// of the install.
    /// </summary>
    public static void SendCompleteEvent()
    {
        var stage = GameManager._stageId.Value;
        var area = PlayingDataManager.GetEventAreaId(stage);
        var value = stage.ToString(CultureInfo.InvariantCulture) + "_" + area.ToString(CultureInfo.InvariantCulture);
        Log.Debug("AnalyticsManager:SendCompleteEvent:" + value);
        Log.Debug("AnalyticsManager:SendCompleteEvent:" + value);
        GameStatsHelper.CompleteEvent(value);
        SendEvent("Complete_" + value);
        PlayingDataManager.SetEventAreaId(stage, area + 1);
    }

    public static void Setup()
    {
    }

    public static void StartGame(int stageNo) => GameStatsHelper.StartGame(stageNo);

    public static void FinishGame(int score) => GameStatsHelper.FinishGame(score);

    public static void ClearGame(int stageNo, int score) => GameStatsHelper.ClearGame(stageNo, score);

    public static void FailGame(int stageNo) => GameStatsHelper.FailGame(stageNo);

    public static void QuitGame(int stageNo)
    {
    }

    public static void SendEvents(string name, string[] keys, object[] values)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(values);
        Log.Debug("keys:" + keys.Length.ToString(CultureInfo.InvariantCulture));
        Log.Debug("values:" + values.Length.ToString(CultureInfo.InvariantCulture));
        if (keys.Length != values.Length)
        {
            return;
        }
        var text = new StringBuilder("AnalyticsManager ==== SendEvent: ").Append(name);
        for (var i = 0; i < keys.Length; i++)
        {
            text.Append("/ ").Append(keys[i]).Append(':').Append(Convert.ToString(values[i], CultureInfo.InvariantCulture));
        }
        GameStatsHelper.SendDesignEvents(name, keys, values);
        Log.Debug(text.ToString());
    }

    /// <summary>
    /// "DlVersion_" + the application version, once per install; answers whether it was sent, since the prison and
    /// classic controllers follow it with <see cref="SendCompleteEvent"/> under the same guard.
    /// </summary>
    public static bool SendDlVersionEvent()
    {
        if (!PlayingDataManager.IsFirstVersion())
        {
            return false;
        }
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running, so there is no application version.");
        SendEvent("DlVersion_" + engine.Device.AppVersion);
        return true;
    }
}
