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
