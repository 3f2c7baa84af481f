using System.Globalization;
using Platform;

namespace Game;

/// <summary>Adds a time-stamp query to an address so that no cache answers the request.</summary>
public sealed class URLAddTimeStump : Behaviour
{
    /// <summary><paramref name="str"/> + "?" (or "&amp;" when it already has a query) + "t=" + local now as yyyyMMddHHmmss.</summary>
    public static string urlAddTimeStump(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var now = Engine.Current?.Time.Now ?? DateTime.Now;
        var separator = str.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        // Invariant: a device calendar or native digits must not change what the server reads.
        return str + separator + "t=" + now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
    }
}
