/*
 * Sets up one tagged main camera, raised, set back and pitched 30 degrees, over a plain light-blue
 * background.
 */
using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The "LoadRemote" scene.</summary>
internal static class LoadRemoteScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera")
            .Tagged("MainCamera")
            .At(0, 6, -9)
            .Rotated(30, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#7EC8E3"));
    }
}
