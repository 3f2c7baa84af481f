/*
 * Turns the player's collisions and triggers into stored contacts and timed scenes. A solid hit on
 * a culprit or thief starts a chain of nested delayed calls; _isEvent blocks further collisions
 * and _isMove stays off until EndEvent releases both. Entering an exchange or upgrade trigger
 * stores the component found above it in a contact field, and leaving clears it. Aisles and weapon
 * pick-ups act on entry, changing floor, weapon and tutorial step, while unrecognised names go on
 * to the battle zone handlers. Triggers are not held back by _isEvent.
 */
using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Tweening;

namespace Prison;

// What the player touches: culprits and the thief, the exchange triggers, aisles, weapon pick-ups and battle zones.
public partial class Player
{
    public const string AISLE_COLLIDER = "AisleCollider_";
    public const string WEAPON_ITEM = "WeaponItem_";
    public const float TURN_TIME = 0.15f;
    public const float TURN_ADD_YAW = 15f;
    public const float CAPTURE_BUT_TIME = 0.1f;
    public const float CAPTURE_IDLE_TIME = 1f;
    public const float CAPTURE_BLOW_TIME = 0.5f;
    public const float CAPTURE_LIFT_TIME = 0.7f;
    public const float CAPTURE_WALK_TIME = 0.5f;
    public const float LIFT_MOVE_TIME = 0.15f;
    public const float LIFT_FREE_TIME = 0.25f;
    public const float HIT_EFFECT_SCALE = 2f;
    public const float HIT_EFFECT_TIME = 3f;
    public const float THIEF_FALL_ITEM_TIME = 0.2f;
    public const float WEAPON_GET_TIME = 0.6f;
    public const float WEAPON_EFFECT_TIME = 3f;
    public static readonly Vector3 HIT_EFFECT_OFFSET = new(0f, 2f, 0f);
    public static readonly Vector3 HEAD_CULPRIT_POSITION = new(-0.291f, 0.617f, 0.3f);
    public static readonly Vector3 HEAD_CULPRIT_ROTATION = new(-6.857f, 70f, -3.908f);

    /// <summary>
    /// A null Type accepts a culprit of any type; the other rows advance only when the lifted
    /// culprit has the type named.
    /// </summary>
    private static readonly (int Step, CulpritType? Type, int Next)[] LiftTutorialRows =
    [
        (PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT, null, PlayingDataManager.TUTORIAL_INDEX_SET_CULPRIT),
        (PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_PISTOL, CulpritType.Second, PlayingDataManager.TUTORIAL_INDEX_SET_PISTOL_CULPRIT),
        (PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHAR_CULPRIT, CulpritType.Fourth, PlayingDataManager.TUTORIAL_INDEX_SET_LAUNCHAR_CULPRIT),
    ];

