using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The next-floor gate, paid in boss items instead of money: the spot base's rest counts the items still owed.
/// For now the hand-in the carriers reach; its restore and opening come with the gates.
/// </summary>
public class GimmickNextFloor : Gimmick
{
    public const float COMPLETE_DELAY = 0.5f;

    public ItemType _itemType = ItemType.Boss;
    public SceneObject? _bossItemImageObject;

    protected override void OnCreate()
    {
        base.OnCreate();
        _isNextGimmick = true;
    }

    /// <summary>One item flies in and is gone; the last one owed opens the gate 0.5 s later.</summary>
    public void SetBossItem(Item item, float time)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.Transform.SetParent(_bossItemImageObject?.Transform);
        item.Transform.LocalMoveTo(Vector3.Zero, time + 0.05f);
        item.Transform.RotateTo(new Vector3(0f, 50f, 0f), time);
        SceneObject.Destroy(item.Owner, time + 0.05f);
        HapticManager.OnLight();
        if (OnBossItemSubValue())
        {
            this.CallAfter(COMPLETE_DELAY, () =>
            {
                SoundManager.Existing?.PlaySE(SE_COMPLETE, true);
                InitGimmick();
                AnalyticsManager.SendCompleteEvent();
            });
        }
    }

    public ItemType GetItemType() => _itemType;
}
