using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// A pile beside a cell, bottom first (the last entry is the top item). Working culprits and the auto-money spots
/// fill it; the player collects it, the thief steals boss items from it.
/// </summary>
public class PrisonWorkGenerate : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;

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
        if (item.IsAlive)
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

    public bool IsWorkItem() => _workItemList.Count > 0;

    public List<Item> GetWorkItemList() => _workItemList;

    public ItemType GetItemType() => _itemType;

    public int GetValues()
    {
        var sum = 0;
        foreach (var item in _workItemList)
        {
            sum += item.GetValue();
        }
        return sum;
    }

    /// <summary>Empties the pile without paying anything.</summary>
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

    /// <summary>A new pile item from <paramref name="template"/>, placed as the piles place them; none without a template.</summary>
    protected Item? CreateItem(Template? template, Vector3 workItemPos)
    {
        if (template is null)
        {
            Platform.Diagnostics.Log.Error($"{GetType().Name}:{Name}: no item template on the stage controller.");
            return null;
        }
        var obj = template.Instantiate(Transform);
        obj.Transform.Position = workItemPos;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        obj.Transform.LocalScale = Vector3.One;
        if (obj.GetComponent<Item>() is { } item)
        {
            return item;
        }
        Platform.Diagnostics.Log.Error($"{GetType().Name}:{Name}: the template {template.Name} carries no item.");
        SceneObject.Destroy(obj);
        return null;
    }
}
