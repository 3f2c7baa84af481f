using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>The overlay shown while an advert loads; hidden from the start and again once the advert shows.</summary>
public sealed class LoadAdsUi : SingletonBehaviour<LoadAdsUi>
{
    public SceneObject? _uiObject;

    /// <summary>The spinner image.</summary>
    public SceneObject? _loadImageObject;

    public void Hide() => _uiObject?.SetActive(false);

    public void Show() => _uiObject?.SetActive(true);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _uiObject?.SetActive(false);
        _loadImageObject?.Transform.LocalRotateTo(new Vector3(0, 0, 360), 1.2f, RotateMode.FullTurns).SetEase(Ease.OutCirc).SetLoops(-1);
    }
}
