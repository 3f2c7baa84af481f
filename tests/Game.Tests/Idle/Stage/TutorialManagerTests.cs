/*
 * Follows the tutorial pointers through the first purchases and the first pick-up. Progress is
 * read in two places: the pointer object that is active, and the step stored under "tutorial_1".
 * Buy moves the player onto a spot and waits for the purchase, and the purchases must follow the
 * unlock order.
 */
using System.Numerics;
using Game.Scenes;
using Idle;

namespace Game.Tests.Classic.Stage;

public sealed class TutorialManagerTests : ClassicSceneTestBase
{
    private static TutorialManager Tutorial => TutorialManager.Existing!;

    /// <summary>
    /// Gives the index of the first active pointer, or -1 when none is shown.
    /// </summary>
    private static int Shown() => Array.FindIndex(Tutorial._tutorialObjects, o => o.ActiveSelf);

    private static Vector3 At(string name) => ClassicLayout.Spots.Single(r => r.Name == name).Position;

    private void Buy(string name)
    {
        Put(At(name), 0);
        StepUntil(() => Spot<Gimmick>(name).IsGimmick(), 300, name + " bought");
        // Gives the tutorial time to react to the purchase.
        Frames(2);
    }

    [Fact]
    public void The_steps_follow_the_first_purchases_and_the_first_pick_up()
    {
        Load();
        Assert.Equal(PlayingDataManager.TUTORIAL_IDLE_INDEX_TASK_RELEACE, Shown());

        Buy("GimmickFirstTask");
        Assert.Equal(PlayingDataManager.TUTORIAL_IDLE_INDEX_GENERATE_RELEACE, Shown());
        Assert.Equal(1, Store.GetInt("tutorial_1", -1));

        Buy("GimmickFirstGenerate");
        Assert.Equal(PlayingDataManager.TUTORIAL_IDLE_INDEX_GET_ITEM, Shown());
        Assert.Equal(2, Store.GetInt("tutorial_1", -1));

        Put(At("GimmickFirstGenerate") + new Vector3(0f, 0f, -0.6f), 20);
        Assert.NotEmpty(Player._itemList);
        Assert.Equal(PlayingDataManager.TUTORIAL_IDLE_INDEX_SET_ITEM, Shown());
        // The pick-up step is kept in memory only.
        Assert.Equal(2, Store.GetInt("tutorial_1", -1));
    }

    [Fact]
    public void The_saved_step_survives_a_reload_and_a_step_past_the_pointers_shows_none()
    {
        Load(s => s.SetInt("tutorial_1", 1));
        Assert.Equal(1, Shown());

        Tutorial.SetTutorialIndex(PlayingDataManager.TUTORIAL_IDLE_INDEX_END);
        // Init(false) keeps the step held in memory, which lies past the last pointer; Init(true)
        // goes back to the stored 1.
        Tutorial.Init(false);

        Assert.Equal(-1, Shown());
        Tutorial.Init(true);
        Assert.Equal(1, Shown());
    }
}
