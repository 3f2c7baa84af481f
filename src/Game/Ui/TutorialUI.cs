namespace Game;

/// <summary>The stage hint line under the counters; its texts and the diamond hint come with the dialogue texts.</summary>
public class TutorialUI : UIController
{
    public bool _isDimondTutorial;
}
