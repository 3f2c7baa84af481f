using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>Every scene of the game, by name. The host registers them once and opens <see cref="FirstScene"/>.</summary>
public static class GameScenes
{
    public const string Launcher = "Launcher";

    public const string FirstScene = Launcher;

    public static void RegisterAll(SceneSystem scenes)
    {
        scenes.Register(Launcher, BuildLauncher);
    }

    // Stand-in until the consent flow lands: a camera over a lit floor so the window shows the scene graph.
    private static void BuildLauncher(Scene scene)
    {
        new SceneObject("Main Camera")
            .Tagged("MainCamera")
            .At(0, 6, -9)
            .Rotated(30, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#7EC8E3"));
        new SceneObject("Ground")
            .Scaled(20, 1, 20)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Color.FromHex("#5B8C5A");
            });
        new SceneObject("Crate")
            .At(0, 0.5f, 0)
            .Rotated(0, 30, 0)
            .With<Shape>(s => s.Color = Color.FromHex("#C8843A"));
        new SceneObject("Title")
            .With<ScreenRect>(r =>
            {
                r.Position = new Vector2(140, 1500);
                r.Size = new Vector2(800, 160);
                r.Color = new Color(1, 1, 1, 0.85f);
                r.Label = "Loading";
                r.FontSize = 72;
            });
    }
}
