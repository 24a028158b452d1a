/*
 * Duplicates a scene object subtree in two passes that share one map from originals to copies. The
 * first pass creates the objects and bare components, and records them in the map and a pair list.
 * The second fills the component fields, translating each value through the map. Waking comes
 * last, so lifecycle steps see finished fields and the final pose.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Engine.Core;

/// <summary>
/// Copies a template object with its whole subtree. Every component field is copied; references to
/// objects, components and transforms inside the template point to their copies, and so do method delegates
/// bound to such components. Arrays, lists, dictionaries, sets and [DesignerData] classes are copied
/// deeply; everything else (strings, meshes, clips, materials, outside objects) is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected on object, so it can only be reached here through reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Copies <paramref name="template"/>; with no <paramref name="worldPose"/> the copy keeps the template's local pose.</summary>
    public static SceneObject Copy(SceneObject template, Scene scene, Transform? parent, (Vector3 Position, Quaternion Rotation)? worldPose)
    {
        // Keys are compared by identity, so two distinct lists or data objects that happen to be
        // equal still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CloneTree(template, scene, parent, map, pairs);
        copy.Name = template.Name + "(Clone)";
        // The pattern matches only when a pose was given; otherwise the local pose set by
        // CloneTree stays.
        if (worldPose is var (position, rotation))
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }

        // Fields wait until the whole tree exists, because a component may refer to an object that
        // is cloned after it.
        foreach (var (source, target) in pairs)
        {
            foreach (var field in FieldsOf(source.GetType()))
            {
                field.SetValue(target, MapValue(field.GetValue(source), map));
            }
        }

        // Lifecycle runs once every field is in place, as if the copy had been built that way.
        copy.WakeSubtree();
        return copy;
    }

    /// <summary>
    /// Creates the parent before its children, so each recursive call has a copied transform to
    /// attach to. Destroyed components are skipped and get no map entry.
    /// </summary>
    private static SceneObject CloneTree(SceneObject source, Scene scene, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = parent is null ? scene.CreateObject(source.Name) : parent.Owner.CreateChild(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalPose(source.Transform);
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            // FieldsOf leaves out the fields Component itself declares, so the enabled flag has to
            // be carried over here.
            clone.SetEnabledWithoutSteps(component.Enabled);
            copy.AttachForCopy(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.Owner, scene, copy.Transform, map, pairs);
        }

        return copy;
    }

    /// <summary>
    /// Returns the counterpart of a field value, or the value itself when it is to be shared. Each
    /// new container enters the map before its contents are visited, so a list that contains itself
    /// ends in a lookup instead of endless recursion.
    /// </summary>
    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component or Transform:
                // A reference leading outside the template has no entry and keeps its target.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return MapDelegate(d, map);
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        // Two fields holding the same list in the template also share one list in the copy.
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }

        if (value is Array array)
        {
            var result = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = result;
            for (var i = 0; i < array.Length; i++)
            {
                result.SetValue(MapValue(array.GetValue(i), map), i);
            }

            return result;
        }

        if (type.IsGenericType)
        {
            var generic = type.GetGenericTypeDefinition();
            if (generic == typeof(List<>) || generic == typeof(HashSet<>))
            {
                var result = Activator.CreateInstance(type)!;
                map[value] = result;
                var add = type.GetMethod("Add")!;
                foreach (var item in (IEnumerable)value)
                {
                    add.Invoke(result, [MapValue(item, map)]);
                }

                return result;
            }

            if (generic == typeof(Dictionary<,>))
            {
                var result = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = result;
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    // Keys are translated too, so a dictionary keyed by template components ends
                    // up keyed by their copies.
                    result[MapValue(entry.Key, map)!] = MapValue(entry.Value, map);
                }

                return result;
            }
        }

        // The shallow clone runs no constructor; mapping its fields afterwards separates nested
        // lists and data objects from the template's.
        if (type.IsDefined(typeof(DesignerDataAttribute), inherit: true) && type.IsClass && !typeof(Delegate).IsAssignableFrom(type))
        {
            var result = MemberwiseCloneMethod.Invoke(value, null)!;
            map[value] = result;
            foreach (var field in AllInstanceFields(type))
            {
                field.SetValue(result, MapValue(field.GetValue(value), map));
            }

            return result;
        }

        return value;
    }

    /// <summary>
    /// Rebuilds the invocation list in order. With two handlers, one bound to a template component
    /// and one static, the first is rebound to the copied component and the second is kept.
    /// </summary>
    private static Delegate MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var mapped = part.Target is not null && map.TryGetValue(part.Target, out var target)
                ? Delegate.CreateDelegate(part.GetType(), target, part.Method)
                : part;
            result = Delegate.Combine(result, mapped);
        }

        return result ?? d;
    }

    /// <summary>
    /// Walks up the base types because GetFields on a derived type omits private fields of its
    /// bases. Stopping before Component keeps the copy's own base state, set while it was created
    /// and attached, from being overwritten.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type componentType) => FieldCache.GetOrAdd(componentType, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
        {
            fields.AddRange(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. fields];
    });

    /// <summary>
    /// Same walk for designer data, but up to object, since these classes have no engine base to
    /// protect.
    /// </summary>
    private static IEnumerable<FieldInfo> AllInstanceFields(Type t)
    {
        for (var type = t; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return f;
            }
        }
    }
}
