using Idle;
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game;

/// <summary>
/// The modal task list: for each kind the first task of the stage not yet claimed, claimable ones first, rebuilt on
/// every show. Its ✕ gives the stage back: the play camera, the badge, the banner.
/// </summary>
public class TaskUI : ModalUIController
{
    public static readonly TaskType[] KindOrder =
        [TaskType.Money, TaskType.Lane, TaskType.Pallet, TaskType.Truck, TaskType.Customer, TaskType.Electronic, TaskType.Phone];

    public ScrollView? _scrollRect;
    public List<TaskTableUI> _taskTableList = [];
    public PlayerIdle? _playerIdle;
    public List<SpaceGimmick> _gimmickList = [];
    public bool _isGetDiamond;

    private readonly List<TaskMaster> _claimable = [];
    private readonly List<TaskMaster> _open = [];
    private readonly List<SceneObject> _coveredIcons = [];
    private bool _isOpen;

    protected override void OnCreate()
    {
        base.OnCreate();
        TaskMaster.LoadData();
    }

    /// <summary>True from a show until the close: a second tap on the icon must not stack another opening.</summary>
    public bool IsOpen() => _isOpen;

    /// <summary>For each kind in order, the first unclaimed task of the current stage.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The list's own operation, called on the panel in the scene.")]
    public List<TaskMaster> GetTaskList()
    {
        TaskMaster.LoadData();
        var stage = GameManager._stageId.Value;
        var list = new List<TaskMaster>(KindOrder.Length);
        foreach (var kind in KindOrder)
        {
            if (TaskMaster.GetNotClearTaskMaster(stage, (int)kind) is { } task)
            {
                list.Add(task);
            }
        }
        return list;
    }

    public void InitTaskUI()
    {
        _claimable.Clear();
        _open.Clear();
        foreach (var task in GetTaskList())
        {
            (TaskTableUI.IsClaimable(task) ? _claimable : _open).Add(task);
        }
        _claimable.AddRange(_open);
        for (var i = 0; i < _taskTableList.Count; i++)
        {
            var row = _taskTableList[i];
            if (i < _claimable.Count)
            {
                Log.Debug("TaskUI:InitTaskUI:ID:" + _claimable[i].GetId());
                row.Owner.SetActive(true);
                row.Init(_claimable[i], _playerIdle, _gimmickList);
            }
            else
            {
                row.Owner.SetActive(false);
            }
        }
    }

    /// <summary>The number of open tasks that can be claimed now (the icon's badge).</summary>
    public int GetClearTaskValue()
    {
        var count = 0;
        foreach (var task in GetTaskList())
        {
            if (TaskTableUI.IsClaimable(task))
            {
                count++;
            }
        }
        return count;
    }

    public TaskTableUI? GetTaskTable(int index) => index >= 0 && index < _taskTableList.Count ? _taskTableList[index] : null;

    /// <summary>Set by the ship player when it starts.</summary>
    public void SetPlayer(PlayerIdle player) => _playerIdle = player;

    /// <summary>Set by the stage registry when it is created; the list is the registry's own, not a copy.</summary>
    public void SetGimmickList(List<SpaceGimmick> gimmickList) => _gimmickList = gimmickList;

    public void SetGetDiamond(bool flag) => _isGetDiamond = flag;

    public void InitScrollRect()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>The ✕: hides the list, brings the play camera back and recounts the badge.</summary>
    public void OnClose()
    {
        if (!_isOpen)
        {
            return;
        }
        _isOpen = false;
        UncoverIcons();
        HideDownAnimation(-100);
        PlayIdleController.Existing?.ChangeTaskCamera();
        UIManager.Existing?._taskIconUI?.OnCheckClearTask();
        AdsManager.Existing?.ShowBanner();
        if (_isGetDiamond)
        {
            UIManager.Existing?._tutorialUI?.OnTutorialStartEvent();
        }
    }

    public override void Hide()
    {
        _isOpen = false;
        UncoverIcons();
        base.Hide();
    }

    // The home icons come later on the HUD and would draw over the list; a press on them would also leave it open
    // behind a trip home.
    private void CoverIcons()
    {
        UncoverIcons();
        if (UIManager.Existing is not { } ui)
        {
            return;
        }
        foreach (var icon in new UIController?[] { ui._myHouseIconUI, ui._myHouseBackIconUI })
        {
            if (icon?._uiObject is { ActiveSelf: true } content)
            {
                content.SetActive(false);
                _coveredIcons.Add(content);
            }
        }
    }

    private void UncoverIcons()
    {
        foreach (var content in _coveredIcons)
        {
            if (content.IsAlive)
            {
                content.SetActive(true);
            }
        }
        _coveredIcons.Clear();
    }

    protected override void OnOpen()
    {
        _isOpen = true;
        CoverIcons();
        InitScrollRect();
        InitTaskUI();
        _isGetDiamond = false;
        base.OnOpen();
    }
}
