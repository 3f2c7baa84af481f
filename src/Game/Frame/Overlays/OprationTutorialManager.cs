using Platform;
using Platform.Reactive;
using R3;

namespace Game;

/// <summary>The operation hint shown before play: one child of <see cref="_contents"/> per hint, "TapToStart" the fallback.</summary>
public sealed class OprationTutorialManager : SingletonBehaviour<OprationTutorialManager>
{
    private const string FallbackHint = "TapToStart";

    public SceneObject? _contents;

    public void SetContents(bool flag) => _contents?.SetActive(flag);

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        GameManager._tutorialName.Subscribe(OnTutorialName).AddTo(this);
        return true;
    }

    private void OnTutorialName(string? tutorialName)
    {
        if (_contents is not { } contents)
        {
            return;
        }
        contents.SetActive(true);
        // No name yet (start-up sets it late): the hints stay as the scene authored them.
        if (tutorialName is null)
        {
            return;
        }
        var children = contents.Transform.Children;
        SceneObject? shown = null;
        SceneObject? fallback = null;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            child.SetActive(false);
            if (shown is null && tutorialName.Length > 0 && string.Equals(child.Name, tutorialName, StringComparison.Ordinal))
            {
                shown = child;
            }
            if (fallback is null && string.Equals(child.Name, FallbackHint, StringComparison.Ordinal))
            {
                fallback = child;
            }
        }
        (shown ?? fallback)?.SetActive(true);
    }
}
