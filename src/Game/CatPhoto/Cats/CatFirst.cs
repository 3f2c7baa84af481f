/*
 * Runs one cat's timeline on a tween callback and timers: OnFirstFrame starts the walk, and its
 * completion calls OnMoved, which queues three timers side by side. Photo grading reads
 * isBestShot, so only shots between 1.5 s and 3.5 s after the walk can earn the top grade.
 */
using System.Numerics;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Game;

/// <summary>Walks to its first point, sits, then jumps to the second: the jump is its best moment.</summary>
public sealed class CatFirst : Cat
{
    public const float MOVE_TIME = 3.5f;
    public const float TURN_TIME = 0.25f;
    public const float BEST_SHOT_DELAY = 1.5f;
    public const float JUMP_DELAY = 1.65f;
    public const float JUMP_HEIGHT = 1f;
    public const float JUMP_TIME = 0.8f;
    public const float LAND_DELAY = 3.5f;
    public const int SE_SIT = 15;

    public SceneObject[] _moveTargetObjects = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!CanStart)
        {
            return;
        }
        // OnMoved indexes the second target with no length check of its own, so this must come
        // before the walk.
        if (_moveTargetObjects.Length < 2)
        {
            Log.Warning("CatFirst: two move targets are needed; the cat stays.");
            return;
        }
        SetAnim("isWalk");
        Transform.MoveTo(_moveTargetObjects[0].Transform.Position, MOVE_TIME).SetEase(Ease.Linear).OnComplete(OnMoved);
    }

    // The later steps count from the end of the walk, not from the start.
    private void OnMoved()
    {
        SetAnim("isSitting");
        PlaySE(SE_SIT);
        Transform.RotateTo(Vector3.Zero, TURN_TIME);
        this.CallAfter(BEST_SHOT_DELAY, () =>
        {
            SetAnim("isJump");
            isBestShot = true;
        });
        // Leaves the ground 0.15 s after the jump animation starts and lands at 1.65 + 0.8 = 2.45
        // s, before the sit at 3.5 s.
        this.CallAfter(JUMP_DELAY, () =>
        {
            // Tested when the timer fires, as the target may be gone by then; the animation and
            // flag run regardless.
            if (_moveTargetObjects[1] is { IsAlive: true } target)
            {
                Transform.JumpTo(target.Transform.Position, JUMP_HEIGHT, 1, JUMP_TIME).SetEase(Ease.OutQuad);
            }
        });
        this.CallAfter(LAND_DELAY, () =>
        {
            SetAnim("isSitting");
            isBestShot = false;
        });
    }
}
