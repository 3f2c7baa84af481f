/*
 * Loads the out-game scene, which holds the overlays around a stage, and checks how it comes up,
 * how its canvases are ordered, and what a touch or a panel button sets off. LoadOutGame is the
 * usual way in; the ordering test builds the scene under a probe name instead. Find looks objects
 * up by name, switched-off ones included, so the names in the scene are part of what is tested.
 */
using System.Numerics;
using Game.Scenes;
using Game.Tests.Frame.Overlays;
using Platform;
using Platform.Diagnostics;
using Platform.Ui;

namespace Game.Tests.Scenes.OutGame;

public sealed class LoadOutGameSceneTests : OverlayTestBase
{
    /// <summary>
    /// The stage id is set before the load because the scene shows it, as "STAGE 1".
    /// </summary>
    private void LoadOutGame()
    {
        GameManager._id.Value = 1;
        Engine.Scenes.LoadAsync(GameScenes.LoadOutGame);
        Frames(10);
    }

    [Fact]
    public void The_scene_stands_up_cleanly_with_the_hint_and_the_stage_number_showing()
    {
        LoadOutGame();

        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
        Assert.True(Find("TapToStart").ActiveInHierarchy);
        Assert.True(Find("StageUi").ActiveInHierarchy);
        Assert.Equal("STAGE 1", Find("StageUi").Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value);
        Assert.False(Find("RetryUi").ActiveSelf);
        Assert.False(Find("Bg").ActiveSelf);
        Assert.False(Find("Iris").ActiveSelf);
        Assert.Equal(1f, SceneFadeUi.Instance!._defaultscale);
        Assert.False(LoadAdsUi.Instance!._uiObject!.ActiveSelf);
        // The loading cover is up from the start and stays until it is hidden, which is why the
        // touch test has to hide it.
        Assert.True(LoadUi.Instance!._uiObject!.ActiveSelf);
        foreach (var panel in new[] { "ClearUiController", "MissUiController" })
        {
            // The two result panels are recognised by the height at which they are parked, and not
            // by being switched off.
            Assert.Equal(2200f, Find(panel).Transform.Position.Y);
        }
        Assert.False(Find("Button").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frame_rate_counter_shows_only_when_the_host_asks_and_then_counts_on_a_plate(bool asked)
    {
        // A static setting, made before the load so that the scene already comes up with it.
        QuobeCode.FPSCounter.ShownByHost = asked;
        LoadOutGame();
        // Half a second of frames gives the counter something to measure; the label must have left
        // 0.00 by the time it is read.
        Frames(30);

        var counter = Find("FPSCounter");
        Assert.Equal(asked, counter.ActiveInHierarchy);
        if (asked)
        {
            var label = counter.GetComponentInChildren<Text>()!;
            Assert.Matches(@"^FPS: \d+\.\d\d$", label.Value);
            Assert.NotEqual("FPS: 0.00", label.Value);
            // The plate is an Image on the label's parent.
            Assert.NotNull(label.Owner.Transform.Parent!.Owner.GetComponent<Image>());
        }
    }

    [Fact]
    public void The_overlays_sit_in_their_canvas_order_and_the_loading_cover_is_built_last()
    {
        string[]? roots = null;
        Engine.Scenes.Register("OutGameProbe", scene =>
        {
            LoadOutGameScene.Build(scene);
            // Read straight after the build and before any frame runs, so the list shows the order
            // in which the scene made its roots.
            roots = scene.RootObjects.Select(r => r.Name).ToArray();
        });
        Engine.Scenes.LoadAsync("OutGameProbe");
        Frames(3);

        Assert.Equal("LoadUi", roots![^1]);
        var expected = new Dictionary<string, int>
        {
            ["OutGameCanvas"] = 10,
            ["FadeUi"] = 60,
            ["SceneFadeUi"] = 61,
            ["LoadAdsUi"] = 99,
            ["LoadUi"] = 100,
        };
        // A higher sort order lies on top: the loading cover at 100 stands above the ad cover at
        // 99 and the fades at 60 and 61.
        foreach (var (name, order) in expected)
        {
            Assert.Equal(order, Find(name).GetComponent<Canvas>()!.SortOrder);
        }
        var overlays = Find("OutGameCanvas").Transform.Children.Take(6).Select(c => c.Owner.Name);
        Assert.Equal(["StartButtonUi", "OprationTutorial", "StageUiController", "Retry", "ClearUiController", "MissUiController"], overlays);
    }

    [Fact]
    public void A_touch_on_the_hint_or_the_stage_number_starts_the_stage()
    {
        LoadOutGame();
        var starts = 0;
        // Replaces the start action with a counter, so a tap is counted and no stage begins.
        GameManager._startEvent = () => starts++;
        // The loading cover takes every press until the stage has loaded.
        Tap(CentreOf("TapToStart"));
        Assert.Equal(0, starts);
        LoadUi.Instance!.Hide();

        foreach (var name in new[] { "OprationTutorial", "StageUiController" })
        {
            var graphics = Find(name).GetComponentsInChildren<Graphic>(includeInactive: true);
            Assert.NotEmpty(graphics);
            // No graphic of the hint or the stage number may catch a press, hidden ones included;
            // one that did would keep the tap from what lies behind it.
            Assert.All(graphics, g => Assert.False(g.RaycastTarget, g.Owner.Name));
        }
        Tap(CentreOf("TapToStart"));

        Assert.Equal(1, starts);
        Assert.False(Find("TapToStart").ActiveInHierarchy);
        Assert.False(Find("StageUi").ActiveSelf);
    }

    [Theory]
    [InlineData("Button")]
    [InlineData("TopButton")]
    [InlineData("RetryUi")]
    public void The_panel_buttons_reload_the_stage(string button)
    {
        const string probe = "StageProbe";
        // An empty scene under the stage's name gives the reload something to load.
        Engine.Scenes.Register(probe, _ => { });
        // Built only for the effect of its constructor, as the result is dropped. Its first
        // argument matches the id 1 that LoadOutGame sets.
        _ = new StageMaster(1, probe, 11, null);
        GameManager._isLaunchar = true;
        LoadOutGame();

        // The click is invoked on the button itself, so neither the loading cover nor a
        // switched-off panel stands in the way.
        Find(button).GetComponent<Button>()!.OnClick.Invoke();
        Frames(2);

        Assert.NotNull(Engine.Scenes.GetSceneByName(probe));
        Assert.NotNull(Engine.Scenes.GetSceneByName(GameScenes.LoadOutGame));
    }
}
