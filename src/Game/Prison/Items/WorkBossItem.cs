namespace Prison;

/// <summary>What a working boss makes; it pays the next-floor gate.</summary>
public class WorkBossItem : Item
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _itemType = ItemType.Boss;
    }
}
