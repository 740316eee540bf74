using Mivora.Engine.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;

namespace Mivora.App;

/// <summary>A run-long cache per asset type: each reference is loaded once, any number of callers can wait for the
/// same load, and lists load with their indices.</summary>
public class AssetManager<T>
    where T : class
{
    private static readonly Dictionary<string, T> objectStock = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AssetHandle<T>> operationHandles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Action<T>>> operationCompletedCallbacks = new(StringComparer.Ordinal);

    protected AssetManager()
    {
    }

    /// <summary>Calls <paramref name="callback"/> with the asset: at once when cached, else when its load completes.</summary>
    public static void RequestAsset(string assetRef, Action<T>? callback) => _ = RequestAssetTask(assetRef, callback);

    /// <summary>As <see cref="RequestAsset"/>; the task is the load's own when this call starts it, and an already
    /// completed one when the asset is cached or a load of it is under way (only the callback waits then).</summary>
    public static Task RequestAssetTask(string assetRef, Action<T>? callback)
    {
        if (objectStock.TryGetValue(assetRef, out var cached))
        {
            callback?.Invoke(cached);
            return Task.CompletedTask;
        }
        if (operationCompletedCallbacks.TryGetValue(assetRef, out var waiting))
        {
            if (callback is not null)
                waiting.Add(callback);
            return Task.CompletedTask;
        }
        waiting = [];
        if (callback is not null)
            waiting.Add(callback);
        operationCompletedCallbacks[assetRef] = waiting;
        var handle = AssetCatalogue.LoadAsync<T>(assetRef);
        operationHandles[assetRef] = handle;
        handle.Completed += OnCompleted;
        return handle.Task;
    }

    /// <summary>Requests every reference; <paramref name="callback"/> gets each asset with its index, in the order loads
    /// complete. The task completes when every returned request task has.</summary>
    public static Task LoadAssetListTask(IReadOnlyList<string> refs, Action<T, int> callback)
    {
        var tasks = new Task[refs.Count];
        for (int i = 0; i < refs.Count; i++)
        {
            int index = i;
            tasks[i] = RequestAssetTask(refs[i], asset => callback(asset, index));
        }
        return Task.WhenAll(tasks);
    }

    public static bool IsCached(string assetRef) => objectStock.ContainsKey(assetRef);

    internal static void ResetForTests()
    {
        objectStock.Clear();
        operationHandles.Clear();
        operationCompletedCallbacks.Clear();
    }

    private static void OnCompleted(AssetHandle<T> handle)
    {
        if (!handle.Succeeded)
        {
            // Waiting callers stay waiting: a failed reference is not retried in this run.
            Log.Error("gg: Sprite load failed.");
            return;
        }
        var asset = handle.Result!;
        objectStock[handle.Reference] = asset;
        if (operationCompletedCallbacks.Remove(handle.Reference, out var callbacks))
        {
            foreach (var c in callbacks)
                c(asset);
        }
        handle.Release();
    }
}

/// <summary>The cache of sound clips.</summary>
public sealed class AudioAssetManager : AssetManager<AudioClip>;

/// <summary>The cache of object templates.</summary>
public sealed class ObjectAssetManager : AssetManager<GameObject>;

/// <summary>The cache of pictures.</summary>
public sealed class SpriteAssetManager : AssetManager<PixelImage>;
