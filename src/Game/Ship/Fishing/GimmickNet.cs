using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// A crane net that, once bought, swings out over the water, dips, lifts a load of fish, swings back over the quay and
/// drops it there, every <see cref="CYCLE_TIME"/> s. The load is rented fish, so a running crane allocates nothing.
/// </summary>
public class GimmickNet : SpaceGimmick
{
    public const float START_DELAY = 0.3f;
    public const float SWING_TIME = 1.2f;
    public const float DIP_TIME = 1f;
    public const float WAIT_TIME = 1f;
    public const float SPLASH_DOWN_DELAY = 0.85f;
    public const float SPLASH_UP_DELAY = 0.15f;
    public const float PAUSE_TIME = 0.8f;
    public const float CYCLE_TIME = SWING_TIME + DIP_TIME + WAIT_TIME + DIP_TIME + SWING_TIME + PAUSE_TIME;
    public const float NET_DOWN_Y = -8.24f;
    public const float NET_UP_Y = 0.6044998f;
    public const float LINE_DOWN_SCALE = 2.8f;
    public const float DROP_SPEED = 10f;
    public const int LOAD_FISH = 3;
    public static readonly Vector3 WATER_ROTATION = new(0f, -44f, 0f);
    public static readonly Vector3 QUAY_ROTATION = new(0f, 12f, 0f);
    public static readonly Vector3 LOAD_POSITION = new(0f, -1.74f, 0f);

    /// <summary>Where each fish of a load lies, around <see cref="LOAD_POSITION"/>: side by side and apart, as bodies that start inside each other push each other about.</summary>
    public static readonly Vector3[] LOAD_OFFSETS = [new(-0.66f, 1.8f, 0f), new(0f, 1.8f, 0f), new(0.66f, 1.8f, 0f)];

    public SceneObject? _baseObject;
    public SceneObject? _netObject;
    public SceneObject? _lineObject;
    public FishSupply _fishSupply = new();

    private readonly List<Rigidbody> _fishRbs = [];
    private Action? _move;
    private Action? _atWater;
    private Action? _load;
    private Action? _lift;
    private Action? _back;
    private Action? _drop;
    private Action? _splash;

    public IReadOnlyList<Rigidbody> LoadBodies => _fishRbs;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager._isLaunchar && IsVisible())
        {
            RestoreReveal(StartLater);
        }
    }

    public override void InitGimmick()
    {
        base.InitGimmick();
        PurchaseReveal(() =>
        {
            HideAllGaugeEventObjects();
            StartLater();
        });
    }

    /// <summary>One cycle, each step started when the one before it ends.</summary>
    public void OnMove()
    {
        if (_baseObject is not { } craneBase)
        {
            return;
        }
        craneBase.Transform.RotateTo(WATER_ROTATION, SWING_TIME).SetEase(Ease.Linear).OnComplete(_atWater ??= AtWater);
    }

    private void StartLater() => this.CallAfter(START_DELAY, _move ??= OnMove);

    private void AtWater()
    {
        this.CallAfter(SPLASH_DOWN_DELAY, _splash ??= Splash);
        _netObject?.Transform.LocalMoveYTo(NET_DOWN_Y, DIP_TIME).SetEase(Ease.Linear);
        Stretch(LINE_DOWN_SCALE, _load ??= Load);
    }

    private void Load()
    {
        if (_netObject is { } net)
        {
            var random = Rng.Source;
            foreach (var offset in LOAD_OFFSETS)
            {
                // A little apart each time, so the loads spread over the quay rather than piling in one column.
                var jitter = new Vector3(((float)random.NextDouble() - 0.5f) * 0.1f, 0f, ((float)random.NextDouble() - 0.5f) * 1.2f);
                if (_fishSupply.RentFish(net.Transform, LOAD_POSITION + offset + jitter, 1f) is { } body)
                {
                    // Never quite level: a capsule lying exactly flat on the ground keeps sinking into it and never rests.
                    body.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(((float)random.NextDouble() - 0.5f) * 0.6f, 0.12f, 0f);
                    _fishRbs.Add(body);
                }
            }
        }
        this.CallAfter(WAIT_TIME, _lift ??= Lift);
    }

    private void Lift()
    {
        this.CallAfter(SPLASH_UP_DELAY, _splash ??= Splash);
        _netObject?.Transform.LocalMoveYTo(NET_UP_Y, DIP_TIME).SetEase(Ease.Linear);
        Stretch(1f, _back ??= Back);
    }

    private void Back() =>
        _baseObject?.Transform.RotateTo(QUAY_ROTATION, SWING_TIME).SetEase(Ease.Linear).OnComplete(_drop ??= Drop);

    /// <summary>The load falls onto the quay; a fish the player took out of the net meanwhile stays taken.</summary>
    private void Drop()
    {
        foreach (var body in _fishRbs)
        {
            if (body.IsAlive && body.GetComponent<Item>() is not { _isGet: true })
            {
                FishSupply.Release(body, new Vector3(0f, -DROP_SPEED, 0f), Vector3.Zero);
            }
        }
        _fishRbs.Clear();
        this.CallAfter(PAUSE_TIME, _move ??= OnMove);
    }

    private void Stretch(float scale, Action done)
    {
        if (_lineObject is { } line)
        {
            line.Transform.ScaleYTo(scale, DIP_TIME).SetEase(Ease.Linear).OnComplete(done);
        }
        else
        {
            this.CallAfter(DIP_TIME, done);
        }
    }

    private void Splash()
    {
        if (_netObject is { } net)
        {
            _fishSupply.Splash(this, net.Transform.Position);
        }
    }
}
