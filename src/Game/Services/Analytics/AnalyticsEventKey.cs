/*
 * Holds the event names for AnalyticsManager.SendEvent, which logs a name and passes it on
 * unchanged as a design event. Each constant takes its value from nameof, so renaming a field also
 * renames the event that is sent. The same names are listed again in All, and the two must be kept
 * in step by hand: a constant left out of the list still compiles. A name inserted anywhere but at
 * the end moves every later one to a new position.
 */
using System.Diagnostics.CodeAnalysis;

namespace Game;

/// <summary>
/// The design-event names, each spelled as its own field name ("Releace" and "UpGrade" beside "Upgrade" are sent
/// so). The order is part of the table: the prison upgrade panel picks its names by position in <see cref="All"/>.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The names are sent as spelled: UpGradePlayerCapacity and UpgradePlayerCapacity are two events.")]
public static class AnalyticsEventKey
{
    /// <summary>
    /// This group fills positions 0 to 5 of All. Correcting the spelling of a field here would send
    /// a different event name.
    /// </summary>
    public const string ReleaceDefaultPrison = nameof(ReleaceDefaultPrison);
    public const string ReleaceBothPrison = nameof(ReleaceBothPrison);
    public const string ReleaceBossPrison = nameof(ReleaceBossPrison);
    public const string ReleaceHelper = nameof(ReleaceHelper);
    public const string ReleaceCardboardGenerate = nameof(ReleaceCardboardGenerate);
    public const string ReleaceDonutsAutoMoney = nameof(ReleaceDonutsAutoMoney);

    public const string WatchInterstitial = nameof(WatchInterstitial);
    /// <summary>
    /// AdsManager sends this once the stored reward action has returned. If no action is stored, or
    /// the action throws, it is not sent.
    /// </summary>
    public const string WatchReward = nameof(WatchReward);

    public const string UpgradePrisonWorkingTime = nameof(UpgradePrisonWorkingTime);
    public const string UpgradePrisonWorkerSpeed = nameof(UpgradePrisonWorkerSpeed);
    public const string UpgradeHelperCapacity = nameof(UpgradeHelperCapacity);
    public const string UpgradeHelperMovingSpeed = nameof(UpgradeHelperMovingSpeed);
    /// <summary>
    /// Differs from UpGradePlayerCapacity only in the case of one letter, as UpgradeHelperCapacity
    /// does from UpGradeHelperCapacity. Names must be compared with case: without it, positions 12
    /// and 40 of All would read as one event.
    /// </summary>
    public const string UpgradePlayerCapacity = nameof(UpgradePlayerCapacity);
    public const string UpgradePlayerCollectSpeed = nameof(UpgradePlayerCollectSpeed);

    public const string GetFieldMoney = nameof(GetFieldMoney);
    public const string TutorialClear = nameof(TutorialClear);

    /// <summary>
    /// Positions 16 to 22. Electronic and Phone belong to this run although they lack the prefix of
    /// the others.
    /// </summary>
    public const string ReleaceLane = nameof(ReleaceLane);
    public const string ReleaceDrone = nameof(ReleaceDrone);
    public const string ReleaceTruck = nameof(ReleaceTruck);
    public const string ReleaceCustomer = nameof(ReleaceCustomer);
    public const string ReleacePallet = nameof(ReleacePallet);
    public const string Electronic = nameof(Electronic);
    public const string Phone = nameof(Phone);

    public const string ReleaceEntrance = nameof(ReleaceEntrance);
    public const string ReleacePlayground = nameof(ReleacePlayground);
    public const string ReleacePatio = nameof(ReleacePatio);
    public const string ReleaceLivingroom = nameof(ReleaceLivingroom);
    public const string ReleaceBathroom = nameof(ReleaceBathroom);
    public const string ReleaceKitchen = nameof(ReleaceKitchen);
    public const string ReleaceBedroom = nameof(ReleaceBedroom);
    public const string ReleaceGym = nameof(ReleaceGym);
    public const string ReleaceGarage = nameof(ReleaceGarage);

    public const string UpGradeLane = nameof(UpGradeLane);
    public const string UpGradeCustomer = nameof(UpGradeCustomer);
    public const string UpGradeElectronicCapacity = nameof(UpGradeElectronicCapacity);
    public const string UpGradePhone = nameof(UpGradePhone);

    /// <summary>
    /// These five sit at positions 36 to 40, and their Free counterparts follow in the same order
    /// at 41 to 45. Adding 5 to a position therefore gives the Free name: UpGradeHelperSpeed is 37
    /// and UpGradeFreeHelperSpeed is 42. Reordering one group alone breaks that match.
    /// </summary>
    public const string UpGradeHireAdd = nameof(UpGradeHireAdd);
    public const string UpGradeHelperSpeed = nameof(UpGradeHelperSpeed);
    public const string UpGradeHelperCapacity = nameof(UpGradeHelperCapacity);
    public const string UpGradePlayerSpeed = nameof(UpGradePlayerSpeed);
    public const string UpGradePlayerCapacity = nameof(UpGradePlayerCapacity);

    public const string UpGradeFreeHireAdd = nameof(UpGradeFreeHireAdd);
    public const string UpGradeFreeHelperSpeed = nameof(UpGradeFreeHelperSpeed);
    public const string UpGradeFreeHelperCapacity = nameof(UpGradeFreeHelperCapacity);
    public const string UpGradeFreePlayerSpeed = nameof(UpGradeFreePlayerSpeed);
    public const string UpGradeFreePlayerCapacity = nameof(UpGradeFreePlayerCapacity);

    /// <summary>
    /// The last group, at positions 46 to 48. A name appended after ItemRewardDiamond takes
    /// position 49 and moves no other.
    /// </summary>
    public const string ItemRewardSpeedUp = nameof(ItemRewardSpeedUp);
    public const string ItemRewardMoney = nameof(ItemRewardMoney);
    public const string ItemRewardDiamond = nameof(ItemRewardDiamond);

    /// <summary>Every name in table order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        ReleaceDefaultPrison, ReleaceBothPrison, ReleaceBossPrison, ReleaceHelper, ReleaceCardboardGenerate, ReleaceDonutsAutoMoney,
        WatchInterstitial, WatchReward,
        UpgradePrisonWorkingTime, UpgradePrisonWorkerSpeed, UpgradeHelperCapacity, UpgradeHelperMovingSpeed, UpgradePlayerCapacity, UpgradePlayerCollectSpeed,
        GetFieldMoney, TutorialClear,
        ReleaceLane, ReleaceDrone, ReleaceTruck, ReleaceCustomer, ReleacePallet, Electronic, Phone,
        ReleaceEntrance, ReleacePlayground, ReleacePatio, ReleaceLivingroom, ReleaceBathroom, ReleaceKitchen, ReleaceBedroom, ReleaceGym, ReleaceGarage,
        UpGradeLane, UpGradeCustomer, UpGradeElectronicCapacity, UpGradePhone,
        UpGradeHireAdd, UpGradeHelperSpeed, UpGradeHelperCapacity, UpGradePlayerSpeed, UpGradePlayerCapacity,
        UpGradeFreeHireAdd, UpGradeFreeHelperSpeed, UpGradeFreeHelperCapacity, UpGradeFreePlayerSpeed, UpGradeFreePlayerCapacity,
        ItemRewardSpeedUp, ItemRewardMoney, ItemRewardDiamond,
    ];
}
