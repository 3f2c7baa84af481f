namespace Idle;

/// <summary>The delivery spot that comes back bought in a later run.</summary>
public class GimmickFirstTask : GimmickTask
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RestoreBought();
    }
}
