/*
 * Reports a purchase to analytics. The purchase path calls SendAnalytics once the spot is marked
 * as bought, before the delayed completion that saves it. A spot flagged as a clear gimmick sends
 * the complete event first; then the spot's name is run through a fixed series of tests and each
 * key found is sent. Matching rests wholly on the name, so renaming a spot changes what it
 * reports.
 */
using Game;

namespace Idle;

// The analytics events a purchase sends.
public partial class SpaceGimmick
{
    private void SendAnalytics()
    {
        var name = Name;
        if (_isClearGimmick)
        {
            AnalyticsManager.SendCompleteEvent();
        }
        foreach (var key in EventKeys(name))
        {
            AnalyticsManager.SendEvent(key);
        }
    }

    /// <summary>The design events of a purchase by spot name; every matching row fires, in table order.</summary>
    public static IEnumerable<string> EventKeys(string name)
    {
        // As this is an iterator, the null check runs when enumeration starts, not when the method
        // is called.
        ArgumentNullException.ThrowIfNull(name);
        // The match is exact because GimmickLaneUpGrade also contains GimmickLane; a substring
        // test would report that upgrade as a lane release too.
        if (Is(name, "GimmickLane"))
        {
            yield return AnalyticsEventKey.ReleaceLane;
        }
        if (Has(name, "GimmickDrone"))
        {
            yield return AnalyticsEventKey.ReleaceDrone;
        }
        if (Has(name, "GimmickPallet"))
        {
            yield return AnalyticsEventKey.ReleacePallet;
        }
        if (Has(name, "GimmickTruck"))
        {
            yield return AnalyticsEventKey.ReleaceTruck;
        }
        if (Is(name, "GimmickCustomer") || Is(name, "GimmickCustomer_1") || Is(name, "GimmickCustomer_2"))
        {
            yield return AnalyticsEventKey.ReleaceCustomer;
        }
        if (Has(name, "GimmickElectronicGenerate"))
        {
            yield return AnalyticsEventKey.Electronic;
        }
        if (Has(name, "GimmickPhoneGenerate"))
        {
            yield return AnalyticsEventKey.Phone;
        }
        if (Has(name, "GimmickLaneUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradeLane;
        }
        if (Has(name, "GimmickCustomerUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradeCustomer;
        }
        if (Has(name, "GimmickElectronicCapacityUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradeElectronicCapacity;
        }
        if (Has(name, "GimmickPhoneUpGrade"))
        {
            yield return AnalyticsEventKey.UpGradePhone;
        }
        if (HomeEventKeys.TryGetValue(name, out var home))
        {
            yield return home;
        }
    }

    private static bool Is(string name, string value) => string.Equals(name, value, StringComparison.Ordinal);

    private static bool Has(string name, string value) => name.Contains(value, StringComparison.Ordinal);
}
