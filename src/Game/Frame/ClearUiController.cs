using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform;
using Platform.Reactive;
using R3;

namespace Game;

/// <summary>The stage-clear panel: it waits off-screen and slides to the centre a moment after the clear.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Callers reach the panel through the instance in the scene.")]
public sealed class ClearUiController : SingletonBehaviour<ClearUiController>
{
    public float _time = 1.5f;
    public Vector3 _defaultPos;

    private SceneObject? _button;
    private RoutineHandle _pendingSlide;
    private ObjLib? _slide;

    /// <summary>Slides the panel in after <paramref name="uiTime"/> s (longer in debug runs); answers that delay.</summary>
    public float OnClear(float uiTime)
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

    public void OnNextStage()
    {
        if (PlayingDataManager._stageMaster is { } row)
        {
            PlayingDataManager.SetStageId(row._id + 1);
        }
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
        _button = Owner.Transform.Find("Button")?.Owner;
        GameManager._isClear.Subscribe(OnIsClear).AddTo(this);
        _button?.GetComponent<QuobeCode.ButtonEvent>()?.SetEvent(SceneChangeManager.ChageScene);
    }

    private void OnIsClear(bool isClear)
    {
        if (isClear)
        {
            OnNextStage();
            OnClear(_time);
            _button?.SetActive(true);
            return;
        }
        Init();
        _button?.SetActive(false);
    }
}
