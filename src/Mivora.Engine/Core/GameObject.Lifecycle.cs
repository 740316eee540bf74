using System.Reflection;

namespace Mivora.Engine.Core;

public sealed partial class GameObject
{
    private static readonly Dictionary<Type, FieldInfo[]> referenceFields = [];

    /// <summary>Destroys <paramref name="obj"/> and its children at the end of this frame, or after
    /// <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        obj.Loop.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        component.GameObject.Loop.ScheduleDestroy(component);
    }

    /// <summary>Destroys at once; for tests and for code that must not wait for the end of the frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        obj.DestroyNow();
    }

    /// <summary>True when <paramref name="obj"/> is null or destroyed.</summary>
    public static bool IsNullOrDestroyed(GameObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>True when <paramref name="c"/> is null, destroyed, or on a destroyed object.</summary>
    public static bool IsNullOrDestroyed(Component? c) => c is null || c.IsDestroyed || c.GameObject.IsDestroyed;

    /// <summary>Copies a template object tree, components included, under <paramref name="parent"/> (or into the
    /// scene for new objects). The copy keeps the template's name. References between objects and components of the
    /// template tree are pointed at their copies; references outside it are shared.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, parent, map);
        foreach (var (orig, clone) in map)
        {
            if (clone is Component c)
                RemapReferences(c, map);
        }
        foreach (var (orig, clone) in map)
        {
            if (clone is Component c)
                c.OnCloned((Component)orig);
        }
        if (worldPositionStays && parent is not null)
        {
            copy.Transform.Position = template.Transform.Position;
            copy.Transform.Rotation = template.Transform.Rotation;
        }
        if (copy.ActiveInHierarchy)
            copy.Activate();
        return copy;
    }

    /// <summary>The component of the same type on the clone of its object.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : Component
    {
        var go = Instantiate(template.GameObject, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException("clone lost its component");
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        // Built inactive so that no component wakes before every reference is remapped.
        var copy = new GameObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        copy.activeSelf = false;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = c.CloneFor(copy);
            cc.ResetForClone(copy);
            copy.components.Add(cc);
            Interlocked.Increment(ref componentChanges);
            map[c] = cc;
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, copy.Transform, map);
        copy.activeSelf = source.activeSelf;
        return copy;
    }

    private static void RemapReferences(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value is not null && map.TryGetValue(value, out var mapped))
                field.SetValue(clone, mapped);
        }
    }

    private static FieldInfo[] ReferenceFieldsOf(Type type)
    {
        lock (referenceFields)
        {
            if (referenceFields.TryGetValue(type, out var cached))
                return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject) ||
                        f.FieldType == typeof(Transform) || (f.FieldType.IsInterface && !f.FieldType.IsGenericType))
                        fields.Add(f);
                }
            }
            return referenceFields[type] = fields.ToArray();
        }
    }
}
