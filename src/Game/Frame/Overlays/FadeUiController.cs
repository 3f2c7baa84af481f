using Platform;
using Platform.Tweening;
using Platform.Ui;

namespace Game;

/// <summary>The colour fade of a scene change: to full cover, the start action under it, then back.</summary>
public sealed class FadeUiController : SingletonBehaviour<FadeUiController>
{
    public Image? _bg;

    private Tween _fade;

    /// <summary>
    /// Fades in over <paramref name="time"/> s, runs <paramref name="startAction"/> under full cover while fading back
    /// over the same time, then runs <paramref name="endAction"/> and hides the image. Without an end action the image
    /// stays active at alpha 0. A new call replaces a running fade; the replaced one's actions do not run.
    /// </summary>
    public void OnFade(Action? startAction, Action? endAction, float time)
    {
        if (_bg is not { } bg)
        {
            return;
        }
        _fade.Kill();
        bg.Owner.SetActive(true);
        // Presses are blocked only while the fade runs: the image stays behind at alpha 0 over the HUD.
        bg.RaycastTarget = true;
        _fade = bg.FadeTo(1f, time).SetEase(Ease.InSine).OnComplete(() =>
        {
            _fade = bg.FadeTo(0f, time).SetEase(Ease.InSine).OnComplete(() =>
            {
                bg.RaycastTarget = false;
                if (endAction is not null)
                {
                    endAction();
                    bg.Owner.SetActive(false);
                }
            });
            startAction?.Invoke();
        });
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_bg is { } bg)
        {
            bg.Color = bg.Color with { A = 0f };
            bg.RaycastTarget = false;
            bg.Owner.SetActive(false);
        }
    }
}
