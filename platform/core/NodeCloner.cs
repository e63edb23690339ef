// Deep cloning of node subtrees (templates). Nodes and components are copied; fields that refer to nodes
// or components inside the cloned subtree are pointed at their copies (also inside arrays, lists and
// callback lists whose callbacks target a component of the subtree). Everything else is shared, as a
// template's materials and clips are. Reflection is used here, once per component type, never per frame.
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gobblox.Platform.Core;

/// <summary>
/// Cloning runs in three passes over one map from each original node and component to its copy.
/// CopyNodes walks the subtree, makes the copies and fills the map; RemapFields then rewrites the
/// copied components' fields through Remap; OnCloned comes last. The order matters: a field may
/// refer to a node that is copied later in the walk, so no field can be remapped until the map is
/// complete, and OnCloned must see remapped fields.
/// </summary>
public static class NodeCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>A detached deep copy of the node and its subtree.</summary>
    public static SceneNode Clone(SceneNode source)
    {
        // Keys compare by reference, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyNodes(source, map);
        foreach (var (original, clone) in map)
            if (original is NodeComponent oc) RemapFields(oc, (NodeComponent)clone, map);
        foreach (var clone in map.Values)
            if (clone is NodeComponent c) c.OnCloned();
        return copy;
    }

    private static SceneNode CopyNodes(SceneNode source, Dictionary<object, object> map)
    {
        var copy = new SceneNode(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
        };
        copy.SetActive(source.ActiveSelf);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            // A skipped component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (c.IsRemoved) continue;
            var cc = c.CloneShallow();
            map[c] = cc;
            // CloneShallow leaves Node null and FieldsOf stops before NodeComponent's own fields,
            // so the remapping would never fill it in.
            cc.Node = copy;
            copy.ComponentList.Add(cc);
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            copy.Add(CopyNodes(child, map));
        }
        return copy;
    }

    private static void RemapFields(NodeComponent original, NodeComponent copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(original.GetType()))
        {
            var value = field.GetValue(original);
            if (value == null) continue;
            var remapped = Remap(value, map);
            // The shallow copy already holds the original's value, so only a changed reference is
            // written.
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    /// <summary>
    /// Containers are rebuilt on each call and not entered in the map: two fields that share one
    /// list end up with a list each. Elements go through Remap again, so nested containers are
    /// followed too. With A inside the subtree and X outside, [A, X] becomes [A's copy, X].
    /// </summary>
    private static object Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneNode or NodeComponent:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case CallbackList list:
            {
                var copy = new CallbackList();
                foreach (var cb in list.Callbacks) copy.Add((Action)RemapDelegate(cb, map));
                return copy;
            }
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                // Value-type elements are already copied by Clone.
                if (!elementType.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
                return copy;
            }
            // Only List<T> itself matches; a class derived from it falls to the default case and
            // stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : Remap(e, map));
                return copy;
            }
            default:
                if (value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(CallbackList<>))
                    return RemapGenericCallbackList(value, map);
                return value;
        }
    }

    private static object RemapGenericCallbackList(object list, Dictionary<object, object> map)
    {
        var type = list.GetType();
        var copy = Activator.CreateInstance(type)!;
        // Callbacks and Add are looked up by name because the type argument is known only at run
        // time; renaming either breaks this without a compile error.
        var callbacks = (IList)type.GetProperty("Callbacks", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(list)!;
        var add = type.GetMethod("Add")!;
        foreach (Delegate cb in callbacks) add.Invoke(copy, [RemapDelegate(cb, map)]);
        return copy;
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // Static methods have no target, and a lambda's closure object is not in the map, so both
        // keep the original delegate.
        if (d.Target != null && map.TryGetValue(d.Target, out var newTarget))
            return Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
        return d;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type omits its base classes' private fields, hence the walk up
        // level by level with DeclaredOnly.
        for (var cur = t; cur != null && cur != typeof(NodeComponent) && cur != typeof(GameBehaviour); cur = cur.BaseType)
            fields.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
