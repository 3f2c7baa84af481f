namespace Idle;

/// <summary>The generator that makes a new item every interval, and comes back bought in a later run.</summary>
public class GimmickFirstItemGenerate : GimmickItemGenerate
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreBought();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnCreateItem(null);
    }
}
