using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>The icon that takes the player into the home area behind an iris wipe; an arrow beside it hints at it.</summary>
public class MyHouseIconUI : UIController
{
    public Button? _button;
    public SceneObject? _arrowObject;
    public Action? _event;
    public Action? _eventEnd;
    public bool _isMyHouseFirsrReward;

    // From the press until the wipe has opened again: a second press would run the entry twice.
    private bool _isEntering;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_arrowObject is { } arrow)
        {
            // The bob keeps running while the arrow is hidden, so it is moving whenever it is shown.
            arrow.Transform.LocalMoveXTo(115f, 0.6f).SetLoops(-1, LoopType.YoYo);
            arrow.SetActive(false);
        }
    }

    public void OnMyHouse()
    {
        if (_isEntering)
        {
            return;
        }
        _isEntering = true;
        AdsManager.Existing?._isInterstitial = false;
        Wipe(OnWipeClosed, OnWipeOpened);
    }

    public void SetActiveArrow(bool flag) => _arrowObject?.SetActive(flag);

    public void SetEvent(Action action) => _event = action;

    public void SetEventEnd(Action action) => _eventEnd = action;

    public void SetyHouseFirsrReward() => _isMyHouseFirsrReward = true;

    /// <summary>The wipe around a home visit; tests hold it to step through it.</summary>
    protected virtual void Wipe(Action start, Action end) => SceneFadeUi.Wipe(start, end, 0.42f, 1.4f);

    private void OnWipeClosed()
    {
        SetActiveArrow(false);
        Hide();
        _event?.Invoke();
    }

    private void OnWipeOpened()
    {
        _isEntering = false;
        // The first visit's reward scene ends the entry itself.
        if (_isMyHouseFirsrReward)
        {
            _isMyHouseFirsrReward = false;
            return;
        }
        _eventEnd?.Invoke();
    }
}
