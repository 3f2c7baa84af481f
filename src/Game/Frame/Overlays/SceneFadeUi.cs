using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>The iris wipe into and out of the home: it closes, holds for a real-time pause, then opens.</summary>
public sealed class SceneFadeUi : SingletonBehaviour<SceneFadeUi>
{
    public SceneObject? _uiObject;

    /// <summary>The wipe's mask: its scale opens and closes the hole.</summary>
    public SceneObject? _unMaskObject;

    public float _defaultscale;

    private Tween _wipe;
    private RoutineHandle _hold;

    /// <summary>
    /// Closes the iris in <paramref name="fadeTime"/> s, runs <paramref name="startAction"/>, holds
    /// <paramref name="stopTime"/> s of real time, opens it in <paramref name="fadeTime"/> s, then runs
    /// <paramref name="endAction"/> and hides the wipe. A new call replaces a running wipe; the replaced one's
    /// actions do not run.
    /// </summary>
    /// <summary>The iris wipe of the running overlay, <paramref name="start"/> while closed and <paramref name="end"/> once open; without the overlay, both at once.</summary>
    public static void Wipe(Action start, Action end, float fadeTime, float stopTime)
    {
        if (Instance is { } fade)
        {
            fade.OnFade(start, end, fadeTime, stopTime);
            return;
        }
        start();
        end();
    }

    public void OnFade(Action? startAction, Action? endAction, float fadeTime, float stopTime)
    {
        if (_uiObject is not { } wipe || _unMaskObject is not { } mask)
        {
            return;
        }
        _wipe.Kill();
        _hold.Stop();
        var open = new Vector3(_defaultscale, _defaultscale, 1f);
        wipe.SetActive(true);
        mask.Transform.LocalScale = open;
        _wipe = mask.Transform.ScaleTo(Vector3.Zero, fadeTime).SetEase(Ease.InSine).OnComplete(() =>
        {
            startAction?.Invoke();
            _hold = DelayUnscaled(stopTime, () =>
            {
                _wipe = mask.Transform.ScaleTo(open, fadeTime).SetEase(Ease.OutSine).OnComplete(() =>
                {
                    if (endAction is not null)
                    {
                        endAction();
                        wipe.SetActive(false);
                    }
                });
            });
        });
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_unMaskObject is { } mask)
        {
            _defaultscale = mask.Transform.LocalScale.X;
        }
        _uiObject?.SetActive(false);
    }
}
