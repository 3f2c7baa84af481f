namespace Idle;

/// <summary>A caught fish: carried like any good; the fish drop-off pays for it.</summary>
public class ItemFish : Item
{
}
