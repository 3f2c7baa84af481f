using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Services.Launcher;

/// <summary>An in-memory preference store whose int writes also go to the shared call log (service "Prefs"), so tests see them in order with the SDK calls.</summary>
internal sealed class RecordingPreferences(ServiceCallLog callLog) : IPreferenceStore
{
    private readonly MemoryPreferenceStore _store = new();

    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        callLog.Record("Prefs", nameof(SetInt), FormattableString.Invariant($"{key}, {value}"));
        _store.SetInt(key, value);
    }

    public void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public void SetString(string key, string value) => _store.SetString(key, value);

    public bool HasKey(string key) => _store.HasKey(key);

    public void DeleteKey(string key) => _store.DeleteKey(key);

    public void DeleteAll() => _store.DeleteAll();

    public void Dispose() => _store.Dispose();
}
