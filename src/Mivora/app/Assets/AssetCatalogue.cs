using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.App;

/// <summary>The game's asset catalogue: assets are named by a reference string and made on demand by the factory
/// registered for that name (meshes, pictures and sounds are all made by the game's code). Loads run off the main
/// thread and complete on it.</summary>
/// <remarks>A released handle only tells the catalogue the caller is done; the asset itself stays usable, since the
/// caches keep using what they loaded.</remarks>
public static class AssetCatalogue
{
    private static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    /// <summary>Registers how to make the asset named <paramref name="reference"/>.</summary>
    public static void Register<T>(string reference, Func<T> factory)
        where T : class
    {
        lock (gate)
            factories[reference] = factory;
    }

    public static bool Contains(string reference)
    {
        lock (gate)
            return factories.ContainsKey(reference);
    }

    /// <summary>Starts loading; the handle completes on the main thread of the current loop.</summary>
    public static AssetHandle<T> LoadAsync<T>(string reference)
        where T : class
    {
        var handle = new AssetHandle<T>(reference);
        Func<object>? factory;
        lock (gate)
            factories.TryGetValue(reference, out factory);
        var loop = GameLoop.Current;
        if (factory is null)
        {
            loop.MainThread.Post(() => handle.Complete(null));
            return handle;
        }
        _ = Task.Run(() =>
        {
            T? result = null;
            try
            {
                result = factory() as T;
            }
            catch (Exception e)
            {
                Log.Error($"gg: asset {reference} failed to load: {e.Message}");
            }
            loop.MainThread.Post(() => handle.Complete(result));
        });
        return handle;
    }

    internal static void ResetForTests()
    {
        lock (gate)
            factories.Clear();
    }
}
