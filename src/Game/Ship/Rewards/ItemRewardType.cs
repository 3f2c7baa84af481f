namespace Idle;

/// <summary>A bonus pickup's kind; it also indexes the spawn spots and the icons.</summary>
public enum ItemRewardType
{
    SpeedUp = 0,
    Money = 1,
    Diamond = 2,
}
