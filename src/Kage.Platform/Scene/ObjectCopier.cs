/*
 * Copies a hierarchy in two passes that share one map from template parts to their copies.
 * CopyObject first builds the objects, placements and components and fills the map; Remap then
 * goes through the copied components' fields and swaps references found in it. The passes cannot
 * be merged, since a field may point to an object that is copied later. The result has no parent
 * and is not added to a world here; GameWorld.Instantiate does both.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kage.Platform.Scene;

/// <summary>
/// Deep copies of an object hierarchy: new objects, placements and components with the same
/// values. References that point inside the copied hierarchy are redirected to the copies;
/// arrays and lists are copied so that the copy never shares them with its template.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Reflection over a type's fields is done once and reused for later copies.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template)
    {
        // Keys compare by identity, so an Equals override on a component cannot make two parts
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root = CopyObject(template, null, map);
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Value is Component c) Remap(c, map);
        }
        return root;
    }

    private static SceneObject CopyObject(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent != null) dst.Placement.SetParent(parent.Placement, keepWorld: false);
        // Set after parenting and in local terms, so a child keeps the template's offset from its
        // parent.
        dst.Placement.SetLocal(src.Placement.LocalPosition, src.Placement.LocalRotation, src.Placement.LocalScale);
        map[src] = dst;
        // The placement gets its own entry because a field may hold either the object or its
        // placement.
        map[src.Placement] = dst.Placement;
        foreach (Component c in src.Components)
        {
            // Destroyed components and children get no map entry, so they have no counterpart in
            // the copy.
            if (c.IsDestroyed) continue;
            Component copy = c.CloneUnattached();
            dst.AttachCopy(copy);
            map[c] = copy;
        }
        foreach (Placement child in src.Placement.Children)
        {
            if (!child.Object.IsDestroyed) CopyObject(child.Object, dst, map);
        }
        return dst;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v == null) continue;
            object? nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    /// <summary>
    /// Returns the mapped copy, a new array or list, or v itself when nothing applies. For an array
    /// holding a child of the template and an outside object, the new array holds the child's copy
    /// and the same outside object.
    /// </summary>
    private static object? RemapValue(object v, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out object? mapped)) return mapped;
        // Limited to one dimension because the loop reads and writes with a single index.
        if (v is Array arr && arr.Rank == 1)
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                object? e = copy.GetValue(i);
                if (e != null && map.TryGetValue(e, out object? me)) copy.SetValue(me, i);
            }
            return copy;
        }
        Type t = v.GetType();
        // Tests the runtime type, so a List<> held in a field declared as an interface is copied
        // too, while a class derived from List<> is returned as it is.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (object? e in src) copy.Add(e != null && map.TryGetValue(e, out object? me) ? me : e);
            return copy;
        }
        return v;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is read by
        // itself up to Component, whose own fields are left out.
        for (Type? x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                // Numbers, enums and plain structs already came over by value with the clone and
                // are not remapped.
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                // Strings are immutable, so template and copy can share them.
                if (f.FieldType == typeof(string)) continue;
                // Compiler-generated event backing fields hold delegates; a copy starts with none of the template's subscribers.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
