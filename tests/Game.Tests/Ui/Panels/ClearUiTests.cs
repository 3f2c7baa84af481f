/*
 * Checks the panel shown when a stage is cleared: showing it swaps the banner ad for the medium
 * rectangle, and closing it swaps back, allows the interstitial and reloads the stage behind a
 * fade. Most tests use a subclass that holds the fade, so the reload can be started by hand and
 * observed separately. Where no stage row is registered, the reload shows up as a log message; one
 * test registers a probe scene instead and times the load behind the real fade.
 */
using Platform;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Ui.Panels;

public sealed class ClearUiTests : PanelTestBase
{
    /// <summary>
    /// Logged when a reload is attempted without a stage row, so its presence in the log shows that
    /// the reload was reached.
    /// </summary>
    private const string NoStageRow = "ChageScene: no stage row is registered; nothing is loaded.";

    /// <summary>The clear panel with its colour fade held: each fade's start action waits here.</summary>
    public sealed class HeldFadeClearUi : ClearUi
    {
        public List<Action> Fades { get; } = [];

        /// <summary>
        /// Stores the action instead of running it, so closing stops at the fade until the test
        /// invokes the stored entry.
        /// </summary>
        protected override void Fade(Action start) => Fades.Add(start);
    }

    private static AdsManager Ads => AdsManager.Instance!;

    [Theory]
    [InlineData(false, new[] { "Ads.HideBanner(banner)", "Ads.ShowMediumRectangle(mrec)" })]
    // Through the base type the float slot binds: the plain show-up, no ad calls.
    [InlineData(true, new string[0])]
    public void The_whole_number_show_up_swaps_the_banner_for_the_medium_rectangle(bool throughBase, string[] calls)
    {
        var panel = LoadPanel<HeldFadeClearUi>("ClearUi", withAds: true);
        // Hidden first, so that the visibility checked below can only come from the show-up.
        panel.Hide();

        if (throughBase)
        {
            ((UIController)panel).ShowUpAnimation(-100);
        }
        else
        {
            panel.ShowUpAnimation(-100);
        }

        Assert.Equal(calls, AdCalls);
        Assert.Equal(!throughBase, Ads._isShowMREC);
        Assert.True(Shown(panel));
        // An offset of -100 starts the panel 100 above its rest position; 15 frames, or 0.25 s,
        // bring it down to rest.
        Assert.Equal(RestY + 100f, Y(panel));
        Frames(15);
        Assert.Equal(RestY, Y(panel));
    }

    [Fact]
    public void Closing_hides_the_panel_gives_the_banner_back_offers_the_interstitial_and_reloads_the_stage_behind_the_fade()
    {
        var panel = LoadPanel<HeldFadeClearUi>("ClearUi", withAds: true);
        panel.ShowUpAnimation(-100);
        Frames(15);
        // Cleared by hand, so that the true value below must come from OnClose.
        Ads._isInterstitial = false;

        panel.OnClose();

        Assert.Equal(["Ads.HideBanner(banner)", "Ads.ShowMediumRectangle(mrec)", "Ads.HideMediumRectangle(mrec)"], AdCalls);
        Assert.True(Ads._isInterstitial);
        Assert.False(Ads._isShowMREC);
        Assert.True(panel.IsAnimation());
        var start = Assert.Single(panel.Fades);
        // The fade has been requested but its action has not run, so no reload may have been tried
        // yet.
        Assert.DoesNotContain(NoStageRow, Logs.Messages);
        Frames(15);
        Assert.False(Shown(panel));
        Assert.Equal(RestY - 100f, Y(panel));
        Assert.False(GameManager._isShowUi);

        start();
        Assert.Contains(NoStageRow, Logs.Messages);
    }

