/*
 * Builds a detached twin of an object hierarchy in two passes. CopyStructure first makes the
 * objects and components, passing over destroyed children and components, and enters each original
 * with its copy in one map; only then does Copy fill the authored fields, so a field can point at
 * something later in the tree. CopyValue decides for each value whether it is remapped, shared or
 * rebuilt, and recurses through arrays, lists, dictionaries and records. A refusal travels up as
 * an UncopyableValueException that gathers its path on the way, and leaves Copy as an
 * InvalidOperationException. What reflection finds out about a type is kept in static caches
 * shared by all copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tisko.Engine;

/// <summary>
/// Copies a hierarchy of scene objects; the rules are on <see cref="AuthoredAttribute"/>. A value the copy
/// cannot carry faithfully refuses the whole copy with an error naming the component, the field and the
/// path inside it, before anything of the copy reaches a scene.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// DeclaredOnly goes with the walk up the base classes in the two field getters: reflection
    /// does not return a base class's private fields for a derived type, and without the flag
    /// inherited public fields would be listed twice.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const string ListenerAdvice = "listeners are wired by code and a copy cannot carry them (bind operations in content with an AuthoredCallList)";
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AuthoredFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();
    private static readonly ConcurrentDictionary<Type, bool> NeedsDeepCopy = new();
    /// <summary>
    /// Types whose answer is still being worked out. A plain dictionary, so it is touched only
    /// while ComputeGate is held.
    /// </summary>
    private static readonly Dictionary<Type, bool> Computing = new();
    private static readonly object ComputeGate = new();

    /// <summary>Returns a detached copy of <paramref name="original"/>; <paramref name="map"/> maps originals to copies.</summary>
    public static SceneObject Copy(SceneObject original, out Dictionary<object, object> map)
    {
        // Keys are compared by reference, so two records that are equal by their own Equals still
        // get a copy each, and a record whose hash changes is still found.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyStructure(original, map, pairs);
        // Starts only after the whole structure is in the map; filling fields during the first
        // pass would leave references to later siblings pointing at the originals.
        foreach (var (source, copy) in pairs)
            foreach (var field in GetAuthoredFields(source.GetType()))
            {
                try
                {
                    // Source and copy have the same runtime type, so one FieldInfo serves to read
                    // the first and write the second.
                    field.SetValue(copy, CopyField(field, field.GetValue(source), map));
                }
                catch (UncopyableValueException ex)
                {
                    // ex.Path already holds the steps inside the field. A delegate field onClick
                    // in the third record of a list field items reads as items[2].onClick after
                    // the component's type name.
                    throw new InvalidOperationException(
                        $"Cannot copy '{original.Name}': {source.GetType().Name}.{field.Name}{ex.Path} on '{PathOf(source.SceneObject, original)}' {ex.Reason}.");
                }
            }
        return root;
    }

    /// <summary>
    /// Depth first: an object's components are paired before those of its children, and a child is
    /// attached once its own subtree is built. Fills map and pairs for the second pass in Copy.
    /// </summary>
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
            // The component's constructor runs here, public or not, which is what gives the fields
            // that are not authored their initial values.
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

    // A listener field is refused by its type, so an empty one fails as loudly as a filled one.
    private static object? CopyField(FieldInfo field, object? value, Dictionary<object, object> map)
    {
        if (IsListenerType(field.FieldType))
            throw new UncopyableValueException($"is of type {NameOf(field.FieldType)}; {ListenerAdvice}");
        return CopyValue(value, map);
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
                // A miss means the object is not part of this copy, either outside the hierarchy
                // or skipped as destroyed, and the reference stays as it is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Looks at the value's own type, which CopyField cannot see: a delegate held in a field
        // typed object, or in a list, is caught here. An empty List<Action> therefore passes,
        // while one with a delegate is refused at [0].
        if (IsListenerType(type)) throw new UncopyableValueException($"holds a listener ({NameOf(type)}); {ListenerAdvice}");
        if (!NeedsDeep(type)) return value;
        // One original gives one copy: shared records and lists stay shared, and a cycle ends.
        if (!type.IsValueType && map.TryGetValue(value, out var done)) return done;

        if (value is Array array) return CopyArray(array, map);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            // Entered before the elements are copied, so a list that contains itself finds this
            // copy instead of recursing without end.
            map[value] = copy;
            for (int i = 0; i < source.Count; i++)
                copy.Add(CopyStep(source[i], map, $"[{i}]"));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry e in source) copy[e.Key] = CopyStep(e.Value, map, $"[{e.Key}]");
            return copy;
        }
        if (IsPlainRecord(type)) return CopyRecord(value, type, map);
        return value; // an asset or another shared object
    }

    /// <summary>
    /// Copies one element and, on refusal, puts its step in front of the path. The exception
    /// unwinds from the inside out, so the innermost step is added first and the outermost ends up
    /// leftmost.
    /// </summary>
    private static object? CopyStep(object? value, Dictionary<object, object> map, string step)
    {
        try
        {
            return CopyValue(value, map);
        }
        catch (UncopyableValueException ex)
        {
            ex.Prepend(step);
            throw;
        }
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var elementType = array.GetType().GetElementType()!;
        // Elements with nothing to remap are cloned in one go, whatever the rank: a float[,]
        // passes here, while a two-dimensional array of components goes on to the rank check and
        // is refused.
        if (IsCopiedByValue(elementType))
        {
            var clone = (Array)array.Clone();
            map[array] = clone;
            return clone;
        }
        if (array.Rank != 1)
            throw new UncopyableValueException($"holds a {NameOf(array.GetType())}; only one-dimensional arrays of references are copied");
        var copy = Array.CreateInstance(elementType, array.Length);
        map[array] = copy;
        for (int i = 0; i < array.Length; i++) copy.SetValue(CopyStep(array.GetValue(i), map, $"[{i}]"), i);
        return copy;
    }

    // A record is made fresh through its parameterless constructor, so a field marked NonSerialized keeps
    // the value a new record starts with; every other field, of the record and of its base classes, is copied.
    private static object CopyRecord(object value, Type type, Dictionary<object, object> map)
    {
        object copy;
        try
        {
            copy = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new UncopyableValueException($"holds a {NameOf(type)}, which has no parameterless constructor to make its copy with");
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps what a constructor throws; the inner exception is the one that
            // tells the content's author something.
            var inner = ex.InnerException ?? ex;
            throw new UncopyableValueException($"holds a {NameOf(type)}, whose constructor threw {inner.GetType().Name}: {inner.Message}");
        }
        // Structs stay out of the map: each read through reflection boxes a new object, so a box
        // has no identity to share. Classes go in before their fields are copied, which ends
        // cycles.
        if (!type.IsValueType) map[value] = copy;
        foreach (var field in GetRecordFields(type))
        {
            try
            {
                // For a struct this writes into the box held by copy, so that variable has to stay
                // typed as object; unboxing it first would lose the writes.
                field.SetValue(copy, CopyField(field, field.GetValue(value), map));
            }
            catch (UncopyableValueException ex)
            {
                ex.Prepend("." + field.Name);
                throw;
            }
        }
        return copy;
    }

    private static bool IsListenerType(Type type) =>
        typeof(Delegate).IsAssignableFrom(type) || type == typeof(UiEvent)
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(UiEvent<>));

    private static bool IsCopiedByValue(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || (type.IsValueType && !NeedsDeep(type));

    /// <summary>
    /// A struct, or a class that is itself or through a base class marked <see cref="SerializableAttribute"/>.
    /// Only the program's own classes count: the runtime library marks its collections for other reasons,
    /// and a class built on one of them (a journal derived from a list) is a shared object, not a record.
    /// </summary>
    private static bool IsPlainRecord(Type type)
    {
        if (type.IsValueType) return true;
        // Components and assets are references even when their class is marked serializable, so
        // they are never rebuilt as records.
        if (!type.IsClass || typeof(Component).IsAssignableFrom(type) || typeof(IAsset).IsAssignableFrom(type)) return false;
        for (var t = type; t is not null && !IsRuntimeLibrary(t); t = t.BaseType)
            if (t.IsDefined(typeof(SerializableAttribute), inherit: false)) return true;
        return false;
    }

    private static bool IsRuntimeLibrary(Type type)
    {
        var assembly = type.Assembly;
        if (assembly == typeof(object).Assembly) return true;
        var name = assembly.GetName().Name ?? "";
        // The prefix includes the dot, so an assembly called Systems.Game counts as the program's
        // own; the bare name System is listed separately.
        return name.StartsWith("System.", StringComparison.Ordinal) || name is "System" or "mscorlib" or "netstandard";
    }

    /// <summary>
    /// Tells whether a value of this type must be rebuilt or can be handed over as it is. Known
    /// answers are read without the lock. The lock can be entered again by the thread that holds
    /// it, which happens when a struct has struct fields.
    /// </summary>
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

    /// <summary>
    /// Stops below Component, whose own state CopyEngineStateFrom carries over in the first pass.
    /// The cached array is shared, so callers must not change it.
    /// </summary>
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
            list.AddRange(x.GetFields(InstanceFields).Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false)));
        return list.ToArray();
    });

    /// <summary>
    /// Climbs from obj to root and leaves out whatever lies above root: a Button in a Panel in the
    /// copied Menu gives Menu/Panel/Button, and the root alone gives Menu.
    /// </summary>
    private static string PathOf(SceneObject obj, SceneObject root)
    {
        var path = obj.Name;
        for (var o = obj; !ReferenceEquals(o, root) && o.Parent is { } parent; o = parent) path = parent.Name + "/" + path;
        return path;
    }

    private static string NameOf(Type type)
    {
        // One comma fewer than the rank: float[,] has rank 2 and becomes Single[,].
        if (type.IsArray) return NameOf(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        if (!type.IsGenericType) return type.Name;
        // Reflection names a generic type with a backtick and its parameter count, so List`1 is
        // cut to List and the arguments are added, as in List<Int32>.
        var name = type.Name[..type.Name.IndexOf('`')];
        return name + "<" + string.Join(", ", type.GetGenericArguments().Select(NameOf)) + ">";
    }
}
