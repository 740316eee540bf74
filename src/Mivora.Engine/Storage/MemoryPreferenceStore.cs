namespace Mivora.Engine.Storage;

/// <summary>A preference store kept only in memory; the base of the file-backed store and the store of tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>The values by key: <see cref="int"/>, <see cref="float"/> or <see cref="string"/>.</summary>
    protected Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Set(key, value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => Set(key, value);

    /// <inheritdoc/>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
            OnChanged();
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        Values.Clear();
        OnChanged();
    }

    /// <inheritdoc/>
    public virtual void Flush()
    {
    }

    /// <summary>Called after every change; the file store marks itself dirty here.</summary>
    protected virtual void OnChanged()
    {
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = value;
        OnChanged();
    }
}
