using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>A parked truck that rocks on its springs; trucks side by side start apart so they never rock in step.</summary>
public class Truck : Behaviour
{
    public const float MAX_START_DELAY = 0.5f;
    public const float SWAY_TIME = 0.2f;
    public static readonly Vector3 SWAY_ROTATION = new(0f, 0f, -0.55f);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        this.CallAfter((float)Rng.Source.NextDouble() * MAX_START_DELAY, () =>
            Transform.LocalRotateTo(SWAY_ROTATION, SWAY_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart));
    }
}
