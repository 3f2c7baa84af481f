/*
 * Pins which regions two privacy checks count as inside: one matches the device's time zone id,
 * the other a country code. Both expected tables are written out here, so a change to the tool's
 * lists fails until this copy changes too. Time zone cases go through the Device that the base
 * class installs on the engine, while country cases go through a delegate handed to the tool.
 */
using PT;

namespace Game.Tests.Services.Launcher;

public class RegionToolTests : LauncherTestBase
{
    /// <summary>
    /// The 39 zones cover the same places as the 33 country codes below. The six extra ids come
    /// from countries with several zones: one more for Cyprus, two for Portugal, two for Spain and
    /// one for the United States, where only Pacific time is listed.
    /// </summary>
    private static readonly string[] ExpectedZones =
    [
        "Europe/Vienna", "Europe/Brussels", "Europe/Sofia", "Europe/Zagreb", "Asia/Famagusta", "Asia/Nicosia",
        "Europe/Prague", "Europe/Copenhagen", "Europe/Tallinn", "Europe/Helsinki", "Europe/Paris", "Europe/Berlin",
        "Europe/Athens", "Europe/Budapest", "Europe/Dublin", "Europe/Rome", "Europe/Riga", "Europe/Vilnius",
        "Europe/Luxembourg", "Europe/Malta", "Europe/Amsterdam", "Europe/Warsaw", "Europe/Lisbon", "Atlantic/Azores",
        "Atlantic/Madeira", "Europe/Bucharest", "Europe/Bratislava", "Europe/Ljubljana", "Europe/Madrid",
        "Atlantic/Canary", "Africa/Ceuta", "Europe/Stockholm", "Europe/Vaduz", "Atlantic/Reykjavik", "Europe/Oslo",
        "Europe/London", "Europe/Zurich", "America/Los_Angeles", "US/Pacific",
    ];

    private static readonly string[] ExpectedCountries =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT",
        "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "LI", "IS", "NO", "GB", "CH", "US",
    ];

    [Fact]
    public void Every_one_of_the_39_listed_zones_is_inside()
    {
        // The list itself is compared first, because the loop alone would not notice a zone added
        // to the tool.
        Assert.Equal(ExpectedZones, TimeZonePrivacyCheckTool.Zones);
        foreach (var zone in ExpectedZones)
        {
            Device.TimeZoneId = zone;
            Assert.True(new TimeZonePrivacyCheckTool().IsTarget(), zone);
        }
    }

    /// <summary>
    /// Matching is by exact id, not by country: Busingen lies in Germany and Belfast in the United
    /// Kingdom, yet both are outside, as are a lower-case "europe/berlin" and one with a trailing
    /// space.
    /// </summary>
    [Theory]
    [InlineData("America/New_York")]
    [InlineData("Europe/Busingen")]
    [InlineData("Asia/Tokyo")]
    [InlineData("Europe/Belfast")]
    [InlineData("europe/berlin")]
    [InlineData("Europe/Berlin ")]
    [InlineData("Etc/UTC")]
    [InlineData("")]
    public void Any_other_id_is_outside_also_other_zones_and_spellings_of_the_same_countries(string zone)
    {
        Device.TimeZoneId = zone;
        Assert.False(new TimeZonePrivacyCheckTool().IsTarget());
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("CH", true)]
    [InlineData("US", true)]
    [InlineData("de", false)]
    [InlineData("UK", false)]
    [InlineData("JP", false)]
    [InlineData("", false)]
    public void The_country_tool_matches_the_33_codes_exactly(string country, bool inside)
    {
        Assert.Equal(ExpectedCountries, CountryCodePrivacyCheckTool.Countries);
        Assert.Equal(inside, new CountryCodePrivacyCheckTool(() => country).IsTarget());
    }

    [Fact]
    public void Without_a_locale_country_query_the_country_tool_answers_outside()
    {
        // With no delegate given, the answer matches the "" row above: an unknown country counts
        // as outside.
        Assert.Equal(string.Empty, PrivacyTrackingChecker.GetDeviceCountry());
        Assert.False(new CountryCodePrivacyCheckTool().IsTarget());
    }
}
