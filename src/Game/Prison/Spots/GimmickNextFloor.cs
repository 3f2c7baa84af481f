using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The next-floor gate, paid in boss items instead of money: the spot base's rest counts the items still owed.
/// The last one owed slides its door open 0.5 s later; the barrier behind it goes a second after that. A gate whose
/// saved rest is 0 counts as bought even when the bought mark was never saved (the game closed within those 0.5 s).
/// </summary>
public class GimmickNextFloor : Gimmick
{
    public const float COMPLETE_DELAY = 0.5f;
    public const float DOOR_OPEN_X = -1.13f;
    public const float DOOR_OPEN_TIME = 1f;
    public const float EFFECT_TIME = 5f;

    public ItemType _itemType = ItemType.Boss;
    public SceneObject? _bossItemImageObject;
    public SceneObject? _doorObject;
    public SceneObject? _colliderObject;
    public SceneObject? _showEffectObject;
    public SceneObject? _hideObject;

    protected override void OnCreate()
    {
        base.OnCreate();
        _isNextGimmick = true;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && PlayingDataManager.GetGaugeValue(Name + GAUGE_VALUE_SUFFIX) == 0 && !PlayingDataManager.IsGenerateName(Name))
        {
            PlayingDataManager.SetGenerateName(Name);
        }
        RestoreGimmickSkippingAnimation();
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

    public override void InitGimmick()
    {
        Log.Debug("GimmickNextFloor:InitGimmick");
        _hideObject?.SetActive(false);
        if (_isSkipAnimationGimmick)
        {
            HideGauge();
            _doorObject?.Transform.SetLocalPositionX(DOOR_OPEN_X);
            DestroyBarrier();
        }
        else
        {
            HideAnimationGauge();
            _doorObject?.Transform.LocalMoveXTo(DOOR_OPEN_X, DOOR_OPEN_TIME).SetEase(Ease.OutElastic);
            if (_showEffectObject is { IsAlive: true } effect)
            {
                effect.SetActive(true);
                SceneObject.Destroy(effect, EFFECT_TIME);
            }
            this.CallAfter(DOOR_OPEN_TIME, DestroyBarrier);
        }
        base.InitGimmick();
    }

    public ItemType GetItemType() => _itemType;

    private void DestroyBarrier()
    {
        if (_colliderObject is { IsAlive: true } barrier)
        {
            SceneObject.Destroy(barrier);
            _colliderObject = null;
        }
    }
}
