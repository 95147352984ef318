/*
 * Duplicates a tree of game objects in two passes that share one map from each original to its
 * copy. The first pass, CloneTree, walks down from the source, creates the objects and components,
 * and fills the map and a list of component pairs. The second runs CopyFields on those pairs by
 * reflection, with CopyValue deciding per value whether to remap, copy or share it. The map must
 * be complete before the second pass starts, since a field may refer to any part of the tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvane.Engine.Core;

/// <summary>
/// Copies an object tree. Each component is a new instance whose fields take the original's
/// values; references into the copied tree point at the copies, arrays, lists and
/// [Serializable] plain objects are copied, events start empty and [NonSerialized] fields keep
/// their initial values.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>Clones <paramref name="source"/> (must run inside a template construction scope).</summary>
    public static (GameObject Copy, Dictionary<EngineObject, EngineObject> Map) Clone(GameObject source)
    {
        // Keys are compared by reference, so an Equals override on a component class cannot make
        // two originals share one copy.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CloneTree(source, null, map, pairs);
        foreach (var (original, clone) in pairs)
            CopyFields(original, clone, original.GetType(), map);
        // OnCloned waits for a loop of its own, so the other copied components it may reach
        // already have their fields.
        foreach (var (original, clone) in pairs)
            clone.OnCloned(original);
        return (copy, map);
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is not null)
            copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            // The new object already has its Transform, mapped above. A destroyed component gets
            // no map entry, so references to it are passed on unchanged.
            if (component is Transform || component.IsDestroyed)
                continue;
            // The parameterless constructor runs first, even a private one, so fields that
            // CopyFields skips keep what the initializers set. Enabled is carried over by hand
            // because FieldsOf stops at Component.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.Enabled = component.Enabled;
            copy.AddComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.Transform.Children)
            CloneTree(child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(object original, object copy, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(type))
            field.SetValue(copy, CopyValue(field.GetValue(original), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                // A reference into the tree turns into its copy; one that leads outside it, such
                // as a shared asset, stays the same object.
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array:
            {
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                    result.SetValue(CopyValue(array.GetValue(i), map), i);
                return result;
            }
        }
        var type = value.GetType();
        // Numbers, enums and structs come back as they are; their fields are not visited, so a
        // reference held in a struct keeps its target.
        if (type.IsValueType)
            return value;
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(HashSet<>))
            {
                var result = Activator.CreateInstance(type)!;
                // A list adds through its untyped face: no reflection call (and no invoke stub to make) per item.
                if (result is IList list)
                {
                    foreach (var item in (IEnumerable)value)
                        list.Add(CopyValue(item, map));
                    return result;
                }
                var add = type.GetMethod("Add")!;
                foreach (var item in (IEnumerable)value)
                    add.Invoke(result, [CopyValue(item, map)]);
                return result;
            }
            if (definition == typeof(Dictionary<,>))
            {
                var result = (IDictionary)Activator.CreateInstance(type)!;
                // Keys go through CopyValue too, so a dictionary keyed by a component of the tree
                // ends up keyed by that component's copy.
                foreach (DictionaryEntry entry in (IDictionary)value)
                    result[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
                return result;
            }
        }
        if (IsPlainSerializable(type))
        {
            var result = Activator.CreateInstance(type)!;
            CopyFields(value, result, type, map);
            return result;
        }
        // Whatever no case above took is shared between the original and the copy.
        return value;
    }

    // The game's own [Serializable] data classes are copied by value; library objects are shared.
    private static bool IsPlainSerializable(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.Assembly != typeof(object).Assembly && !typeof(Delegate).IsAssignableFrom(type) &&
        type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>Instance fields of a type and its bases, stopping at the engine's own base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            // Reflection on a derived type leaves out the private fields of its bases, so each
            // level is asked for the fields it declares itself, which also keeps a field from
            // being listed twice.
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Delegate fields include the backing fields of events; copying them would leave
                // the clone calling the original's subscribers.
                if (field.IsDefined(typeof(NonSerializedAttribute)) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                    continue;
                fields.Add(field);
            }
        }
        return [.. fields];
    });
}
