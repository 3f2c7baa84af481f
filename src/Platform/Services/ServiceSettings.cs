using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Services;

/// <summary>
/// Keys, unit ids and addresses of the outside services. They come from a local file that is never committed
/// (<c>&lt;data&gt;/settings.json</c>, laid out as <c>settings.example.json</c> beside this type) and are never
/// written to a log; every one defaults to empty, which the services treat as "not configured".
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";

    /// <summary>The JSON names the file may hold, each a string except <c>storeLinks</c> (an array of strings).</summary>
    internal static readonly string[] KeyNames =
    [
        "adSdkKey",
        "bannerAdUnitId",
        "mediumRectangleAdUnitId",
        "interstitialAdUnitId",
        "rewardedAdUnitId",
        "privacyPolicyUrl",
        "consentPrivacyPolicyUrl",
        "informationUrl",
        "analyticsOptOutUrl",
        "storeLinks",
        "gamesLink",
        "remoteMasterDataUrl",
        "advertisingId",
    ];

    public static ServiceSettings Empty { get; } = new();

    public string AdSdkKey { get; init; } = string.Empty;
    public string BannerAdUnitId { get; init; } = string.Empty;
    public string MediumRectangleAdUnitId { get; init; } = string.Empty;
    public string InterstitialAdUnitId { get; init; } = string.Empty;
    public string RewardedAdUnitId { get; init; } = string.Empty;

    /// <summary>The privacy-policy page of the settings screens.</summary>
    public string PrivacyPolicyUrl { get; init; } = string.Empty;

    /// <summary>The privacy-policy page the consent dialog opens (a different address).</summary>
    public string ConsentPrivacyPolicyUrl { get; init; } = string.Empty;

    public string InformationUrl { get; init; } = string.Empty;

    /// <summary>The analytics data opt-out page; its address carries a token.</summary>
    public string AnalyticsOptOutUrl { get; init; } = string.Empty;

    /// <summary>Store links of the cross-promotion banner.</summary>
    public IReadOnlyList<string> StoreLinks { get; init; } = [];

    /// <summary>The "more games" link of the cross-promotion canvases.</summary>
    public string GamesLink { get; init; } = string.Empty;

    /// <summary>Address of the remote master-data file.</summary>
    public string RemoteMasterDataUrl { get; init; } = string.Empty;

    /// <summary>The advertising identifier a desktop run reports, empty for none; a personal identifier like the keys.</summary>
    public string AdvertisingId { get; init; } = string.Empty;

    /// <summary>
    /// Reads the file at <paramref name="path"/>. A missing file gives the empty settings; a file that is not a JSON
    /// object gives one error line and the empty settings; a value of the wrong type gives one error line naming the
    /// key and leaves that key empty. No value ever reaches the log.
    /// </summary>
    public static ServiceSettings Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            Log.Debug($"Service settings: no file at {path}; every key, unit id and address is empty.");
            return Empty;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Service settings: cannot read {path} ({ex.GetType().Name}); using empty settings.");
            return Empty;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Service settings: {path} does not hold a JSON object; using empty settings.");
                return Empty;
            }
            return FromObject(document.RootElement, path);
        }
        catch (JsonException ex)
        {
            // The parser's message can quote the text around the fault, which may be a secret: only the place is logged.
            Log.Error($"Service settings: {path} is not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}); using empty settings.");
            return Empty;
        }
    }

    private static ServiceSettings FromObject(JsonElement root, string path)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var storeLinks = new List<string>();
        var unknown = new List<string>();
        foreach (var property in root.EnumerateObject())
        {
            var name = property.Name;
            if (Array.IndexOf(KeyNames, name) < 0)
            {
                unknown.Add(name);
                continue;
            }
            if (name == "storeLinks")
            {
                if (!TryReadStrings(property.Value, storeLinks))
                {
                    storeLinks.Clear();
                    Log.Error($"Service settings: '{name}' in {path} must be an array of strings; it is left empty.");
                }
                continue;
            }
            if (property.Value.ValueKind == JsonValueKind.String)
            {
                strings[name] = property.Value.GetString() ?? string.Empty;
            }
            else if (property.Value.ValueKind != JsonValueKind.Null)
            {
                Log.Error($"Service settings: '{name}' in {path} must be a string; it is left empty.");
            }
        }
        if (unknown.Count > 0)
        {
            Log.Warning($"Service settings: {path} has keys this build does not know: {string.Join(", ", unknown)}.");
        }
        string Get(string key) => strings.TryGetValue(key, out var value) ? value.Trim() : string.Empty;
        return new ServiceSettings
        {
            AdSdkKey = Get("adSdkKey"),
            BannerAdUnitId = Get("bannerAdUnitId"),
            MediumRectangleAdUnitId = Get("mediumRectangleAdUnitId"),
            InterstitialAdUnitId = Get("interstitialAdUnitId"),
            RewardedAdUnitId = Get("rewardedAdUnitId"),
            PrivacyPolicyUrl = Get("privacyPolicyUrl"),
            ConsentPrivacyPolicyUrl = Get("consentPrivacyPolicyUrl"),
            InformationUrl = Get("informationUrl"),
            AnalyticsOptOutUrl = Get("analyticsOptOutUrl"),
            StoreLinks = storeLinks.ToArray(),
            GamesLink = Get("gamesLink"),
            RemoteMasterDataUrl = Get("remoteMasterDataUrl"),
            AdvertisingId = Get("advertisingId"),
        };
    }

    private static bool TryReadStrings(JsonElement value, List<string> into)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return true;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            into.Add(item.GetString() ?? string.Empty);
        }
        return true;
    }

    /// <summary>Which settings are configured, never their values.</summary>
    public override string ToString()
    {
        var set = new List<string>();
        void Note(string name, string value)
        {
            if (value.Length > 0)
            {
                set.Add(name);
            }
        }
        Note("adSdkKey", AdSdkKey);
        Note("bannerAdUnitId", BannerAdUnitId);
        Note("mediumRectangleAdUnitId", MediumRectangleAdUnitId);
        Note("interstitialAdUnitId", InterstitialAdUnitId);
        Note("rewardedAdUnitId", RewardedAdUnitId);
        Note("privacyPolicyUrl", PrivacyPolicyUrl);
        Note("consentPrivacyPolicyUrl", ConsentPrivacyPolicyUrl);
        Note("informationUrl", InformationUrl);
        Note("analyticsOptOutUrl", AnalyticsOptOutUrl);
        if (StoreLinks.Count > 0)
        {
            set.Add($"storeLinks[{StoreLinks.Count}]");
        }
        Note("gamesLink", GamesLink);
        Note("remoteMasterDataUrl", RemoteMasterDataUrl);
        Note("advertisingId", AdvertisingId);
        return set.Count == 0 ? "ServiceSettings (nothing set)" : $"ServiceSettings (set: {string.Join(", ", set)})";
    }
}
