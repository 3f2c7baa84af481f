namespace Game;

/// <summary>The stage hint line under the counters; its texts and the diamond hint come with the dialogue texts.</summary>
public class TutorialUI : UIController
{
    public bool _isDimondTutorial;

    public void ShowDiamondText() => throw new NotImplementedException();

    public void HideDiamondText() => throw new NotImplementedException();

    public void SetTutorialStartEvent(Action action) => throw new NotImplementedException();

    public void SetTutorialEndEvent(Action action) => throw new NotImplementedException();

    public void OnTutorialStartEvent() => throw new NotImplementedException();

    public void OnTutorialEndEvent() => throw new NotImplementedException();
}
