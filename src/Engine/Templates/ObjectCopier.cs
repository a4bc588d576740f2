using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tisko.Engine;

/// <summary>Copies a hierarchy of scene objects; the rules are on <see cref="AuthoredAttribute"/>.</summary>
internal static class ObjectCopier
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AuthoredFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();
    private static readonly ConcurrentDictionary<Type, bool> NeedsDeepCopy = new();
    private static readonly Dictionary<Type, bool> Computing = new();
    private static readonly object ComputeGate = new();

    /// <summary>Returns a detached copy of <paramref name="original"/>; <paramref name="map"/> maps originals to copies.</summary>
    public static SceneObject Copy(SceneObject original, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyStructure(original, map, pairs);
        foreach (var (source, copy) in pairs)
            foreach (var field in GetAuthoredFields(source.GetType()))
                field.SetValue(copy, CopyValue(field.GetValue(source), map));
        return root;
    }

    private static SceneObject CopyStructure(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, source.Transform is RectTransform);
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot copy {c.GetType()}"));
            cc.CopyEngineStateFrom(c);
            copy.AddComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyStructure(child, map, pairs);
            childCopy.SetParent(copy);
        }
        return copy;
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null; // listeners are wired by code, never copied
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (!NeedsDeep(type)) return value;

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in source) copy[e.Key] = CopyValue(e.Value, map);
            return copy;
        }
        if (IsPlainRecord(type))
        {
            // A struct is copied into a fresh box; a record class into a fresh instance.
            var copy = type.IsValueType ? RuntimeHelpers.GetObjectValue(value)! : RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in GetRecordFields(type))
                field.SetValue(copy, CopyValue(field.GetValue(value), map));
            return copy;
        }
        return value; // an asset or another shared object
    }

    private static bool IsPlainRecord(Type type) =>
        type.IsValueType || (type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false)
            && !typeof(Component).IsAssignableFrom(type) && !typeof(IAsset).IsAssignableFrom(type));

    private static bool NeedsDeep(Type type)
    {
        if (NeedsDeepCopy.TryGetValue(type, out var known)) return known;
        lock (ComputeGate)
        {
            if (Computing.TryGetValue(type, out var partial)) return partial;
            Computing[type] = false; // a struct that contains itself through a field answers false while we look
            bool result = ComputeNeedsDeepCopy(type);
            Computing.Remove(type);
            NeedsDeepCopy[type] = result;
            return result;
        }
    }

    private static bool ComputeNeedsDeepCopy(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return false;
        if (type.IsArray) return true;
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(Dictionary<,>))) return true;
        if (type.IsValueType)
        {
            // Structs of plain numbers (vectors, colours) are copied by value as they are.
            return GetRecordFields(type).Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum
                && (f.FieldType.IsValueType ? NeedsDeep(f.FieldType) : f.FieldType != typeof(string)));
        }
        return IsPlainRecord(type);
    }

    private static FieldInfo[] GetAuthoredFields(Type type) => AuthoredFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(InstanceFields).Where(f => f.IsDefined(typeof(AuthoredAttribute), false)));
        return list.ToArray();
    });

    private static FieldInfo[] GetRecordFields(Type type) => RecordFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
            list.AddRange(x.GetFields(InstanceFields));
        return list.ToArray();
    });
}
