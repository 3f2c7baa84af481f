/*
 * Turns the calls of AnalyticsManager into design and progression events on the running engine's
 * analytics service, which is looked up again for each event. StartGame opens two progressions,
 * "game" and one named by Stage. FinishGame completes the first, while ClearGame or FailGame ends
 * the second, so the stage number must match the one that was started.
 */
using System.Globalization;
using Platform;
using Platform.Services;

namespace Game;

/// <summary>The product-analytics backend: design events and progression events with a status and an optional score.</summary>
public static class GameStatsHelper
{
    public static readonly string[] SubCategoryPriority = [AnalyticsParamKey.LevelIndex];

    private static IProductAnalytics Analytics =>
        Engine.Current?.Services.Analytics ?? throw new InvalidOperationException("No engine is running, so there is no analytics service.");

    public static void SendEvent(string name) => Analytics.AddDesignEvent(name);

    /// <summary>
    /// Stage 3 with count 0 arrives as "3_0" and goes out as "Complete_3_0", the same text
    /// AnalyticsManager then sends as a design event.
    /// </summary>
    public static void CompleteEvent(string value) => Analytics.AddProgressionEvent(ProgressionStatus.Complete, "Complete_" + value);

    public static void StartGame(int stageNo)
    {
        Analytics.AddProgressionEvent(ProgressionStatus.Start, "game");
        Analytics.AddProgressionEvent(ProgressionStatus.Start, Stage(stageNo));
    }

    public static void FinishGame(int score) => Analytics.AddProgressionEvent(ProgressionStatus.Complete, "game", score);

    public static void ClearGame(int stageNo, int score) => Analytics.AddProgressionEvent(ProgressionStatus.Complete, Stage(stageNo), score);

    public static void FailGame(int stageNo) => Analytics.AddProgressionEvent(ProgressionStatus.Fail, Stage(stageNo));

    public static void Initialize()
    {
    }

    /// <summary>Sends nothing: the product-analytics design events carry no parameters.</summary>
    public static void SendDesignEvents(string name, string[] keys, object[] values)
    {
    }

    internal static string Stage(int stageNo) => "stage" + stageNo.ToString(CultureInfo.InvariantCulture);
}
