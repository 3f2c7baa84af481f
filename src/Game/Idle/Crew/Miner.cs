/*
 * Drives a miner through tween callbacks: OnMinerEvent starts the run, its end calls
 * MoveDefaultRotation, and the end of that turn starts mining. The target pose is local and is
 * recorded once in OnCreate.
 */
using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>The pickaxe worker: it remembers where it stood when created, runs back there when put to work and mines.</summary>
public class Miner : Human
{
    public const float MOVE_TIME = 1f;

    public Vector3 _defaultPosition;
    public Vector3 _defaultRotation;

    /// <summary>
    /// Both callbacks are made once in the constructor, so a run allocates no new delegates for
    /// them.
    /// </summary>
    private readonly Action _moveDefaultRotation;
    private readonly Action _setMiningAnimation;

    public Miner()
    {
        _moveDefaultRotation = MoveDefaultRotation;
        _setMiningAnimation = SetMiningAnimation;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _defaultPosition = Transform.LocalPosition;
        _defaultRotation = Transform.LocalEulerAngles;
    }

    /// <summary>
    /// Places the miner now but leaves _defaultPosition alone, so OnMinerEvent still runs to the
    /// pose recorded on creation.
    /// </summary>
    public void SetDefaultPosition(Vector3 position) => Transform.LocalPosition = position;

    public void SetDefaultRotation(Vector3 angles) => Transform.LocalEulerAngles = angles;

    public void OnMinerEvent()
    {
        SetRunAnimation();
        Tween.KillAll(Transform);
        Transform.LocalMoveTo(_defaultPosition, MOVE_TIME).SetEase(Ease.Linear).OnComplete(_moveDefaultRotation);
    }

    public void MoveDefaultRotation() => Transform.LocalRotateTo(_defaultRotation, TURN_TIME).OnComplete(_setMiningAnimation);

    public void SetRunAnimation() => _general?.SetBools("isRun");

    /// <summary>
    /// MinerPickaxe polls a flag of this same name before it enables its collider, so the two names
    /// must stay equal.
    /// </summary>
    public void SetMiningAnimation() => _general?.SetBools("isMining");
}
