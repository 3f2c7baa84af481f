namespace Idle;

/// <summary>Which picture the upgrade panel shows for a spot.</summary>
public enum UpGradeIconType
{
    Hire = 0,
    HelperSpeedUp = 1,
    HelperCapacityUp = 2,
    PlayerSpeedUp = 3,
    PlayerCapacityUp = 4,
    MoneyRateUp = 5,
}
