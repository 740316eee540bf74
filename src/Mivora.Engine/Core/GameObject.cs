namespace Mivora.Engine.Core;

/// <summary>A named object in a scene: a transform, a tag, a layer, an active flag and its components.</summary>
/// <remarks>New objects go into the parent's scene, else the scene being built, else the active scene.
/// Destroying happens at the end of the frame (<see cref="Destroy(GameObject, float)"/>); children go with their parent.</remarks>
public sealed partial class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Loop = GameLoop.Current;
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Scene = Loop.Scenes.SceneForNewObjects;
            Scene?.AddRoot(this);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    private static int layerChanges;
    private static int componentChanges;
    private int layer;

    /// <summary>The object layer (0 … 31) used by cameras and physics filters.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            layer = value;
            Interlocked.Increment(ref layerChanges);
        }
    }

    /// <summary>Counts layer changes of any object anywhere, so that a system holding layers can tell in one read
    /// whether it has anything to look at.</summary>
    internal static int LayerChanges => Volatile.Read(ref layerChanges);

    /// <summary>Counts components added to or removed from any object, read like <see cref="LayerChanges"/>.</summary>
    internal static int ComponentChanges => Volatile.Read(ref componentChanges);

    public Transform Transform { get; }

    /// <summary>The scene that holds this object; null only for objects made with no scene loaded.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The loop this object lives in.</summary>
    public GameLoop Loop { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, under active parents, in an activated scene and not destroyed.</summary>
    public bool ActiveInHierarchy =>
        activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? Scene?.IsActivated ?? true);

    /// <summary>True once the object has been destroyed; it must not be used afterwards.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the moment a destroy was asked for, before it happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component instance made by the caller; it wakes at once when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{Name} was destroyed");
        component.Attach(this);
        components.Add(component);
        Interlocked.Increment(ref componentChanges);
        if (ActiveInHierarchy)
        {
            component.RunAwake();
            if (component.Enabled && ActiveInHierarchy && !component.IsDestroyed)
                component.RunEnable();
        }
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Sets the layer of this object and of every object below it, inactive ones included.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.Children)
            child.GameObject.SetLayerRecursively(layer);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        }
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
            return;
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
        Scene = scene;
        if (Transform.Parent is null)
            scene?.AddRoot(this);
        foreach (var child in Transform.Children)
            child.GameObject.MoveToScene(scene);
    }

    /// <summary>Runs awake/enable or disable on this subtree when its active-in-hierarchy state changed.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive)
            return;
        if (now)
            Activate();
        else
            Deactivate();
    }

    /// <summary>Wakes and enables the components of this subtree (called when it became active).</summary>
    internal void Activate()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!ActiveInHierarchy)
                return;
            c.RunAwake();
            if (c.Enabled && !c.IsDestroyed && ActiveInHierarchy)
                c.RunEnable();
        }
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
                child.GameObject.Activate();
        }
    }

    /// <summary>Disables the enabled components of this subtree (called when it became inactive).</summary>
    internal void Deactivate()
    {
        foreach (var c in components.ToArray())
            c.RunDisable();
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.Deactivate();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.DestroyNow();
        foreach (var c in components.ToArray())
            c.RunDisable();
        foreach (var c in components.ToArray())
            c.RunDestroy();
        IsDestroyed = true;
        Transform.DetachFromParentForDestroy();
        if (Transform.Parent is null)
            Scene?.RemoveRoot(this);
        Loop.NotifyDestroyed(this);
    }

    internal void RemoveComponent(Component c)
    {
        if (components.Remove(c))
            Interlocked.Increment(ref componentChanges);
    }
}
