using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The "Stage_1" scene: a stand-in stage until the stage controller arrives.</summary>
internal static class Stage1Scene
{
    public static void Build(Scene scene)
    {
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
        controller._moneyValueText = BuildMoneyHud(controller);
    }

    /// <summary>The money panel at the top of the HUD, as the stage's wallet will show it.</summary>
    private static ItemValueText BuildMoneyHud(StageStandIn controller)
    {
        var hud = new SceneObject("HUD").With<Canvas>();
        var collect = hud.AddChild("CollectButton")
            .Placed(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(420, 140))
            .With<Image>(i =>
            {
                i.Color = Color.FromHex("#2E9E5B");
                i.CornerRadius = 70;
            });
        collect.AddComponent<Button>().OnClick.AddListener(controller.OnCollect);
        collect.AddChild("Label").Stretched().With<Text>(t =>
        {
            t.Value = "Collect";
            t.FontSize = 64;
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        var panel = hud.AddChild("MoneyUI")
            .Placed(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 150))
            .With<Image>(i =>
            {
                i.Color = Color.FromHex("#1E2A3AD9");
                i.CornerRadius = 75;
            });
        panel.AddChild("MoneyIcon")
            .Placed(new Vector2(0f, 0.5f), new Vector2(25, 0), new Vector2(100, 100))
            .With<Image>(i =>
            {
                i.Sprite = "UI/Circle";
                i.Color = Color.FromHex("#F2C230");
            });
        var label = panel.AddChild("MoneyValueText")
            .Stretched(new UiInsets(140, 0, 30, 0))
            .With<Text>(t =>
            {
                t.FontSize = 84;
                t.Color = Color.White;
                t.Alignment = TextAnchor.MiddleCenter;
                t.Wrap = false;
            });
        return label.AddComponent<ItemValueText>(v => v._text = label.GetComponent<Text>());
    }
}
