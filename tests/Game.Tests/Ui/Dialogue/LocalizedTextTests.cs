using Game.Tests.Ui.Panels;

namespace Game.Tests.Ui.Dialogue;

/// <summary>Shown texts from the game's string tables, and the line that stands in for a missing one.</summary>
public sealed class LocalizedTextTests : PanelTestBase
{
    [Theory]
    [InlineData("Scenario1", "Talk_9", "Localized text for Talk_9 not found in Scenario1")]
    [InlineData("Scenario7", "Talk_0", "Localized text for Talk_0 not found in Scenario7")]
    [InlineData("CharaNames", "Pirate", "Localized text for Pirate not found in CharaNames")]
    [InlineData("../Data", "Scenarios", "Localized text for Scenarios not found in ../Data")]
    [InlineData("CharaNames", "Main", "You")]
    [InlineData("TutorialDiamond", "Talk_0", TutorialUI.DIAMOND_TEXT)]
    public void A_found_entry_gives_its_text_and_a_missing_one_a_line_naming_key_and_table(string table, string key, string expected)
    {
        Assert.Equal(expected, LocalizedManager.GetLocalizedString(table, key));
    }

    [Fact]
    public void The_one_key_look_up_answers_empty_without_its_table()
    {
        Assert.Equal(string.Empty, LocalizedManager.GetLocalizedString("Talk_0"));
    }

    [Theory]
    // stage, hint index -> hint shown (null: empty)
    [InlineData(1, 0, "Unlock the conveyor!")]
    [InlineData(1, 7, "Let's hire a staff!")]
    [InlineData(2, 6, "Unlock the smartphone manufacturing!")]
    [InlineData(1, 8, null)]
    [InlineData(1, -1, null)]
    [InlineData(3, 0, "Localized text for Talk_0 not found in Tutorial3")]
    public void A_stage_hint_comes_from_its_stage_table_while_no_diamond_hint_shows(int stage, int index, string? expected)
    {
        var panel = LoadPanel<TutorialUI>("TutorialUI");
        // SetText writes to _text, so the test binds it to the first text of the list and reads
        // the result there.
        panel._text = panel._textList[0];
        GameManager._stageId.Value = stage;

        panel.SetText(index);
        Assert.Equal(expected ?? string.Empty, panel._text.Value);

        panel.ShowDiamondText();
        // Index 0 would give "Unlock the conveyor!" on stage 1, but the diamond hint has priority
        // once shown and must stay.
        panel.SetText(0);
        Assert.Equal(TutorialUI.DIAMOND_TEXT, panel._text.Value);
        Assert.True(panel.IsDiamondTutorial());
    }
}
