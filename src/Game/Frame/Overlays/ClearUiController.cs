using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform;
using Platform.Reactive;
using R3;

namespace Game;

/// <summary>The stage-clear panel: it waits off-screen and slides to the centre a moment after the clear.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Callers reach the panel through the instance in the scene.")]
public sealed class ClearUiController : ResultUiController<ClearUiController>
{
    public float _time = 1.5f;

    private SceneObject? _button;

    /// <summary>Slides the panel in after <paramref name="uiTime"/> s (longer in debug runs); answers that delay.</summary>
    public float OnClear(float uiTime) => SlideIn(uiTime);

    public void OnNextStage()
    {
        if (PlayingDataManager._stageMaster is { } row)
        {
            PlayingDataManager.SetStageId(row._id + 1);
        }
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
