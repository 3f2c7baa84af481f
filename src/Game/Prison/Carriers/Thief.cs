namespace Prison;

/// <summary>The boss-item thief. For now what the carrier base reaches: its run home once full.</summary>
public class Thief : Human
{
    public bool _isEscape;

    protected override void OnFirstFrame()
    {
        _humanType = HumanType.Thief;
        base.OnFirstFrame();
    }

    public void OnEscape() => _isEscape = true;
}
