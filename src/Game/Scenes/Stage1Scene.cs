using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The "Stage_1" scene: the stage HUD and a stand-in stage until the stage controller arrives.</summary>
internal static class Stage1Scene
{
    public static void Build(Scene scene)
    {
        var hud = StageHud.Build();
        var standIn = new SceneObject("StageStandIn").With<StageStandIn>();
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

        var controller = standIn.GetComponent<StageStandIn>()!;
        controller._hud = hud;
        BuildCollectButton(hud, controller);
    }

    /// <summary>A stand-in extra: a press is seen on the money counter and heard.</summary>
    private static void BuildCollectButton(SceneObject hud, StageStandIn controller)
    {
        var collect = hud.AddChild("CollectButton")
            .Placed(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(420, 140))
            .With<Image>(i =>
            {
                i.Color = Color.FromHex("#2E9E5B");
                i.CornerRadius = 70;
            });
        // Beneath every panel: built last, it would sit above the settings panel's shade and take presses through it.
        collect.Transform.SetAsFirstSibling();
        collect.AddComponent<Button>().OnClick.AddListener(controller.OnCollect);
        collect.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = "Collect";
            t.FontSize = 64;
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });
    }
}
