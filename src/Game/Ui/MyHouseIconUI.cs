/*
 * Keeps a button, an arrow object, two callbacks and a flag; setting a callback replaces the one
 * stored before.
 */
using Platform;
using Platform.Ui;

namespace Game;

public class MyHouseIconUI : UIController
{
    public Button? _button;
    public SceneObject? _arrowObject;
    public Action? _event;
    public Action? _eventEnd;
    public bool _isMyHouseFirsrReward;

    public void OnMyHouse() => throw new NotImplementedException();

    public void SetActiveArrow(bool flag) => throw new NotImplementedException();

    public void SetEvent(Action action) => _event = action;

    public void SetEventEnd(Action action) => _eventEnd = action;

    /// <summary>
    /// One-way: no method of this class sets the flag back to false.
    /// </summary>
    public void SetyHouseFirsrReward() => _isMyHouseFirsrReward = true;
}
