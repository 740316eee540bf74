namespace Mivora.App;

/// <summary>Gives a plain class (one that lives outside any scene) one lazily made, class-wide instance.</summary>
/// <typeparam name="T">The concrete class itself; its parameterless constructor may be non-public.</typeparam>
public abstract class SingletonBase<T>
    where T : SingletonBase<T>
{
    private static readonly Lazy<T> sInstance = new(
        () => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!,
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one instance, made on first read; racing first reads all get the same one.</summary>
    public static T Instance => sInstance.Value;
}
