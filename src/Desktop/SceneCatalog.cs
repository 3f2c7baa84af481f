using Game;
using Game.Scenes;
using Platform;

namespace Desktop;

/// <summary>
/// The scenes a host run registers, the one it opens when no --scene is given, and the store file a run started
/// at a scene keeps its progress in (null: always "prefs.db").
/// </summary>
internal sealed record SceneCatalog(Action<SceneSystem> Register, string FirstScene, Func<string, string>? SaveFiles = null)
{
    public static SceneCatalog Game { get; } = new(GameScenes.RegisterAll, GameScenes.FirstScene, global::Game.SaveFiles.FileFor);

    public string SaveFileFor(string firstScene) => SaveFiles?.Invoke(firstScene) ?? global::Game.SaveFiles.MainFile;
}
