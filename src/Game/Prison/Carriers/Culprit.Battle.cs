using System.Numerics;
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Prison;

// The armed culprits' battle: damage and the knock-down, the floor-2 pistol bursts and the floor-3 grenade throws.
public partial class Culprit
{
    public const float GUN_DAMAGE = 0.15f;
    public const float GRANAGE_DAMAGE = 0.4f;
    public const float GUN_SHOT_DELAY = 0.05f;
    public const float SHOT_FREEZE_TIME = 0.3f;
    public const float THROW_POSE_TIME = 0.5f;
    public const float GRENADE_THROW_TIME = 1.9f;
    public const float THROW_IDLE_TIME = 2f;
    public const float THROW_ANGLE = 45f;
    public const float EXCLAMATION_POP_TIME = 0.15f;
    public const float EXCLAMATION_SETTLE_TIME = 0.1f;
    public const float EXCLAMATION_HIDE_TIME = 1.5f;
    public const float DEFAULT_GRAVITY_Y = -20f;
    public static readonly Vector3 RED_ZONE_OFFSET = new(0f, 0f, 1f);
    public static readonly Vector3 GRENADE_TORQUE = new(15f, 0f, 30f);
    /// <summary>Where a shot leaves from when the culprit has no muzzle point: chest height, a little ahead.</summary>
    public static readonly Vector3 DEFAULT_MUZZLE = new(0f, 1.6f, 0.8f);

    public SceneObject?[] _stage2GunPositionObjects = [];
    public bool _isShot = true;
    public float _isShotInterval = 2f;
    public int _shotCount;
    public int _maxShotCount = 3;
    public bool _isShotContinuity = true;
    public float _isShotcontinuityInterval = 0.5f;
    public bool _isShot3 = true;
    public bool _isRotate = true;
    public float _isShotInterval3 = 2.5f;
    public SceneObject? _grenadeObject;
    public List<SceneObject> _dustList = [];

    private Action? _gunShot;
    private Action? _openShotContinuity;
    private Action? _freezeShotPose;
    private Action? _openShot;
    private Action? _throwPose;
    private Action? _throwGrenade;
    private Action? _throwIdle;
    private Action? _openShot3;
    private Action? _hideFaces;
    private SceneObject? _redZone;

    private bool IsUp => !_isDeath && !_isKnocDown;

