using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>A customer of a counter's queue: one skin of its rig shown, the goods it was handed held in columns of 8.</summary>
public class Customer : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const int MAX_ROW_ITEM = 8;
    public const float ADD_POS_ITEM_Z = -0.63f;

    public SceneObject[] _parentPreviousObjects = [];
    public General? _general;
    public bool _isFirstMove;
    public int _skinIndex;
    public int _index;
    public List<Item> _itemList = [];

    /// <summary>The walk to its queue place now under way, so a move-up can end it before starting the next.</summary>
    public Tween _walk;

    /// <summary>The delayed start of its first walk, so a move-up can drop it.</summary>
    public RoutineHandle _pendingWalk;

    /// <summary>Where the walk now under way or pending goes, and whether it is the first walk into the queue.</summary>
    internal ICustomerQueue? _counter;
    internal int _walkPlace;
    internal bool _walkFirst;
    internal Template? _template;

    private Action? _startWalk;
    private Action? _arrive;
    private Action? _gone;

    // Built once per customer: a queue that keeps moving allocates no callbacks.
    internal Action StartWalk => _startWalk ??= () => _counter?.WalkTo(this, _walkPlace, first: true);

    internal Action Arrive => _arrive ??= () => _counter?.Arrived(this);

    internal Action Gone => _gone ??= Recycle;

    /// <summary>Its goods and then itself go back to their templates, or are destroyed when they have none.</summary>
    public void Recycle()
    {
        if (!IsAlive)
        {
            return;
        }
        foreach (var item in _itemList)
        {
            item.Recycle();
        }
        _itemList.Clear();
        _pendingWalk.Stop();
        _walk.Kill();
        if (_template is { } template)
        {
            template.Return(Owner);
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }

    public void Init(int skinIndex)
    {
        _skinIndex = skinIndex;
        if (_general is { } general)
        {
            general.AllHideSkin();
            if (skinIndex < general._skinMeshControllerList.Count)
            {
                general.ShowSkin(skinIndex);
            }
            // The rigs not shown need not pose either: a queue of five would otherwise animate twenty-five.
            for (var i = 0; i < general._anims.Length; i++)
            {
                general._anims[i].Owner.SetActive(i == skinIndex);
            }
        }
    }

    /// <summary>A new column starts at height 0 every eighth good, in the same place.</summary>
    public void OnGetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _general?.SetBools("isHoledIdle");
        var i = _itemList.Count;
        var y = i % MAX_ROW_ITEM == 0 ? 0f : _itemList[i - 1].Transform.LocalPosition.Y + _itemList[i - 1].GetItemHeight();
        _itemList.Add(item);
        var anchor = _skinIndex < _parentPreviousObjects.Length ? _parentPreviousObjects[_skinIndex] : null;
        item.Transform.SetParent(anchor?.Transform ?? Transform);
        Tween.KillAll(item.Transform);
        item.KillSequence();
        item.Transform.LocalMoveTo(new Vector3(0f, y, 0f), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    public General? GetGeneral() => _general;

    public bool IsFirstMove() => _isFirstMove;

    public void SetFirstMove(bool flag) => _isFirstMove = flag;

    public void SetIndex(int index) => _index = index;

    public int GetIndex() => _index;
}
