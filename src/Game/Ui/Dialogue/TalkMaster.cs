using System.Text.Json;
using Platform.Diagnostics;
using Platform.Resources;

namespace Game;

/// <summary>One line of a scenario: its string-table key and its speaker.</summary>
public sealed class DialogueEntry(string dialogueKey, string characterName)
{
    public readonly string dialogueKey = dialogueKey;
    public readonly string characterName = characterName;
    public readonly bool isLeftSide = characterName == "Main";
}

/// <summary>
/// A registered scenario: its lines in order, keyed "Talk_" + index in the string table of the scenario's name.
/// Scenarios live for the process; the game's own come from <see cref="DataFile"/>, read once.
/// </summary>
public sealed class TalkMaster
{
    /// <summary>A JSON array of <c>{ "name": …, "speakers": [ "Main", "Boss", … ] }</c>, one line per speaker.</summary>
    public const string DataFile = "Data/Scenarios.json";

    private static readonly Dictionary<int, TalkMaster> _masters = [];
    private static readonly Dictionary<string, int> _scenarioNameToId = new(StringComparer.Ordinal);
    private static int _idCount = 1;
    private static bool _isDataLoaded;

    public readonly int _id;
    public readonly List<DialogueEntry> dialogues = [];

    public TalkMaster(string scenarioName, int numberOfDialogues, string[] charaNames)
    {
        ArgumentNullException.ThrowIfNull(scenarioName);
        ArgumentNullException.ThrowIfNull(charaNames);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(numberOfDialogues, charaNames.Length);
        ScenarioName = scenarioName;
        _id = _idCount++;
        for (var i = 0; i < numberOfDialogues; i++)
        {
            dialogues.Add(new DialogueEntry("Talk_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), charaNames[i]));
        }
        _masters[_id] = this;
        _scenarioNameToId[scenarioName] = _id;
    }

    public string ScenarioName { get; }

    public static TalkMaster? GetMaster(int id) => _masters.GetValueOrDefault(id);

    public static TalkMaster? GetMasterByScenarioName(string scenarioName) =>
        _scenarioNameToId.TryGetValue(scenarioName, out var id) ? GetMaster(id) : null;

    /// <summary>Registers the scenarios of the data file, once per process; a missing or broken file is logged and registers nothing.</summary>
    public static void LoadData()
    {
        if (_isDataLoaded)
        {
            return;
        }
        _isDataLoaded = true;
        if (AssetFolder.PathOf(DataFile) is not { } path || !File.Exists(path))
        {
            Log.Error("TalkMaster: no " + DataFile + "; no scenario is registered.");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var row in document.RootElement.EnumerateArray())
            {
                var name = row.GetProperty("name").GetString();
                var speakers = row.GetProperty("speakers").EnumerateArray().Select(s => s.GetString() ?? string.Empty).ToArray();
                if (string.IsNullOrEmpty(name))
                {
                    Log.Error("TalkMaster: a scenario of " + DataFile + " has no name; it is left out.");
                    continue;
                }
                _ = new TalkMaster(name, speakers.Length, speakers);
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            Log.Error("TalkMaster: " + DataFile + " cannot be read (" + ex.Message + "); the scenarios read so far stay.");
        }
    }

    public static void Reset()
    {
        _masters.Clear();
        _scenarioNameToId.Clear();
        _idCount = 1;
        _isDataLoaded = false;
    }
}
