namespace Game;

/// <summary>The dialogue panel; the bubbles and their scenarios come with the dialogue player.</summary>
public class TalkUI : UIController
{
    public void Open(string scenarioName) => throw new NotImplementedException();

    /// <summary>Replaces the stored end action; it stays stored after it ran.</summary>
    public void SetEndEvent(Action action) => throw new NotImplementedException();
}
