using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>The cat-photo game's miss overlay: the panel shows and its failed sign grows to full size.</summary>
public sealed class StageMissUI : SingletonBehaviour<StageMissUI>
{
    public const float POP_TIME = 0.3f;

    public SceneObject? _uiObject;
    public SceneObject? _failedObject;

    public void OnMiss()
    {
        _uiObject?.SetActive(true);
        _failedObject?.Transform.ScaleTo(1f, POP_TIME);
    }
}
