using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>Anything carried, made or piled: its kind, its money value and how high it stacks.</summary>
public class Item : Behaviour
{
    public float _itemHeight;
    public Sequence? _sequence;
    public int _workCount;
    public int _value;
    public ItemType _itemType;
    public bool _isGet;
    public ObjLib? _objLib;

    /// <summary>The template this copy was rented from; a copy without one is destroyed when it is done.</summary>
    public Template? _template;

    private Action? _recycle;

    /// <summary>Built once per copy: a tween ending with the copy's recycle allocates nothing.</summary>
    public Action RecycleAction => _recycle ??= Recycle;

    /// <summary>A used-up copy goes back to its template for the next rent, or is destroyed when it has none.</summary>
    public virtual void Recycle()
    {
        if (!IsAlive)
        {
            return;
        }
        KillSequence();
        StopObjLib();
        if (_template is { } template)
        {
            template.Return(Owner);
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/>, a returned one when there is one, as
    /// fresh as a new one: not taken, its contact collider on, its scale one.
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
        item.SetGet(false);
        item.KillSequence();
        item._objLib = null;
        if (obj.GetComponent<Platform.Physics.Collider>() is { } collider)
        {
            collider.Enabled = true;
        }
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        item.OnRent();
        return item;
    }

    /// <summary>Clears what a kind keeps from its last use.</summary>
    protected virtual void OnRent()
    {
    }

    /// <summary>No ship item walks.</summary>
    public virtual void OnWolk()
    {
    }

    public virtual void SetValue(int value) => _value = value;

    public virtual int GetValue() => _value;

    public void KillSequence() => _sequence?.Kill();

    public void SetObjLib(ObjLib objLib) => _objLib = objLib;

    public void StopObjLib() => _objLib?.Destry();

    public int GetWorkCount() => _workCount;

    public void SetWorkCount(int value) => _workCount = value;

    public void SetSequence(Sequence sequence) => _sequence = sequence;

    public ItemType GetItemType() => _itemType;

    public float GetItemHeight() => _itemHeight;

    public void SetGet(bool flag) => _isGet = flag;

    public bool IsGet() => _isGet;

    public bool IsMoney() => _itemType == ItemType.Money;
}
