using System.Collections;
using System.Reflection;

namespace Tidewell.Engine;

/// <summary>
/// Deep copy of a scene object tree, field by field. References into the copied tree point into
/// the copy; shared assets, strings and outside objects stay shared; lists, arrays and plain data
/// objects are copied; events and other delegates start empty on the copy.
/// </summary>
internal static class TemplateCopier
{
    private static readonly Func<object, object> s_ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>), typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!);

    private static readonly Dictionary<Type, FieldInfo[]> s_FieldCache = new();
    private static readonly Dictionary<Type, FieldInfo[]> s_ReferenceFieldCache = new();
    private static readonly Dictionary<Type, bool> s_HoldsReferences = new();
    private static readonly Dictionary<Type, Type[]> s_GenericArguments = new();
    private static readonly Dictionary<Type, Func<object, object>> s_ListCopiers = new();
    private static readonly object s_CacheLock = new();

    // A level is copied every time it starts: the map of originals to copies and the list of copied components
    // are kept from one copy to the next (one set a thread: templates are also copied while levels are built).
    private const int c_KeptMapSize = 16_384;
    [ThreadStatic] private static Dictionary<object, object>? t_Map;
    [ThreadStatic] private static List<Component>? t_Sources;

    public static SceneObject Copy(SceneObject original) => Copy(original, null, out _);

    /// <summary>Copies the tree and gives the copy of <paramref name="part"/>, a component inside it.</summary>
    public static SceneObject Copy(SceneObject original, Component? part, out Component? partCopy)
    {
        var map = t_Map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var sources = t_Sources ??= new List<Component>();
        try
        {
            var copy = CopyTree(original, map, sources);
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                var clone = (Component)map[source];
                CopyReferences(source, clone, map);
                clone.ResetLifecycle();
            }
            partCopy = part != null && map.TryGetValue(part, out var found) ? (Component)found : null;
            return copy;
        }
        finally
        {
            // A rare huge copy (the mall's halls) does not leave a huge map behind for every can after it.
            if (map.Count > c_KeptMapSize) (t_Map, t_Sources) = (null, null);
            else
            {
                map.Clear();
                sources.Clear();
            }
        }
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map, List<Component> sources)
    {
        var copy = new SceneObject(original.Name) { Layer = original.Layer, Tag = original.Tag };
        if (original.Transform.GetType() != typeof(Transform)) UseTransformLike(copy, original.Transform);
        copy.Transform.CopyLocalPose(original.Transform);
        original.Transform.CopyExtraStateTo(copy.Transform);
        if (!original.ActiveSelf) copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        // By index: a foreach over the read-only lists would make an enumerator for every object copied.
        var components = original.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.m_Destroyed) continue;
            // Every plain value comes across with the shallow copy; the references are re-pointed afterwards.
            var clone = (Component)s_ShallowCopy(component);
            map[component] = clone;
            sources.Add(component);
            clone.Attach(copy);
            copy.AddComponentDetached(clone);
        }
        var children = original.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            if (child.SceneObject.m_Destroyed || child.SceneObject.m_DestroyPending) continue;
            var childCopy = CopyTree(child.SceneObject, map, sources);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    // Apart from CopyTree, whose every call would otherwise make the lambda's closure.
    private static void UseTransformLike(SceneObject copy, Transform original) => copy.UseTransform(o => CreateTransformLike(original, o));

    private static Transform CreateTransformLike(Transform original, SceneObject owner) =>
        (Transform)Activator.CreateInstance(original.GetType(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, new object[] { owner }, null)!;

    /// <summary>Gives the shallow copy its own copies of what the source refers to (plain values are already in place).</summary>
    private static void CopyReferences(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(target, CopyValue(value, map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_CacheLock)
        {
            if (s_FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    fields.Add(f);
            var result = fields.ToArray();
            s_FieldCache[type] = result;
            return result;
        }
    }

    /// <summary>The fields a shallow copy leaves pointing at the source's objects: references other than strings, and structs holding them.</summary>
    private static FieldInfo[] ReferenceFieldsOf(Type type)
    {
        lock (s_CacheLock)
        {
            if (s_ReferenceFieldCache.TryGetValue(type, out var cached)) return cached;
            var result = Array.FindAll(FieldsOf(type), f => f.FieldType.IsValueType ? HoldsReferences(f.FieldType) : f.FieldType != typeof(string));
            s_ReferenceFieldCache[type] = result;
            return result;
        }
    }

    /// <summary>True for a struct with a field (or a field of a field) that is a reference other than a string.</summary>
    private static bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum) return false;
        lock (s_CacheLock)
        {
            if (s_HoldsReferences.TryGetValue(type, out var cached)) return cached;
            var holds = false;
            foreach (var field in FieldsOf(type))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsValueType ? HoldsReferences(fieldType) : fieldType != typeof(string))
                {
                    holds = true;
                    break;
                }
            }
            s_HoldsReferences[type] = holds;
            return holds;
        }
    }

    private static Type[] GenericArgumentsOf(Type type)
    {
        lock (s_CacheLock)
        {
            if (s_GenericArguments.TryGetValue(type, out var cached)) return cached;
            var arguments = type.GetGenericArguments();
            s_GenericArguments[type] = arguments;
            return arguments;
        }
    }

    /// <summary>A copier for a list of plain values, made once for each list type.</summary>
    private static Func<object, object> ListCopierOf(Type listType, Type elementType)
    {
        lock (s_CacheLock)
        {
            if (s_ListCopiers.TryGetValue(listType, out var cached)) return cached;
            var method = typeof(TemplateCopier).GetMethod(nameof(CopyPlainList), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(elementType);
            var copier = (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>), method);
            s_ListCopiers[listType] = copier;
            return copier;
        }
    }

    private static object CopyPlainList<T>(object list) => new List<T>((List<T>)list);

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!HoldsReferences(type)) return value;
            // A struct that holds references (a cell and its count): copy it field by field so they re-point too.
            var boxed = s_ShallowCopy(value);
            CopyReferences(value, boxed, map);
            return boxed;
        }
        if (value is string || value is ISharedAsset || value is Type) return value;
        if (value is Delegate) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        // Live objects outside the copied tree, and the scene itself, stay shared.
        if (value is SceneObject || value is Component || value is Transform || value is Scene) return value;

        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            // Plain values (numbers, vectors, curve keys) are copied whole, not boxed one by one.
            if (elementType.IsValueType && !HoldsReferences(elementType))
            {
                var whole = (Array)array.Clone();
                map[value] = whole;
                return whole;
            }
            var copy = Array.CreateInstance(elementType, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = GenericArgumentsOf(type)[0];
            if (elementType.IsValueType && !HoldsReferences(elementType))
            {
                var whole = ListCopierOf(type, elementType)(value);
                map[value] = whole;
                return whole;
            }
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            for (var i = 0; i < source.Count; i++) list.Add(CopyValue(source[i], map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = dict;
            foreach (DictionaryEntry entry in (IDictionary)value)
                dict[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
            return dict;
        }
        // Library types (random sources, builders, collections we do not know) are shared as they are.
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal)) return value;

        // A plain data object: owned by the copy.
        var clone = s_ShallowCopy(value);
        map[value] = clone;
        CopyReferences(value, clone, map);
        return clone;
    }
}
