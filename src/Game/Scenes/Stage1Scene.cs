using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>The "Stage_1" scene: a stand-in stage until the stage controller arrives.</summary>
internal static class Stage1Scene
{
    public static void Build(Scene scene)
    {
        new SceneObject("StageStandIn").With<StageStandIn>();
        new SceneObject("Main Camera")
            .Tagged("MainCamera")
            .At(0, 6, -9)
            .Rotated(30, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#7EC8E3"));
        new SceneObject("Ground").Scaled(20, 1, 20).With<Shape>(s =>
        {
            s.Kind = ShapeKind.Plane;
            s.Color = Color.FromHex("#5B8C5A");
        });
    }
}
