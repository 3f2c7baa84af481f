using Game;
using Platform;

namespace Prison;

/// <summary>
/// The two-track upgrade panel of the cells and floors. For now it opens modally and holds the two tracks it was
/// opened with; the level marks and buttons come with the panel itself.
/// </summary>
public class Upgrade : Behaviour
{
    public SceneObject? _uiObject;
    public Action? _actionLeft;
    public Action? _actionRight;
    public int[] _leftLevelMoneys = [];
    public int[] _rightLevelMoneys = [];
    public string _leftLevelName = string.Empty;
    public string _rightLevelName = string.Empty;

    public void ShowUi(Action actionLeft, Action actionRight, int[] leftLevelMoneys, int[] rightLevelMoneys, string leftLevelName, string rightLevelName)
    {
        GameManager.SetShowUi(true);
        _uiObject?.SetActive(true);
        _actionLeft = actionLeft;
        _actionRight = actionRight;
        _leftLevelMoneys = leftLevelMoneys;
        _rightLevelMoneys = rightLevelMoneys;
        _leftLevelName = leftLevelName;
        _rightLevelName = rightLevelName;
    }

    /// <summary>A track is maxed once its saved level has bought every price.</summary>
    public static bool IsMaxLevel(int[] levelMoneys, string levelName) => PlayingDataManager.GetLevel(levelName) >= levelMoneys.Length;
}
