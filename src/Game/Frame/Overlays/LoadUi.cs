using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>The loading overlay of start-up: it stays for the whole run and hides when a stage scene has loaded.</summary>
public sealed class LoadUi : SingletonBehaviour<LoadUi>
{
    public SceneObject? _uiObject;

    /// <summary>The spinner image.</summary>
    public SceneObject? _loadImageObject;

    public void Hide() => _uiObject?.SetActive(false);

    public void Show() => _uiObject?.SetActive(true);

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        Engine.Current?.Scenes.MarkPersistent(Owner.Transform.Root.Owner);
        return true;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _uiObject?.SetActive(true);
        _loadImageObject?.Transform.LocalRotateTo(new Vector3(0, 0, 360), 1.2f, RotateMode.FullTurns).SetEase(Ease.OutCirc).SetLoops(-1);
    }
}
