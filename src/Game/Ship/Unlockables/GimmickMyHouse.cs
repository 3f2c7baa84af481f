using Game;

namespace Idle;

/// <summary>
/// A room of the home area. Besides its pad, a room hides its own closed look when bought (and again when restored,
/// so a reloaded room never shows it), and may open its door a moment after the reveal.
/// </summary>
public class GimmickMyHouse : SpaceGimmick
{
    public const float DOOR_OPEN_DELAY = 1f;

    public DoorMyHouse? _doorMyHouse;
    public bool _isInitDoorOpen;
    public Platform.SceneObject[] _initGimmickHideObjects = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        OnChackGenerate();
    }

    public void OnChackGenerate()
    {
        if (GameManager._isLaunchar && IsVisible())
        {
            RestoreReveal(HideInitObjects);
        }
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        PurchaseReveal(() =>
        {
            HideInitObjects();
            HideAllGaugeEventObjects();
        });
        Delay(DOOR_OPEN_DELAY, () =>
        {
            if (_isInitDoorOpen && _doorMyHouse is { IsAlive: true } door)
            {
                door.OpenDoor();
            }
        });
    }

    private void HideInitObjects()
    {
        foreach (var obj in _initGimmickHideObjects)
        {
            obj?.SetActive(false);
        }
    }
}