    [Fact]
    public void Presses_after_the_first_close_are_ignored_until_the_panel_is_shown_again()
    {
        var panel = LoadPanel<HeldFadeClearUi>("ClearUi", withAds: true);
        panel.ShowUpAnimation(-100);
        Frames(15);

        panel.OnClose();
        panel.OnClose();
        // By now the panel has finished hiding, so the third press shows that the lock outlasts
        // the hide animation. Only ShowUpAnimation releases it.
        Frames(30);
        panel.OnClose();

        Assert.Single(panel.Fades);
        Assert.Single(AdCalls, c => c.StartsWith("Ads.HideMediumRectangle", StringComparison.Ordinal));

        panel.ShowUpAnimation(-100);
        Frames(15);
        panel.OnClose();
        Assert.Equal(2, panel.Fades.Count);
    }

    [Fact]
    public void Behind_the_real_fade_the_stage_reloads_once_at_0_85_s_however_often_the_close_is_pressed()
    {
        const string probe = "ClearProbe";
        var frame = 0;
        var loads = new List<int>();
        // The loader notes the frame in which it ran, giving both the number of reloads and their
        // time.
        Engine.Scenes.Register(probe, _ => loads.Add(frame));
        // This row makes the probe scene the stage to be reloaded, so closing the panel ends in
        // the loader above.
        _ = new StageMaster(1, probe, 11, null);
        ClearUi? panel = null;
        LoadScene(() =>
        {
            var fadeUi = new SceneObject("FadeUi").With<Canvas>(c => c.SortOrder = 60);
            var bg = fadeUi.AddChild("Bg").Stretched().With<Image>(i => i.Color = Color.Black).Inactive();
            fadeUi.AddComponent<FadeUiController>(f => f._bg = bg.GetComponent<Image>());
            // The reloaded stage takes the loading cover away.
            var loadUi = new SceneObject("LoadUi").With<LoadUi>();
            loadUi.GetComponent<LoadUi>()!._uiObject = loadUi.AddChild("Panel");
            panel = AddPanel<ClearUi>("ClearUi");
        }, withAds: true);
        panel!.ShowUpAnimation(-100);
        Frames(15);
        var bgImage = FadeUiController.Instance!._bg!;

        panel.OnClose();
        // The loop counts in the outer variable because the scene loader captures it; a loop
        // variable of its own would leave the recorded frames at 0.
        for (frame = 1; frame <= 200; frame++)
        {
            // A replaced fade would put the reload off; one after the reload would load the stage again.
            if (frame is 30 or 60)
            {
                panel.OnClose();
            }
            Frames(1);
            // Still the first fade: one restarted at frame 30 would be barely begun.
            if (frame == 45)
            {
                // Frame 45 is 0.75 s into a fade that is darkest at 0.85 s. A fade restarted at
                // frame 30 would be only 15 frames old.
                Assert.True(bgImage.Color.A > 0.75f, $"{bgImage.Color.A}");
            }
        }

        // 0.85 s is 51 frames; the load lands at the end of a frame.
        Assert.Single(loads);
        Assert.InRange(loads[0], 51, 53);
        Assert.Equal(["Ads.HideBanner(banner)", "Ads.ShowMediumRectangle(mrec)", "Ads.HideMediumRectangle(mrec)"], AdCalls);
        // After 200 frames the fade has opened again and its image no longer catches presses meant
        // for the stage.
        Assert.Equal(0f, bgImage.Color.A, 3);
        Assert.False(bgImage.RaycastTarget);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Without_the_fade_overlay_or_an_ads_manager_the_close_reloads_at_once()
    {
        var panel = LoadPanel<ClearUi>("ClearUi");
        panel.ShowUpAnimation(-100);

        panel.OnClose();

        // No frame has been stepped since the close, so the reload ran inside OnClose. The missing
        // overlay is reported as an error but does not stop it.
        Assert.Contains(NoStageRow, Logs.Messages);
        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(FadeUiController), StringComparison.Ordinal));
        Assert.Empty(AdCalls);
        Assert.True(panel.IsAnimation());
    }
}
