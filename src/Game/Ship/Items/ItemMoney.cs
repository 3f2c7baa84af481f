using Platform;
using Platform.Physics;

namespace Idle;

/// <summary>A loose coin with a rigid body; whatever it was given before, it is worth <see cref="VALUE"/>.</summary>
public class ItemMoney : Item
{
    public const int VALUE = 70;

    public Rigidbody? _rb;
    public bool _isGenerateItem;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Money;
        _rb = GetComponent<Rigidbody>();
        _value = VALUE;
    }

    public override void SetValue(int value) => _value = value;

    public override int GetValue() => _value;

    public bool IsGenerateItem() => _isGenerateItem;

    public void SetIsGenerateItem(bool flag) => _isGenerateItem = flag;

    /// <summary>Done when the player picks the coin up, so it stops falling and rolling.</summary>
    public void OnRigidbodyDestroy()
    {
        SceneObject.Destroy(_rb);
        _rb = null;
    }
}
