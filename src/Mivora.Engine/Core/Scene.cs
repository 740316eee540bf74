namespace Mivora.Engine.Core;

/// <summary>A named set of root objects, built by code and loaded on top of the other loaded scenes.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same scene name.</summary>
    public int Handle { get; }

    /// <summary>True once the scene has been activated and until it starts unloading.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Objects of a scene whose activation is held back count as inactive.</summary>
    public bool IsActivated { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Disposables that end when the scene unloads.</summary>
    public Lifetime Lifetime { get; } = new();

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
            roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    /// <summary>Every component of type <typeparamref name="T"/> in this scene, depth first.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var r in roots.ToArray())
            list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>The first object of that name among the roots and below them.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.Name == name)
            return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, name);
            if (f is not null)
                return f;
        }
        return null;
    }
}
