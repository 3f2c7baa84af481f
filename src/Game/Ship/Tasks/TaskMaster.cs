using System.Text.Json;
using Game;
using Platform.Diagnostics;
using Platform.Resources;

namespace Idle;

public enum TaskType
{
    Money = 0,
    Lane = 1,
    Pallet = 2,
    Truck = 3,
    Customer = 4,
    Electronic = 5,
    Phone = 6,
}

/// <summary>
/// One task row. Claims are saved under the row's id ("task_clear_" + id), and ids are given in registration order,
/// so the game's rows come from <see cref="DataFile"/>, read once per process in file order: the same row gets the
/// same id in every run, and a saved claim points at it again after a restart.
/// </summary>
public sealed class TaskMaster
{
    /// <summary>A JSON array of rows: stage, type (a <see cref="TaskType"/> name), index, taskValue, reward, gimmick, info, icon.</summary>
    public const string DataFile = "Data/Tasks.json";

    private static readonly SortedDictionary<int, TaskMaster> _master = [];
    private static int idCount = 1;
    private static bool _isDataLoaded;

    private readonly int _id;
    private readonly int _stageId;
    private readonly int _type;
    private readonly int _index;
    private readonly int _taskValue;
    private readonly int _rewardValue;
    private readonly string _gimmickName;
    private readonly string _info;
    private readonly string _iconName;

    public TaskMaster(int stageId, int type, int index, int taskValue, int rewardValue, string gimmickName, string info, string iconName)
    {
        Log.Debug("TaskMaster:" + idCount);
        _id = idCount++;
        _stageId = stageId;
        _type = type;
        _index = index;
        _taskValue = taskValue;
        _rewardValue = rewardValue;
        _gimmickName = gimmickName ?? string.Empty;
        _info = info ?? string.Empty;
        _iconName = iconName ?? string.Empty;
        _master[_id] = this;
    }

    public int GetId() => _id;

    public int GetStageId() => _stageId;

    public new int GetType() => _type;

    public int GetIndex() => _index;

    public int GetTaskValue() => _taskValue;

    public int GetRewardValue() => _rewardValue;

    public string GetGimmickName() => _gimmickName;

    public string GetInfo() => _info;

    public string GetIconName() => _iconName;

    public static int GetSize() => _master.Count;

    public static TaskMaster? GetMaster(int id) => _master.GetValueOrDefault(id);

    /// <summary>The first registered row of that stage and kind not yet claimed, else null.</summary>
    public static TaskMaster? GetNotClearTaskMaster(int stageId, int taskType)
    {
        foreach (var row in _master.Values)
        {
            if (row._stageId == stageId && row._type == taskType && !PlayingDataManager.IsTaskClear(row._id))
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>
    /// Registers the rows of the data file once per process. A row that cannot be read still takes its id, so the
    /// rows after it keep theirs; a missing or broken file registers nothing.
    /// </summary>
    public static void LoadData()
    {
        if (_isDataLoaded)
        {
            return;
        }
        _isDataLoaded = true;
        if (AssetFolder.PathOf(DataFile) is not { } path || !File.Exists(path))
        {
            Log.Error("TaskMaster: no " + DataFile + "; the task list stays empty.");
            return;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("TaskMaster: " + DataFile + " cannot be read (" + ex.Message + "); the task list stays empty.");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("TaskMaster: " + DataFile + " does not hold an array; the task list stays empty.");
                return;
            }
            var line = 0;
            foreach (var row in document.RootElement.EnumerateArray())
            {
                line++;
                if (!TryRow(row, out var stage, out var type, out var index, out var value, out var reward))
                {
                    Log.Error("TaskMaster: row " + line + " of " + DataFile + " is not a task; it is kept as a row nobody can claim.");
                    _ = new TaskMaster(0, -1, 0, 0, 0, string.Empty, string.Empty, string.Empty);
                    continue;
                }
                _ = new TaskMaster(stage, type, index, value, reward, Str(row, "gimmick"), Str(row, "info"), Str(row, "icon"));
            }
        }
    }

    private static bool TryRow(JsonElement row, out int stage, out int type, out int index, out int value, out int reward)
    {
        stage = type = index = value = reward = 0;
        if (row.ValueKind != JsonValueKind.Object
            || !Int(row, "stage", out stage) || !Int(row, "reward", out reward)
            || !row.TryGetProperty("type", out var kind) || kind.ValueKind != JsonValueKind.String
            || !Enum.TryParse<TaskType>(kind.GetString(), ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed))
        {
            return false;
        }
        type = (int)parsed;
        _ = Int(row, "index", out index);
        _ = Int(row, "taskValue", out value);
        return true;
    }

    private static bool Int(JsonElement row, string name, out int value)
    {
        value = 0;
        return row.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static string Str(JsonElement row, string name) =>
        row.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.String ? element.GetString() ?? string.Empty : string.Empty;

    public static void Reset()
    {
        _master.Clear();
        idCount = 1;
        _isDataLoaded = false;
    }
}
