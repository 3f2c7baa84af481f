using System.Globalization;

namespace Platform.Device;

internal static class LanguageNames
{
    /// <summary>English name of the culture's language without region, e.g. "Japanese" for ja-JP.</summary>
    public static string For(CultureInfo culture)
    {
        var language = culture;
        while (!language.Parent.Equals(CultureInfo.InvariantCulture) && !language.Equals(CultureInfo.InvariantCulture))
        {
            language = language.Parent;
        }
        // The invariant culture stands for "no preference", which the game treats as its base language.
        return language.Equals(CultureInfo.InvariantCulture) ? "English" : language.EnglishName;
    }
}
