using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The boss-item thief: sent by its controller, it walks to the watched pile, takes up to ten items and runs back to
/// its start, where its load is lost. Beaten on the way (by the player or a robot police) it drops its load, is set
/// back at its start and stands by for 45 s.
/// </summary>
public class Thief : Human
{
    public const float DEFAULT_SPEED = 2.0f;
    public const float ESCAPE_SPEED = 3.5f;
    public const float FALL_ITEM_TIME = 0.15f;
    public const int MAX_ITEM_VALUE = 10;
    public const float GET_ITEM_INTERVAL = 0.2f;
    public const float SMOKE_SCALE = 1.5f;
    public const float SMOKE_Y = 2f;
    public const float EFFECT_TIME = 3f;
    public const float ROBOT_TURN_TIME = 0.15f;
    public const float ROBOT_TURN_ADD_YAW = 15f;
    public const float ROBOT_START_TIME = 0.1f;
    public const float ROBOT_IDLE_TIME = 0.8f;
    public const float ROBOT_BLOW_TIME = 0.4f;
    public const float ROBOT_FALL_ITEM_TIME = 0.2f;
    public const float ROBOT_END_TIME = 0.5f;
    public const string ROBOT_POLICE_COLLIDER = "RobotPoliceCollider";
    public static readonly Vector3 ROBOT_REST_ROTATION = new(0f, 180f, 0f);

    // Slower than this counts as standing: the agent brakes over a few frames before it stops.
    private const float StandingSpeed = 0.05f;

    public ThiefController? _thiefController;
    public NavAgent? _navMeshAgent;
    public Template? _smokeEffect;
    public SceneObject? _itemsObject;
    public SceneObject? _sweatObject;
    public PrisonWorkGenerate? _thiefPrisonWorkGenerate;
    public Vector3 _defaultItemPosition;
    public Vector3 _rotVec;
    public bool _isEscape;

