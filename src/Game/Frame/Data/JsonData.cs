using System.Globalization;
using System.Text.Json.Nodes;
using Platform.Diagnostics;

namespace Game;

/// <summary>
/// One parsed JSON object of the remote master data. List fields are texts in the saved list format
/// (parts joined by "," between "[" and "]").
/// </summary>
public sealed class JsonData
{
    public readonly JsonObject _json;

    public JsonData(JsonObject json)
    {
        ArgumentNullException.ThrowIfNull(json);
        _json = json;
    }

    /// <summary>Parses <paramref name="jsonText"/>; a text that is not a JSON object throws.</summary>
    public JsonData(string jsonText)
        : this(JsonNode.Parse(jsonText) as JsonObject ?? throw new FormatException("The master data is not a JSON object."))
    {
    }

    public int GetInt(string key, int defaultValue)
    {
        if (_json[key] is not JsonValue value)
        {
            return defaultValue;
        }
        if (value.TryGetValue(out int number))
        {
            return number;
        }
        return value.TryGetValue(out string? text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number)
            ? number
            : defaultValue;
    }

    public string GetString(string key, string defaultValue) => _json[key] switch
    {
        null => defaultValue,
        JsonValue value when value.TryGetValue(out string? text) => text,
        var node => node.ToJsonString(),
    };

    public float GetFloat(string key, float defaultValue)
    {
        if (_json[key] is not JsonValue value)
        {
            return defaultValue;
        }
        if (value.TryGetValue(out float number))
        {
            return number;
        }
        return value.TryGetValue(out string? text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            ? number
            : defaultValue;
    }

    public string[] GetStrings(string key) => CustomUtil.GetStrings(GetString(key, string.Empty));

    public int[] GetInts(string key) => CustomUtil.GetInts(GetString(key, string.Empty));

    public float[] GetFloats(string key)
    {
        var cleaned = Remove(GetString(key, string.Empty), "[", "]", "n", "\\");
        return Array.ConvertAll(cleaned.Split(','),
            part => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f);
    }

    /// <summary>A list of lists: "[a,b],[c]" gives "[a,b]" and "[c]".</summary>
    public string[] Get2RowStrings(string key)
    {
        // Only escaped and real line breaks go: a letter "n" inside a name is data.
        var cleaned = Remove(GetString(key, string.Empty), "\\n", "\r", "\n", "\\");
        var parts = cleaned.Split("],");
        for (var i = 0; i < parts.Length - 1; i++)
        {
            parts[i] += "]";
        }
        return parts;
    }

    public string GetJsonString() => _json.ToJsonString();

    private static string Remove(string text, params string[] fragments)
    {
        foreach (var fragment in fragments)
        {
            text = text.Replace(fragment, string.Empty, StringComparison.Ordinal);
        }
        return text;
    }
}
