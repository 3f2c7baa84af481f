namespace Game;

/// <summary>The dialogue panel; the bubbles and their scenarios come with the dialogue player.</summary>
public class TalkUI : UIController
{
}
