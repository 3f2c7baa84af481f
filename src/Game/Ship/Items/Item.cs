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
