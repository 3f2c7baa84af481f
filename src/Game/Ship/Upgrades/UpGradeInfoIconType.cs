namespace Idle;

/// <summary>Which info picture the upgrade panel shows; the same members as <see cref="UpGradeIconType"/>.</summary>
public enum UpGradeInfoIconType
{
    Hire = 0,
    HelperSpeedUp = 1,
    HelperCapacityUp = 2,
    PlayerSpeedUp = 3,
    PlayerCapacityUp = 4,
    MoneyRateUp = 5,
}
