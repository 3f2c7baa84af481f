using Platform.Tweening;

namespace Idle;

/// <summary>The money maker whose machine part jitters, and which comes back bought in a later run.</summary>
public class GimmickFirstAutoMoney : GimmickAutoMoney
{
    public const float JITTER_ROLL = -0.35f;
    public const float JITTER_TIME = 0.2f;

    public Platform.SceneObject? _autoMoneyObject;

    protected override void OnCreate()
    {
        base.OnCreate();
        _autoMoneyObject?.Transform.LocalRotateTo(new System.Numerics.Vector3(0f, 0f, JITTER_ROLL), JITTER_TIME)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreBought();
    }
}
