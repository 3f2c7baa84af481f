using System.Diagnostics.CodeAnalysis;
using Game;
using Platform;

namespace Idle;

/// <summary>
/// Holds the ship tutorial's current step and shows its pointer and hint. A re-init after a saved change takes the
/// saved step, so steps that only the save moves on (the lane, the alight button, the purchases) still lead to the
/// next hint; a stage whose lane is already bought resumes at the saved step.
/// </summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The tutorial rows reach the holder through its instance in the scene.")]
public class TutorialIdleManager : SingletonBehaviour<TutorialIdleManager>
{
    /// <summary>The hint of each stage-1 step, until the localised tables come.</summary>
    public static readonly string[] HINT_TEXTS =
    [
        "Stand on the pad to buy the conveyor",
        "Pick up the boxes from the conveyor",
        "Put the boxes on the empty pallet",
        "Get on the forklift",
        "Take a pallet from the stack",
        "Load the pallet onto the truck",
        "Get off the forklift",
        "Hire helpers in the HIRE room",
        "Buy the customer counter",
        "Buy the next truck",
    ];

    /// <summary>The hint of each stage-2 step.</summary>
    public static readonly string[] HINT_TEXTS_STAGE2 =
    [
        "Stand on the pad to buy the conveyor",
        "Pick up the boxes from the conveyor",
        "Put the boxes on the empty pallet",
        "Get on the forklift",
        "Take a pallet from the stack",
        "Load the pallet onto the truck",
        "Buy the phone factory",
        "Bring a box of parts to the phone factory",
    ];

    public SceneObject[] _tutorialObjects = [];
    public SceneObject? _diamondTutorialObject;
    public int _tutorialIndex;

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        if (GameManager._isLaunchar)
        {
            if (UIManager.Existing?._tutorialUI is { } ui)
            {
                ui.SetTutorialStartEvent(ShowDiamondText);
                ui.SetTutorialEndEvent(HideDiamondText);
            }
            // A stage whose first purchase is behind it is past step 0 whatever value the holder was set to.
            if (PlayingDataManager.IsGenerateName(GameManager._stageId.Value == 2 ? "GimmickLane_2" : "GimmickLane"))
            {
                _tutorialIndex = PlayingDataManager.GetIdleTutorial();
            }
            Init(false);
        }
        return true;
    }

    /// <summary>Hides every pointer and the hint, takes the saved step when asked to, and shows the current step's pointer and hint.</summary>
    public void Init(bool getPlayingDataManager)
    {
        if (getPlayingDataManager)
        {
            _tutorialIndex = PlayingDataManager.GetIdleTutorial();
        }
        foreach (var pointer in _tutorialObjects)
        {
            pointer?.SetActive(false);
        }
        var ui = GameManager._isLaunchar ? UIManager.Existing?._tutorialUI : null;
        if (ui is { _isDimondTutorial: false })
        {
            ui.Hide();
        }
        if (_tutorialIndex < 0 || _tutorialIndex >= EndStep() || _tutorialIndex >= _tutorialObjects.Length)
        {
            return;
        }
        _tutorialObjects[_tutorialIndex]?.SetActive(true);
        var hints = GameManager._stageId.Value switch
        {
            1 => HINT_TEXTS,
            2 => HINT_TEXTS_STAGE2,
            _ => [],
        };
        if (ui is { _isDimondTutorial: false } && _tutorialIndex < hints.Length)
        {
            ui._text?.Value = hints[_tutorialIndex];
            ui.Show();
        }
    }

    private static int EndStep() => GameManager._stageId.Value == 2
        ? PlayingDataManager.TUTORIAL_SHIP_STAGE2_INDEX_END
        : PlayingDataManager.TUTORIAL_SHIP_INDEX_END;

    public void HideText()
    {
        if (GameManager._isLaunchar)
        {
            UIManager.Existing?._tutorialUI?.Hide();
        }
    }

    /// <summary>The diamond hint, once per install, on stage 1 after the hire step and away from home.</summary>
    public void ShowDiamondText()
    {
        if (PlayingDataManager.IsDiaTutorial() || GameManager._stageId.Value != 1)
        {
            return;
        }
        if (PlayingDataManager.GetIdleTutorial() <= PlayingDataManager.TUTORIAL_SHIP_INDEX_HERE || IsPlayerAtHome())
        {
            return;
        }
        PlayingDataManager.SetDiaTutorial(1);
        var ui = UIManager.Existing?._tutorialUI;
        ui?.ShowDiamondText();
        _diamondTutorialObject?.SetActive(true);
        ui?.Show();
    }

    public void HideDiamondText()
    {
        if (UIManager.Existing?._tutorialUI is not { _isDimondTutorial: true } ui || GameManager._stageId.Value != 1)
        {
            return;
        }
        ui.HideDiamondText();
        _diamondTutorialObject?.SetActive(false);
        ui.Hide();
    }

    public int GetTutorialIndex() => _tutorialIndex;

    public void SetTutorialIndex(int value) => _tutorialIndex = value;

    private static bool IsPlayerAtHome() => PlayIdleController.Existing?._player is { IsAlive: true } player && player.IsMyHouse();
}
