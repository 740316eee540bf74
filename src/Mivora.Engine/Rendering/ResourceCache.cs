namespace Mivora.Engine.Rendering;

/// <summary>Copies of engine data held somewhere else (meshes and pictures on the graphics card), made on first use,
/// made again when the source's version changes, and let go once the source has not been used for a few frames.</summary>
/// <remarks>Keys are compared by reference. <see cref="EndFrame"/> must be called once per drawn frame.</remarks>
public sealed class ResourceCache<TKey, TValue> : IDisposable
    where TKey : class
{
    private readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TKey, TValue> upload;
    private readonly Action<TValue> release;
    private readonly List<TKey> stale = [];
    private long frame;

    /// <param name="upload">Makes the copy of a source.</param>
    /// <param name="release">Frees a copy that is no longer wanted.</param>
    /// <param name="keepFrames">Frames an unused copy is kept before it is let go (at least 1).</param>
    public ResourceCache(Func<TKey, TValue> upload, Action<TValue> release, int keepFrames = 2)
    {
        this.upload = upload;
        this.release = release;
        KeepFrames = Math.Max(1, keepFrames);
    }

    public int KeepFrames { get; }

    public int Count => entries.Count;

    /// <summary>Copies made so far, counting remakes after a change.</summary>
    public int Uploads { get; private set; }

    /// <summary>Copies let go so far.</summary>
    public int Releases { get; private set; }

    public bool Contains(TKey key) => entries.ContainsKey(key);

    /// <summary>The copy of <paramref name="key"/> at <paramref name="version"/>, made or remade when needed.</summary>
    public TValue Get(TKey key, int version)
    {
        if (entries.TryGetValue(key, out var e))
        {
            if (e.Version != version)
            {
                release(e.Value);
                Releases++;
                e.Value = upload(key);
                e.Version = version;
                Uploads++;
            }
            e.LastUsed = frame;
            return e.Value;
        }
        var value = upload(key);
        Uploads++;
        entries[key] = new Entry { Value = value, Version = version, LastUsed = frame };
        return value;
    }

    /// <summary>Ends a frame: copies unused for <see cref="KeepFrames"/> frames are let go.</summary>
    public void EndFrame()
    {
        stale.Clear();
        foreach (var (key, e) in entries)
        {
            if (frame - e.LastUsed >= KeepFrames)
                stale.Add(key);
        }
        foreach (var key in stale)
        {
            release(entries[key].Value);
            Releases++;
            entries.Remove(key);
        }
        frame++;
    }

    /// <summary>Lets every copy go.</summary>
    public void Clear()
    {
        foreach (var e in entries.Values)
        {
            release(e.Value);
            Releases++;
        }
        entries.Clear();
    }

    public void Dispose() => Clear();

    private sealed class Entry
    {
        public required TValue Value { get; set; }

        public int Version { get; set; }

        public long LastUsed { get; set; }
    }
}
