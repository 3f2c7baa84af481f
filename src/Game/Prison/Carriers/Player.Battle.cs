/*
 * Runs the player's side of the pistol and launcher battles, together with its life and its
 * fall-over. Entering a battle zone switches the camera and sets an opponent field,
 * _buttle2Culprit or _buttle3Culprit; while that field is set, the matching shot update can fire
 * each time it is called. Leaving the zone, winning or dying clears the field, which is what stops
 * the shooting. The pistol is paced by a flag that a delayed call reopens, the launcher by a
 * counter that also fills the gauge.
 */
using System.Numerics;
using Game;
using Platform;

namespace Prison;

// The floor battles (the pistol duel of floor 2, the launcher battle of floor 3), life and the fall-over.
public partial class Player
{
    public const float GUN_DAMAGE = 0.08f;
    public const float LAUNCHAR_DAMAGE = 1f;
    public const float LAUNCHAR_SCALE = 3f;
    public const float GUN_SHOT_DELAY = 0.05f;
    public const float DEATH_TIME = 2.5f;
    public const float DEATH_ADD_CULPRIT_TIME = 0.5f;
    public const float DEATH_INTERSTITIAL_TIME = 1f;
    public static readonly Vector3 BULLET_UI_OFFSET = new(0f, -1f, 0f);
    public static readonly Vector3 LAUNCHAR_MUZZLE_OFFSET = new(0f, -0.3f, 1f);

    public SceneObject?[] _stage2GunPositionObjects = [];
    public bool _isGunShot = true;
    public float _isGunShotInterval = 0.5f;
    public SceneObject? _stage3GunPositionObject;
    public float _isLauncharShotInterval = 2f;
    public Culprit? _buttle2Culprit;
    public Culprit? _buttle3Culprit;
    public BulletUi? _bulletUi;
    public CountTo _bulletCountTo = new();

    private readonly Action _gunShot;
    private readonly Action _openGunShot;
    private readonly Action _openIdleInterstitial;
    private readonly Action _showUiAction;

    /// <summary>
    /// The delegates are built once, so each shot schedules the same object instead of allocating a
    /// new closure.
    /// </summary>
    public Player()
    {
        _gunShot = OnGunShot;
        _openGunShot = () => _isGunShot = true;
        _openIdleInterstitial = () => _isShowIdleInterstitial = true;
        _showUiAction = () => SetAnimation(Vector2.Zero);
    }

    public override bool OnDamage(float value)
    {
        // A hit while already down must not reach OnDeath again, or its whole delayed chain would
        // be scheduled twice.
        if (_isDeath)
        {
            return true;
        }
        // Clamped at zero, so life 0.05 hit for 0.08 shows an empty bar, not a negative one. The
        // base call follows because it displays _life as it stands.
        _life = MathF.Max(_life - value, 0f);
        base.OnDamage(value);
        if (_life <= 0f)
        {
            OnDeath();
        }
        // Still true right after OnDeath, because life is refilled only later by a delayed call.
        return _life <= 0f;
    }

    /// <summary>Down for 2.5 s: both battles end, then life is full again and the floor gets a new culprit.</summary>
    public void OnDeath()
    {
        _isDeath = true;
        // With both opponents gone the shot updates stop, and a pistol shot still waiting out its
        // 0.05 s is dropped by OnGunShot.
        _buttle2Culprit = null;
        _buttle3Culprit = null;
        _general?.SetBools("isFallOver");
        this.CallAfter(DEATH_TIME, () =>
        {
            if (_rig is { IsAlive: true } rig)
            {
                rig.Velocity = Vector3.Zero;
            }
            OnInitLife();
            // These waits start after the 2.5 s, so the culprit comes 3 s and the interstitial 3.5
            // s after the fall.
            this.CallAfter(DEATH_ADD_CULPRIT_TIME, () => _stage?._culpritGenerate?.AddCulprit(null));
            this.CallAfter(DEATH_INTERSTITIAL_TIME, () =>
            {
                TimeUtil.SetNowInterstitialDateTimeTutorial();
                PlayController.Existing?.ShowInterstitial(0f);
            });
        });
    }

    /// <summary>The opponent is knocked out: back to the main camera.</summary>
    public void OnEnemyKill()
    {
        PlayController.Existing?.SetCamera(PlayController.CAMERA_MAIN);
        _bulletUi?.SetActive(false);
        _buttle2Culprit = null;
        _buttle3Culprit = null;
    }

