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
            Init(false);
        }
        return true;
    }

    /// <summary>The flag is not read: as specified, re-initialising only hides the pointers and the hint panel.</summary>
    public void Init(bool getPlayingDataManager)
    {
        foreach (var pointer in _tutorialObjects)
        {
            pointer.SetActive(false);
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

    public void ShowDiamondText() => throw new NotImplementedException();

    public void HideDiamondText() => throw new NotImplementedException();

    public int GetTutorialIndex() => _tutorialIndex;

    public void SetTutorialIndex(int value) => _tutorialIndex = value;
}
