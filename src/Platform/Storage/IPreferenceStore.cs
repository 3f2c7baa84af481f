namespace Platform.Storage;

/// <summary>
/// Small typed key/value settings that outlive the process. Each key holds one value of one type;
/// reading it as another type, or reading a missing key, gives the default passed in.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    /// <summary>Replaces whatever the key held, whatever its type.</summary>
    void SetInt(string key, int value);

    /// <summary>Replaces whatever the key held, whatever its type.</summary>
    void SetFloat(string key, float value);

    /// <summary>Replaces whatever the key held, whatever its type. A null value is stored as "".</summary>
    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