    /// <summary>
    /// Receives the trigger names that OnTriggerEnter did not recognise. The match is exact, so
    /// "ButtleCamera" does not also catch "ButtleCamera_3".
    /// </summary>
    private void OnBattleZoneEnter(SceneObject zone)
    {
        switch (zone.Name)
        {
            case "ButtleCamera":
                Trace("OnTriggerEnter:ButtleCamera");
                PlayController.Existing?.SetCamera(PlayController.CAMERA_BUTTLE);
                _buttle2Culprit = Up<Stage>(zone, 2)?.GetButtleCulprit();
                OnInitLife();
                break;
            case "ButtleCamera_3":
                Trace("OnTriggerEnter:ButtleCamera_3");
                PlayController.Existing?.SetCamera(PlayController.CAMERA_BUTTLE_3);
                OnInitLife();
                break;
            case "ButtleStart_3":
                Trace("OnTriggerEnter:ButtleStart_3");
                // Entering again during a running battle changes nothing, so the gauge is not
                // restarted, and a knocked-down culprit starts no battle.
                if (_buttle3Culprit is null && _stage?.GetButtleCulprit() is { _isKnocDown: false } culprit)
                {
                    _buttle3Culprit = culprit;
                    culprit.SetBattlePlayer(this);
                    _bulletUi?.SetActive(true);
                    // Starts the gauge empty, so the first shell leaves only after one full
                    // reload, 2 s by default.
                    _bulletCountTo.ResetVariable();
                    _bulletCountTo.CountToInt(0f, 1f, _isLauncharShotInterval);
                    OnInitLife();
                }
                break;
        }
    }

    /// <summary>
    /// "ButtleStart_3" has no case here: leaving it keeps the launcher battle going until
    /// "ButtleCamera_3" is left.
    /// </summary>
    private void OnBattleZoneExit(SceneObject zone)
    {
        switch (zone.Name)
        {
            case "ButtleCamera":
                Trace("OnTriggerExit:ButtleCamera");
                PlayController.Existing?.SetCamera(PlayController.CAMERA_MAIN);
                _buttle2Culprit = null;
                _stage?._culpritGenerate?.AddCulprit(null);
                OnInitLife();
                break;
            case "ButtleCamera_3":
                Trace("OnTriggerExit:ButtleCamera_3");
                PlayController.Existing?.SetCamera(PlayController.CAMERA_MAIN);
                _buttle3Culprit = null;
                _stage?._culpritGenerate?.AddCulprit(null);
                OnInitLife();
                _bulletUi?.SetActive(false);
                break;
        }
    }

    // One shot every 0.5 s while the duel runs, each leaving 0.05 s after its trigger.
    private void Stage2ShotUpdate()
    {
        if (_buttle2Culprit is null || !_isGunShot || _isDeath)
        {
            return;
        }
        this.CallAfter(GUN_SHOT_DELAY, _gunShot);
        // Closed in the same call that schedules the shot; otherwise each further call would queue
        // another one. It reopens on its own timer, whether or not the bullet was fired.
        _isGunShot = false;
        this.CallAfter(_isGunShotInterval, _openGunShot);
    }

    /// <summary>The player's pistol shot: a bullet from its muzzle at the duel's culprit, while the duel still runs.</summary>
    private void OnGunShot()
    {
        // Checked again because the duel can end, or the culprit be destroyed, between trigger and
        // shot.
        if (_isDeath || _buttle2Culprit is not { IsAlive: true } culprit || PlayController.Existing?._playerGunBulletTemplate is not { } template)
        {
            return;
        }
        var from = Muzzle(_stage2GunPositionObjects, Culprit.DEFAULT_MUZZLE);
        var aim = culprit.Transform.Position - from;
        Culprit.FireBullet(template, from, aim, GUN_DAMAGE, Owner);
    }

    // A launcher shell each time the reload gauge has filled.
    private void Stage3ShotUpdate()
    {
        if (_buttle3Culprit is null || _isDeath)
        {
            return;
        }
        // While the counter runs, a call only advances it and the gauge; the shell leaves on a
        // later call that finds it finished.
        if (_bulletCountTo.IsWorking())
        {
            _bulletCountTo.Update();
            _bulletUi?.SetFillAmount(_bulletCountTo.Value);
            return;
        }
        if (PlayController.Existing?._playerLauncharBulletTemplate is { } template)
        {
            // The offset is added along world axes and does not turn with the player: a point at
            // (2, 1.5, 10) gives a muzzle at (2, 1.2, 11).
            var muzzle = (_stage3GunPositionObject ?? Owner).Transform.Position + LAUNCHAR_MUZZLE_OFFSET;
            var shell = Pooled.Take(template, muzzle, LAUNCHAR_SCALE);
            shell.GetComponent<LauncharBullet>()?.Init(LAUNCHAR_DAMAGE, MathUtil.Forward, muzzle, Transform.EulerAngles.Y, Owner, _stage?._culpritGenerate);
        }
        // The reload restarts even when there was no template to fire.
        _bulletCountTo.ResetVariable();
        _bulletCountTo.CountToInt(0f, 1f, _isLauncharShotInterval);
    }
}
