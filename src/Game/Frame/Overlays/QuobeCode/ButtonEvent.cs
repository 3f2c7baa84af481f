using Platform;

namespace QuobeCode;

/// <summary>A button's action behind one switch that can lock every button at once.</summary>
public sealed class ButtonEvent : Behaviour
{
    public static bool _isEvent;

    public Action? _event;
    public int _id;

    public void SelectButton()
    {
        if (_event != null && !_isEvent)
        {
            _event();
        }
    }

    public void SetEvent(Action action) => _event = action;

    public void SetId(int id) => _id = id;

    public int GetId() => _id;

    internal static void Reset() => _isEvent = false;
}
