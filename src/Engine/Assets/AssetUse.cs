using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tisko.Engine;

/// <summary>
/// The assets a hierarchy of scene objects uses, read from its components' fields: assets themselves,
/// in arrays, lists and dictionaries, in records, and in the templates those fields name (which are
/// not in a scene and so not held by one). Run when an object is kept across scenes, so that what it
/// shows and plays stays with it; never per frame.
/// </summary>
internal static class AssetUse
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, bool> Plain = new();

    public static List<IAsset> Of(SceneObject root)
    {
        var found = new List<IAsset>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Walk(root, found, seen);
        return found;
    }

    private static void Walk(SceneObject obj, List<IAsset> found, HashSet<object> seen)
    {
        if (!seen.Add(obj)) return;
        foreach (var component in obj.Components)
        {
            if (component.IsDestroyed || !seen.Add(component)) continue;
            foreach (var field in FieldsOf(component.GetType())) Visit(field.GetValue(component), found, seen, depth: 0);
        }
        foreach (var child in obj.Children) Walk(child, found, seen);
    }

    private static void Visit(object? value, List<IAsset> found, HashSet<object> seen, int depth)
    {
        if (value is null || depth > 8) return;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is Delegate || value is Type) return;
        switch (value)
        {
            case IAsset asset:
                if (seen.Add(asset)) found.Add(asset);
                return;
            case SceneObject obj:
                // A template a component names; live objects are their own scene's.
                if (obj.Scene is null) Walk(obj, found, seen);
                return;
            case Component or Transform or GameEngine:
                return;
        }
        // Arrays of numbers (pixels, samples) hold no assets; walking them would box every element.
        if (type.IsArray && IsPlain(type.GetElementType()!)) return;
        if (!type.IsValueType && !seen.Add(value)) return;
        switch (value)
        {
            case IDictionary dictionary:
                foreach (DictionaryEntry e in dictionary) Visit(e.Value, found, seen, depth + 1);
                return;
            case IEnumerable items when type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)):
                foreach (var item in items) Visit(item, found, seen, depth + 1);
                return;
        }
        if (IsRuntimeLibrary(type)) return;
        foreach (var field in FieldsOf(type)) Visit(field.GetValue(value), found, seen, depth + 1);
    }

    // Fields that can hold an asset: numbers, text and plain structs of them cannot, and are not read (no boxing).
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(object) && x != typeof(ValueType) && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(InstanceFields).Where(f => !f.FieldType.IsPointer && !f.FieldType.IsByRefLike && !IsPlain(f.FieldType)));
        return list.ToArray();
    });

    private static bool IsPlain(Type type) => Plain.GetOrAdd(type, static t =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || (t.IsValueType && !t.IsGenericType && t.GetFields(InstanceFields).All(f => IsPlain(f.FieldType))));

    private static bool IsRuntimeLibrary(Type type)
    {
        var name = type.Assembly.GetName().Name ?? "";
        return type.Assembly == typeof(object).Assembly || name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal);
    }
}
