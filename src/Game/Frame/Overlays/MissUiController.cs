using System.Numerics;
using Platform;
using Platform.Reactive;
using R3;

namespace Game;

/// <summary>The stage-failed panel: it waits off-screen and slides to the centre a moment after the miss.</summary>
public sealed class MissUiController : ResultUiController<MissUiController>
{
    public float _time = 0.8f;

    /// <summary>Slides the panel in after <paramref name="uiTime"/> s (longer in debug runs); answers that delay.</summary>
    public float OnMiss(float uiTime) => SlideIn(uiTime);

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
