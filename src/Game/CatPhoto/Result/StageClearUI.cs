using Platform;

namespace Game;

/// <summary>The cat-photo game's clear overlay and its effect.</summary>
public sealed class StageClearUI : SingletonBehaviour<StageClearUI>
{
    public SceneObject? _uiObject;
    public SceneObject? _clearEffect;

    public void OnClear()
    {
        _uiObject?.SetActive(true);
        _clearEffect?.SetActive(true);
    }
}
