using Game;

namespace Idle;

/// <summary>The UPGRADE area: the player's and the payout's upgrades.</summary>
public class AreaUpGrade : Area
{
    public const string TITLE_TEXT = "UPGRADE";

    public Door? _door;

    protected override void OnCreate()
    {
        base.OnCreate();
        _door?.SetShowAction(ShowUI);
    }

    /// <summary>Leaves the panel's tutorial event as it was: a hire-area check set before runs again on close.</summary>
    public override void ShowUI()
    {
        Panel?.SetEndEvent(OnEndVirtualCamera);
        UIManager.Existing?._tutorialUI?.OnTutorialEndEvent();
        OpenPanel(TITLE_TEXT);
    }

    public override void OnEndVirtualCamera()
    {
        base.OnEndVirtualCamera();
        CloseDoorLater(_door);
    }
}
