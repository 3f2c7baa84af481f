using Platform.Diagnostics;

namespace Game;

/// <summary>
/// The dialogue panel. Until the dialogue player comes, a scenario has no lines: it ends on the next frame, so
/// whoever waits on the end action (the first home visit, the first entry of a stage) is released.
/// </summary>
public class TalkUI : UIController
{
    public Action? _endEvent;

    private Action? _endDialogue;

    public void Open(string scenarioName)
    {
        Log.Debug("TalkUI:Open:" + scenarioName);
        this.CallAfter(0f, _endDialogue ??= EndDialogue);
    }

    /// <summary>Replaces the stored end action; it stays stored after it ran.</summary>
    public void SetEndEvent(Action action) => _endEvent = action;

    public void EndDialogue()
    {
        Log.Debug("Dialogue ended.");
        Log.Debug("TalkUI:OnEndEvent");
        _endEvent?.Invoke();
    }
}
