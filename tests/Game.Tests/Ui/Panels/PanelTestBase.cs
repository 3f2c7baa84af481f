using Platform;
using Platform.Rendering;
using Platform.Services;
using Platform.Ui;

namespace Game.Tests.Ui.Panels;

/// <summary>
/// Panels on a bare scene: content at rest height 40 holding a half-transparent card and, inactive, a badge image
/// and a label, so the alpha restore and the inactive look-up both show. Frames are 1/60 s.
/// </summary>
public abstract class PanelTestBase : GameTestBase
{
    public const float RestY = 40f;
    public const float CardAlpha = 0.6f;
    public const float BadgeAlpha = 0.3f;
    public const float LabelAlpha = 0.8f;

    private int _scenes;

    protected PanelTestBase()
    {
        Engine.Services = ServiceSet.CreateRecording(Calls, new ServiceSettings { BannerAdUnitId = "banner", MediumRectangleAdUnitId = "mrec" });
    }

    protected ServiceCallLog Calls { get; } = new();

    protected string[] AdCalls => Calls.LinesOf("Ads").ToArray();

    /// <summary>Adds a panel object named <paramref name="name"/> with the fixture content to the scene being built.</summary>
    protected static T AddPanel<T>(string name, SceneObject? parent = null) where T : UIController, new()
    {
        var obj = parent is null ? new SceneObject(name) : parent.AddChild(name);
        var panel = obj.AddComponent<T>();
        var contents = obj.AddChild("Contents").At(7, RestY, 0);
        contents.AddChild("Card").With<Image>(i => i.Color = new Color(0.2f, 0.3f, 0.4f, CardAlpha));
        var badge = contents.AddChild("Badge").With<Image>(i => i.Color = new Color(1f, 0f, 0f, BadgeAlpha)).Inactive();
        badge.AddChild("Label").With<Text>(t => t.Color = new Color(1f, 1f, 1f, LabelAlpha));
        return panel;
    }

    /// <summary>Loads a scene built by <paramref name="build"/> (the ads manager first when asked) and runs its first frame.</summary>
    protected void LoadScene(Action build, bool withAds = false)
    {
        var name = "Panels" + _scenes++;
        Engine.Scenes.Register(name, _ =>
        {
            if (withAds)
            {
                new SceneObject("AdsManager").With<AdsManager>();
            }
            build();
        });
        Engine.Scenes.LoadAsync(name);
        Frames(1);
    }

    protected T LoadPanel<T>(string name, bool withAds = false) where T : UIController, new()
    {
        T? panel = null;
        LoadScene(() => panel = AddPanel<T>(name), withAds);
        return panel!;
    }

    protected static float Y(UIController panel) => panel._uiObject!.Transform.LocalPosition.Y;

    protected static bool Shown(UIController panel) => panel._uiObject!.ActiveSelf;

    /// <summary>Card, badge and label alpha.</summary>
    protected static (float Card, float Badge, float Label) Alphas(UIController panel) =>
        (panel._imageList[0].Color.A, panel._imageList[1].Color.A, panel._textList[0].Color.A);
}
