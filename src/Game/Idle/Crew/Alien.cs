/*
 * Drives an enemy's shooting from its target and the shot flag _isShot, which means ready to fire.
 * ButtleInit picks a target from the list given through SetHumanButtleList and raises the flag;
 * each frame then goes to OnGun or OnBossGun, and both ask ReadyToShoot first. A shot lowers the
 * flag and leaves the rest to delayed actions, so the pose, the launch and the rearming run on
 * their own timers. For the boss, those timers lead through CreateNuke and NukeAttack to
 * ReleaseNuke and ShowFailed.
 */
using Game;
using Platform;
using Platform.Physics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The enemy shooter. An ordinary alien fires red missiles at its target on a random rhythm and retargets when the
/// target's life is used up; the boss holds one nuke missile, launches it and then opens the failed screen.
/// </summary>
public class Alien : Human
{
    public const float ATTACK_POSE_TIME = 0.6f;
    public const float LAUNCH_DELAY = 0.3f;
    public const float INTERVAL_ADD = 0.2f;
    public const float NUKE_CREATE_TIME = 1f;
    public const float NUKE_ATTACK_TIME = 4.6f;
    public const float FAILED_TIME = 7f;
    public const float EVENT_1_OFFSET = 2f;
    public const int SE_FAILED = 1;

    public bool _isBoss;
    public List<Human> _humanButtleList = [];
    public SceneObject[] _gunPointObjects = [];

    /// <summary>
    /// Built once in the constructor and reused for each shot. They read the fields when they run,
    /// so gun points assigned later are still picked up.
    /// </summary>
    private readonly Action _idlePose;
    private readonly Action _fireMissile;
    private readonly Action _rearm;
    private readonly Action _createNuke;
    private readonly Action _nukeAttack;
    private readonly Action _meditatePose;
    private readonly Action _releaseNuke;
    private readonly Action _showFailed;
    private GunBullet? _nuke;
    /// <summary>
    /// Seconds taken off the boss's attack and failed-screen delays; set by OnBossGun before
    /// CreateNuke reads it.
    /// </summary>
    private float _offset;

    public Alien()
    {
        _idlePose = () => _general?.SetBools("isIdle");
        _fireMissile = () => Shoot(PlayController.Existing?._bulletEnergyMissileRedTemplate, _gunPointObjects);
        _rearm = () => _isShot = true;
        _createNuke = CreateNuke;
        _nukeAttack = NukeAttack;
        _meditatePose = () => _general?.SetBools("isMeditate");
        _releaseNuke = ReleaseNuke;
        _showFailed = ShowFailed;
    }

    public GunBullet? Nuke => _nuke;

    /// <summary>
    /// The list is kept, not copied, so later changes by its owner show up in the next target
    /// search. Null becomes an empty list.
    /// </summary>
    public void SetHumanButtleList(List<Human> list) => _humanButtleList = list ?? [];

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isBoss)
        {
            OnBossGun();
        }
        else
        {
            OnGun();
        }
    }

    public void OnGun()
    {
        if (!ReadyToShoot())
        {
            return;
        }
        _general?.SetBools("isAtaack");
        this.CallAfter(ATTACK_POSE_TIME, _idlePose);
        // Lowered at once, or the next frame would fire again. The missile leaves 0.3 s into the
        // pose, the idle pose returns at 0.6 s, and the flag rises after the random delay.
        _isShot = false;
        this.CallAfter(LAUNCH_DELAY, _fireMissile);
        this.CallAfter(NextShotDelay(INTERVAL_ADD), _rearm);
    }

    /// <summary>Fires once: the flag is never set again by the boss itself.</summary>
    public void OnBossGun()
    {
        if (!ReadyToShoot())
        {
            return;
        }
        _offset = PlayController.Existing is { _isEvent1: true } ? EVENT_1_OFFSET : 0f;
        _isShot = false;
        this.CallAfter(NUKE_CREATE_TIME, _createNuke);
    }

    /// <summary>
    /// The first living member of the battle list becomes the target; the shot flag is set again either way. An
    /// empty list leaves the target as it was.
    /// </summary>
    public void ButtleInit()
    {
        foreach (var member in _humanButtleList)
        {
            // Cleared inside the loop, so a list with nobody left alive ends with no target, while
            // an empty list never gets here.
            _buttleTarget = null;
            if (member is { IsAlive: true } && member._life > 0f)
            {
                _buttleTarget = member;
                break;
            }
        }
        _isShot = true;
        if (_buttleTarget is { IsAlive: true })
        {
            OnTargetRotate();
        }
    }

    private bool ReadyToShoot()
    {
        if (!_isShot || _buttleTarget is not { IsAlive: true } target)
        {
            return false;
        }
        // A used-up target is replaced on the spot, and the shot can go ahead in the same frame at
        // the new one. If none is found, the alien turns to the player and holds fire.
        if (target._life <= 0f)
        {
            ButtleInit();
            if (_buttleTarget is not { IsAlive: true })
            {
                OnTargetPlayerRotate();
                return false;
            }
        }
        return true;
    }

    private void CreateNuke()
    {
        _nuke = SpawnBullet(PlayController.Existing?._bulletNukeMissileFireTemplate, _gunPointObjects);
        if (_nuke?.GetComponent<Rigidbody>() is { } rb)
        {
            // Kinematic keeps the missile hanging at the gun until ReleaseNuke launches it.
            rb.IsKinematic = true;
        }
        this.CallAfter(NUKE_ATTACK_TIME - _offset, _nukeAttack);
        // Both delays start here and shrink by the same offset, so the screen follows the attack
        // pose by 2.4 s either way: 4.6 and 7 s normally, 2.6 and 5 s with the offset of 2.
        this.CallAfter(FAILED_TIME - _offset, _showFailed);
    }

    private void NukeAttack()
    {
        _general?.SetBools("isAtaack");
        this.CallAfter(ATTACK_POSE_TIME, _meditatePose);
        this.CallAfter(LAUNCH_DELAY, _releaseNuke);
    }

    private void ReleaseNuke() => LaunchBullet(_nuke, _gunPointObjects);

    private void ShowFailed()
    {
        var failed = PlayController.Existing?._failedObjects ?? [];
        if (failed.Length > 0 && failed[0] is { IsAlive: true } panel)
        {
            panel.SetActive(true);
        }
        if (failed.Length > 1 && failed[1] is { IsAlive: true } pop)
        {
            // Starting from zero, the panel's pop grows to 1.1 and settles at 1. The two objects
            // are checked separately, and the sound plays even when both are missing.
            pop.Transform.LocalScale = System.Numerics.Vector3.Zero;
            Tween.Sequence()
                .Append(pop.Transform.ScaleTo(1.1f, 0.15f))
                .Append(pop.Transform.ScaleTo(1f, 0.1f));
        }
        SoundManager.Existing?.PlaySE(SE_FAILED, false);
    }
}
