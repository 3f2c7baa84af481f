using Platform.Ui;

namespace Game;

/// <summary>The icon that takes the player back out of the home area behind an iris wipe.</summary>
public class MyHouseBackIconUI : UIController
{
    public Button? _button;
    public Action? _event;
    public Action? _eventEnd;

    // From the press until the wipe has opened again: a second press would run the exit twice.
    private bool _isLeaving;

    public void OnBack()
    {
        if (_isLeaving)
        {
            return;
        }
        _isLeaving = true;
        Wipe(OnWipeClosed, OnWipeOpened);
    }

    public void SetEvent(Action action) => _event = action;

    public void SetEventEnd(Action action) => _eventEnd = action;

    /// <summary>The wipe around a home visit; tests hold it to step through it.</summary>
    protected virtual void Wipe(Action start, Action end) => SceneFadeUi.Wipe(start, end, 0.42f, 1.4f);

    private void OnWipeClosed()
    {
        Hide();
        UIManager.Existing?._myHouseIconUI?.Show();
        _event?.Invoke();
    }

    private void OnWipeOpened()
    {
        _isLeaving = false;
        _eventEnd?.Invoke();
    }
}
