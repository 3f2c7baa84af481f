using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The base of every prison character: a stack of carried goods and one of carried money, the contact points the
/// subclasses' trigger handling fills in (generator, work area, pile, throw-in slot, next-floor gate, upgrade
/// areas), the timed flags that pace picking up and putting down, the throw of a carried culprit into a cell,
/// the rising and falling pick-up sounds and a life value with its bar. It has no per-frame work of its own:
/// each character calls these operations from its own, in its own order.
/// </summary>
public partial class Human : Behaviour
{
    public const float ITEM_MOVE_TIME = 0.1f;
    public const int MAX_ROW_ITEM = 15;
    public const float ADD_POS_ITEM_Y = 0.27f;
    public const float ADD_POS_ITEM_Z = -0.63f;
    public const int MAX_ROW_MONEY = 25;
    public const float ADD_POS_MONEY_Y = 0.2f;
    public const float ADD_POS_MONEY_Z = -0.5f;
    public const float MAX_GET_ITEM_PITCH_SPEED = 2.0f;
    public const float MAX_SET_ITEM_PITCH_SPEED = 0.4f;
    public const float ITEM_SCALE = 0.65f;

    public float _moveSpeed;
    public float _rotationSpeed;
    public General? _general;
    public Vector2 _lastInputVector;
    public Vector2 _curInputVector;
    public bool _isMove;
    public Rigidbody? _rig;
    public Player? _player;
    public SceneObject? _parentBehindObject;
    public SceneObject? _parentPreviousObject;
    public GimmickGenerate? _gimmickGenerate;
    public bool _isGetItem = true;
    public List<Item> _itemList = [];
    public List<Item> _moneyList = [];
    public WorkArea? _workAreaItem;
    public bool _isSetItem = true;
    public PrisonWorkGenerate? _prisonWorkGenerate;
    public bool _isGetWorkItem = true;
    public WorkArea? _workAreaCulprit;
    public SceneObject? _hitPlayerAddCulpritObject;
    public GimmickNextFloor? _gimmickNextFloor;
    public bool _isNextFloorSetItem = true;
    public GimmickPrison? _upgradeGimmickPrison;
    public Stage? _upgradePlayerStage;
    public Stage? _upgradeHelperStage;
    public Culprit? _culprit;
    public int _maxItemValue;
    public float _getItemInterval;
    public float _setItemInterval = 0.1f;
    public HumanType _humanType;
    public int _weaponId;
    public float _pitchSpeed = 1f;
    public HitPoint? _hitPoint;
    public float _life = 1f;
    public bool _isDeath;
    public Stage? _stage;

    private readonly Action _openGetItem;
    private readonly Action _openSetItem;
    private readonly Action _openGetWorkItem;
    private readonly Action _openNextFloorSetItem;
    private List<Item> _sortBuffer = [];

    public Human()
    {
        _openGetItem = () => _isGetItem = true;
        _openSetItem = () => _isSetItem = true;
        _openGetWorkItem = () => _isGetWorkItem = true;
        _openNextFloorSetItem = () => _isNextFloorSetItem = true;
    }

    protected bool IsPlayer => _humanType == HumanType.Player;

