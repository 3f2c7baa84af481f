/*
 * Keeps the tutorial's step index and shows the pointer at that position with the rest hidden. The
 * saved step is loaded at creation; SetTutorialIndex changes only the field, so Init(false) must
 * follow to move the pointer.
 */
using Game;
using Platform;

namespace Idle;

/// <summary>Shows the pointer of the classic tutorial's current step; the step is saved per stage.</summary>
public class TutorialManager : SingletonBehaviour<TutorialManager>
{
    public SceneObject[] _tutorialObjects = [];
    public int _tutorialIndex;

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        Init(true);
        return true;
    }

    public void Init(bool reload)
    {
        foreach (var pointer in _tutorialObjects)
        {
            pointer.SetActive(false);
        }
        if (reload)
        {
            _tutorialIndex = PlayingDataManager.GetIdleTutorial();
        }
        // A step outside the array, such as 3 with three pointers, leaves all hidden.
        if (_tutorialIndex >= 0 && _tutorialIndex < _tutorialObjects.Length)
        {
            _tutorialObjects[_tutorialIndex].SetActive(true);
        }
    }

    public int GetTutorialIndex() => _tutorialIndex;

    public void SetTutorialIndex(int index) => _tutorialIndex = index;
}
