using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace GateDefense.Platform;

/// <summary>
/// Deep copy of an object hierarchy with its component settings. References to objects and components
/// inside the copied hierarchy point at their copies; references outside it, and assets, stay shared.
/// Arrays, lists, dictionaries and [Serializable] settings classes are copied; [NonSerialized] fields and
/// delegates keep the values a fresh component starts with.
/// </summary>
internal static class TemplateCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Copy(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyObjects(original, null, map);
        var pending = new List<(Component From, Component To)>();
        CollectPairs(original, copy, pending);
        foreach ((Component from, Component to) in pending) CopyFields(from, to, map);
        foreach ((_, Component to) in pending) to.OnInstantiated();
        return copy;
    }

    private static SceneObject CopyObjects(SceneObject src, SceneObject? parent, Dictionary<object, object> map)
    {
        SceneObject dst = SceneObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent != null) parent.AttachTemplateChild(dst);
        foreach (Component c in src.Components)
        {
            if (c.State == ComponentState.Destroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AttachCopiedComponent(cc);
            map[c] = cc;
        }
        foreach (SceneObject child in src.Children)
            if (!child.IsDestroyed) CopyObjects(child, dst, map);
        return dst;
    }

    private static void CollectPairs(SceneObject src, SceneObject dst, List<(Component, Component)> pairs)
    {
        int j = 0;
        foreach (Component c in src.Components)
        {
            if (c.State == ComponentState.Destroyed) continue;
            pairs.Add((c, dst.Components[j++]));
        }
        int k = 0;
        foreach (SceneObject child in src.Children)
        {
            if (child.IsDestroyed) continue;
            CollectPairs(child, dst.Children[k++], pairs);
        }
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, map));
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out object? mapped)) return mapped;
        Type t = value.GetType();
        if (t.IsPrimitive || t.IsEnum || value is string) return value;
        if (t.IsValueType) return value;
        if (value is SceneObject or Component or Transform) return value;
        if (value is Delegate) return null;

        if (value is Array array)
        {
            Type element = t.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), element, map), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            map[value] = list;
            Type element = t.GetGenericArguments()[0];
            foreach (object? item in (IList)value) list.Add(CopyValue(item, element, map));
            return list;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(t)!;
            map[value] = dict;
            Type element = t.GetGenericArguments()[1];
            foreach (DictionaryEntry e in (IDictionary)value) dict[e.Key] = CopyValue(e.Value, element, map);
            return dict;
        }
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            object copy = RuntimeHelpers.GetUninitializedObject(t);
            map[value] = copy;
            foreach (FieldInfo f in FieldsOf(t)) f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
            return copy;
        }
        // Assets and records are shared by every copy.
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    fields.Add(f);
                }
            }
            FieldInfo[] result = fields.ToArray();
            FieldsByType[type] = result;
            return result;
        }
    }
}
