/*
 * Keeps the loop's lists of running components and carries out destroy requests. Enabling a
 * component registers it in the phase lists whose methods its type overrides, and disabling takes
 * it out again. Destroy requests are only queued here; ProcessDestroys, called at the end of a
 * frame, works through the queues. ComponentList holds one phase's components and lets callbacks
 * enable or disable components while the list is being walked.
 */
using System.Reflection;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Core;

public sealed partial class GameLoop
{
    /// <summary>
    /// Static, so every loop shares it; OverridesOf locks it for each lookup and fills it once per
    /// type.
    /// </summary>
    private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late)> overrides = [];

    internal void Register(Component c)
    {
        running.Add(c);
        var (u, f, l) = OverridesOf(c.GetType());
        if (u)
            updates.Add(c);
        if (f)
            fixedUpdates.Add(c);
        if (l)
            lateUpdates.Add(c);
        // A component disabled and re-enabled before its start can be queued twice; StartPending
        // checks IsStarted, so Start still runs once.
        if (!c.IsStarted)
            pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        running.Remove(c);
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
    }

    internal void ScheduleDestroy(GameObject obj, float delay)
    {
        if (delay <= 0f)
        {
            // The flag keeps an object from being queued twice. A delayed request leaves it unset
            // until the delay has run out.
            if (!obj.IsDestroyPending)
                frameDestroys.Add(obj);
            obj.IsDestroyPending = true;
        }
        else
            delayedDestroys.Add((obj, Time.Time + delay));
    }

    internal void ScheduleDestroy(Component c) => componentDestroys.Add(c);

    internal void NotifyDestroyed(GameObject obj)
    {
        foreach (var s in systems)
        {
            try
            {
                s.OnObjectDestroyed(obj);
            }
            catch (Exception e)
            {
                Log.Error($"Engine system failed on destroy of {obj.Name}: {e}");
            }
        }
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (obj, due) = delayedDestroys[i];
            // The tolerance lets a time that rounding leaves within a millionth of a second short
            // count as due.
            if (Time.Time >= due - 1e-6)
            {
                ScheduleDestroy(obj, 0f);
                // Stepping back after the removal keeps the entry that slides into this slot from
                // being skipped.
                delayedDestroys.RemoveAt(i--);
            }
        }
        // Destroying can ask for more destroys (an OnDestroy that removes a partner); those go in the same pass.
        for (int i = 0; i < componentDestroys.Count; i++)
        {
            var c = componentDestroys[i];
            if (c.IsDestroyed)
                continue;
            var owner = c.GameObject;
            try
            {
                c.RunDestroy();
            }
            catch (Exception e)
            {
                Log.Error($"{c} failed while being destroyed: {e}");
            }
            owner.RemoveComponent(c);
        }
        componentDestroys.Clear();
        // Objects follow components, so an object whose destruction a component's OnDestroy
        // requests still goes in this pass.
        for (int i = 0; i < frameDestroys.Count; i++)
        {
            try
            {
                frameDestroys[i].DestroyNow();
            }
            catch (Exception e)
            {
                Log.Error($"{frameDestroys[i].Name} failed while being destroyed: {e}");
            }
        }
        frameDestroys.Clear();
    }

    private static (bool, bool, bool) OverridesOf(Type type)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(type, out var o))
                return o;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            // Reflection returns the most derived declaration, so an override in an intermediate
            // base class counts too. A type overriding only Update yields (true, false, false).
            bool Overridden(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            o = (Overridden(nameof(Component.Update)), Overridden(nameof(Component.FixedUpdate)), Overridden(nameof(Component.LateUpdate)));
            overrides[type] = o;
            return o;
        }
    }
}

/// <summary>A list of components that can change while it is walked: removals leave a hole that is closed after the
/// walk, and components added during the walk wait for the next one.</summary>
internal sealed class ComponentList
{
    private readonly List<Component?> items = [];
    private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
    private bool walking;
    private bool holes;

    public int Count => index.Count;

    public void Add(Component c)
    {
        if (index.ContainsKey(c))
            return;
        // The slot is the end of the list, holes included, so a component removed and re-added
        // during a walk lands past the walk's limit and is not called twice.
        index[c] = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        if (!index.Remove(c, out int i))
            return;
        items[i] = null;
        holes = true;
        if (!walking)
            Compact();
    }

    public void Run(Action<Component> call)
    {
        walking = true;
        // Fixed before the first call, so later additions wait for the next walk.
        int n = items.Count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null || !c.IsStarted)
                    continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    Log.Error($"{c} failed: {e}");
                }
            }
        }
        finally
        {
            walking = false;
            if (holes)
                Compact();
        }
    }

    private void Compact()
    {
        items.RemoveAll(c => c is null);
        index.Clear();
        // Closing holes shifts later items down, so every stored slot is rebuilt: [A, null, B]
        // becomes [A, B] and B moves from 2 to 1.
        for (int i = 0; i < items.Count; i++)
            index[items[i]!] = i;
        holes = false;
    }
}
