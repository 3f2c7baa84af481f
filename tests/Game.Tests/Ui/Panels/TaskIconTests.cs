/*
 * Loads the real first stage, forces the task icon's badge into view with a count of 3, then runs
 * the icon's check and expects the badge hidden while the icon itself stays shown.
 */
using Game.Scenes;
using Platform.Diagnostics;

namespace Game.Tests.Ui.Panels;

/// <summary>The task icon's badge on the stage HUD as "Stage_1" builds it.</summary>
public sealed class TaskIconTests : GameTestBase
{
    public TaskIconTests()
    {
        GameManager._isLaunchar = true;
    }

    public override void Dispose()
    {
        ProcessState.Reset();
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    // A HUD without the task list counts nothing either.
    [InlineData(false)]
    public void The_badge_is_hidden_while_no_task_can_be_claimed_even_after_it_showed_a_count(bool withTaskList)
    {
        Engine.Scenes.LoadAsync(GameScenes.Stage1);
        Frames(2);
        var icon = UIManager.Instance!._taskIconUI!;
        if (!withTaskList)
        {
            // Taken away after loading, so the check meets a missing list; the log assertion below
            // proves it copes without an error.
            UIManager.Instance._taskUI = null;
        }
        var badge = icon._valueTableObject!;
        icon.Show();
        // Put up by hand, because a badge that was never shown would pass without the check doing
        // anything.
        badge.SetActive(true);
        icon._valueText!.Value = "3";

        icon.OnCheckClearTask();

        Assert.False(badge.ActiveSelf);
        Assert.True(icon._uiObject!.ActiveSelf);
        Assert.Same(badge, icon._uiObject.Transform.FindDeep("ValueTable")?.Owner);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
