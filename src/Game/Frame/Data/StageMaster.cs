using System.Globalization;
using Platform.Diagnostics;

namespace Game;

/// <summary>One row of the stage table: the saved "stage_id" picks the row, the row names the scene to load.</summary>
public sealed class StageMaster
{
    private static readonly Dictionary<int, StageMaster> _master = new();

    public readonly int _id;
    public readonly string _sceneName;
    public readonly int _stageId;

    /// <summary>Registers the row under <paramref name="id"/>; an id registered twice is a fault of the caller and throws.</summary>
    public StageMaster(int id, string sceneName, int stageId, JsonData? jsonData)
    {
        Log.Debug("StageMaster:" + id.ToString(CultureInfo.InvariantCulture));
        _id = id;
        _sceneName = sceneName;
        _stageId = stageId;
        _master.Add(id, this);
    }

    public static int GetSize() => _master.Count;

    /// <summary>The row of <paramref name="id"/>; a missing id throws.</summary>
    public static StageMaster GetStageMaster(int id) => _master[id];

    public static bool TryGetStageMaster(int id, out StageMaster row) => _master.TryGetValue(id, out row!);

    public int GetId() => _id;

    public string GetSceneName() => _sceneName;

    public int GetStageId() => _stageId;

    internal static void Reset() => _master.Clear();
}
