using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The guard the user steers: a prison carrier with the stage's wallet (saved under "money"), walking in the
/// physics step, captures of culprits carried on the head, the thief's beating, the weapon of each floor and its
/// pick-ups, the floor change at the aisles, the two floor battles and life with its fall-over. It cannot move
/// until the stage's start action, at the first touch.
/// </summary>
public partial class Player : Human
{
    public const int DEFAULT_MONEY_VALUE = 300;
    public const int HOLD_MAX_ITEM_VALUE = 30;
    public const float HOLD_GET_ITEM_INTERVAL = 0.1f;
    public const float MONEY_ITEM_RISE_TIME = 0.1f;
    public const float PAY_FLIGHT_MIN = 0.1f;
    public const float PAY_FLIGHT_MAX = 0.15f;
    public static readonly Vector3 MONEY_ITEM_RISE_POSITION = new(0f, 2f, 0f);

    public ItemValueText? _moneyValueText;
    public int _money;
    public bool _isEvent;
    public SceneObject? _maxTextObject;
    public SceneObject[] _weaponObjects = [];
    public SceneObject? _headParentObject;

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Player;
        base.OnFirstFrame();
        // Without the launcher this scene is replaced at once: a wallet set up now would use up the first run.
        if (!GameManager._isLaunchar)
        {
            return;
        }
        InitMoney();
        _isBattonOwned = PlayingDataManager.IsWeaponId(PlayingDataManager.WEAPON_ID_BATTON);
        _maxTextObject?.SetActive(false);
        GameManager.SetShowUiAction(_showUiAction);
        OnHitPoint(true);
        _bulletUi?.SetActive(false);
        _bulletUi?.Init(PlayController.Existing?._mainCamera, Owner, BULLET_UI_OFFSET);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnMaxText(false);
        OnGetItem(null);
        OnSetItem(null);
        OnGetWorkItem(this);
        OnSetCulprit(this);
        OnNextFloorSetItem();
        OnUpgradePrison();
        OnUpgradePlayer();
        OnUpgradeHelper();
        Stage2ShotUpdate();
        Stage3ShotUpdate();
    }

    // ---- wallet ----

    /// <summary>The first run starts with <see cref="DEFAULT_MONEY_VALUE"/>, saved at once; later runs read the saved wallet.</summary>
    public void InitMoney()
    {
        if (PlayingDataManager.IsFirst())
        {
            _money = DEFAULT_MONEY_VALUE;
            PlayingDataManager.SetMoney(_money, string.Empty);
        }
        else
        {
            _money = PlayingDataManager.GetMoney(string.Empty);
        }
        _moneyValueText?.Init(_money, false);
    }

    public void AddMoney(int value)
    {
        _money += value;
        _moneyValueText?.Init(_money, false);
        PlayingDataManager.SetMoney(_money, string.Empty);
    }

    /// <summary>
    /// Takes <paramref name="value"/> without testing the wallet (callers test it). With a target, the top carried
    /// money item flies off to it and is gone.
    /// </summary>
    public void SubMoney(int value, SceneObject? moneyObject)
    {
        _money -= value;
        _moneyValueText?.SetValue(_money);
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
        item.ReleaseAfter(time);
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
                item.Release();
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
        if (id != PlayingDataManager.WEAPON_ID_NONE && (uint)(id - 1) < (uint)_weaponObjects.Length)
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
