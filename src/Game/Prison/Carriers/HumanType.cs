/*
 * Tags each Human with a role; Human's IsPlayer and IsHelper compare against it.
 */
namespace Prison;

public enum HumanType
{
    Player = 0,
    Culprit = 1,
    Helper = 2,
    Thief = 3,
}
