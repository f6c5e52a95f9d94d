/*
 * Builds a copy of an object tree, outside any scene, in three passes that Copy runs in a fixed
 * order. CopyHierarchy clones objects and components and records each original with its copy in a
 * map. RemapFields then uses the map to redirect references, and OnCopied runs last, on remapped
 * copies. The caller, such as Scene.Instantiate, puts the result into a scene. The per-type field
 * lists are the only state kept between copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SchoolRun.Engine.Core;

/// <summary>
/// Copies an object hierarchy with all its components. References that point inside the copied
/// hierarchy are remapped to the copies; references to anything outside stay as they are. Arrays and
/// lists are copied too, so a copy never shares a mutable collection with its original.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'.");
        // Keyed by identity, so a component type with its own Equals cannot be mistaken for
        // another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyHierarchy(original, null, map, pairs);
        root.Name = original.Name + "(Clone)";
        // Needs the complete map: a component on the root may refer to a child that was cloned
        // after it.
        foreach (var (_, copy) in pairs) RemapFields(copy, map);
        foreach (var (source, copy) in pairs) copy.OnCopied(source);
        return root;
    }

    private static SceneObject CopyHierarchy(SceneObject source, SceneObject? parentCopy, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, null) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parentCopy != null) copy.Transform.SetParent(parentCopy.Transform, keepWorldPose: false);
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // Copies the object's own flag, so an object that is inactive only through its parent is
        // not switched off itself.
        if (!source.ActiveSelf) copy.SetActive(false);

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = component.ShallowCopy();
            copy.AddComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
            CopyHierarchy(source.Transform.GetChild(i).SceneObject, copy, map, pairs);
        return copy;
    }

    private static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            var replaced = Remap(value, field.FieldType, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
        }
    }

    private static object Remap(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Arrays of other elements, such as float[], need only the clone.
                if (IsReferenceElement(array.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                return copy;
            }
            // Matches the exact generic list type; a class derived from it falls through to the
            // default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                return copy;
            }
            // Strings, dictionaries and other objects keep the same reference; a component that
            // must not share them replaces them in OnCopied.
            default:
                return value;
        }
    }

    private static bool IsReferenceElement(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) ||
        typeof(Component).IsAssignableFrom(type) || type == typeof(object);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type leaves out private fields of its base classes, hence the
        // walk upwards. It stops before Component and Behaviour, so engine state such as the owner
        // is not remapped. Value-type fields stay as the memberwise clone copied them.
        for (var current = t; current != null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType || f.FieldType.IsArray));
        return fields.ToArray();
    });
}
