namespace Game;

/// <summary>Runs its release action at every step, <c>flame</c> times in all; it has no object.</summary>
public sealed class ObjLib_LoopAction : ObjLib
{
    private readonly int _flame;
    private int _count;

    public ObjLib_LoopAction(int flame, Action? releaseEvent = null)
    {
        _isDelayAction = true;
        Init(null, releaseEvent);
        _flame = QuadraticCurve.Frames(flame);
    }

    public override void Update()
    {
        UpdateEvent();
        _count++;
        if (_count >= _flame)
        {
            // Dropped first, so the release itself does not run the action an extra time.
            ResetEvent();
            SetRelease();
        }
    }
}
