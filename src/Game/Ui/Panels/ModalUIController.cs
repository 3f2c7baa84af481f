namespace Game;

/// <summary>A modal panel: while it is up, the stage holds back its own pop-ups and the player stands still.</summary>
public abstract class ModalUIController : UIController
{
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

    protected virtual void OnOpen() => GameManager.SetShowUi(true);
}
