/*
 * Swaps two images at the primary pointer's position, index 0 for released and index 1 for
 * pressed. OnFrame reacts only to the press and release edges, while SetBool turns the pointer on
 * or off.
 */
using Platform;
using Platform.Ui;

namespace Game;

/// <summary>An on-screen pointer for recordings: it follows the mouse and shows whether the button is down.</summary>
public class MouseController : Behaviour
{
    public Image[] _images = [];
    public bool _isMouse = true;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Both images start hidden, so nothing shows until the first press or release or a
        // SetBool(true).
        Show(0, false);
        Show(1, false);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isMouse)
        {
            Show(0, false);
            Show(1, false);
            return;
        }
        if (Engine.Current?.Input is not { } input)
        {
            return;
        }
        var pointer = input.Primary;
        Owner.Rect().ScreenPosition = pointer.Position;
        if (pointer.WentDown)
        {
            Show(0, false);
            Show(1, true);
        }
        // Tested after the press, so a press and release within one frame end on the released
        // image.
        if (pointer.WentUp)
        {
            Show(0, true);
            Show(1, false);
        }
    }

    public void SetBool(bool flag)
    {
        _isMouse = flag;
        if (flag)
        {
            Show(0, true);
        }
    }

    public bool IsMouse() => _isMouse;

    private void Show(int index, bool shown)
    {
        if (index < _images.Length && _images[index] is { IsAlive: true } image)
        {
            image.Owner.SetActive(shown);
        }
    }
}
