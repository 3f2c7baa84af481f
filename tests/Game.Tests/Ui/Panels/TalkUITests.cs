namespace Game.Tests.Ui.Panels;

/// <summary>The dialogue panel before the dialogue player: a scenario ends on the next frame and releases its caller.</summary>
public sealed class TalkUITests : PanelTestBase
{
    [Fact]
    public void An_opened_scenario_ends_on_the_next_frame_with_the_end_action_stored_last()
    {
        var talk = LoadPanel<TalkUI>("TalkUI");
        var (first, second) = (0, 0);
        talk.SetEndEvent(() => first++);
        talk.SetEndEvent(() => second++);

        talk.Open("Scenario1");
        Assert.Equal((0, 0), (first, second));
        Assert.Contains("TalkUI:Open:Scenario1", Logs.Messages);

        Frames(1);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(["Dialogue ended.", "TalkUI:OnEndEvent"], Logs.Messages.SkipWhile(m => m != "Dialogue ended."));

        // The end action stays stored: the next scenario releases its caller too.
        talk.Open("Scenario2");
        Frames(2);
        Assert.Equal((0, 2), (first, second));
    }

    [Fact]
    public void A_scenario_without_an_end_action_just_ends()
    {
        var talk = LoadPanel<TalkUI>("TalkUI");

        talk.Open("Scenario2");
        Frames(1);

        Assert.Contains("TalkUI:OnEndEvent", Logs.Messages);
    }
}
