using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The "LoadOutGame" scene: the overlays that frame every stage, loaded once and kept beside it.</summary>
internal static class LoadOutGameScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("Main Camera")
            .Tagged("MainCamera")
            .At(0, 6, -9)
            .Rotated(30, 0, 0)
            .With<CameraView>(c => c.Background = Color.FromHex("#7EC8E3"));

        FeedbackObjects.Build();
        new SceneObject("AdsManager").With<AdsManager>();
        // The stages' motion effects step here, as this scene outlives every stage reload.
        new SceneObject("ObjLibManager").With<ObjLibManager>();

        // Above every other canvas: it covers the stage while it loads.
        var loadUi = new SceneObject("LoadUi").With<LoadUi>().With<Canvas>(c => c.SortOrder = 100);
        var panel = loadUi.AddChild("Panel").Stretched().With<Image>(i => i.Color = Color.FromHex("#1E2A3A")).Inactive();
        var spinner = panel.AddChild("LoadImage")
            .Placed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160))
            .With<Image>(i =>
            {
                i.Sprite = "UI/Ring";
                i.Color = Color.White;
                // A three-quarter ring, so the turn shows.
                i.FillMethod = ImageFillMethod.Radial360;
                i.FillAmount = 0.75f;
            });
        var overlay = loadUi.GetComponent<LoadUi>()!;
        overlay._uiObject = panel;
        overlay._loadImageObject = spinner;
    }
}
