using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// Holds the prison tutorial step and shows its pointer. The step is read from the saved "tutorial" on
/// <see cref="Init"/>(true); some steps move only in memory, so a restart brings back the step before them.
/// </summary>
public class TutorialManager : SingletonBehaviour<TutorialManager>
{
    public const float WEAPON_TURN_TIME = 5f;

    public SceneObject?[] _tutorialObjects = [];
    public SceneObject? _gimmickPrisonUpgradeObject;
    public SceneObject?[] _weaponItemObjects = [];
    public int _tutorialIndex;

    protected override bool OnCreateInstance()
    {
        if (!base.OnCreateInstance())
        {
            return false;
        }
        foreach (var weapon in _weaponItemObjects)
        {
            weapon?.Transform.LocalRotateTo(new Vector3(0f, -360f, 0f), WEAPON_TURN_TIME, RotateMode.FullTurns)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Restart);
        }
        _gimmickPrisonUpgradeObject?.SetActive(false);
        Init(true);
        return true;
    }

    public void Init(bool getPlayingDataManager)
    {
        foreach (var pointer in _tutorialObjects)
        {
            pointer?.SetActive(false);
        }
        if (getPlayingDataManager)
        {
            _tutorialIndex = PlayingDataManager.GetTutorial();
        }
        if ((uint)_tutorialIndex < (uint)_tutorialObjects.Length)
        {
            _tutorialObjects[_tutorialIndex]?.SetActive(true);
        }
        OnGimmickPrisonUpgradeObject();
    }

    public int GetTutorialIndex() => _tutorialIndex;

    public void SetTutorialIndex(int value) => _tutorialIndex = value;

    public void OnGimmickPrisonUpgradeObject() => _gimmickPrisonUpgradeObject?.SetActive(!PlayingDataManager.IsTutorial());
}
