using Game;
using Platform.Diagnostics;

namespace Prison;

/// <summary>
/// A cell. For now what the floors, carriers and spot base reach: its type, its work area and pile, the helpers
/// sent to it, its floor and its upgrade panel; culprits' work, working time and releases come with the cells.
/// </summary>
public class GimmickPrison : Gimmick
{
    public bool _isNotEscape;
    public PrisonType _prisonType;
    public CulpritType _culpritType;
    public WorkArea?[] _workAreas = [];
    public WorkArea? _workArea;
    public PrisonWorkGenerate? _prisonWorkGenerate;
    public float _wolkTime = 15f;
    public float _workInterbal = 1f;
    public int _moneyValue;
    public int _maxMoneyGenerate = 4;
    public List<Helper> _helperList = [];
    public Stage? _stage;
    public int[] _wolkTimeLevelValues = [90, -1];
    public int[] _wolkTimeLevelMoneys = [3];
    public float[] _wolkerSpeedLevelValues = [0.36f, 0.32f, 0.28f, 0.25f];
    public int[] _wolkerSpeedLevelMoneys = [0, 0, 0, 0, 0];

    private string WorkingTimeKey => Name + PlayingDataManager._workingTimeLevelName;

    private string WorkerSpeedKey => Name + PlayingDataManager._workerSpeedLevelName;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        _wolkTimeLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(WorkingTimeKey);
        _wolkerSpeedLevelMoneys = PrisonMasterData.GetUpgradeMoneyValue(WorkerSpeedKey);
        _wolkTime = _wolkTimeLevelValues[PlayingDataManager.GetLevel(WorkingTimeKey)];
        _workInterbal = _wolkerSpeedLevelValues[PlayingDataManager.GetLevel(WorkerSpeedKey)];
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        _stage = Transform.Ancestor(2)?.Owner.GetComponent<Stage>();
        foreach (var area in _workAreas)
        {
            area?.Owner.SetActive(false);
        }
        var index = _prisonType switch
        {
            PrisonType.Left => 1,
            PrisonType.Both => 2,
            _ => 0,
        };
        _workArea = index < _workAreas.Length ? _workAreas[index] : null;
        _workArea?.Owner.SetActive(true);
        _workArea?.Init();
        RestoreGimmick();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickPrison:InitGimmick");
        this.CallAfter(INIT_DILAY_TIME, () => _workArea?.SetIsSetItem(true));
        base.InitGimmick();
    }

    /// <summary>The cell upgrade panel with the working-time track on the left and the worker-speed track on the right.</summary>
    public void ShowUpgradeUi() =>
        PlayController.Existing?._prisonUpgrade?.ShowUi(WorkingTimeUpgrade, WorkerSpeedUpgrade, _wolkTimeLevelMoneys, _wolkerSpeedLevelMoneys, WorkingTimeKey, WorkerSpeedKey);

    public void WorkingTimeUpgrade() => _wolkTime = _wolkTimeLevelValues[PlayingDataManager.GetLevel(WorkingTimeKey)];

    public void WorkerSpeedUpgrade() => _workInterbal = _wolkerSpeedLevelValues[PlayingDataManager.GetLevel(WorkerSpeedKey)];

    public WorkArea? GetWorkArea() => _workArea;

    public List<Helper> GetHelperList() => _helperList;

    public PrisonType GetPrisonType() => _prisonType;

    public PrisonWorkGenerate? GetPrisonWorkGenerate() => _prisonWorkGenerate;

    public bool IsNotEscape() => _isNotEscape;

    public Stage? GetFloor() => _stage;

    public CulpritType GetCulpritType() => _culpritType;
}
