namespace Platform;

/// <summary>
/// The persistent key-value store: 32-bit integers, floats and strings under string keys.
/// A key holds one type at a time; a read of a missing key, or of a key that holds another
/// type, gives the default passed to that read.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes unsaved changes to lasting storage now.</summary>
    void Save();
}
