using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The electronics machine: carriers stock it with goods (12 at most), its worker feeds them in one by one, and each
/// good fed comes out as a part that rides onto the machine's tray.
/// </summary>
public class GimmickElectronicGenerate : GimmickSetItem
{
    public const int MAX_ITEM = 12;
    public const float ITEM_MOVE_TIME = 0.1f;
    public const float PUNCH_TIME = 0.65f;
    public const float SMOKE_LIFETIME = 3f;
    public const float PART_RIDE_TIME = 1.5f;
    public static readonly Vector3 PUNCH = new(0.15f, 0.15f, 0.15f);
    public static readonly Vector3 SMOKE_SCALE = new(4f, 3f, 4f);
    public static readonly Vector3 SMOKE_ROTATION = new(-60f, 90f, -90f);

    public GimmickElectronicPalletEmpty? _gimmickElectronicPalletEmpty;
    public SceneObject? _generateItemParentObject;
    public CharaElectronic? _charaElectronic;
    public SceneObject? _smokeEffectPositionObject;
    public Template? _smokeEffect;
    public List<SceneObject> _generateItemRouteObjectList = [];

    /// <summary>Not read.</summary>
    public int _charaMaxItemValue;

    // Every part rides as long and every puff lasts as long, so each finishes in the order it started.
    private readonly Queue<Item> _riding = new();
    private readonly Queue<SceneObject> _smokes = new();
    private Action? _partArrived;
    private Action? _smokeDone;

    protected override void OnCreate()
    {
        base.OnCreate();
        _gimmickType = GimmickType.ElectronicGenerate;
        _maxItem = MAX_ITEM;
        _itemMoveTime = ITEM_MOVE_TIME;
        _charaElectronic?.SetItemAction(OnSetEvent);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnMaxText();
    }

    public override bool IsSetItem() => _itemList.Count < _maxItem;

    /// <summary>One good has gone in: the body punches, a puff of smoke, and a part comes out.</summary>
    public void OnSetEvent()
    {
        if (_openObjects.Length > 1 && _openObjects[1] is { IsAlive: true } body)
        {
            Tween.KillAll(body.Transform);
            body.Transform.LocalScale = Vector3.One;
            body.Transform.PunchScale(PUNCH, PUNCH_TIME, 10, 1f);
        }
        if (_smokeEffect is { } smoke && _smokeEffectPositionObject is { } at)
        {
            var puff = smoke.Rent(at.Transform);
            puff.Transform.LocalPosition = Vector3.Zero;
            puff.Transform.LocalScale = SMOKE_SCALE;
            puff.Transform.LocalRotation = MathUtil.Euler(SMOKE_ROTATION);
            puff.GetComponent<Platform.Rendering.ParticleBurst>()?.Play();
            _smokes.Enqueue(puff);
            Delay(SMOKE_LIFETIME, _smokeDone ??= ReturnSmoke);
        }
        OnGenerateItem();
    }

    /// <summary>A part appears at the start of the ride and moves to its end, then onto the tray.</summary>
    public void OnGenerateItem()
    {
        if (PlayIdleController.Existing?._itemTemplates is not { Length: > (int)ItemType.Three } templates
            || templates[(int)ItemType.Three] is not { } template || _generateItemRouteObjectList.Count < 2)
        {
            return;
        }
        var parent = _generateItemParentObject?.Transform ?? Transform;
        if (Item.Rent(template, parent) is not { } part)
        {
            return;
        }
        part.Transform.LocalPosition = _generateItemRouteObjectList[0].Transform.LocalPosition;
        part.Transform.LocalRotation = Quaternion.Identity;
        _riding.Enqueue(part);
        part.Transform.LocalMoveTo(_generateItemRouteObjectList[1].Transform.LocalPosition, PART_RIDE_TIME)
            .SetEase(Ease.Linear)
            .OnComplete(_partArrived ??= PartArrived);
    }

    private void PartArrived()
    {
        if (!_riding.TryDequeue(out var part) || !part.IsAlive)
        {
            return;
        }
        if (_gimmickElectronicPalletEmpty is { IsAlive: true } tray)
        {
            tray.SetItem(part);
        }
        else
        {
            part.Recycle();
        }
    }

    private void ReturnSmoke()
    {
        if (_smokes.TryDequeue(out var puff) && puff.IsAlive && _smokeEffect is { } smoke)
        {
            smoke.Return(puff);
        }
    }
}