    /// <summary>
    /// Keyed by the current step alone: the number of the weapon picked up is not compared.
    /// </summary>
    private static readonly (int Step, int Next)[] WeaponTutorialRows =
    [
        (PlayingDataManager.TUTORIAL_INDEX_GET_BATTON, PlayingDataManager.TUTORIAL_INDEX_GET_CULPRIT),
        (PlayingDataManager.TUTORIAL_INDEX_GET_PISTOL, PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_PISTOL),
        (PlayingDataManager.TUTORIAL_INDEX_GET_LAUNCHER, PlayingDataManager.TUTORIAL_INDEX_BUTTOLE_LAUNCHAR),
    ];

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        // One scene at a time: a second capture or beating would interleave its delayed calls with
        // the running one.
        if (_isEvent)
        {
            return;
        }
        var other = collision.Object;
        Trace("OnCollisionEnter:" + other.Name);
        // The name is only a first filter. The component, searched from the touched object up
        // through its parents, decides, so a collider on a child limb also counts.
        if (other.Name.Contains("Culprit", StringComparison.Ordinal) && FindUp<Culprit>(other) is { } culprit)
        {
            OnCapture(culprit);
        }
        else if (other.Name.Contains("Thief", StringComparison.Ordinal) && FindUp<Thief>(other) is { _isDeath: false } thief)
        {
            OnBeatThief(thief);
        }
    }

    // ---- capturing ----

    /// <summary>
    /// A knocked-down or waiting culprit is caught: a blow with the baton, then it is lifted onto the head 1.3 s after
    /// the contact (a battle capture at once); a boss or waiting culprit walks back into its cell instead.
    /// </summary>
    public void OnCapture(Culprit culprit)
    {
        ArgumentNullException.ThrowIfNull(culprit);
        if (!culprit._isKnocDown && !culprit._isNotEscape)
        {
            return;
        }
        // A battle capture has no blow, so its waits become zero. A knocked-down Second culprit
        // counts as one; the same culprit with _isNotEscape set gets the full scene.
        var isBattle = culprit._culpritType != CulpritType.First && !culprit._isNotEscape;
        if (_culprit is not null)
        {
            // With a culprit already carried, a knocked-down one is ignored, but a waiting one
            // takes precedence: the carried culprit is released and the floor's generator is asked
            // for another.
            if (!culprit._isNotEscape)
            {
                return;
            }
            OnCulpritReleace(this, false);
            _stage?._culpritGenerate?.AddCulprit(null);
        }
        // Set before the blow, so IsCulprit is already true during the scene; CaptureEnd clears it
        // again for a culprit that walks back.
        _culprit = culprit;
        _isEvent = true;
        Stop();
        OnInitLife();
        TurnToward(culprit.Transform.Position);
        if (!isBattle)
        {
            // The baton is shown for the blow whatever weapon is in use. _weaponId is left alone
            // so that CaptureEnd can restore or hide the right one.
            SetWeaponObject(PlayingDataManager.WEAPON_ID_BATTON, true);
            _general?.SetBools("isBut");
        }
        this.CallAfter(isBattle ? 0f : CAPTURE_BUT_TIME, () => CaptureBlow(culprit, isBattle));
    }

    private void CaptureBlow(Culprit culprit, bool isBattle)
    {
        // Outside battle, idle is set 1 s into this step and CaptureEnd sets the carrying pose at
        // 0.5 + 0.7 = 1.2 s. Raising CAPTURE_IDLE_TIME above 1.2 would let idle overwrite that
        // pose.
        this.CallAfter(isBattle ? 0f : CAPTURE_IDLE_TIME, () => _general?.SetBools("isIdle"));
        this.CallAfter(isBattle ? 0f : CAPTURE_BLOW_TIME, () =>
        {
            // The culprit can be destroyed during the wait. EndEvent must still run, or the player
            // would stay unable to move or to start another scene.
            if (!culprit.IsAlive)
            {
                EndEvent();
                return;
            }
            if (!isBattle)
            {
                Blow(culprit);
            }
            var walksBack = culprit._culpritType == CulpritType.Boss || culprit._isNotEscape;
            if (walksBack)
            {
                this.CallAfter(CAPTURE_WALK_TIME, () =>
                {
                    culprit.GetGeneral()?.SetBools("isWolk");
                    if (culprit._capsuleCollider is { IsAlive: true } capsule)
                    {
                        // As a trigger, the capsule no longer pushes against the player or the
                        // walls on its way back.
                        capsule.IsTrigger = true;
                    }
                });
            }
            this.CallAfter(isBattle ? 0f : CAPTURE_LIFT_TIME, () => CaptureEnd(culprit, walksBack));
        });
    }

    /// <summary>
    /// Finishes both outcomes: a culprit that walks back leaves the player's hands free, any other
    /// ends up on the head.
    /// </summary>
    private void CaptureEnd(Culprit culprit, bool walksBack)
    {
        if (!culprit.IsAlive)
        {
            EndEvent();
            return;
        }
        culprit.AllFaceIconHide();
        if (walksBack)
        {
            EndEvent();
            // Nothing is carried in this outcome, so the reference goes and the floor's weapon
            // returns to the hand.
            _culprit = null;
            culprit.SetBossPositionWorkArea();
            SetWeaponObject(_weaponId, true);
            return;
        }
        SetWeaponObject(_weaponId, false);
        _general?.SetBools("isHandupIdle");
        if (culprit._capsuleCollider is { IsAlive: true } capsule)
        {
            // A carried body with a live collider would keep colliding with the player beneath it.
            capsule.Enabled = false;
        }
        if (culprit._culpritType == CulpritType.First)
        {
            // Must come before SetParent below: it hands the generator the place the culprit is
            // leaving, which after the move would be the player's head object.
            culprit._culpritGenerate?.AddCulprit(culprit.Transform.Parent?.Owner);
        }
        culprit.Transform.SetParent(_headParentObject?.Transform);
        // Ends tweens still running on the culprit, which would otherwise pull against the lift.
        Tween.KillAll(culprit.Transform);
        culprit.Transform.LocalMoveTo(HEAD_CULPRIT_POSITION, LIFT_MOVE_TIME);
        culprit.Transform.LocalRotateTo(HEAD_CULPRIT_ROTATION, LIFT_MOVE_TIME);
        // Waits 0.25 s against a lift of 0.15 s, so the player moves again only once the culprit
        // is in place.
        this.CallAfter(LIFT_FREE_TIME, () =>
        {
            EndEvent();
            OnLiftTutorial(culprit._culpritType);
        });
    }

    /// <summary>
    /// The capture and thief scenes must end here on every path, including when the target has
    /// vanished, because this is what undoes Stop and the _isEvent lock.
    /// </summary>
    private void EndEvent()
    {
        _isMove = true;
        _isEvent = false;
        PlayController.Existing?.ShowInterstitial(0f);
    }

    private static void OnLiftTutorial(CulpritType type)
    {
        if (TutorialManager.Existing is not { } tutorial)
        {
            return;
        }
        foreach (var (step, culpritType, next) in LiftTutorialRows)
        {
            if (tutorial._tutorialIndex == step && (culpritType is null || culpritType == type))
            {
                tutorial._tutorialIndex = next;
                tutorial.Init(false);
                // Leaves after one match, so the step just written cannot be matched by a later
                // row in the same lift.
                return;
            }
        }
    }

    // ---- the thief ----

    public void OnBeatThief(Thief thief)
    {
        ArgumentNullException.ThrowIfNull(thief);
        // A carried culprit is given up first, and the generator is asked for a replacement, as
        // when a waiting culprit is caught with full hands.
        if (_culprit is not null)
        {
            OnCulpritReleace(this, false);
            _stage?._culpritGenerate?.AddCulprit(null);
        }
        _isEvent = true;
        thief.OnStop();
        Stop();
        TurnToward(thief.Transform.Position);
        SetWeaponObject(PlayingDataManager.WEAPON_ID_BATTON, true);
        _general?.SetBools("isBut");
        // Counted from the contact, the blow lands at 0.1 + 0.5 = 0.6 s, the loot falls at 0.8 s
        // and the player is free at 1.1 s.
        this.CallAfter(CAPTURE_BUT_TIME, () =>
        {
            this.CallAfter(CAPTURE_IDLE_TIME, () => _general?.SetBools("isIdle"));
            this.CallAfter(CAPTURE_BLOW_TIME, () =>
            {
                if (thief.IsAlive)
                {
                    Blow(thief);
                    this.CallAfter(THIEF_FALL_ITEM_TIME, thief.OnFallItem);
                }
                this.CallAfter(CAPTURE_BLOW_TIME, () =>
                {
                    // Checked a second time because another 0.5 s has passed. The lines after this
                    // block run even without a thief, so the player is released and gets the
                    // floor's weapon back.
                    if (thief.IsAlive)
                    {
                        thief.GetGeneral()?.SetBools("isIdle");
                        thief.OnDamage();
                    }
                    EndEvent();
                    SetWeaponObject(_weaponId, true);
                });
            });
        });
    }

    /// <summary>
    /// Takes the base type so that culprit and thief share it. Without an effect template only the
    /// flash is missing; sound, haptics and the damage pose still come.
    /// </summary>
    private void Blow(Human target)
    {
        if (PlayController.Existing?._butEffect is { } flash)
        {
            var effect = flash.Instantiate(target.Transform.Position + HIT_EFFECT_OFFSET, Quaternion.Identity);
            effect.Transform.LocalScale = new Vector3(HIT_EFFECT_SCALE);
            SceneObject.Destroy(effect, HIT_EFFECT_TIME);
        }
        OnEnemyPunchSE();
        HapticManager.OnMedium();
        target.GetGeneral()?.SetBools("isDamage");
    }

    /// <summary>
    /// Clearing _isMove does not remove the speed the body already has, so the velocity is zeroed
    /// too. Whoever calls this must set _isMove again later.
    /// </summary>
    private void Stop()
    {
        _isMove = false;
        if (_rig is { IsAlive: true } rig)
        {
            rig.Velocity = Vector3.Zero;
        }
    }

    /// <summary>A short turn toward a target, a little past it.</summary>
    private void TurnToward(Vector3 target)
    {
        // The height difference is dropped so that only the yaw matters.
        var direction = (target - Transform.Position) with { Y = 0f };
        // A target straight above, below or at the player gives no direction, so the present
        // facing is kept.
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        // Yaw is measured from +z toward +x, hence X before Z: a target straight along +x gives 90
        // degrees, and the player turns to 105.
        var yaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        Transform.LocalRotateTo(new Vector3(0f, yaw + TURN_ADD_YAW, 0f), TURN_TIME);
    }

    // ---- triggers ----

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        base.OnTriggerEnter(other);
        var obj = other.Owner;
        var name = obj.Name;
        // Names are tested by substring and the first match wins, so a new trigger name must not
        // contain one of the earlier words.
        if (name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:HitItemGenerate");
            // The number is how many parents above the collider the component sits; moving the
            // trigger within its hierarchy means changing it here.
            _gimmickGenerate = Up<GimmickGenerate>(obj, 2);
            // Each new exchange starts its run of pick-up sounds at normal pitch instead of where
            // the last one stopped.
            _pitchSpeed = 1f;
        }
        else if (name.Contains("HitPrisonItem", StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:HitPrisonItem");
            _workAreaItem = Up<WorkArea>(obj, 3);
            _pitchSpeed = 1f;
        }
        else if (name.Contains("HitPlayerAddCulprit", StringComparison.Ordinal))
        {
            // Tested only on entry: someone who enters empty-handed has to leave and enter again
            // with a culprit for the area to be noticed.
            if (IsCulprit())
            {
                Trace("OnTriggerEnter:HitPlayerAddCulprit");
                _workAreaCulprit = Up<WorkArea>(obj, 2);
                _hitPlayerAddCulpritObject = obj;
                _pitchSpeed = 1f;
            }
        }
        else if (name.Contains("PrisonWorkGenerate", StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:PrisonWorkGenerate");
            // Here the component is on the trigger object itself, so no parent is climbed.
            _prisonWorkGenerate = obj.GetComponent<PrisonWorkGenerate>();
            _pitchSpeed = 1f;
        }
        else if (name.Contains("HitCulpritReleace", StringComparison.Ordinal))
        {
            if (IsCulprit())
            {
                Trace("OnTriggerEnter:HitCulpritReleace");
                OnCulpritReleace(this, true);
            }
        }
        else if (name.Contains("GimmickNextFloor", StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:GimmickNextFloor");
            _gimmickNextFloor = Up<GimmickNextFloor>(obj, 2);
            _pitchSpeed = 1f;
        }
        else if (name.Contains("PrisonUpgradCollider", StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:PrisonUpgradCollider");
            _upgradeGimmickPrison = Up<GimmickPrison>(obj, 3);
        }
        else if (name.Contains("PlayerUpgradCollider", StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:PlayerUpgradCollider");
            _upgradePlayerStage = Up<Stage>(obj, 4);
        }
        else if (name.Contains("HelperUpgradCollider", StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:HelperUpgradCollider");
            _upgradeHelperStage = Up<Stage>(obj, 4);
        }
        else if (name.Contains(AISLE_COLLIDER, StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:AisleCollider");
            OnAisle(obj);
        }
        else if (name.Contains(WEAPON_ITEM, StringComparison.Ordinal))
        {
            Trace("OnTriggerEnter:WeaponItem");
            AddWeapon(obj);
        }
        else
        {
            OnBattleZoneEnter(obj);
        }
    }

    /// <summary>
    /// Mirrors the entry tests, clearing the contact so that work tied to it ends when the player
    /// steps away.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        base.OnTriggerExit(other);
        var name = other.Owner.Name;
        if (name.Contains("HitItemGenerate", StringComparison.Ordinal))
        {
            Trace("OnTriggerExit:HitItemGenerate");
            _gimmickGenerate = null;
            _maxTextObject?.SetActive(false);
        }
        else if (name.Contains("HitPrisonItem", StringComparison.Ordinal) || name.Contains("HitPlayerAddCulprit", StringComparison.Ordinal))
        {
            Trace("OnTriggerExit:WorkArea");
            // Leaving either of the two triggers clears both work area fields.
            _workAreaItem = null;
            _workAreaCulprit = null;
        }
        else if (name.Contains("PrisonWorkGenerate", StringComparison.Ordinal))
        {
            Trace("OnTriggerExit:PrisonWorkGenerate");
            _prisonWorkGenerate = null;
            _maxTextObject?.SetActive(false);
        }
        else if (name.Contains("GimmickNextFloor", StringComparison.Ordinal))
        {
            Trace("OnTriggerExit:GimmickNextFloor");
            _gimmickNextFloor = null;
        }
        else if (name.Contains("PrisonUpgradCollider", StringComparison.Ordinal))
        {
            Trace("OnTriggerExit:PrisonUpgradCollider");
            _upgradeGimmickPrison = null;
        }
        else if (name.Contains("PlayerUpgradCollider", StringComparison.Ordinal))
        {
            Trace("OnTriggerExit:PlayerUpgradCollider");
            _upgradePlayerStage = null;
        }
        else if (name.Contains("HelperUpgradCollider", StringComparison.Ordinal))
        {
            Trace("OnTriggerExit:HelperUpgradCollider");
            _upgradeHelperStage = null;
        }
        else
        {
            // Aisles, weapons and the culprit release act only on entry, so their exits also
            // arrive here and match no case.
            OnBattleZoneExit(other.Owner);
        }
    }

    // ---- weapons and floors ----

    /// <summary>
    /// A weapon pick-up: its id is the number after "WeaponItem_". The player stops for 0.6 s, then the weapon is
    /// saved as owned and the weapon screen opens.
    /// </summary>
    public void AddWeapon(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // All that remains after the prefix must be a number: "WeaponItem_2" gives 2, while
        // "WeaponItem_2(Clone)" is logged and the pick-up stays in the scene.
        if (!int.TryParse(obj.Name.Replace(WEAPON_ITEM, string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Error("Player:AddWeapon: " + obj.Name + " has no weapon number.");
            return;
        }
        SceneObject.Destroy(obj);
        Log.Debug("Player:AddWeapon:" + id.ToString(CultureInfo.InvariantCulture));
        if (PlayController.Existing?._weaponGetEffectTemplate is { } template)
        {
            var effect = template.Instantiate(Transform);
            effect.Transform.LocalPosition = Vector3.Zero;
            SceneObject.Destroy(effect, WEAPON_EFFECT_TIME);
        }
        // The weapon is visible at once, but is recorded as owned only after the 0.6 s wait.
        SetWeaponObject(id, true);
        GameManager.SetShowUi(true);
        Stop();
        this.CallAfter(WEAPON_GET_TIME, () =>
        {
            PlayingDataManager.SetWeaponId(id);
            // Read again after SetWeaponId, so the cached flag takes in the weapon just gained.
            _isBattonOwned = PlayingDataManager.IsWeaponId(PlayingDataManager.WEAPON_ID_BATTON);
            // Movement is restored directly, not through EndEvent: _isEvent was not set here and
            // no interstitial is wanted at this point.
            _isMove = true;
            WeaponUi._weaponUi?.ShowUi();
            if (TutorialManager.Existing is { } tutorial)
            {
                foreach (var (step, next) in WeaponTutorialRows)
                {
                    if (tutorial._tutorialIndex == step)
                    {
                        PlayingDataManager.SetTutorial(next);
                        tutorial.Init(true);
                        // One step per pick-up; going on could match the step just stored against
                        // the next row.
                        break;
                    }
                }
            }
            WeaponUi.ChangeWeaponIcon();
        });
    }

    /// <summary>
    /// Crossing an aisle: whatever is carried is gone, and the side of the aisle the player is on decides the floor
    /// and its weapon. Aisle 1 joins floors 1 and 2, aisle 2 floors 2 and 3; the lower number lies at greater z.
    /// </summary>
    public void OnStageChange(int id, Vector3 position)
    {
        Log.Debug("Player:OnStageChange:" + id.ToString(CultureInfo.InvariantCulture));
        if (_culprit is { } carried)
        {
            if (carried.IsAttached)
            {
                SceneObject.Destroy(carried.Owner);
            }
            _culprit = null;
        }
        OnItemReleace();
        // Has to run while _stage is still the floor being left, since _stage is replaced below.
        _stage?._culpritGenerate?.AddCulprit(null);
        // With aisle 1 at z = 20, a player at z = 21 gets Stage_1 and the baton; at 19, or exactly
        // 20, it is Stage_2 with the pistol if owned, otherwise no weapon.
        var before = Transform.Position.Z > position.Z;
        (string Floor, int Weapon)? next = id switch
        {
            1 when before => ("Stage_1", PlayingDataManager.WEAPON_ID_BATTON),
            1 => ("Stage_2", OwnedOrNone(PlayingDataManager.WEAPON_ID_PISTOL)),
            2 when before => ("Stage_2", PlayingDataManager.WEAPON_ID_PISTOL),
            2 => ("Stage_3", OwnedOrNone(PlayingDataManager.WEAPON_ID_LAUNCHER)),
            _ => null,
        };
        // An unknown aisle number or a floor that cannot be found leaves _stage and _weaponId as
        // they were, and the steps below then apply to the old floor.
        if (next is { } change && PlayController.Existing?._stagesObjest?.Transform.Find(change.Floor)?.Owner.GetComponent<Stage>() is { } floor)
        {
            _stage = floor;
            _weaponId = change.Weapon;
        }
        SetWeaponObject(_weaponId, true);
        // Capacity and collecting speed are taken again from the floor now current, so these calls
        // must follow the change of _stage.
        _stage?.PlayerCapacityUpgrade();
        _stage?.PlayerCollectSpeedUpgrade();
    }

    private void OnAisle(SceneObject trigger)
    {
        // The prefix is certain to be found, because the caller has just tested for it; anything
        // before it in the name is skipped.
        var text = trigger.Name.AsSpan(trigger.Name.IndexOf(AISLE_COLLIDER, StringComparison.Ordinal) + AISLE_COLLIDER.Length);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            OnStageChange(id, trigger.Transform.Position);
        }
        // Swaps the first two children even if the number was unreadable. Exactly one is active
        // afterwards: if the first was on, it goes off and the second comes on.
        if (trigger.Transform.Parent is { Children.Count: >= 2 } parent)
        {
            var first = parent.Children[0].Owner;
            var second = parent.Children[1].Owner;
            // Read before either SetActive, because both new states derive from the old one.
            var firstOn = first.ActiveSelf;
            first.SetActive(!firstOn);
            second.SetActive(firstOn);
        }
    }

    /// <summary>
    /// Used for the higher floor of an aisle, which can be entered before its weapon is owned.
    /// </summary>
    private static int OwnedOrNone(int id) => PlayingDataManager.IsWeaponId(id) ? id : PlayingDataManager.WEAPON_ID_NONE;

    /// <summary>
    /// Looks at exactly one ancestor and gives null if that ancestor or its component is missing,
    /// unlike FindUp, which tries each level.
    /// </summary>
    private static T? Up<T>(SceneObject obj, int levels) where T : Component => obj.Transform.Ancestor(levels)?.Owner.GetComponent<T>();

    /// <summary>
    /// Begins with the object itself and returns the nearest match, or null once the root has been
    /// passed.
    /// </summary>
    private static T? FindUp<T>(SceneObject obj) where T : Component
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static void Trace(string what) => Log.Debug("Player:" + what);
}
