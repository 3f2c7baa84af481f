using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The forklift base: a rideable body that carries up to five loads. While its fork binds a pallet stack it takes
/// one load per take interval; while it binds a drop-off that takes goods it puts one per set interval.
/// </summary>
public class Forklift : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const int MAX_ROW_ITEM = 5;
    public const float ADD_POS_ITEM_Z = 0f;
    public const float MAX_GET_ITEM_PITCH_SPEED = 2.0f;
    public const float MAX_SET_ITEM_PITCH_SPEED = 0.4f;
    internal const float GET_ITEM_PITCH_STEP = 0.04f;
    internal const float SET_ITEM_PITCH_STEP = 0.02f;
    internal const int SE_ITEM = 0;

    public HumanType _humanType;
    public float _moveSpeed;
    public float _rotationSpeed;
    public ParticleBurst? _smokeParticleSystem;
    public bool _isMove;
    public Rigidbody? _rig;
    public PlayerForklift? _playerForklift;
    public int _maxItemValue = 5;
    public float _getItemInterval;
    public float _setItemInterval;
    public SceneObject? _itemsParent;
    public GimmickBasePallet? _gimmickPallet;
    public bool _isGetItem = true;
    public List<Item> _itemList = [];
    public GimmickSetItem? _gimmickSetItem;
    public bool _isSetItem = true;
    public float _pitchSpeed = 1f;

    private readonly Action _openGetItem;
    private readonly Action _openSetItem;

    public Forklift()
    {
        _openGetItem = () => _isGetItem = true;
        _openSetItem = () => _isSetItem = true;
    }

    private bool IsPlayer => _humanType == HumanType.Player;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _rig ??= GetComponent<Rigidbody>();
        _playerForklift = PlayIdleController.Existing?._playerForklift;
    }

    /// <summary>A ridden forklift is a dynamic body with its exhaust on; a parked one is kinematic and quiet.</summary>
    public void SetRide(bool flag)
    {
        if (_rig is { IsAlive: true } rig)
        {
            rig.Velocity = Vector3.Zero;
            rig.IsKinematic = !flag;
        }
        if (flag)
        {
            _smokeParticleSystem?.Play();
        }
        else
        {
            _smokeParticleSystem?.Stop();
        }
    }

    public void SetMove(bool flag) => _isMove = flag;

    public bool IsMove() => _isMove;

    public bool IsMaxItem() => _itemList.Count >= _maxItemValue;

    /// <summary>One load off the bound stack; a pallet still flying onto the stack stops where it is taken.</summary>
    public void OnGetItem()
    {
        if (_gimmickPallet is not { IsAlive: true } stack || !_isGetItem || IsMaxItem() || stack._itemPalletList.Count == 0)
        {
            return;
        }
        if (TutorialIdleManager.Existing is { } tutorial && tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_PALLET)
        {
            // The second stage's steps have the same numbers; one row serves both.
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_TRUCK);
            tutorial.Init(false);
        }
        _isGetItem = false;
        if (stack.GetItem() is { } load)
        {
            load.StopObjLib();
            OnMoveItem(load);
            OnGetItemSE();
            if (IsPlayer)
            {
                HapticManager.OnLight();
                PlayIdleController.Existing?.ShowInterstitial();
            }
        }
        this.CallAfter(_getItemInterval, _openGetItem);
    }

    /// <summary>One load into the bound drop-off while it takes goods; the first into the first truck ends the tutorial.</summary>
    public void OnSetItem()
    {
        if (_itemList.Count == 0 || !_isSetItem || _gimmickSetItem is not { IsAlive: true } dropOff || !dropOff.IsSetItem())
        {
            return;
        }
        if (TutorialIdleManager.Existing is { } tutorial && tutorial.GetTutorialIndex() == PlayingDataManager.TUTORIAL_SHIP_INDEX_SET_TRUCK
            && string.Equals(dropOff.Name, "GimmickTruck", StringComparison.Ordinal) && GameManager._stageId.Value == 1)
        {
            tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_SHIP_INDEX_ALIGHT_BUTTON);
            tutorial.Init(false);
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE);
            TimeUtil.SetShowInterstitialDateTimeTutorial();
            TimeUtil.SetNextItemRewardSpeedUpTutorialClearShowTime();
            TimeUtil.SetNextItemRewardMoneyTutorialClearShowTime();
            TimeUtil.SetNextItemRewardDiamondTutorialClearShowTime();
            AnalyticsManager.SendEvent(AnalyticsEventKey.TutorialClear);
        }
        OnSetItemSE();
        if (IsPlayer)
        {
            HapticManager.OnLight();
            PlayIdleController.Existing?.ShowInterstitial();
        }
        var load = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        _isSetItem = false;
        dropOff._itemMoveTime = _setItemInterval;
        dropOff.SetItem(load);
        this.CallAfter(_setItemInterval, _openSetItem);
    }

    /// <summary>Columns of <see cref="MAX_ROW_ITEM"/>, each load on the one below.</summary>
    public void OnMoveItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        var y = n % MAX_ROW_ITEM == 0 ? 0f : _itemList[n - 1].Transform.LocalPosition.Y + _itemList[n - 1].GetItemHeight();
        _itemList.Add(item);
        item.Transform.SetParent(_itemsParent?.Transform ?? Transform);
        Tween.KillAll(item.Transform);
        item.KillSequence();
        item.Transform.LocalMoveTo(new Vector3(0f, y, n / MAX_ROW_ITEM * ADD_POS_ITEM_Z), ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    public void OnGetItemSE()
    {
        if (!IsPlayer || SoundManager.Existing is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_ITEM, _pitchSpeed);
        sound.PlaySE(SE_ITEM, false);
        _pitchSpeed = MathF.Min(_pitchSpeed + GET_ITEM_PITCH_STEP, MAX_GET_ITEM_PITCH_SPEED);
    }

    public void OnSetItemSE()
    {
        if (!IsPlayer || SoundManager.Existing is not { } sound)
        {
            return;
        }
        sound.SetSEPitch(SE_ITEM, _pitchSpeed);
        sound.PlaySE(SE_ITEM, false);
        _pitchSpeed = MathF.Max(_pitchSpeed - SET_ITEM_PITCH_STEP, MAX_SET_ITEM_PITCH_SPEED);
    }

    public void SetGimmickSetItem(GimmickSetItem? gimmickSetItem) => _gimmickSetItem = gimmickSetItem;

    public void SetGimmickPallet(GimmickBasePallet? gimmickPallet) => _gimmickPallet = gimmickPallet;

    public GimmickSetItem? GetGimmickSetItem() => _gimmickSetItem;

    public GimmickBasePallet? GetGimmickPallet() => _gimmickPallet;

    public void SetPitchSpeed(float pitch) => _pitchSpeed = pitch;
}
