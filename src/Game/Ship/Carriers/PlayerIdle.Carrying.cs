/*
 * Switches the drones and the carried items on and off, empties both loads, and places the label
 * shown at full capacity. Boarding the forklift hides drones and items, and alighting brings them
 * back unless a home visit is on. Going home empties the loads through OnAllRemoveItem before the
 * drones are hidden.
 */
using Platform;

namespace Idle;

// What the player carries and stands by: the drones, the carried items, the piles and the full label.
public partial class PlayerIdle
{
    public void AddDrone(Drone drone) => _droneList.Add(drone);

    public void HideDrone()
    {
        foreach (var drone in _droneList)
        {
            drone.SetActive(false);
        }
    }

    public void ShowDrone()
    {
        foreach (var drone in _droneList)
        {
            drone.SetActive(true);
        }
    }

    public void OnAllRemoveItem()
    {
        foreach (var item in _itemList)
        {
            // Just the attached items have their object destroyed, but Clear drops the rest too,
            // because SetAnimation picks the carrying poses by the list's count.
            if (item.IsAttached)
            {
                SceneObject.Destroy(item.Owner);
            }
        }
        _itemList.Clear();
        foreach (var drone in _droneList)
        {
            drone.OnAllRemoveItem();
        }
    }

    public void EnterWorkItemGenerate(WorkItemGenerate workItemGenerate)
    {
        _workItemGenerate = workItemGenerate;
        _pitchSpeed = 1f;
    }

    public void ExitItemGenerate()
    {
        _workItemGenerate = null;
        _pitchSpeed = 1f;
    }

    public void OnMaxText()
    {
        if (_maxTextObject is not { } label)
        {
            return;
        }
        if (IsMaxItem(_droneList) && !_isRide)
        {
            var at = Transform.Position + MAX_TEXT_OFFSET;
            // X and Z follow the player plus the offset, while the height is fixed at MAX_TEXT_Y,
            // so the Y of MAX_TEXT_OFFSET has no effect.
            label.Transform.Position = at with { Y = MAX_TEXT_Y };
            if (!label.ActiveSelf)
            {
                label.SetActive(true);
            }
        }
        else if (label.ActiveSelf)
        {
            label.SetActive(false);
        }
    }

    private void SetItemsShown(bool shown)
    {
        foreach (var item in _itemList)
        {
            if (item.IsAttached)
            {
                item.Owner.SetActive(shown);
            }
        }
    }

    private void ForgetSource()
    {
        _pitchSpeed = 1f;
        _maxTextObject?.SetActive(false);
    }
}
