using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>A pile of items, bottom first; the money pile is the one kind that fills itself.</summary>
public class WorkItemGenerate : Behaviour
{
    public List<Item> _workItemList = [];
    public ItemType _itemType;

    /// <summary>The top item, taken off the pile and out of its tweens; none when the pile is empty.</summary>
    public virtual Item? SubWorkItem()
    {
        if (_workItemList.Count == 0)
        {
            return null;
        }
        var item = _workItemList[^1];
        _workItemList.RemoveAt(_workItemList.Count - 1);
        if (item is { IsAlive: true })
        {
            Tween.KillAll(item.Transform);
        }
        return item;
    }

    /// <summary>Callers test <see cref="IsWorkItem"/> first.</summary>
    public virtual Item GetLastWorkItem() => _workItemList[^1];

    public virtual void OnWorkItemGenerate(Vector3 workItemPos, int maxWorkItem, int workItemValue)
    {
    }

    public virtual bool IsMaxWorkItem() => false;

    public virtual void SetMaxRow(int value)
    {
    }

    public List<Item> GetWorkItemList() => _workItemList;

    public ItemType GetItemType() => _itemType;

    public bool IsWorkItem() => _workItemList.Count > 0;

    public int GetValues() => _workItemList.Sum(i => i.GetValue());

    public void AllItemReleace()
    {
        while (SubWorkItem() is { } item)
        {
            if (item.IsAttached)
            {
                SceneObject.Destroy(item.Owner);
            }
        }
    }
}
