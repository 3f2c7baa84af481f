namespace Idle;

/// <summary>The kind of an item; it also indexes the stage controller's item templates.</summary>
public enum ItemType
{
    One = 0,
    Two = 1,
    Three = 2,
    Four = 3,
    Five = 4,
    Six = 5,
    Seven = 6,
    Eight = 7,
    Money = 8,
}
