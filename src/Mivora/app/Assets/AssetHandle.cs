namespace Mivora.App;

/// <summary>One load from the catalogue: its status, its result once done, and a completion notice.</summary>
public sealed class AssetHandle<T>(string reference)
    where T : class
{
    private readonly TaskCompletionSource<T?> done = new();

    public string Reference { get; } = reference;

    public bool IsDone { get; private set; }

    /// <summary>True when the load finished with an asset.</summary>
    public bool Succeeded => IsDone && Result is not null;

    public T? Result { get; private set; }

    public bool IsReleased { get; private set; }

    public Task<T?> Task => done.Task;

    public event Action<AssetHandle<T>>? Completed;

    /// <summary>Hands the handle back to the catalogue; the loaded asset stays usable.</summary>
    public void Release() => IsReleased = true;

    internal void Complete(T? result)
    {
        Result = result;
        IsDone = true;
        Completed?.Invoke(this);
        done.TrySetResult(result);
    }
}
