using Game;

namespace PT;

/// <summary>The region test by the device locale's country. Nothing creates it: start-up tests the time zone.</summary>
public sealed class CountryCodePrivacyCheckTool : IPrivacyTrackingTool
{
    private static readonly string[] CountryCodes =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
        "LI", "IS", "NO", "GB", "CH", "US",
    ];

    private static readonly HashSet<string> CountryCodeSet = new(CountryCodes, StringComparer.Ordinal);

    private readonly Func<string> _deviceCountry;

    public CountryCodePrivacyCheckTool()
        : this(PrivacyTrackingChecker.GetDeviceCountry)
    {
    }

    /// <summary>Reads the country from <paramref name="deviceCountry"/>, for platforms that have a locale-country query.</summary>
    public CountryCodePrivacyCheckTool(Func<string> deviceCountry)
    {
        ArgumentNullException.ThrowIfNull(deviceCountry);
        _deviceCountry = deviceCountry;
    }

    internal static IReadOnlyList<string> Countries => CountryCodes;

    public bool IsTarget() => CountryCodeSet.Contains(_deviceCountry() ?? string.Empty);
}
