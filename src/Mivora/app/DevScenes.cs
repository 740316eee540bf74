using Mivora.Engine.Core;

namespace Mivora.App;

/// <summary>Scenes for looking at one part of the game on its own (<c>--scene NAME</c>).</summary>
public static class DevScenes
{
    private static readonly Dictionary<string, Action<Scene>> scenes = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => scenes.Keys;

    /// <summary>Adds a scene that <c>--scene</c> can open.</summary>
    public static void Add(string name, Action<Scene> build) => scenes[name] = build;

    public static bool Contains(string name) => scenes.ContainsKey(name);

    public static void RegisterAll(SceneManager manager)
    {
        foreach (var (name, build) in scenes)
            manager.Register(name, build);
    }
}
