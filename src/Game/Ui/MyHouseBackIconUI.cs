/*
 * Keeps a button and two callbacks; setting a callback replaces the one stored before, so the last
 * one wins.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class MyHouseBackIconUI : UIController
{
    public Button? _button;
    public Action? _event;
    public Action? _eventEnd;

    public void OnBack() => throw new NotImplementedException();

    public void SetEvent(Action action) => _event = action;

    public void SetEventEnd(Action action) => _eventEnd = action;
}
