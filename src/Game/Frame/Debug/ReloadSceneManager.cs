using System.Diagnostics.CodeAnalysis;
using Platform;
using Platform.Diagnostics;

namespace Game;

/// <summary>Developer buttons that reload the scene being played.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The buttons are bound to the instance in the scene.")]
public sealed class ReloadSceneManager : SingletonBehaviour<ReloadSceneManager>
{
    /// <summary>Loads the active scene again on its own: every other loaded scene goes with the old one.</summary>
    public void Retry()
    {
        var scenes = Engine.Current?.Scenes;
        if (scenes?.ActiveScene is not { } active)
        {
            Log.Warning("ReloadSceneManager.Retry: there is no active scene to load again.");
            return;
        }
        scenes.LoadAsync(active.Name, SceneLoadMode.Single);
    }

    public void Next()
    {
    }
}
