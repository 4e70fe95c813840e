using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tidewell.Engine;

/// <summary>
/// Deep copy of a scene object tree, field by field. References into the copied tree point into
/// the copy; shared assets, strings and outside objects stay shared; lists, arrays and plain data
/// objects are copied; events and other delegates start empty on the copy.
/// </summary>
internal static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> s_FieldCache = new();
    private static readonly Dictionary<Type, bool> s_HoldsReferences = new();

    public static SceneObject Copy(SceneObject original) => Copy(original, out _);

    public static SceneObject Copy(SceneObject original, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var pair in map.ToArray())
            if (pair.Key is Component source)
            {
                var clone = (Component)pair.Value;
                CopyFields(source, clone, map);
                clone.ResetLifecycle();
            }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.Name) { Layer = original.Layer, Tag = original.Tag };
        if (original.Transform.GetType() != typeof(Transform))
            copy.UseTransform(o => CreateTransformLike(original.Transform, o));
        copy.Transform.CopyLocalPose(original.Transform);
        original.Transform.CopyExtraStateTo(copy.Transform);
        if (!original.ActiveSelf) copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            if (component.m_Destroyed) continue;
            var clone = (Component)RuntimeHelpers.GetUninitializedObject(component.GetType());
            map[component] = clone;
            clone.Attach(copy);
            copy.AddComponentDetached(clone);
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.SceneObject.m_Destroyed || child.SceneObject.m_DestroyPending) continue;
            var childCopy = CopyTree(child.SceneObject, map);
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    private static Transform CreateTransformLike(Transform original, SceneObject owner) =>
        (Transform)Activator.CreateInstance(original.GetType(), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, new object[] { owner }, null)!;

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(target, CopyValue(value, field.FieldType, map));
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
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

    /// <summary>True for a struct with a field (or a field of a field) that is a reference other than a string.</summary>
    private static bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum) return false;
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

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!HoldsReferences(type)) return value;
            // A struct that holds references (a cell and its count): copy it field by field so they re-point too.
            var boxed = RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, boxed, map);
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
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            if (elementType.IsValueType && !HoldsReferences(elementType))
            {
                var whole = Activator.CreateInstance(type, value)!;
                map[value] = whole;
                return whole;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CopyValue(item, elementType, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = dict;
            var args = type.GetGenericArguments();
            foreach (DictionaryEntry entry in (IDictionary)value)
                dict[CopyValue(entry.Key, args[0], map)!] = CopyValue(entry.Value, args[1], map);
            return dict;
        }
        // Library types (random sources, builders, collections we do not know) are shared as they are.
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal)) return value;

        // A plain data object: owned by the copy.
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = clone;
        CopyFields(value, clone, map);
        return clone;
    }
}
