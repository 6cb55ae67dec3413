/*
 * Copies a GameObject tree in two stages that share one map from source objects to their clones.
 * CreateTree first builds the objects, transforms and components and records each pair; CopyFields
 * then fills the other components' fields, with CloneValue looking references up in the map. The
 * clone's root stays suspended until the fields are copied and OnCloned has run, and only then is
 * its activation refreshed. Reflection results are cached per type in two static dictionaries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Roadfire.Platform.Core;

/// <summary>
/// Clones object trees the way templates are instantiated: public and [Serialized] fields are copied, references into the
/// cloned tree are remapped onto the clones, arrays and lists are copied element by element, [Serializable] records are
/// deep-copied, and delegates are left out.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>
    /// Accepts a GameObject or a component; for a component its whole GameObject is cloned,
    /// children included, and the matching component of the clone is returned.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        var engine = Engine.RequireCurrent();
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot clone a {original.GetType().Name}.", nameof(original)),
        };

        // Keys compare by reference, so two distinct objects that are equal by their own Equals
        // still get separate clones.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CreateTree(sourceRoot, map, parent, suspended: true);
        try
        {
            // Deep copies add to the map while fields are copied, so walk a snapshot of the component pairs.
            var pairs = new List<(Component src, Component dst)>();
            // Transforms are left out because CreateTree has already copied them.
            foreach (var (src, dst) in map)
                if (src is Component sc && sc is not Transform)
                    pairs.Add((sc, (Component)dst));
            foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
            // A second loop, so that each OnCloned finds the fields of all the paired components
            // already filled.
            foreach (var (src, dst) in pairs) dst.OnCloned(src);

            var st = sourceRoot.transform;
            var ct = clone.transform;
            // An explicit position or rotation is set in world space, and whichever is missing
            // keeps the value from the copied local pose. With neither, the source's world pose is
            // restored if a new parent asks for it or the source's parent is lost: a source at
            // local x 1 under a plain parent at x 5, cloned without a parent, lands at 6, not 1.
            // In the remaining cases the local pose stands.
            if (position.HasValue || rotation.HasValue)
            {
                if (position.HasValue) ct.position = position.Value;
                if (rotation.HasValue) ct.rotation = rotation.Value;
            }
            else if ((parent is not null && worldPositionStays) || (parent is null && st.parent is not null))
            {
                ct.position = st.position;
                ct.rotation = st.rotation;
            }
        }
        finally
        {
            // Runs even when a copy throws, and has to come before RefreshActivation below.
            clone.suspended = false;
        }
        clone.name = sourceRoot.name + "(Clone)";
        engine.Lifecycle.RefreshActivation(clone);
        return original is GameObject ? (T)(EngineObject)clone : (T)map[original];
    }

    private static GameObject CreateTree(GameObject src, Dictionary<object, object> map, Transform? parent, bool suspended)
    {
        var go = new GameObject(src.name, parent, src.transform.GetType(), suspended);
        go.layer = src.layer;
        go.tag = src.tag;
        if (!src.activeSelf) go.SetActive(false);
        map[src] = go;
        map[src.transform] = go.transform;
        CopyTransform(src.transform, go.transform, map);
        foreach (var c in src.components)
        {
            // The GameObject constructor already made the transform. A destroyed component gets no
            // map entry, so CloneValue leaves references to it as they are.
            if (c is Transform || c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.gameObject = go;
            // Set by hand because FieldsOf stops before Component, where the backing field lives.
            nc.enabled = c.enabled;
            go.components.Add(nc);
            map[c] = nc;
        }
        foreach (var child in src.transform.children)
            CreateTree(child.gameObject, map, go.transform, suspended: false);
        return go;
    }

    private static void CopyTransform(Transform src, Transform dst, Dictionary<object, object> map)
    {
        dst.SetLocalPositionAndRotation(src.localPosition, src.localRotation);
        dst.localScale = src.localScale;
        // Transform kinds (UI rects) carry their own fields.
        if (src.GetType() != typeof(Transform)) CopyFields(src, dst, map);
        dst.OnCopied();
    }

    public static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map));
    }

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // A reference into the cloned tree becomes its clone; one that has no map entry
                // keeps pointing at the same object.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate:
                return null;
            case Array array:
            {
                // Two fields that share an array must share its copy too, so a finished or
                // half-filled copy is reused.
                if (map.TryGetValue(array, out var done)) return done;
                var elem = array.GetType().GetElementType()!;
                // Only one-dimensional arrays are copied element by element; other ranks get a
                // shallow copy.
                if (array.Rank != 1) return array.Clone();
                var copy = Array.CreateInstance(elem, array.Length);
                // Recorded before the elements are cloned, so that an array reachable from itself
                // ends the recursion. Lists and records below follow the same order.
                map[array] = copy;
                for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        // Structs are returned whole, without visiting the fields inside them.
        if (type.IsValueType || type.IsPrimitive || type.IsEnum) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[value] = copy;
            foreach (var item in src) copy.Add(CloneValue(item, map));
            return copy;
        }
        // Framework types stay shared even when marked serializable, as Dictionary is, so their
        // internals are not rebuilt field by field.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && !IsFrameworkType(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            // No constructor runs, so fields that AllInstanceFields leaves out hold null or zero
            // in the copy.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            foreach (var f in AllInstanceFields(type))
                f.SetValue(copy, CloneValue(f.GetValue(value), map));
            return copy;
        }
        // Assets and other shared objects stay shared.
        return value;
    }

    private static bool IsFrameworkType(Type t) => t.Assembly == typeof(object).Assembly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_allFields = new();

    /// <summary>
    /// Unlike FieldsOf, this takes private and readonly fields without any attribute, since no
    /// constructor has filled them. It walks the base types because GetFields on a derived type
    /// does not return private fields of its bases.
    /// </summary>
    private static FieldInfo[] AllInstanceFields(Type type) => s_allFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    });

    /// <summary>Public and [Serialized] instance fields of a component type, up to (not including) the engine's base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Stopping at the engine's base classes keeps lifecycle state such as awoken, started and
        // routines out of the clone.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Transform) && x != typeof(EngineObject); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly and delegate fields keep what the new component's own constructor gave
                // them.
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute), true)) list.Add(f);
            }
        }
        return list.ToArray();
    });
}
