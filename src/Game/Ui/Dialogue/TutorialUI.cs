using Platform.Diagnostics;
using Platform.Ui;

namespace Game;

/// <summary>The stage hint line under the counters, and the start and end actions of the diamond hint.</summary>
public class TutorialUI : UIController
{
    /// <summary>The diamond hint as the "TutorialDiamond" table holds it in English.</summary>
    public const string DIAMOND_TEXT = "Spend diamonds to strengthen your player!";
    public const int HINT_COUNT = 8;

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

    /// <summary>Shows hint <paramref name="index"/> of the stage's table; nothing while the diamond hint shows.</summary>
    public void SetText(int index)
    {
        if (_isDimondTutorial)
        {
            return;
        }
        var stageId = GameManager._stageId.Value;
        Log.Debug("TutorialUI:SetText:stageId:" + stageId);
        Log.Debug("TutorialUI:SetText:index:" + index);
        _text?.Value = index is >= 0 and < HINT_COUNT
            ? LocalizedManager.GetLocalizedString("Tutorial" + stageId, "Talk_" + index)
            : string.Empty;
    }

    public void ShowDiamondText()
    {
        _text?.Value = LocalizedManager.GetLocalizedString("TutorialDiamond", "Talk_0");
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
