using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The "Stage_1" scene.</summary>
internal static class Stage1Scene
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
