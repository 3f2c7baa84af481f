using Game.Scenes;
using Platform;

namespace Desktop;

/// <summary>The scenes a host run registers and the one it opens when no --scene is given.</summary>
internal sealed record SceneCatalog(Action<SceneSystem> Register, string FirstScene)
{
    public static SceneCatalog Game { get; } = new(GameScenes.RegisterAll, GameScenes.FirstScene);
}
