using Idle;
using Platform.Ui;

namespace Game;

/// <summary>The modal task list; its rows and their claims come with the task table.</summary>
public class TaskUI : ModalUIController
{
    public ScrollView? _scrollRect;
    public PlayerIdle? _playerIdle;
    public List<SpaceGimmick> _gimmickList = [];
    public bool _isGetDiamond;

    /// <summary>The open tasks that can be claimed now. The list holds no tasks until the task table is built.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The count is the list's own once it holds tasks.")]
    public int GetClearTaskValue() => 0;

    /// <summary>Set by the ship player when it starts.</summary>
    public void SetPlayer(PlayerIdle player) => _playerIdle = player;

    /// <summary>Set by the stage registry when it is created; the list is the registry's own, not a copy.</summary>
    public void SetGimmickList(List<SpaceGimmick> gimmickList) => _gimmickList = gimmickList;

    protected override void OnOpen()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.VerticalNormalizedPosition = 1f;
        }
        _isGetDiamond = false;
        base.OnOpen();
    }
}
