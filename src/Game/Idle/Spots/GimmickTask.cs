/*
 * Stacks delivered items in _itemList and passes each frame on to the guests found below the spot,
 * which receive the coin pile and their work settings once, in OnCreate. SetItem adds at the end
 * of the list and SubItem takes from the end, so list order is the stack from bottom to top.
 * InitGimmick sets _isSetItem after a delay. Stage reads the item and helper lists to choose where
 * a helper goes next.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// A classic delivery spot: carriers put items of its kind on it (30 at most) and its guests work them into coins
/// on its money pile.
/// </summary>
public class GimmickTask : Gimmick
{
    public const int MAX_ITEM = 30;
    public const float ITEM_MOVE_TIME = 0.1f;

    public ItemType _itemType;
    public WorkItemGenerate? _workItemGenerate;
    public int _maxWorkItem;
    public int _workItemValue;
    public SceneObject? _maxTextObject;
    public SceneObject? _setItemPosObject;
    public SceneObject? _targetNavMeshObject;
    public List<Item> _itemList = [];
    public List<Helper> _helperList = [];
    public bool _isSetItem;
    public List<Guest> _guestList = [];

    /// <summary>
    /// Made on first use and kept, so repeated InitGimmick calls schedule the same delegate.
    /// </summary>
    private Action? _openSetItem;

    protected override void OnCreate()
    {
        base.OnCreate();
        _guestList.Clear();
        // Inactive guests count too, so one that is hidden at creation is still set up and
        // updated.
        _guestList.AddRange(Owner.GetComponentsInChildren<Guest>(includeInactive: true));
        if (_workItemGenerate is { } pile)
        {
            foreach (var guest in _guestList)
            {
                guest.InitGuestTask(this, pile, _maxWorkItem, _workItemValue);
            }
        }
    }

    protected override void OnFirstFrame()
    {
        _maxTextObject?.SetActive(false);
        base.OnFirstFrame();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        foreach (var guest in _guestList)
        {
            guest.TaskUpdate();
        }
    }

    public override void InitGimmick()
    {
        _hideObject?.SetActive(false);
        this.CallAfter(INIT_DILAY_TIME, _openSetItem ??= () => _isSetItem = true);
        base.InitGimmick();
    }

    /// <summary>
    /// The count before adding gives the height: with _itemHeight 0.5 and three items present, the
    /// new one moves to y = 1.5. The limit is not checked here; IsMaxItem answers that.
    /// </summary>
    public void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        item.Transform.SetParent(_setItemPosObject?.Transform);
        // Stops tweens still running on the item, which would otherwise compete with the move and
        // turn started below.
        Tween.KillAll(item.Transform);
        item.Transform.LocalMoveTo(new Vector3(0f, item._itemHeight * n, 0f), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(new Vector3(0f, -180f, 0f), ITEM_MOVE_TIME);
        _maxTextObject?.SetActive(_itemList.Count >= MAX_ITEM);
    }

    public void SubItem()
    {
        if (_itemList.Count == 0)
        {
            return;
        }
        var item = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        Tween.KillAll(item.Transform);
        // From a stack of at most 30, one removal leaves 29 or fewer, so the sign goes without a
        // count.
        _maxTextObject?.SetActive(false);
        // A copy whose template is found goes back for the generators to rent again; one without a
        // match is destroyed.
        if (TemplateOf(item) is { } template)
        {
            template.Return(item.Owner);
        }
        else
        {
            SceneObject.Destroy(item.Owner);
        }
    }

    /// <summary>The controller's template a copy was made from: copies bear their template's name.</summary>
    private static Template? TemplateOf(Item item)
    {
        if (PlayController.Existing is not { } controller)
        {
            return null;
        }
        foreach (var template in controller._itemTemplates)
        {
            if (string.Equals(template.Name, item.Owner.Name, StringComparison.Ordinal))
            {
                return template;
            }
        }
        return null;
    }

    public bool IsMaxItem() => _itemList.Count >= MAX_ITEM;

    public bool IsTask() => _itemList.Count > 0;

    public bool IsSetItem() => _isSetItem;

    public void SetIsSetItem(bool flag) => _isSetItem = flag;

    public List<Item> GetItemList() => _itemList;

    public ItemType GetItemType() => _itemType;

    public List<Helper> GetHelperList() => _helperList;

    public SceneObject? GetTargetNavMeshObject() => _targetNavMeshObject;
}
