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
