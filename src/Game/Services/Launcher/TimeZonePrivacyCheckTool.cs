/*
 * Decides whether the device counts as inside a consent region by looking up its time-zone id in a
 * fixed list. IsTarget gets the id from PrivacyTrackingChecker on each call and tests it against a
 * hash set built once from the list.
 */
using Game;

namespace PT;

/// <summary>The region test by the device's default time zone.</summary>
public sealed class TimeZonePrivacyCheckTool : IPrivacyTrackingTool
{
    // Exact ids only: another zone of the same countries, or another name of a listed zone, counts as outside.
    private static readonly string[] TimeZones =
    [
        "Europe/Vienna",
        "Europe/Brussels",
        "Europe/Sofia",
        "Europe/Zagreb",
        "Asia/Famagusta",
        "Asia/Nicosia",
        "Europe/Prague",
        "Europe/Copenhagen",
        "Europe/Tallinn",
        "Europe/Helsinki",
        "Europe/Paris",
        "Europe/Berlin",
        "Europe/Athens",
        "Europe/Budapest",
        "Europe/Dublin",
        "Europe/Rome",
        "Europe/Riga",
        "Europe/Vilnius",
        "Europe/Luxembourg",
        "Europe/Malta",
        "Europe/Amsterdam",
        "Europe/Warsaw",
        "Europe/Lisbon",
        "Atlantic/Azores",
        "Atlantic/Madeira",
        "Europe/Bucharest",
        "Europe/Bratislava",
        "Europe/Ljubljana",
        "Europe/Madrid",
        "Atlantic/Canary",
        "Africa/Ceuta",
        "Europe/Stockholm",
        "Europe/Vaduz",
        "Atlantic/Reykjavik",
        "Europe/Oslo",
        "Europe/London",
        "Europe/Zurich",
        "America/Los_Angeles",
        "US/Pacific",
    ];

    /// <summary>
    /// Has to stay below TimeZones: static fields are initialised in textual order, so above it the
    /// set would be built from null. The ordinal comparison makes case count.
    /// </summary>
    private static readonly HashSet<string> TimeZoneSet = new(TimeZones, StringComparer.Ordinal);

    internal static IReadOnlyList<string> Zones => TimeZones;

    /// <summary>
    /// "US/Pacific" is listed and gives true; "America/New_York" is not and gives false.
    /// </summary>
    public bool IsTarget() => TimeZoneSet.Contains(PrivacyTrackingChecker.GetDeviceTimeZone());
}
