using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Core;

/// <summary>Registers scenes built by code and loads them additively, asynchronously, with activation that can be
/// held back; unloads them again. Operations advance once per frame on the main thread.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly List<(SceneOperation Op, int Stage)> pending = [];
    private Scene? building;
    private Scene? activeScene;
    private int nextHandle = 1;

    internal SceneManager()
    {
    }

    /// <summary>Scenes loaded and activated, oldest first (the start scene stays first).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Where objects made without a parent go; the most recently activated scene unless set.</summary>
    public Scene? ActiveScene
    {
        get => activeScene is { IsLoaded: true } ? activeScene : loaded.LastOrDefault();
        set => activeScene = value;
    }

    internal Scene? SceneForNewObjects => building ?? ActiveScene;

    /// <summary>Makes a scene known by name; <paramref name="build"/> creates its objects when it loads.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The first loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public bool IsLoaded(string name) => GetSceneByName(name) is not null;

    /// <summary>Builds and activates a scene at once (the start scene, and tests).</summary>
    public Scene LoadScene(string name)
    {
        var scene = Build(name);
        Activate(scene);
        return scene;
    }

    /// <summary>Loads a scene on top of the loaded ones, starting next frame. An unknown name is logged and the
    /// operation completes with no scene.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        var op = new SceneOperation(name, isUnload: false);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered");
            op.Complete();
            return op;
        }
        pending.Add((op, 0));
        return op;
    }

    /// <summary>Unloads the first loaded scene of that name (or the one given), starting next frame.</summary>
    public SceneOperation UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name), name);

    public SceneOperation UnloadSceneAsync(Scene? scene, string? name = null)
    {
        var op = new SceneOperation(scene?.Name ?? name ?? "", isUnload: true) { Scene = scene };
        if (scene is null || !scene.IsLoaded)
        {
            Log.Warning($"Cannot unload scene '{op.SceneName}': it is not loaded");
            op.Complete();
            return op;
        }
        scene.IsLoaded = false;
        pending.Add((op, 0));
        return op;
    }

    /// <summary>The loaded scene that holds <paramref name="obj"/>.</summary>
    public static Scene? SceneOf(GameObject obj) => obj.Scene;

    /// <summary>The first active, enabled component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        foreach (var s in loaded)
        {
            foreach (var r in s.RootObjects)
            {
                if (!r.ActiveInHierarchy)
                    continue;
                foreach (var c in r.GetComponentsInChildren<T>())
                {
                    if (c is Component { IsActiveAndEnabled: true })
                        return c;
                }
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class => loaded.SelectMany(s => s.FindAll<T>(includeInactive)).ToList();

    /// <summary>Advances every pending operation by one step; called once per frame by the loop.</summary>
    internal void Process()
    {
        if (pending.Count == 0)
            return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (op, stage) in batch)
        {
            if (op.IsUnload)
            {
                Unload(op.Scene!);
                op.Complete();
            }
            else if (stage == 0)
            {
                op.Scene = Build(op.SceneName);
                op.Progress = 0.9f;
                pending.Add((op, 1));
            }
            else if (op.AllowSceneActivation)
            {
                Activate(op.Scene!);
                op.Complete();
            }
            else
                pending.Add((op, 1));
        }
    }

    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray().Reverse())
        {
            s.IsLoaded = false;
            Unload(s);
        }
    }

    private Scene Build(string name)
    {
        var scene = new Scene(name, nextHandle++);
        var previous = building;
        building = scene;
        try
        {
            builders[name](scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{name}' failed to build: {e}");
        }
        finally
        {
            building = previous;
        }
        return scene;
    }

    private void Activate(Scene scene)
    {
        scene.IsActivated = true;
        scene.IsLoaded = true;
        loaded.Add(scene);
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (root.ActiveInHierarchy)
                root.Activate();
        }
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
            root.DestroyNow();
        scene.IsActivated = false;
        scene.Lifetime.Dispose();
        loaded.Remove(scene);
        if (activeScene == scene)
            activeScene = null;
    }
}
