using Game;

namespace Idle;

/// <summary>The HIRE area: helpers and their upgrades; closing its panel at the tutorial's hire step moves the tutorial on.</summary>
public class AreaHere : Area
{
    public const string TITLE_TEXT = "HIRE";

    public Door? _door;
    public GimmickCustomer? _gimmickCustomer;
    public GimmickTruck? _gimmickTruck;

    protected override void OnCreate()
    {
        base.OnCreate();
        _door?.SetShowAction(ShowUI);
    }

    public override void ShowUI()
    {
        TutorialIdleManager.Existing?.HideText();
        if (Panel is { } panel)
        {
            panel.SetTutorialEvent(OnHereTutorialEvent);
            panel.SetEndEvent(OnEndVirtualCamera);
        }
        OpenPanel(TITLE_TEXT);
    }

    public override void OnEndVirtualCamera()
    {
        base.OnEndVirtualCamera();
        CloseDoorLater(_door);
    }

    /// <summary>At the stage-1 hire step, the next step is the first of counter, truck and end still to do.</summary>
    public void OnHereTutorialEvent()
    {
        if (TutorialIdleManager.Existing is not { } tutorial || tutorial.GetTutorialIndex() != PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE
            || GameManager._stageId.Value != 1)
        {
            return;
        }
        var next = _gimmickCustomer is { } counter && !counter.IsGimmick()
            ? PlayingDataManager.TUTORIAL_SHIP_INDEX_CSUTOMER
            : _gimmickTruck is { } truck && !truck.IsGimmick()
                ? PlayingDataManager.TUTORIAL_SHIP_INDEX_TRUCK
                : PlayingDataManager.TUTORIAL_SHIP_INDEX_END;
        PlayingDataManager.SetIdleTutorial(next);
        tutorial.Init(true);
    }
}
