/*
 * Fires repeatedly until OnDeath is called. OnFrame lowers _isShot, then schedules the shot and
 * the rearming separately, so the rhythm does not depend on the bullet. _isDeath ends it for good,
 * since nothing here clears it.
 */
using Game;
using Platform;

namespace Idle;

/// <summary>The friendly gunner: while alive it fires blue bullets along its own gun points on a random rhythm; it never turns to aim.</summary>
public class Combatant : Human
{
    public const float SHOT_DELAY = 0.05f;
    public const float DEFAULT_INTERVAL_MIN = 0.4f;
    public const float DEFAULT_INTERVAL_MAX = 0.6f;

    private static readonly string[] DeathFlags = ["isDeath_1", "isDeath_2", "isDeath_3"];

    public SceneObject[] _gunPointObjects = [];

    private readonly Action _fire;
    private readonly Action _rearm;

    public Combatant()
    {
        _fire = Fire;
        _rearm = () => _isShot = true;
    }

    public bool IsDeath() => _isDeath;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isShot || _isDeath)
        {
            return;
        }
        _isShot = false;
        this.CallAfter(SHOT_DELAY, _fire);
        this.CallAfter(NextShotDelay(), _rearm);
    }

    public void OnDeath()
    {
        // A rearm still pending may raise _isShot afterwards; this flag is what keeps OnFrame from
        // starting another shot.
        _isDeath = true;
        _hitPoint?.Owner.SetActive(false);
        _general?.SetBools(DeathFlags[Rng.Range(0, DeathFlags.Length)]);
    }

    private void Fire()
    {
        // Checked again because death can come in the 0.05 s between the decision to shoot and the
        // bullet.
        if (!_isDeath)
        {
            Shoot(PlayController.Existing?._bulletMeshFatBlueTemplate, _gunPointObjects);
        }
    }
}
