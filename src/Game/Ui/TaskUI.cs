using Platform.Ui;

namespace Game;

/// <summary>The modal task list; its rows and their claims come with the task table.</summary>
public class TaskUI : UIController
{
    public ScrollView? _scrollRect;
    public bool _isGetDiamond;

    public override void ShowUpAnimation(float downPositionY)
    {
        base.ShowUpAnimation(downPositionY);
        OnOpen();
    }

    public override void HideDownAnimation(float downPositionY)
    {
        base.HideDownAnimation(downPositionY);
        HideLater(SHOW_UP_ANIMATION_TIME, () => GameManager.SetShowUi(false));
    }

    public override void Show()
    {
        base.Show();
        OnOpen();
    }

    public override void Hide()
    {
        base.Hide();
        GameManager.SetShowUi(false);
    }

    /// <summary>The open tasks that can be claimed now. The list holds no tasks until the task table is built.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The count is the list's own once it holds tasks.")]
    public int GetClearTaskValue() => 0;

    private void OnOpen()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.VerticalNormalizedPosition = 1f;
        }
        _isGetDiamond = false;
        GameManager.SetShowUi(true);
    }
}
