/*
 * Declares the state and operations of the helpers that PlayerIdle keeps in _droneList and passes
 * to its item transfer calls every frame.
 */
using Platform;

namespace Idle;

/// <summary>A small flying helper that follows the player and carries the items the player has no room for.</summary>
public class Drone : Behaviour
{
    /// <summary>
    /// Null until assigned, so test it before use.
    /// </summary>
    public PlayerIdle? _player;
    public float _playerAddPositionX;
    public bool _isWidth = true;
    public SceneObject? _object;
    public const float ITEM_MOVE_TIME = 0.1f;
    public SceneObject? _parentBehindObject;
    /// <summary>
    /// Starts as an empty list for each drone, so it can be counted or walked before anything is
    /// added.
    /// </summary>
    public List<Item> _itemList = [];
    public const int MAX_ROW_ITEM = 4;
    /// <summary>
    /// Zero until something assigns it.
    /// </summary>
    public int _maxItemValue;

    public void OnInit(PlayerIdle player, float playerAddPositionX) => throw new NotImplementedException();

    public void DroneMoveInit() => throw new NotImplementedException();

    public bool IsMaxItem() => throw new NotImplementedException();

    public void OnMoveItem(Item item) => throw new NotImplementedException();

    public void OnAllRemoveItem() => throw new NotImplementedException();

    public void SetActive(bool flag) => throw new NotImplementedException();

    public void SetWidth(bool flag) => throw new NotImplementedException();

    public List<Item> GetItemList() => throw new NotImplementedException();
}
