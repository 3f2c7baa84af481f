using Platform;
using Platform.Animation;
using Platform.Rendering;

namespace Fixtures;

/// <summary>Every fixture scene by name. CI renders each one under Xvfb and checks its screenshot.</summary>
internal static class FixtureScenes
{
    public const string Basic = "BasicFixture";
    public const string Capture = "CaptureFixture";

    public const string First = Basic;

    /// <summary>Names CI renders, one screenshot each.</summary>
    public static readonly string[] All = [Basic, MotionFixture.Name, Capture, TweenFixture.Name, PhysicsFixture.Name, UiFixture.Name];

    /// <summary>Registers every fixture and installs the fixtures' animator flags, before any scene builds a figure.</summary>
    public static void RegisterAll(SceneSystem scenes)
    {
        AnimatorRules.UseDefaultFlags(MotionFixture.AnimatorFlags);
        scenes.Register(Basic, BuildBasic);
        scenes.Register(MotionFixture.Name, MotionFixture.Build);
        scenes.Register(Capture, CaptureFixture.Build);
        scenes.Register(TweenFixture.Name, TweenFixture.Build);
        scenes.Register(PhysicsFixture.Name, PhysicsFixture.Build);
        scenes.Register(UiFixture.Name, UiFixture.Build);
    }

    private static void BuildBasic(Scene scene)
    {
        new SceneObject("Main Camera")
            .At(0, 4, -8)
            .Rotated(25, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#30343C"));
        new SceneObject("Ground")
            .Scaled(12, 1, 12)
            .With<Shape>(s =>
            {
                s.Kind = ShapeKind.Plane;
                s.Color = Color.FromHex("#6A7F5A");
            });
        new SceneObject("Marker")
            .At(0, 0.5f, 0)
            .With<Shape>(s => s.Color = Color.FromHex("#D0A040"));
    }
}
