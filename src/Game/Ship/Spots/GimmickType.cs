/*
 * Tags a spot with its kind, which the pallet spots set in OnCreate.
 */
namespace Idle;

public enum GimmickType
{
    None = 0,
    PalletEmpty = 1,
    Pallet = 2,
    ElectronicPallet = 3,
    SpeedUp = 4,
    Hire = 5,
    MoveSpeedUp = 6,
    CapacityUp = 7,
    MoneyRateUp = 8,
    NextStage = 9,
    ElectronicGenerate = 10,
}
