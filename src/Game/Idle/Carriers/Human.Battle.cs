using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

// The battle part of the classic character base: a target, a life, the shot flag and its random rhythm, turning
// towards the target or the player, and the shot every crew shooter fires along its two gun points.
public partial class Human
{
    public const float TURN_TIME = 0.15f;
    public const float MIN_DIRECTION_LENGTH = 0.00001f;

    public Human? _buttleTarget;
    public Prison.HitPoint? _hitPoint;
    public float _life = 1f;
    public bool _isDeath;
    public float GUN_DAMAGE = 0.02f;
    public bool _isShot;
    public float _isShotIntervalMin = 0.6f;
    public float _isShotIntervalMax = 0.4f;

    public Human? GetTarget() => _buttleTarget;

    public Human? GetButtleTarget() => _buttleTarget;

    public void SetButtleTarget(Human? target) => _buttleTarget = target;

    public void SetShot(bool flag) => _isShot = flag;

    public float GetLife() => _life;

    public void OnTargetRotate()
    {
        if (_buttleTarget is { IsAlive: true } target)
        {
            TurnTowards(target.Transform.Position);
        }
    }

    public void OnTargetPlayerRotate()
    {
        if (_player is { IsAlive: true } player)
        {
            TurnTowards(player.Transform.Position);
        }
    }

    /// <summary>The look rotation's yaw towards <paramref name="to"/>, in 0 .. 360; a point on top of us gives 0.</summary>
    public static float YawTowards(Vector3 from, Vector3 to)
    {
        var direction = to - from;
        direction = direction.Length() > MIN_DIRECTION_LENGTH ? Vector3.Normalize(direction) : Vector3.Zero;
        if (MathF.Abs(direction.X) < 1e-12f && MathF.Abs(direction.Z) < 1e-12f)
        {
            return 0f;
        }
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    /// <summary>From gun point [1] towards gun point [0], flat; too short a way gives the zero vector.</summary>
    public static Vector3 ShotDirection(Vector3 muzzle, Vector3 behind)
    {
        var flat = new Vector3(muzzle.X - behind.X, 0f, muzzle.Z - behind.Z);
        return flat.Length() < MIN_DIRECTION_LENGTH ? Vector3.Zero : Vector3.Normalize(flat);
    }

    /// <summary>A random delay between the two interval values, whichever is larger.</summary>
    protected float NextShotDelay(float add = 0f) => Rng.Range(_isShotIntervalMin + add, _isShotIntervalMax + add);

    /// <summary>A bullet of <paramref name="template"/> at gun point [0], not yet launched; it ignores this character.</summary>
    protected GunBullet? SpawnBullet(Template? template, SceneObject[] gunPoints)
    {
        if (template is null || gunPoints.Length < 2 || gunPoints[0] is not { IsAlive: true } muzzle)
        {
            return null;
        }
        var obj = GunBullet.Take(template);
        obj.Transform.Position = muzzle.Transform.Position;
        if (obj.GetComponent<GunBullet>() is not { } bullet)
        {
            SceneObject.Destroy(obj);
            return null;
        }
        bullet.Prepare(template, Owner);
        return bullet;
    }

    /// <summary>Sends a spawned bullet from gun point [0] along the flat way from [1] to [0].</summary>
    protected void LaunchBullet(GunBullet? bullet, SceneObject[] gunPoints)
    {
        if (bullet is not { IsAlive: true } || gunPoints.Length < 2 || gunPoints[0] is not { IsAlive: true } muzzle || gunPoints[1] is not { IsAlive: true } behind)
        {
            return;
        }
        var from = muzzle.Transform.Position;
        var direction = ShotDirection(from, behind.Transform.Position);
        bullet.Init(GUN_DAMAGE, direction, from, Transform.EulerAngles.Y, Owner);
    }

    protected void Shoot(Template? template, SceneObject[] gunPoints) => LaunchBullet(SpawnBullet(template, gunPoints), gunPoints);

    private void TurnTowards(Vector3 point)
    {
        var yaw = YawTowards(Transform.Position, point);
        Transform.RotateTo(new Vector3(0f, yaw, 0f), TURN_TIME);
    }
}
