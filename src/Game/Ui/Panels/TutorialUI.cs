using Platform.Ui;

namespace Game;

/// <summary>The stage hint line under the counters, and the start and end actions of the diamond hint.</summary>
public class TutorialUI : UIController
{
    /// <summary>Until the localised tables come, the diamond hint shows its English text.</summary>
    public const string DIAMOND_TEXT = "Spend diamonds to strengthen your player!";

    public bool _isDimondTutorial;
    public Action? _tutorialDiamondStartEvent;
    public Action? _tutorialDiamondEndEvent;
    public Text? _text;

    protected override void OnCreate()
    {
        base.OnCreate();
        _text ??= _textList.Count > 0 ? _textList[0] : null;
        _text?.Value = string.Empty;
    }

    public void ShowDiamondText()
    {
        _text?.Value = DIAMOND_TEXT;
        _isDimondTutorial = true;
    }

    public void HideDiamondText()
    {
        _text?.Value = string.Empty;
        _isDimondTutorial = false;
    }

    public bool IsDiamondTutorial() => _isDimondTutorial;

    public void SetTutorialStartEvent(Action action) => _tutorialDiamondStartEvent = action;

    public void SetTutorialEndEvent(Action action) => _tutorialDiamondEndEvent = action;

    public void OnTutorialStartEvent() => _tutorialDiamondStartEvent?.Invoke();

    public void OnTutorialEndEvent() => _tutorialDiamondEndEvent?.Invoke();
}
