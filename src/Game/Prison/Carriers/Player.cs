using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The guard the user steers. For now its wallet (the stage money saved under "money"), the capacity and
/// pick-up pace the floors set, the weapon models and the "max" label; walking, captures, floors and battles
/// come with the rest of the player.
/// </summary>
public class Player : Human
{
    public const int DEFAULT_MONEY_VALUE = 300;
    public const int HOLD_MAX_ITEM_VALUE = 30;
    public const float HOLD_GET_ITEM_INTERVAL = 0.1f;
    public const float MONEY_ITEM_RISE_TIME = 0.1f;
    public const float PAY_FLIGHT_MIN = 0.1f;
    public const float PAY_FLIGHT_MAX = 0.15f;
    public static readonly Vector3 MONEY_ITEM_RISE_POSITION = new(0f, 2f, 0f);

    public int _money;
    public SceneObject? _maxTextObject;
    public SceneObject[] _weaponObjects = [];

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Player;
        base.OnFirstFrame();
    }

    // ---- wallet ----

    public void AddMoney(int value)
    {
        _money += value;
        PlayingDataManager.SetMoney(_money, string.Empty);
    }

    /// <summary>
    /// Takes <paramref name="value"/> without testing the wallet (callers test it). With a target, the top carried
    /// money item flies off to it and is gone.
    /// </summary>
    public void SubMoney(int value, SceneObject? moneyObject)
    {
        _money -= value;
        PlayingDataManager.SetMoney(_money, string.Empty);
        if (moneyObject is not { IsAlive: true } target || _moneyList.Count == 0)
        {
            return;
        }
        var item = _moneyList[^1];
        _moneyList.RemoveAt(_moneyList.Count - 1);
        if (!item.IsAlive)
        {
            return;
        }
        item.Transform.SetParent(PlayController.Existing?._gameContents?.Transform);
        var time = PAY_FLIGHT_MIN + ((float)Rng.Source.NextDouble() * (PAY_FLIGHT_MAX - PAY_FLIGHT_MIN));
        Tween.KillAll(item.Transform);
        item.Transform.MoveTo(target.Transform.Position, time);
        item.Transform.LocalRotateTo(new Vector3(0f, -90f, 0f), time);
        SceneObject.Destroy(item.Owner, time);
    }

    public bool IsSubMoney(int value) => _money >= value;

    public bool IsMoney(int value) => _money >= value;

    /// <summary>A money item from a pile: stacked in hold mode, else lifted over the head; its value reaches the wallet 0.1 s later.</summary>
    public void AddMoneyItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (PlayingDataManager._isMoneyHold)
        {
            OnMoveMoney(item);
        }
        else
        {
            item.Transform.SetParent(Transform);
            item.Transform.LocalMoveTo(MONEY_ITEM_RISE_POSITION, MONEY_ITEM_RISE_TIME);
        }
        this.CallAfter(MONEY_ITEM_RISE_TIME, () =>
        {
            AddMoney(item.GetValue());
            if (!PlayingDataManager._isMoneyHold && item.IsAttached)
            {
                SceneObject.Destroy(item.Owner);
            }
        });
    }

    // ---- capacity ----

    public void SetMaxItemValue(int value) => _maxItemValue = PlayingDataManager._isMoneyHold ? HOLD_MAX_ITEM_VALUE : value;

    public void SetGetItemInterval(float value) => _getItemInterval = PlayingDataManager._isMoneyHold ? HOLD_GET_ITEM_INTERVAL : value;

    // ---- weapons and labels ----

    /// <summary>Every weapon model off, then the one of <paramref name="id"/> (none for 0) set by <paramref name="flag"/>.</summary>
    public void SetWeaponObject(int id, bool flag)
    {
        foreach (var weapon in _weaponObjects)
        {
            weapon?.SetActive(false);
        }
        if (id != PlayingDataManager.WEAPON_ID_NONE && id - 1 < _weaponObjects.Length)
        {
            _weaponObjects[id - 1]?.SetActive(flag);
        }
    }

    /// <summary>Shows the "max" label over the player when asked, and always while it stands full at a generator; leaving hides it.</summary>
    public void OnMaxText(bool isShow)
    {
        if (_maxTextObject is not { IsAlive: true } label)
        {
            return;
        }
        if (!isShow && (_gimmickGenerate is null || !IsMaxItem()))
        {
            return;
        }
        var position = Transform.Position;
        label.Transform.Position = new Vector3(position.X, GetMaxTextPosY(), position.Z - 1f);
        label.SetActive(true);
    }
}
