namespace Game;

/// <summary>A modal panel: while it is up, the stage holds back its own pop-ups.</summary>
public class ItemRewardUI : UIController
{
    public override void ShowUpAnimation(float downPositionY)
    {
        base.ShowUpAnimation(downPositionY);
        GameManager.SetShowUi(true);
    }

    public override void HideDownAnimation(float downPositionY)
    {
        base.HideDownAnimation(downPositionY);
        HideLater(SHOW_UP_ANIMATION_TIME, () => GameManager.SetShowUi(false));
    }

    public override void Show()
    {
        base.Show();
        GameManager.SetShowUi(true);
    }

    public override void Hide()
    {
        base.Hide();
        GameManager.SetShowUi(false);
    }
}
