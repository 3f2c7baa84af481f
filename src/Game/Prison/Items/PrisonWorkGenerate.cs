using System.Numerics;
using Game;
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

    private readonly Stack<Placement> _placements = new();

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

    /// <summary>Calls <see cref="PlaceItem"/> after <paramref name="delay"/> seconds, through a pooled callback: steady production allocates nothing.</summary>
    protected void PlaceAfter(float delay, Vector3 workItemPos, int workItemValue)
    {
        var placement = _placements.Count > 0 ? _placements.Pop() : new Placement(this);
        placement.Position = workItemPos;
        placement.Value = workItemValue;
        this.CallAfter(delay, placement.Run);
    }

    /// <summary>One item of production landing on the pile.</summary>
    protected virtual void PlaceItem(Vector3 workItemPos, int workItemValue)
    {
    }

    private void Land(Placement placement)
    {
        var (position, value) = (placement.Position, placement.Value);
        _placements.Push(placement);
        PlaceItem(position, value);
    }

    /// <summary>A new pile item from <paramref name="template"/>, placed as the piles place them; none without a template.</summary>
    protected Item? CreateItem(Template? template, Vector3 workItemPos)
    {
        if (template is null)
        {
            Platform.Diagnostics.Log.Error($"{GetType().Name}:{Name}: no item template on the stage controller.");
            return null;
        }
        // Rented: spent money comes back to the template, so a pile that is collected keeps reusing its items.
        var obj = template.Rent(Transform);
        obj.Transform.Position = workItemPos;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        obj.Transform.LocalScale = Vector3.One;
        if (obj.GetComponent<Item>() is { } item)
        {
            item._template = template;
            item._workCount = 0;
            item.KillSequence();
            return item;
        }
        Platform.Diagnostics.Log.Error($"{GetType().Name}:{Name}: the template {template.Name} carries no item.");
        SceneObject.Destroy(obj);
        return null;
    }

    /// <summary>A delayed placement and its callback, made once and reused.</summary>
    private sealed class Placement
    {
        public Placement(PrisonWorkGenerate pile) => Run = () => pile.Land(this);

        public Action Run { get; }

        public Vector3 Position { get; set; }

        public int Value { get; set; }
    }
}
