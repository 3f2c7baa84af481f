using System.Numerics;
using Game;
using Platform;
using Platform.Physics;

namespace Idle;

/// <summary>
/// An angler who, once bought, casts, strikes and flings one fish onto the shore every <see cref="LOOP_TIME"/> s.
/// The fling is along the axes of the catch point's parent, so the rig can be turned to face its shore.
/// </summary>
public class GimmickAngler : SpaceGimmick
{
    public const float HIT_TIME = 2f;
    public const float END_TIME = 4.5f;
    public const float FISH_TIME = 5.5f;
    public const float FORCE_TIME = 5.65f;
    public const float IDLE_TIME = 6f;
    public const float LOOP_TIME = 7f;
    public const float FISH_SCALE = 0.6666668f;

    public General? _anglerGeneral;
    public General? _poleGeneral;
    public SceneObject? _generateItemPositionObject;
    public SceneObject? _itemFishObject;
    public Rigidbody? _rb;
    public FishSupply _fishSupply = new();

    private Action? _loop;
    private Action? _hit;
    private Action? _end;
    private Action? _idle;
    private Action? _fish;
    private Action? _force;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && IsVisible())
        {
            OnChackGenerate();
        }
    }

    public void OnChackGenerate() => RestoreReveal(_loop ??= OnFishRoop);

    public override void InitGimmick()
    {
        base.InitGimmick();
        PurchaseReveal(() =>
        {
            HideAllGaugeEventObjects();
            OnFishRoop();
        });
    }

    /// <summary>One cycle: idle, strike at 2 s, end at 4.5 s, the catch at 5.5 s, the fling at 5.65 s, idle at 6 s, the next at 7 s.</summary>
    public void OnFishRoop()
    {
        SetPose("isIdle");
        this.CallAfter(HIT_TIME, _hit ??= () => SetPose("isHit"));
        this.CallAfter(END_TIME, _end ??= () => SetPose("isEnd"));
        this.CallAfter(FISH_TIME, _fish ??= OnFish);
        this.CallAfter(FORCE_TIME, _force ??= OnForceFish);
        this.CallAfter(IDLE_TIME, _idle ??= () => SetPose("isIdle"));
        this.CallAfter(LOOP_TIME, _loop ??= OnFishRoop);
    }

    /// <summary>A fish on the line at the catch point, held still, with a splash.</summary>
    public void OnFish()
    {
        if (_generateItemPositionObject is not { } point || point.Transform.Parent is not { } parent)
        {
            return;
        }
        _rb = _fishSupply.RentFish(parent, point.Transform.LocalPosition, FISH_SCALE);
        _itemFishObject = _rb?.Owner;
        _fishSupply.Splash(this, point.Transform.Position);
    }

    /// <summary>The fish flies off up and towards the shore, spinning; a fish already taken off the line stays where it is.</summary>
    public void OnForceFish()
    {
        if (_rb is not { IsAlive: true } body || _itemFishObject is not { } fish || fish.GetComponent<Item>() is { _isGet: true })
        {
            return;
        }
        var random = Rng.Source;
        var frame = _generateItemPositionObject?.Transform.Parent?.Rotation ?? Quaternion.Identity;
        var velocity = new Vector3(Range(random, -2f, 1f), Range(random, 15f, 18f), Range(random, 10f, 13f));
        var spin = new Vector3(Range(random, -2f, 2f), Range(random, 12f, 15f), Range(random, 10f, 13f));
        FishSupply.Release(body, Vector3.Transform(velocity, frame), Vector3.Transform(spin, frame));
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * (float)random.NextDouble());

    private void SetPose(string name)
    {
        _anglerGeneral?.SetBools(name);
        _poleGeneral?.SetBools(name);
    }
}
