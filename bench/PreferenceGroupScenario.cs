using Platform.Storage;

namespace Bench;

/// <summary>Four keys written as one group per frame, as a spot paying from the wallet and saving its rest does.</summary>
public sealed class PreferenceGroupScenario : IScenario
{
    private string? _folder;
    private SqlitePreferenceStore? _store;
    private int _value;

    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("bench-prefs-group-").FullName;
        _store = new SqlitePreferenceStore(Path.Combine(_folder, "prefs.db"));
    }

    public void Frame()
    {
        _value++;
        var store = _store!;
        using (store.Group())
        {
            store.SetInt("money", 1_000_000 - _value);
            store.SetInt("total_money_1", _value);
            store.SetInt("Spot_gauge_value", _value);
            store.SetInt("generate_name_Spot", _value & 1);
        }
    }

    public void Dispose()
    {
        _store?.Dispose();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
