namespace Mivora.Engine.Storage;

/// <summary>The device's key-value preference store: int, float and string values under string keys.</summary>
/// <remarks>Writes reach memory at once and disk on <see cref="Flush"/>. A key holds one value of one type;
/// reading it as another type gives the default.</remarks>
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

    /// <summary>Writes the current values to durable storage.</summary>
    void Flush();
}
