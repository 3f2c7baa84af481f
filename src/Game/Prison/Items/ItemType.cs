/*
 * Tells items and piles apart; an unset field reads Cardboard.
 */
namespace Prison;

public enum ItemType
{
    Cardboard = 0,
    Paper = 1,
    GoldOre = 2,
    Money = 3,
    Boss = 4,
}
