/*
 * Flies beside the player and hangs items below itself. OnInit supplies the player and the side
 * offset, and without a player OnFrame does nothing. DroneMoveInit jumps to the spot given by
 * TargetOf, while OnFrame eases toward it. HumanIdle adds items through OnMoveItem when its own
 * stack is full and later takes them from the end of the same list.
 */
using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>A small flying helper that follows the player and carries the items the player has no room for.</summary>
public class Drone : Behaviour
{
    public PlayerIdle? _player;
    public float _playerAddPositionX;
    public bool _isWidth = true;
    public SceneObject? _object;
    public const float ITEM_MOVE_TIME = 0.1f;
    public SceneObject? _parentBehindObject;
    public List<Item> _itemList = [];
    public const int MAX_ROW_ITEM = 4;
    public int _maxItemValue;

    public const float FLY_HEIGHT = 4.4f;
    public const float FOLLOW_RATE = 0.15f;
    public const float FOLLOW_STOP_DISTANCE = 0.05f;
    public const float ADD_POS_ITEM_Y = -3.4f;
    internal const float INIT_ROTATE_TIME = 0.2f;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // SetActive switches this child, not the drone's own object.
        _object = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        // While the limit is still 0, IsMaxItem is true even for an empty drone.
        _maxItemValue = MAX_ROW_ITEM;
    }

    public void OnInit(PlayerIdle player, float playerAddPositionX)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        _playerAddPositionX = playerAddPositionX;
        Transform.RotateTo(Vector3.Zero, INIT_ROTATE_TIME);
    }

    public void DroneMoveInit()
    {
        if (_player is { IsAlive: true } player)
        {
            Transform.Position = TargetOf(player);
        }
    }

    public bool IsMaxItem() => _itemList.Count >= _maxItemValue;

    /// <summary>Items hang below one another in runs of <see cref="MAX_ROW_ITEM"/>, each placed by its index rather than where the one above is mid-flight.</summary>
    public void OnMoveItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_parentBehindObject?.Transform);
        // The count before adding is the item's index: 2 gives -6.8 and 3 gives -10.2, while 4
        // wraps round to 0.
        var y = ADD_POS_ITEM_Y * (n % MAX_ROW_ITEM);
        // Ends tweens still running on the item, which would compete with the two started below.
        Tween.KillAll(item.Transform);
        item.KillSequence();
        item.Transform.LocalMoveTo(new Vector3(0f, y, 0f), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    public void OnAllRemoveItem()
    {
        foreach (var item in _itemList)
        {
            // Items already destroyed or detached are only dropped from the list.
            if (item is { IsAlive: true, IsAttached: true })
            {
                SceneObject.Destroy(item.Owner);
            }
        }
        _itemList.Clear();
    }

    public void SetActive(bool flag) => _object?.SetActive(flag);

    public void SetWidth(bool flag) => _isWidth = flag;

    /// <summary>
    /// This is the live list, so an item the caller removes frees a place here.
    /// </summary>
    public List<Item> GetItemList() => _itemList;

    /// <summary>Eases a fixed share of the way each frame, so the drone lags behind a walking player.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (_player is not { IsAlive: true } player)
        {
            return;
        }
        var position = Transform.Position;
        var target = TargetOf(player);
        if (Vector3.Distance(position, target) >= FOLLOW_STOP_DISTANCE)
        {
            // Covers 15% of the remaining gap per frame: 1 becomes 0.85, then 0.7225, until it is
            // under 0.05.
            Transform.Position = Vector3.Lerp(position, target, FOLLOW_RATE);
        }
    }

    private Vector3 TargetOf(PlayerIdle player)
    {
        var target = player.Transform.Position + (_isWidth ? new Vector3(_playerAddPositionX, 0f, 0f) : new Vector3(0f, 0f, _playerAddPositionX));
        // Replaces the player's height, so the drone's target stays at 4.4 whatever the player
        // stands on.
        target.Y = FLY_HEIGHT;
        return target;
    }
}