    protected bool IsHelper => _humanType == HumanType.Helper;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _rig = GetComponent<Rigidbody>();
        _player = PlayController.Existing?._player;
    }

    /// <summary>The base only shows the life it has; the characters that take damage subtract it first.</summary>
    public virtual bool OnDamage(float value)
    {
        _hitPoint?.SetAmount(_life);
        return _life <= 0f;
    }

    // ---- stacks ----

    /// <summary>
    /// Columns of <see cref="MAX_ROW_ITEM"/>: on the back, each column further back; a helper (or anyone in
    /// money-hold mode) carries them in front, each column further ahead.
    /// </summary>
    public void OnMoveItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _itemList.Count;
        _itemList.Add(item);
        var parent = PlayingDataManager._isMoneyHold ? _parentPreviousObject : _parentBehindObject;
        item.Transform.SetParent(parent?.Transform);
        Tween.KillAll(item.Transform);
        item.KillSequence();
        var z = IsHelper || PlayingDataManager._isMoneyHold ? -ADD_POS_ITEM_Z : ADD_POS_ITEM_Z;
        item.Transform.LocalMoveTo(ItemPosition(n, z), ITEM_MOVE_TIME);
        item.Transform.ScaleTo(ITEM_SCALE, ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(Vector3.Zero, ITEM_MOVE_TIME);
    }

    /// <summary>Local place of the n-th carried good, with <paramref name="columnStep"/> between columns.</summary>
    public static Vector3 ItemPosition(int n, float columnStep) =>
        new(0f, n % MAX_ROW_ITEM * ADD_POS_ITEM_Y, columnStep * (n / MAX_ROW_ITEM));

    /// <summary>Columns of <see cref="MAX_ROW_MONEY"/> on the back, each column further back.</summary>
    public void OnMoveMoney(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = _moneyList.Count;
        _moneyList.Add(item);
        item.Transform.SetParent(_parentBehindObject?.Transform);
        Tween.KillAll(item.Transform);
        item.Transform.LocalMoveTo(MoneyPosition(n), ITEM_MOVE_TIME);
        item.Transform.ScaleTo(1f, ITEM_MOVE_TIME);
        item.Transform.LocalRotateTo(new Vector3(0f, 90f, 0f), ITEM_MOVE_TIME);
    }

    public static Vector3 MoneyPosition(int n) =>
        new(0f, n % MAX_ROW_MONEY * ADD_POS_MONEY_Y, n / MAX_ROW_MONEY * ADD_POS_MONEY_Z);

    /// <summary>Lays the goods out again after one left from the middle, so the stack has no gap.</summary>
    public void OnItemSort()
    {
        (_sortBuffer, _itemList) = (_itemList, _sortBuffer);
        _itemList.Clear();
        foreach (var item in _sortBuffer)
        {
            OnMoveItem(item);
        }
        _sortBuffer.Clear();
    }

    /// <summary>Drops every carried good, top first: a rented one goes back to its template, any other is destroyed.</summary>
    public void OnItemReleace()
    {
        for (var i = _itemList.Count - 1; i >= 0; i--)
        {
            if (_itemList[i] is { IsAttached: true } item)
            {
                item.Release();
            }
        }
        _itemList.Clear();
    }

    public bool IsMaxItem() => _itemList.Count >= _maxItemValue;

    public bool IsCulprit() => _culprit is not null;

    /// <summary>The height for the player's "max" label: above the highest carried good, and at least 5.</summary>
    public float GetMaxTextPosY()
    {
        var y = 5f;
        foreach (var item in _itemList)
        {
            y = MathF.Max(y, item.Transform.Position.Y + 2f);
        }
        return y;
    }

    // ---- accessors ----

    public void SetMove(bool flag) => _isMove = flag;

    public bool IsDeath() => _isDeath;

    public void SetDeath(bool flag) => _isDeath = flag;

    public General? GetGeneral() => _general;

    public HitPoint? GetHitPoint() => _hitPoint;

    /// <summary>The joystick counts as at rest when its normalised vector is zero.</summary>
    public static bool IsJoystickAtRest()
    {
        var input = InputManager.Existing?.moveFirstVector2 ?? Vector2.Zero;
        var normalised = input.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(input);
        return normalised.LengthSquared() < 1e-10f;
    }

    /// <summary>Where a shot leaves: the first live muzzle point, else <paramref name="offset"/> in the character's own frame.</summary>
    public Vector3 Muzzle(SceneObject?[] points, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var point in points)
        {
            if (point is { IsAlive: true })
            {
                return point.Transform.Position;
            }
        }
        return Transform.TransformPoint(offset);
    }

    private void ReopenGetItem(float delay) => this.CallAfter(delay, _openGetItem);

    private void ReopenSetItem(float delay) => this.CallAfter(delay, _openSetItem);
}
