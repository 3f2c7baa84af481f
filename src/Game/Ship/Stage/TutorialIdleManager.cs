using System.Diagnostics.CodeAnalysis;
using Game;
using Platform;

namespace Idle;

/// <summary>Holds the ship tutorial's current step. The pointers only ever hide: the current step never follows the saved one.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The tutorial rows reach the holder through its instance in the scene.")]
public class TutorialIdleManager : SingletonBehaviour<TutorialIdleManager>
{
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
            Init(false);
        }
        return true;
    }

    /// <summary>The flag is not read: as specified, re-initialising only hides the pointers and the hint panel.</summary>
    public void Init(bool getPlayingDataManager)
    {
        foreach (var pointer in _tutorialObjects)
        {
            pointer?.SetActive(false);
            if (GameManager._isLaunchar)
            {
                UIManager.Existing?._tutorialUI?.Hide();
            }
        }
    }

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
