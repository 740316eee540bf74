namespace Mivora.Engine.Core;

/// <summary>A bag of disposables that ends with its owner (a component or a scene).</summary>
public sealed class Lifetime : IDisposable
{
    private List<IDisposable>? items = [];

    public bool IsEnded => items is null;

    /// <summary>Adds a disposable; one added after the end is disposed at once.</summary>
    public void Add(IDisposable item)
    {
        if (items is null)
            item.Dispose();
        else
            items.Add(item);
    }

    public void Dispose()
    {
        var list = items;
        items = null;
        if (list is null)
            return;
        foreach (var d in list)
            d.Dispose();
    }
}

/// <summary>Ties disposables (observable subscriptions) to the life of a component or a scene.</summary>
public static class LifetimeExtensions
{
    public static T AddTo<T>(this T disposable, Component owner)
        where T : IDisposable
    {
        owner.Lifetime.Add(disposable);
        return disposable;
    }

    public static T AddTo<T>(this T disposable, Scene owner)
        where T : IDisposable
    {
        owner.Lifetime.Add(disposable);
        return disposable;
    }
}
