/*
 * Copies a scene object with its children and components in two passes. CloneTree first builds
 * inert copies and records each original with its copy in a map; once the root is placed, Remap
 * rewrites the fields of the copied components through that map. The second pass has to wait for
 * the full map, because a field may refer to an object that is copied later. Field lists are found
 * by reflection and cached per type under a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Route40.Engine;

/// <summary>Deep copy of an object tree. References to objects and components inside the copied tree are remapped to the copies.</summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly Lock Gate = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // Keys compare by identity, so an Equals override on a component cannot merge two
        // originals into one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        // place it, still inert, then bring the whole tree to life at once
        var scene = parent?.SceneObject.Scene ?? Scenes.CreationScene;
        copy.SetSceneRecursive(scene);
        scene.AddRoot(copy);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;
        // Transforms are left out because CloneTree has already set their pose and parent links.
        // This runs before RefreshActive so that components wake with references into their own
        // tree.
        foreach (var (from, to) in map)
            if (from is Component && to is Component c && c is not Transform) Remap(c, map);
        copy.RefreshActive();
        return copy;
    }

    static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, (Scene?)null) { Tag = src.Tag, Layer = src.Layer };
        dst.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            // The new object already has its Transform. A destroyed component gets no map entry,
            // so a field that refers to it keeps the old reference.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = CloneComponent(c);
            dst.AddClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CloneTree(child.SceneObject, map);
            cc.Transform.SetParentRaw(dst.Transform);
        }
        return dst;
    }

    static Component CloneComponent(Component c)
    {
        var copy = c.CloneShallow();
        copy.ResetAfterClone();
        return copy;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            object? v = f.GetValue(c);
            if (v is null) continue;
            object? nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    /// <summary>
    /// Arrays and lists are copied even without references inside, because the shallow clone shares
    /// them and a change to one would show in the other. Only the outer container is new for a type
    /// such as List&lt;List&lt;int&gt;&gt;: the inner lists stay shared, as do dictionaries and
    /// other plain objects.
    /// </summary>
    static object? RemapValue(object v, Dictionary<object, object> map)
    {
        if (v is SceneObject or Component) return map.TryGetValue(v, out var m) ? m : v;
        if (v is Array arr)
        {
            var et = arr.GetType().GetElementType()!;
            var copy = (Array)arr.Clone();
            if (IsRef(et))
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, map), i);
            return copy;
        }
        var t = v.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t, ((ICollection)v).Count)!;
            bool refs = IsRef(t.GetGenericArguments()[0]);
            foreach (var e in (IList)v) list.Add(refs && e is not null ? RemapValue(e, map) : e);
            return list;
        }
        return v;
    }

    static bool IsRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    static FieldInfo[] Fields(Type t)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields from a derived type, so
            // each level is read on its own. The walk ends before Behaviour and Component, whose
            // fields are not remapped.
            for (var x = t; x is not null && x != typeof(Behaviour) && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
