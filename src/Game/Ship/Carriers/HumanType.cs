namespace Idle;

/// <summary>Who a carrier is: only the player plays sounds, feels pulses and asks for interstitials.</summary>
public enum HumanType
{
    None = 0,
    Player = 1,
    Helper = 2,
}
