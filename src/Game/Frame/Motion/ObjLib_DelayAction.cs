namespace Game;

/// <summary>Runs its release action after <c>flame</c> frames; it has no object.</summary>
public sealed class ObjLib_DelayAction : ObjLib
{
    private readonly int _flame;
    private int _count;

    public ObjLib_DelayAction(int flame, Action? releaseEvent = null)
    {
        _isDelayAction = true;
        Init(null, releaseEvent);
        _flame = QuadraticCurve.Frames(flame);
    }

    public override void Update()
    {
        _count++;
        if (_count >= _flame)
        {
            SetRelease();
        }
    }
}
