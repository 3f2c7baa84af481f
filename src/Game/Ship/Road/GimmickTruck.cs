using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.Ui;

namespace Idle;

/// <summary>
/// A truck: it wants a random number of goods, takes each into its cargo, and when the order is complete drives
/// 25 units along -x, pays on the way, comes back with a new order and accepts again 0.25 s after it arrived.
/// </summary>
public class GimmickTruck : GimmickSetItem
{
    public const float ICON_HIDE_DELAY = 0.3f;
    public const float CAR_MOVE_DELAY = 0.3f;
    public const float DRIVE_DISTANCE = 25f;
    public const float DRIVE_TIME = 6f;
    public const float PAY_DELAY = 0.65f;
    public const float ACCEPT_DELAY = 0.25f;
    public const float JIGGLE_TIME = 0.2f;
    public static readonly Vector3 JIGGLE_ROTATION = new(-0.55f, 0f, 0f);
    public static readonly Vector3 PUNCH = new(-0.2f, -0.2f, -0.2f);
    public const float ICON_PUNCH_TIME = 0.3f;
    public const float BODY_PUNCH_TIME = 0.25f;

    public int _moneyValue;
    public int _moneyMaxValue = 1;
    public WorkItemGenerate? _wolkMoneyItemGenerate;
    public SceneObject? _generateMoneyPosition;
    public SceneObject? _iconObject;
    public WorldText? _iconText;
    public int _minItemValue = 1;
    public int _maxItemValue = 1;
    public SceneObject? _itemsObject;
    public ParticleBurst? _smokeParticleSystem;
    public GimmickMoneyRateUpGrade? _gimmickMoneyRateUpGrade;
    public SceneObject? _carObject;
    public Vector3 _defaultPosition;
    public int _itemValue;
    public int _defaultValue;
    public bool _isSetItem = true;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!GameManager._isLaunchar)
        {
            return;
        }
        _smokeParticleSystem?.Stop();
        _carObject = _openObjects.Length > 0 ? _openObjects[0] : null;
        if (_carObject is { } car)
        {
            _defaultPosition = car.Transform.Position;
            car.Transform.LocalRotateTo(JIGGLE_ROTATION, JIGGLE_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        ShowCount(_maxItemValue);
        InitItemValue();
    }

    private readonly Stack<CoinDrop> _coinDrops = new();
    private Action? _hideAndDrive;
    private Action? _carMove;
    private Action? _driven;
    private Action? _pay;
    private Action? _back;
    private Action? _accept;
    private Action? _iconOff;

    public override bool IsSetItem() => _isSetItem;

    /// <summary>The good flies into the cargo, shrinking, and is gone; the order counts down at once.</summary>
    public override void SetItem(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var t = item.Transform;
        t.SetParent(_itemsObject?.Transform ?? Transform);
        t.LocalMoveTo(Vector3.Zero, _itemMoveTime).OnComplete(item.RecycleAction);
        t.LocalRotateTo(Vector3.Zero, _itemMoveTime);
        t.ScaleTo(0.8f, _itemMoveTime * 0.5f);
        if (SubItemValue())
        {
            OnEndEvent();
        }
    }

    /// <summary>A new order between the two bounds, inclusive; orders are at least one good.</summary>
    public void InitItemValue()
    {
        _itemValue = _defaultValue = OrderSize(_minItemValue, _maxItemValue);
        ShowCount(_itemValue);
    }

    /// <summary>One good fewer wanted; answers whether the order is complete, which also closes the truck.</summary>
    public bool SubItemValue()
    {
        _itemValue--;
        ShowCount(_itemValue);
        if (_iconObject is { } icon)
        {
            icon.Transform.PunchScale(PUNCH, ICON_PUNCH_TIME, 10, 1f);
        }
        if (_carObject is { } car)
        {
            // Ends the idle jiggle too; it is not started again.
            Tween.KillAll(car.Transform);
            car.Transform.LocalScale = Vector3.One;
            car.Transform.PunchScale(PUNCH, BODY_PUNCH_TIME, 10, 1f);
        }
        if (_itemValue > 0)
        {
            return false;
        }
        _isSetItem = false;
        return true;
    }

    public void OnEndEvent()
    {
        Log.Debug("GimmickTruck:OnEndEvent");
        Delay(ICON_HIDE_DELAY, _hideAndDrive ??= () =>
        {
            HideIcon();
            Delay(CAR_MOVE_DELAY, _carMove ??= OnCarMove);
        });
    }

    public void OnMoneyGenerate() =>
        GimmickPayout.Pay(this, _coinDrops, _wolkMoneyItemGenerate, _generateMoneyPosition, _gimmickMoneyRateUpGrade?.GetValue() ?? 1f,
            _moneyMaxValue, _defaultValue, _moneyValue);

    public void OnCarMove()
    {
        if (_carObject is not { } car)
        {
            return;
        }
        _smokeParticleSystem?.Play();
        car.Transform.MoveXTo(car.Transform.Position.X - DRIVE_DISTANCE, DRIVE_TIME).SetEase(Ease.Linear).OnComplete(_driven ??= () =>
        {
            _smokeParticleSystem?.Stop();
            OnCarBack();
        });
        Delay(PAY_DELAY, _pay ??= OnMoneyGenerate);
    }

    public void OnCarBack()
    {
        if (_carObject is not { } car)
        {
            return;
        }
        car.Transform.MoveXTo(_defaultPosition.X, DRIVE_TIME).SetEase(Ease.Linear).OnComplete(_back ??= () =>
        {
            InitItemValue();
            ShowIcon();
            Delay(ACCEPT_DELAY, _accept ??= () => _isSetItem = true);
        });
    }

    public void ShowIcon() => PopIcon(_iconObject);

    public void HideIcon() => DropIcon(_iconObject, _iconOff ??= () => _iconObject?.SetActive(false));

    /// <summary>Order sizes of at least one: an order of none would leave the sink waiting for ever.</summary>
    public static int OrderSize(int min, int max)
    {
        var low = Math.Max(1, min);
        var high = Math.Max(low, max);
        return Rng.Source.Next(low, high + 1);
    }

    internal static void PopIcon(SceneObject? icon)
    {
        if (icon is null)
        {
            return;
        }
        Tween.KillAll(icon.Transform);
        icon.Transform.LocalScale = Vector3.One;
        icon.SetActive(true);
        Tween.Sequence()
            .Append(icon.Transform.ScaleTo(1.1f, 0.15f))
            .Append(icon.Transform.ScaleTo(1f, 0.1f));
    }

    /// <summary><paramref name="hidden"/> switches the icon off at the end; callers keep one, so a drop allocates no callback.</summary>
    internal static void DropIcon(SceneObject? icon, Action hidden)
    {
        if (icon is null)
        {
            return;
        }
        Tween.KillAll(icon.Transform);
        Tween.Sequence()
            .Append(icon.Transform.ScaleTo(1.1f, 0.15f))
            .Append(icon.Transform.ScaleTo(0f, 0.1f))
            .AppendCallback(hidden);
    }

    private void ShowCount(int value)
    {
        if (_iconText is { } text)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