    private string _pose = "";
    private SceneObject? _punchRobot;
    private General? _punchGeneral;
    private Action? _punchStart;
    private Action? _punchIdle;
    private Action? _punchBlow;
    private Action? _punchEnd;
    private Action? _fallItem;

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Thief;
        _maxItemValue = MAX_ITEM_VALUE;
        _getItemInterval = GET_ITEM_INTERVAL;
        if (_itemsObject is { } holder)
        {
            _defaultItemPosition = holder.Transform.LocalPosition;
        }
        base.OnFirstFrame();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A beaten thief takes nothing more, even while it still stands at the pile.
        if (!_isDeath)
        {
            OnGetBossWorkItem(this);
        }
        var loaded = _itemList.Count > 0;
        SetPose(IsWalking() ? (loaded ? "isHoledWolk" : "isWolk") : loaded ? "isHoledIdle" : "isIdle");
    }

    /// <summary>Whether it is actually moving: the agent's motion, not the speed it was given.</summary>
    public bool IsWalking() => _navMeshAgent is { } agent && agent.Velocity.LengthSquared() > StandingSpeed * StandingSpeed;

    /// <summary>Sent to rob <paramref name="pile"/>.</summary>
    public void OnTarget(PrisonWorkGenerate pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        _isEscape = false;
        _thiefPrisonWorkGenerate = pile;
        if (_navMeshAgent is { } agent)
        {
            agent.Speed = DEFAULT_SPEED;
            agent.IsStopped = false;
            agent.SetDestination(pile.Transform.Position);
        }
    }

    /// <summary>Full: it runs back to its start, sweating.</summary>
    public void OnEscape()
    {
        _sweatObject?.SetActive(true);
        _isEscape = true;
        if (_navMeshAgent is { } agent)
        {
            agent.Speed = ESCAPE_SPEED;
            agent.IsStopped = false;
            if (_thiefController is { } controller)
            {
                agent.SetDestination(controller._startPositionObject?.Transform.Position ?? Transform.Position);
            }
        }
    }

    /// <summary>Beaten: it stands still on the spot and counts as down.</summary>
    public void OnStop()
    {
        Halt();
        _isDeath = true;
    }

    /// <summary>Drops what it carries: the load's holder goes down to the ground.</summary>
    public void OnFallItem()
    {
        if (_itemsObject is { IsAlive: true } holder)
        {
            holder.Transform.LocalMoveTo(holder.Transform.LocalPosition with { Y = 0f }, FALL_ITEM_TIME);
        }
    }

    /// <summary>Set back after a beating: a puff of smoke, its load gone, placed at its start and standing by for the long wait.</summary>
    public void OnDamage()
    {
        if (_smokeEffect is { } smoke)
        {
            var position = Transform.Position;
            var effect = Pooled.Take(smoke, new Vector3(position.X, SMOKE_Y, position.Z), SMOKE_SCALE);
            Pooled.ReleaseAfter(effect, EFFECT_TIME);
        }
        Init();
        _isDeath = false;
        _thiefController?.OnStanby(true);
        if (_thiefController is { } controller)
        {
            Transform.Position = controller.GetStartPosition();
        }
        _prisonWorkGenerate = null;
        if (_itemsObject is { IsAlive: true } holder)
        {
            Tween.KillAll(holder.Transform);
            holder.Transform.LocalPosition = holder.Transform.LocalPosition with { Y = _defaultItemPosition.Y };
        }
    }

    /// <summary>Its load destroyed, no longer running, the sweat mark hidden.</summary>
    public void Init()
    {
        OnItemReleace();
        _isEscape = false;
        _sweatObject?.SetActive(false);
    }

    public void SetMoveSpeed(float value)
    {
        if (_navMeshAgent is { } agent)
        {
            agent.Speed = value;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        ArgumentNullException.ThrowIfNull(other);
        var obj = other.Owner;
        var name = obj.Name;
        if (name.Contains("PrisonWorkGenerate", StringComparison.Ordinal))
        {
            if (_prisonWorkGenerate is null && !_isEscape)
            {
                Log.Debug("Thief:OnTriggerEnter:PrisonWorkGenerate");
                // Only the pile it was sent to stops it; it walks through the others.
                if (obj.GetComponent<PrisonWorkGenerate>() is { } pile && ReferenceEquals(pile, _thiefPrisonWorkGenerate))
                {
                    _prisonWorkGenerate = pile;
                    Halt();
                }
            }
        }
        else if (_isEscape && name.Contains("StartThief", StringComparison.Ordinal))
        {
            Init();
            _thiefController?.OnStanby(false);
        }
        else if (name == ROBOT_POLICE_COLLIDER && !_isDeath)
        {
            OnRobotPunch(obj.Transform.Parent?.Owner);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        ArgumentNullException.ThrowIfNull(other);
        if (other.Owner.Name.Contains("PrisonWorkGenerate", StringComparison.Ordinal))
        {
            Log.Debug("Thief:OnTriggerExit:PrisonWorkGenerate");
            _prisonWorkGenerate = null;
        }
    }

    /// <summary>
    /// A robot police punches it: down at once, the robot turns to it and punches, the blow lands 0.5 s after the
    /// contact, the load drops 0.2 s later, and 1 s after the contact the robot turns back and the thief is set back.
    /// </summary>
    public void OnRobotPunch(SceneObject? robot)
    {
        var general = robot?.GetComponent<RobotPolice>()?._general ?? robot?.GetComponent<General>();
        _isDeath = true;
        Halt();
        if (robot is { IsAlive: true })
        {
            var to = Transform.Position - robot.Transform.Position;
            var yaw = (MathF.Atan2(to.X, to.Z) * 180f / MathF.PI) + ROBOT_TURN_ADD_YAW;
            robot.Transform.LocalRotateTo(new Vector3(0f, yaw, 0f), ROBOT_TURN_TIME);
        }
        general?.SetBools("isPunch");
        // The punch's steps are made once and read the punching robot from fields, so a beating allocates nothing.
        _punchRobot = robot;
        _punchGeneral = general;
        this.CallAfter(ROBOT_START_TIME, _punchStart ??= OnPunchStart);
    }

    private void OnPunchStart()
    {
        this.CallAfter(ROBOT_IDLE_TIME, _punchIdle ??= OnPunchIdle);
        this.CallAfter(ROBOT_BLOW_TIME, _punchBlow ??= OnPunchBlow);
    }

    private void OnPunchIdle() => _punchGeneral?.SetBools("isIdle");

    private void OnPunchBlow()
    {
        if (PlayController.Existing?._butEffect is { } flash)
        {
            var effect = Pooled.Take(flash, Transform.Position + Player.HIT_EFFECT_OFFSET);
            effect.Transform.LocalScale = new Vector3(Player.HIT_EFFECT_SCALE);
            Pooled.ReleaseAfter(effect, EFFECT_TIME);
        }
        _general?.SetBools("isDamage");
        this.CallAfter(ROBOT_FALL_ITEM_TIME, _fallItem ??= OnFallItem);
        this.CallAfter(ROBOT_END_TIME, _punchEnd ??= OnPunchEnd);
    }

    private void OnPunchEnd()
    {
        _general?.SetBools("isIdle");
        if (_punchRobot is { IsAlive: true } robot)
        {
            robot.Transform.LocalRotateTo(ROBOT_REST_ROTATION, ROBOT_TURN_TIME);
        }
        _punchRobot = null;
        OnDamage();
    }

    private void Halt()
    {
        if (_navMeshAgent is { } agent)
        {
            agent.IsStopped = true;
            agent.Velocity = Vector3.Zero;
        }
    }

    // Only on a change: setting the same pose each frame would restart nothing but still walks every animator.
    private void SetPose(string pose)
    {
        if (!ReferenceEquals(pose, _pose))
        {
            _pose = pose;
            _general?.SetBools(pose);
        }
    }
}
