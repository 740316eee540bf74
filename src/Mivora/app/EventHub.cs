using Mivora.Engine.Diagnostics;

namespace Mivora.App;

/// <summary>The process-wide signal hub. Components announce what happened as typed signals (records under
/// <see cref="Signal"/>) or argument-less <see cref="EnumSignal"/> values; whoever cares subscribes.</summary>
/// <remarks>Main thread only; no locks. Subscription is by exact record type. A callback is held at most once per
/// signal (same target and method). Firing walks the live list by position, re-reading its length before each call:
/// callbacks added during a firing are called in it, and removing one at or before the current position skips the
/// next one in that firing.</remarks>
public static class EventHub
{
    private static readonly Dictionary<Type, List<Delegate>> actions = [];
    private static readonly Dictionary<object, Dictionary<Type, Delegate>> callers = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Type> optionalEventTypes = [];
    private static readonly Dictionary<EnumSignal, List<Action>> subscriptionsEnum = [];
    private static readonly List<EnumSignal> optionalEnumTypes = [];
    private static readonly Dictionary<object, Dictionary<EnumSignal, Action>> callerEnumSources = new(ReferenceEqualityComparer.Instance);

    public static void Subscribe<T>(Action<T?> callback, object caller)
        where T : class
    {
        AddTo(actions, typeof(T), callback);
        if (!callers.TryGetValue(caller, out var registry))
            callers[caller] = registry = [];
        registry[typeof(T)] = callback;
    }

    /// <summary>Subscribes without a caller: only <see cref="UnsubscribeManually{T}"/> removes it.</summary>
    public static void SubscribeManually<T>(Action<T?> callback)
        where T : class => AddTo(actions, typeof(T), callback);

    public static void Unsubscribe<T>(Action<T?> callback, object caller)
        where T : class => Unsubscribe(typeof(T), callback, caller);

    /// <summary>Removes <paramref name="callback"/> from the signal type's list and the caller's entry for that type.</summary>
    public static void Unsubscribe(Type type, Delegate callback, object caller)
    {
        RemoveFrom(actions, type, callback);
        if (callers.TryGetValue(caller, out var registry))
        {
            registry.Remove(type);
            if (registry.Count == 0)
                callers.Remove(caller);
        }
    }

    public static void UnsubscribeManually<T>(Action<T?> callback)
        where T : class => RemoveFrom(actions, typeof(T), callback);

    /// <summary>Drops every subscription registered for <paramref name="caller"/>, typed and enumerated.</summary>
    public static void UnsubscribeAll(object caller)
    {
        if (callers.Remove(caller, out var registry))
        {
            foreach (var (type, callback) in registry)
                RemoveFrom(actions, type, callback);
        }
        if (callerEnumSources.Remove(caller, out var enumRegistry))
        {
            foreach (var (value, callback) in enumRegistry)
                RemoveFrom(subscriptionsEnum, value, callback);
        }
    }

    /// <summary>Delivers <paramref name="signal"/> to the subscribers of exactly <typeparamref name="T"/>.</summary>
    public static void Fire<T>(T? signal)
        where T : class
    {
        if (!actions.TryGetValue(typeof(T), out var list))
        {
            if (!optionalEventTypes.Contains(typeof(T)))
                Log.Warning("No listener of type " + typeof(T).FullName);
            return;
        }
        for (int i = 0; i < list.Count; i++)
            ((Action<T?>)list[i])(signal);
    }

    /// <summary>Fires with an empty payload: subscribers receive no record.</summary>
    public static void Fire<T>()
        where T : class => Fire<T>(null);

    public static void AddOptionalEventType(Type type)
    {
        if (!optionalEventTypes.Contains(type))
            optionalEventTypes.Add(type);
    }

    public static void Subscribe(EnumSignal value, Action callback) => AddTo(subscriptionsEnum, value, callback);

    public static void Subscribe(EnumSignal value, Action callback, object caller)
    {
        AddTo(subscriptionsEnum, value, callback);
        if (!callerEnumSources.TryGetValue(caller, out var registry))
            callerEnumSources[caller] = registry = [];
        registry[value] = callback;
    }

    public static void UnsubscribeManually(EnumSignal value, Action callback) => RemoveFrom(subscriptionsEnum, value, callback);

    public static void Fire(EnumSignal value)
    {
        if (!subscriptionsEnum.TryGetValue(value, out var list))
        {
            if (!optionalEnumTypes.Contains(value))
                Log.Warning("No listener of type " + value);
            return;
        }
        for (int i = 0; i < list.Count; i++)
            list[i]();
    }

    public static void AddOptionalEventType(EnumSignal value)
    {
        if (!optionalEnumTypes.Contains(value))
            optionalEnumTypes.Add(value);
    }

    /// <summary>Empties every table; only tests, which run many games in one process, need it.</summary>
    internal static void ResetForTests()
    {
        actions.Clear();
        callers.Clear();
        optionalEventTypes.Clear();
        subscriptionsEnum.Clear();
        optionalEnumTypes.Clear();
        callerEnumSources.Clear();
    }

    private static void AddTo<TKey, TCallback>(Dictionary<TKey, List<TCallback>> map, TKey key, TCallback callback)
        where TKey : notnull
        where TCallback : Delegate
    {
        if (!map.TryGetValue(key, out var list))
            map[key] = list = [];
        // Delegate equality compares the bound object and the method, so a repeat subscription is one entry.
        if (!list.Contains(callback))
            list.Add(callback);
    }

    private static void RemoveFrom<TKey, TCallback>(Dictionary<TKey, List<TCallback>> map, TKey key, Delegate callback)
        where TKey : notnull
        where TCallback : Delegate
    {
        if (!map.TryGetValue(key, out var list))
            return;
        int i = list.FindIndex(d => d.Equals(callback));
        if (i < 0)
            return;
        list.RemoveAt(i);
        if (list.Count == 0)
            map.Remove(key);
    }
}
