/*
 * Holds the two scene objects and the scale of a screen fade, reached through the base's Instance.
 */
using Platform;

namespace Game;

public sealed class SceneFadeUi : SingletonBehaviour<SceneFadeUi>
{
    public SceneObject? _uiObject;
    public SceneObject? _unMaskObject;
    public float _defaultscale;

    public void OnFade(Action? startAction, Action? endAction, float fadeTime, float stopTime) => throw new NotImplementedException();
}
