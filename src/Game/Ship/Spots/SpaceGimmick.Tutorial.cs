/*
 * Moves the player's guidance on when a spot is bought. OnTutorial runs as soon as the purchase
 * goes through, before the spot's name is saved; ChackHomeHint runs in the delayed completion,
 * after that save. The first matches the tutorial's current step together with the spot's name,
 * saves the following step and initialises the tutorial again. The second records the home hint,
 * then shows the house icon with its arrow after a delay.
 */
using Game;

namespace Idle;

// The tutorial steps and the home hint a purchase moves on.
public partial class SpaceGimmick
{
    private void ChackHomeHint()
    {
        if (PlayingDataManager.IsMyHouseTutorial() || PlayingDataManager.IsIdleTutorial())
        {
            return;
        }
        if (UIManager.Existing?._tutorialUI is { _isDimondTutorial: true })
        {
            return;
        }
        if (_stage is not { } stage || stage.ReleaseGimmickValue() <= 2 || GameManager._stageId.Value != 1)
        {
            return;
        }
        // Saved before the delay, so another purchase completing meanwhile does not schedule the
        // hint again.
        PlayingDataManager.SetMyHouseTutorial();
        Delay(HOME_HINT_DELAY, () =>
        {
            if (UIManager.Existing?._myHouseIconUI is { } icon)
            {
                icon.Show();
                icon.SetActiveArrow(true);
            }
        });
    }

    /// <summary>The purchase rows of the ship tutorial; each tests the holder's current step, never the saved one.</summary>
    private void OnTutorial()
    {
        if (TutorialIdleManager.Existing is not { } tutorial)
        {
            return;
        }
        var current = tutorial.GetTutorialIndex();
        var name = Name;
        if (current == PlayingDataManager.TUTORIAL_SHIP_INDEX_CONVEYOR_RELEACE && (Is(name, "GimmickLane") || Is(name, "GimmickLane_2")))
        {
            SaveTutorialAndHide(tutorial, PlayingDataManager.TUTORIAL_SHIP_INDEX_GET_CARDBOARD);
        }
        else if (current == PlayingDataManager.TUTORIAL_SHIP_INDEX_CSUTOMER && Is(name, "GimmickCustomer"))
        {
            // The truck may already be bought by now; no later purchase of it could then complete
            // the truck step, so the tutorial goes straight to its end.
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.IsGenerateName("GimmickTruck_1")
                ? PlayingDataManager.TUTORIAL_SHIP_INDEX_END
                : PlayingDataManager.TUTORIAL_SHIP_INDEX_TRUCK);
            tutorial.Init(true);
        }
        else if (current == PlayingDataManager.TUTORIAL_SHIP_INDEX_TRUCK && Is(name, "GimmickTruck_1"))
        {
            PlayingDataManager.SetIdleTutorial(PlayingDataManager.TUTORIAL_SHIP_INDEX_END);
            tutorial.Init(true);
        }
        else if (current == PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_PHONE_GENERATE_UNLOCK && Is(name, "GimmickPhoneGenerate_1"))
        {
            SaveTutorialAndHide(tutorial, PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_SET_PHONE_GENERATE);
        }
    }

    /// <summary>
    /// The step is saved at once, but the tutorial starts again only 2 seconds later, with its text
    /// hidden first.
    /// </summary>
    private void SaveTutorialAndHide(TutorialIdleManager tutorial, int step)
    {
        PlayingDataManager.SetIdleTutorial(step);
        tutorial.HideText();
        Delay(2f, () => tutorial.Init(true));
    }
}
