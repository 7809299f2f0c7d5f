/*
 * Clones in two passes over the template tree. CloneTree makes the objects and blank components
 * and records each original with its copy in a map; CopyComponents then fills the fields through
 * Remap and attaches the components. The map must be complete before the first field is copied,
 * because a component may refer to something later in the tree. The map belongs to one Clone call,
 * while the field lists found by reflection are cached per type for all threads.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a template object tree. Each component is created fresh and its fields copied, except
/// events, signals and fields marked <see cref="NotClonedAttribute"/>. References to objects and components
/// inside the template point at their copies; lists and arrays are copied, other collections keep
/// the fresh component's own (they are run-time state).
/// </summary>
internal static class ObjectCloner
{
    // Shared by the worlds of every thread.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = [];

    public static GameObject Clone(World world, GameObject template, Scene scene, Transform? parent)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot be
        // mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The copy stays inactive until every component is in place, so Awake sees the whole tree.
        var root = CloneTree(world, template, scene, parent, map, isRoot: true);
        CopyComponents(template, map);
        // Only now can the copy go live; a template that is itself inactive gives an inactive
        // copy.
        root.SetActive(template.ActiveSelf);
        return root;
    }

    private static GameObject CloneTree(World world, GameObject source, Scene scene, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var copy = new GameObject(world, source.Name, scene, parent)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        // The root is held inactive whatever the template says, which keeps its children from
        // going live too; a child only repeats its own switch.
        if (isRoot || !source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            // The new object already has its Transform, which was posed and mapped above.
            if (component is Transform)
            {
                continue;
            }

            // Needs a parameterless constructor, public or not. It runs here, so fields that are
            // not copied keep the values it gives them.
            var fresh = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = fresh;
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CloneTree(world, source.Transform.GetChild(i).GameObject, scene, copy.Transform, map, isRoot: false);
        }

        return copy;
    }

    private static void CopyComponents(GameObject source, Dictionary<object, object> map)
    {
        var copy = (GameObject)map[source];
        foreach (var component in source.Components)
        {
            if (component is Transform)
            {
                continue;
            }

            var fresh = (Component)map[component];
            foreach (var field in FieldsOf(component.GetType()))
            {
                var value = field.GetValue(component);
                // Skips values such as dictionaries and sets. Strings can be enumerated too but
                // are copied, and a null passes on to overwrite the fresh field.
                if (value is IEnumerable and not (string or IList or ICloneableData))
                {
                    continue;
                }

                field.SetValue(fresh, Remap(value, map));
            }

            // Attached only after its fields are set, so whatever attaching triggers finds the
            // copied data.
            copy.AddComponent(fresh);
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyComponents(source.Transform.GetChild(i).GameObject, map);
        }
    }

    /// <summary>
    /// The order of cases matters: data that can clone itself does so even if it is also a list.
    /// Elements go through Remap again, so nested lists and arrays are copied as well.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                // An object outside the template is not in the map, so the copy refers to the same
                // one as the template.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICloneableData data:
                return data.CloneWith(v => Remap(v, map));
            case Array array:
            {
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    result.SetValue(Remap(array.GetValue(i), map), i);
                }

                return result;
            }

            case IList list when value.GetType().IsGenericType:
            {
                var result = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    result.Add(Remap(item, map));
                }

                return result;
            }

            default:
                // Numbers and strings end here, and so does any other class instance, which the
                // copy then shares with the template.
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var cached))
        {
            return cached;
        }

        List<FieldInfo> fields = [];
        // Walks up the base types because reflection does not return a base class's private fields
        // for a derived type. Stopping before Component leaves out the owning object and the
        // destroyed flag, which must stay the copy's own.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A readonly list keeps the instance the constructor made; a readonly array is
                // still replaced by a copy.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || IsSignal(f.FieldType) || f.IsDefined(typeof(NotClonedAttribute)) || f.IsInitOnly && IsCollection(f.FieldType))
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        var result = fields.ToArray();
        // Two threads may both get here for one type; their lists are equal, so it does not matter
        // whose is kept.
        FieldsByType.TryAdd(type, result);
        return result;
    }

    // Like events, a copy's signals are its own: it listens to nothing of the template's.
    private static bool IsSignal(Type type) =>
        type == typeof(Signal) || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Signal<>);

    /// <summary>
    /// Judges by the declared type, which misses sets such as HashSet; CopyComponents skips those
    /// by their value.
    /// </summary>
    private static bool IsCollection(Type type) => typeof(ICollection).IsAssignableFrom(type) && !type.IsArray;
}
