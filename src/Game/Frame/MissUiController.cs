using System.Numerics;
using Platform;
using Platform.Reactive;
using R3;

namespace Game;

/// <summary>The stage-failed panel: it waits off-screen and slides to the centre a moment after the miss.</summary>
public sealed class MissUiController : SingletonBehaviour<MissUiController>
{
    public float _time = 0.8f;
    public Vector3 _defaultPos;

    private RoutineHandle _pendingSlide;
    private ObjLib? _slide;

    /// <summary>Slides the panel in after <paramref name="uiTime"/> s (longer in debug runs); answers that delay.</summary>
    public float OnMiss(float uiTime)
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

    /// <summary>Back off-screen. A slide still waiting or running is dropped, or it would bring the panel over the next stage.</summary>
    public void Init()
    {
        _pendingSlide.Stop();
        _slide?.Destry();
        _slide = null;
        Owner.Transform.Position = _defaultPos;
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

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        GameManager._isMiss.Subscribe(OnIsMiss).AddTo(this);
        // The stage id is unchanged, so the same stage loads again.
        Owner.Transform.Find("TopButton")?.Owner.GetComponent<QuobeCode.ButtonEvent>()?.SetEvent(SceneChangeManager.ChageScene);
    }

    private void OnIsMiss(bool isMiss)
    {
        if (isMiss)
        {
            OnMiss(_time);
            return;
        }
        Init();
    }
}
