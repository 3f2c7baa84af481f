using System.Numerics;
using Platform;

namespace Game;

/// <summary>A result panel (clear or miss): it waits off-screen and slides to the centre a moment after the result.</summary>
public abstract class ResultUiController<T> : SingletonBehaviour<T> where T : ResultUiController<T>
{
    public Vector3 _defaultPos;

    private RoutineHandle _pendingSlide;
    private ObjLib? _slide;

    /// <summary>Back off-screen. A slide still waiting or running is dropped, or it would bring the panel over the next stage.</summary>
    public void Init()
    {
        _pendingSlide.Stop();
        _slide?.Destry();
        _slide = null;
        Owner.Transform.Position = _defaultPos;
    }

    /// <summary>Slides the panel in after <paramref name="uiTime"/> s (longer in debug runs); answers that delay.</summary>
    protected float SlideIn(float uiTime)
    {
        var delay = uiTime;
        if (PlayingDataManager._isDebug)
        {
            delay += PlayingDataManager._addResultTime;
        }
        _pendingSlide.Stop();
        _pendingSlide = this.CallAfter(delay, () => _slide = new ObjLib2D_SetPositionCurve(Owner, Vector3.Zero, 20, false));
        return delay;
    }

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        _defaultPos = Owner.Transform.Position;
        return true;
    }
}
