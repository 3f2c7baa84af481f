namespace Game;

/// <summary>Parameter keys of the analytics events.</summary>
public static class AnalyticsParamKey
{
    public const string LevelIndex = "level_index";
    public const string StageNo = "stage_no";
    public const string DlVersion = "dl_version";
    public const string Skip = "skip";
}
