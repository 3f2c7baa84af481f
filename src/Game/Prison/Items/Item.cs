using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// Anything a prison carrier moves: goods that culprits work on, the money they make and the boss items. A money
/// item is a plain item whose template sets <see cref="ItemType.Money"/>; the goods set their type at their first frame.
/// </summary>
public class Item : Behaviour
{
    public Sequence? _sequence;
    public int _workCount;
    public int _value;
    public ItemType _itemType;

    /// <summary>The template a pile rented it from: spent money goes back to it for the pile's next item.</summary>
    public Template? _template;

    private Action? _release;

    /// <summary>The look of an item taken to work.</summary>
    public virtual void OnWolk()
    {
    }

    public virtual void SetValue(int value) => _value = value;

    public virtual int GetValue() => _value;

    public int GetWorkCount() => _workCount;

    public void SetWorkCount(int value) => _workCount = value;

    public bool IsMoney() => _itemType == ItemType.Money;

    public bool IsCardboard() => _itemType == ItemType.Cardboard;

    public ItemType GetItemType() => _itemType;

    public void SetSequence(Sequence sequence) => _sequence = sequence;

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/>, a returned one when there is one, as
    /// fresh as a new one: unworked, its sequence stopped, its kind's look reset. None when the template has no item.
    /// </summary>
    public static Item? Rent(Template template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var obj = template.Rent(parent);
        if (obj.GetComponent<Item>() is not { } item)
        {
            SceneObject.Destroy(obj);
            return null;
        }
        item._template = template;
        item._workCount = 0;
        item.KillSequence();
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        item.OnRent();
        return item;
    }

    /// <summary>Clears what a kind keeps from its last use.</summary>
    protected virtual void OnRent()
    {
    }

    /// <summary>Back to the template it was rented from, or destroyed when it has none.</summary>
    public void Release()
    {
        if (_template is { } template)
        {
            template.Return(Owner);
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }

    /// <summary>As <see cref="Release"/>, after <paramref name="seconds"/> of scaled time.</summary>
    public void ReleaseAfter(float seconds)
    {
        if (_template is null)
        {
            SceneObject.Destroy(Owner, seconds);
            return;
        }
        Delay(seconds, _release ??= Release);
    }

    /// <summary>Stops the stored sequence where it is, without completing it.</summary>
    public void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
