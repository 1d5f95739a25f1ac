/*
 * Copies a hierarchy in two passes. CopyTree first builds the object, transform and component
 * copies and records each original with its copy in map. Only then does Clone send the fields of
 * the copied components through RemapFields and Remap, so a reference to a later sibling finds its
 * copy as surely as one to a parent. Each Clone call uses its own cloner, because map and
 * components describe a single copy, while the reflection caches are shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Qtv.Engine.Scene;

/// <summary>
/// Deep copy of an object hierarchy: objects and components are copied; references that point inside the
/// original hierarchy are remapped to the copy; arrays, lists and [Serializable] records are copied;
/// everything else (meshes, materials, clips, settings) is shared.
/// </summary>
internal sealed class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// Compares by identity, so two different objects that are equal by value are not merged into
    /// one copy.
    /// </summary>
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component copy, Component original)> components = new();

    public static SceneObject Clone(SceneObject original, World world, out List<(Component copy, Component original)> comps)
    {
        var cloner = new ObjectCloner();
        var copy = cloner.CopyTree(original, world);
        foreach (var (c, _) in cloner.components) cloner.RemapFields(c, c.GetType());
        comps = cloner.components;
        return copy;
    }

    SceneObject CopyTree(SceneObject src, World world)
    {
        // The constructor gets no world so that it does not attach the copy as a root; the world
        // field is set directly afterwards.
        var dst = new SceneObject(src.Name, (World?)null) { Tag = src.Tag, Layer = src.Layer };
        dst.activeSelf = src.activeSelf;
        dst.world = world;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.SetLocalPose(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so a copied field that pointed to it keeps
            // pointing to the original.
            if (c.destroyed) continue;
            var cc = c.CloneUnattached();
            cc.owner = dst;
            dst.components.Add(cc);
            map[c] = cc;
            components.Add((cc, c));
        }
        foreach (var child in src.Transform.children)
        {
            var cd = CopyTree(child.Owner, world);
            cd.Transform.AttachForClone(dst.Transform);
        }
        return dst;
    }

    void RemapFields(object target, Type type)
    {
        foreach (var f in FieldsOf(type))
        {
            var v = f.GetValue(target);
            var nv = Remap(v);
            if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
        }
    }

    object? Remap(object? v)
    {
        if (v == null) return null;
        // Keeps sharing intact: an array held by two fields becomes one new array held by both.
        if (map.TryGetValue(v, out var mapped)) return mapped;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is Delegate) return v;
        if (v is SceneObject or Transform or Component) return v; // outside the copied hierarchy: shared
        if (t.IsValueType)
        {
            if (!HasReferences(t)) return v;
            object boxed = v;
            RemapFields(boxed, t);
            return boxed;
        }
        if (v is Array a)
        {
            var copy = (Array)a.Clone();
            // Recorded before the elements are visited, so an array that contains itself resolves
            // to this copy instead of recursing without end. The list and record branches do the
            // same.
            map[v] = copy;
            var et = t.GetElementType()!;
            // The shallow clone is already complete for such elements; an int[] returns here
            // without boxing its items.
            if (et.IsPrimitive || et.IsEnum || (et.IsValueType && !HasReferences(et))) return copy;
            for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i)), i);
            return copy;
        }
        // Only List itself matches. A Dictionary falls through to the end and is shared, since
        // IsPlainRecord rejects core library types.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t, ((ICollection)v).Count)!;
            map[v] = list;
            foreach (var item in (IList)v) list.Add(Remap(item));
            return list;
        }
        if (IsPlainRecord(t))
        {
            var copy = MemberwiseCopy(v);
            map[v] = copy;
            RemapFields(copy, t);
            return copy;
        }
        return v;
    }

    /// <summary>
    /// The attribute must be on the type itself, as one on a base class is not inherited here.
    /// </summary>
    static bool IsPlainRecord(Type t) => t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly;

    static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static object MemberwiseCopy(object o) => CloneMethod.Invoke(o, null)!;

    static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();
    static readonly MethodInfo ContainsReferences = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    // asked once per value type, not once per array element or struct field copied
    static bool HasReferences(Type t)
        => ReferenceCache.GetOrAdd(t, static type => (bool)ContainsReferences.MakeGenericMethod(type).Invoke(null, null)!);

    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Climbs the base classes because reflection does not report a base's private fields on
        // the derived type. It stops at Component, whose own fields, such as owner, must not be
        // remapped here.
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
