using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Game;

/// <summary>Sits, walks to its point, sits again, then turns away in refusal for good: that is its best moment.</summary>
public sealed class NekoThird : Cat
{
    public const float WALK_TIME = 18.5f;
    public const float MOVE_TIME = 2.5f;
    public const float SE_TIME = 20f;
    public const float REFUSE_TIME = 22f;
    public const int SE_WALK = 17;

    public SceneObject[] _moveTargetObjects = [];

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!CanStart)
        {
            return;
        }
        SetAnim("isSitting");
        this.CallAfter(WALK_TIME, () =>
        {
            SetAnim("isWalk");
            if (_moveTargetObjects.Length == 0 || _moveTargetObjects[0] is not { IsAlive: true } target)
            {
                Log.Warning("NekoThird: no move target; the cat walks on the spot.");
                return;
            }
            Transform.MoveTo(target.Transform.Position, MOVE_TIME).SetEase(Ease.Linear).OnComplete(() => SetAnim("isSitting"));
        });
        // Timed from the start, whatever the walk does.
        this.CallAfter(SE_TIME, () => PlaySE(SE_WALK));
        this.CallAfter(REFUSE_TIME, () =>
        {
            SetAnim("isRefuse");
            isBestShot = true;
        });
    }
}