    private void OnBattleFrame()
    {
        if (_culpritType == CulpritType.Second)
        {
            Stage2OnBullet();
        }
        else if (_culpritType == CulpritType.Fourth && _buttlePlayer is not null)
        {
            Stage3OnBullet();
        }
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (_culpritType is not (CulpritType.Second or CulpritType.Fourth) || !IsUp || !_isRotate || _buttlePlayer is not { IsAlive: true } player)
        {
            return;
        }
        var direction = (player.Transform.Position - Transform.Position) with { Y = 0f };
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        var step = Engine.Current?.Time.FixedStep ?? 0.02f;
        var target = MathUtil.LookRotation(Vector3.Normalize(direction));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathUtil.Clamp01(_rotationSpeed * step));
    }

    // ---- damage ----

    /// <summary>A culprit down already takes nothing; a pistol culprit turns on the player at its first hit.</summary>
    public override bool OnDamage(float value)
    {
        if (_isDeath || _isKnocDown)
        {
            return true;
        }
        if (_life == 1f && _culpritType == CulpritType.Second)
        {
            _buttlePlayer = PlayController.Existing?._player;
            ShowExclamation();
        }
        _life = MathF.Max(_life - value, 0f);
        if (base.OnDamage(value))
        {
            OnDeath();
        }
        return _life <= 0f;
    }

    /// <summary>Knocked out: its grenades and red zones go, the player's battle ends and it can be caught.</summary>
    public void OnDeath()
    {
        _isDeath = true;
        _buttlePlayer = null;
        _general?.SetAnimSpeed(1f);
        _hitPoint?.SetAmount(1f);
        if (TutorialManager.Existing is { } tutorial && tutorial._tutorialIndex == PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_LAUNCHAR
            && _culpritType == CulpritType.Fourth)
        {
            tutorial._tutorialIndex = PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHAR_CULPRIT;
            tutorial.Init(false);
        }
        OnDustDestroy();
        _general?.SetBools("isDamage");
        // Dazed, as the floor-1 culprits wait at their posts: the player sees it can be caught now.
        ChangeFaceIcon(FaceIcon.FaceSita);
        PlayController.Existing?._player?.OnEnemyKill();
        _isKnocDown = true;
    }

    private void ShowExclamation()
    {
        ChangeFaceIcon(FaceIcon.Exclamation);
        if ((int)FaceIcon.Exclamation < _facrObjects.Length && _facrObjects[(int)FaceIcon.Exclamation] is { IsAlive: true } icon)
        {
            icon.Transform.LocalScale = Vector3.Zero;
            Tween.Sequence()
                .Append(icon.Transform.ScaleTo(1.1f, EXCLAMATION_POP_TIME))
                .Append(icon.Transform.ScaleTo(1f, EXCLAMATION_SETTLE_TIME));
        }
        this.CallAfter(EXCLAMATION_HIDE_TIME, _hideFaces ??= AllFaceIconHide);
    }

    // ---- floor 2: pistol bursts ----

    /// <summary>
    /// Bursts of three shots 0.5 s apart, then a 2 s pause, from the culprit's first frame whether it fights or not:
    /// shots at 0, 0.5 and 1.0 s, the pose frozen at 1.3 s, the next burst at 3.0 s. A shot hits out only once the
    /// culprit has turned on the player.
    /// </summary>
    public void Stage2OnBullet()
    {
        if (!_isShot || !_isShotContinuity || !IsUp)
        {
            return;
        }
        this.CallAfter(GUN_SHOT_DELAY, _gunShot ??= OnGunShot);
        _shotCount++;
        if (_shotCount < _maxShotCount)
        {
            _isShotContinuity = false;
            this.CallAfter(_isShotcontinuityInterval, _openShotContinuity ??= () => _isShotContinuity = true);
            return;
        }
        _shotCount = 0;
        _isShot = false;
        this.CallAfter(SHOT_FREEZE_TIME, _freezeShotPose ??= () =>
        {
            if (!(_isDeath && _isKnocDown))
            {
                _general?.SetAnimSpeed(0f);
            }
        });
        this.CallAfter(_isShotInterval, _openShot ??= () =>
        {
            _isShot = true;
            _general?.SetAnimSpeed(1f);
        });
    }

    /// <summary>The culprit's pistol shot: a bullet from its muzzle at the player it fights, when it fights one and is still up.</summary>
    private void OnGunShot()
    {
        if (!IsUp || _buttlePlayer is not { IsAlive: true, _isDeath: false } player || PlayController.Existing?._enemyGunBulletTemplate is not { } template)
        {
            return;
        }
        var from = Muzzle(_stage2GunPositionObjects, DEFAULT_MUZZLE);
        FireBullet(template, from, player.Transform.Position - from, GUN_DAMAGE, Owner);
    }

    /// <summary>A pistol bullet of <paramref name="template"/> from <paramref name="from"/> along <paramref name="direction"/>.</summary>
    internal static PistolBullet? FireBullet(Template template, Vector3 from, Vector3 direction, float damage, SceneObject shooter)
    {
        var obj = Pooled.Take(template, from);
        var bullet = obj.GetComponent<PistolBullet>();
        bullet?.Init(damage, direction, from, shooter);
        return bullet;
    }

    // ---- floor 3: grenades ----

    /// <summary>
    /// A grenade every 2.5 s at the player it fights: the red zone where the player stands (1 ahead) at once, the
    /// throw pose at 0.5 s, the grenade leaves the hand at 1.9 s on the arc that lands on the zone, idle again at
    /// 2 s. Each step checks again that the culprit is still up.
    /// </summary>
    public void Stage3OnBullet()
    {
        if (!_isShot3 || !IsUp || _buttlePlayer is not { IsAlive: true } player)
        {
            return;
        }
        _isShot3 = false;
        _redZone = null;
        if (PlayController.Existing?._magicZoneRedTemplate is { } zoneTemplate)
        {
            _redZone = Pooled.Take(zoneTemplate, (player.Transform.Position with { Y = 0f }) + RED_ZONE_OFFSET);
            _dustList.Add(_redZone);
        }
        _isRotate = false;
        this.CallAfter(THROW_POSE_TIME, _throwPose ??= () =>
        {
            if (IsUp)
            {
                _general?.SetBools("isGrenadeThrow");
            }
        });
        this.CallAfter(GRENADE_THROW_TIME, _throwGrenade ??= ThrowGrenade);
        this.CallAfter(THROW_IDLE_TIME, _throwIdle ??= () =>
        {
            if (IsUp)
            {
                _general?.SetBools("isGrenadeIdle");
                _isRotate = true;
            }
        });
        this.CallAfter(_isShotInterval3, _openShot3 ??= () => _isShot3 = true);
    }

    private void ThrowGrenade()
    {
        if (!IsUp || PlayController.Existing?._grenadeTemplate is not { } template)
        {
            return;
        }
        var hand = _grenadeObject is { IsAlive: true } held ? held.Transform : Transform;
        var from = _grenadeObject is { IsAlive: true } ? hand.Position : Transform.Position + new Vector3(0f, 2f, 0f);
        _grenadeObject?.SetActive(false);
        var obj = Pooled.Take(template, from, hand.Rotation);
        _dustList.Add(obj);
        var target = Pooled.IsOut(_redZone) ? _redZone!.Transform.Position : from;
        if (obj.GetComponent<Grenage>() is { } grenade)
        {
            grenade.Init(_grenadeObject, _redZone);
            grenade.SetThrower(this);
        }
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.AddForce(CalculateVelocity(from, target, THROW_ANGLE) * body.Mass, ForceMode.Impulse);
            body.AddTorque(GRENADE_TORQUE);
        }
    }

    /// <summary>The launch velocity at <paramref name="angle"/> degrees that lands a throw from <paramref name="a"/> on <paramref name="b"/> under the engine's gravity.</summary>
    public static Vector3 CalculateVelocity(Vector3 a, Vector3 b, float angle) =>
        CalculateVelocity(a, b, angle, Engine.Current?.Gravity.Y ?? DEFAULT_GRAVITY_Y);

    /// <summary>
    /// As above under a vertical gravity of <paramref name="gravityY"/>. A target the arc cannot reach (the square
    /// root of a negative, a zero over zero, or a division by zero when the target lies on the launch line) gives
    /// no velocity rather than a not-a-number or an endless speed.
    /// </summary>
    public static Vector3 CalculateVelocity(Vector3 a, Vector3 b, float angle, float gravityY)
    {
        var g = -gravityY;
        var theta = angle * MathUtil.Deg2Rad;
        var d = new Vector2(b.X - a.X, b.Z - a.Z).Length();
        var h = d * MathF.Tan(theta);
        var cos = MathF.Cos(theta);
        var v = MathF.Sqrt(d * d * g / (2f * cos * cos * (a.Y - b.Y + h)));
        if (!float.IsFinite(v))
        {
            return Vector3.Zero;
        }
        var direction = new Vector3(b.X - a.X, h, b.Z - a.Z);
        return direction.Length() < 1e-5f ? Vector3.Zero : v * Vector3.Normalize(direction);
    }

    /// <summary>Takes an object off the culprit's clean-up list, when it went by itself (a grenade that burst, its zone).</summary>
    public void RemoveDust(SceneObject? obj)
    {
        if (obj is not null)
        {
            _dustList.Remove(obj);
        }
    }

    /// <summary>The red zones and grenades it left: gone with it, and when it is knocked down.</summary>
    private void OnDustDestroy()
    {
        for (var i = _dustList.Count - 1; i >= 0; i--)
        {
            Pooled.Release(_dustList[i]);
        }
        _dustList.Clear();
        _redZone = null;
    }
}
