using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace DeepHaul.Engine.Core;

/// <summary>
/// Copies an object tree. Component fields that hold data (values, strings, engine objects, lists of them,
/// serialisable records) are copied; references into the template's own tree are pointed at the copy.
/// Readonly fields are left to the new instance's initialisers, so each copy gets its own subjects and buffers.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // The maps and pair lists of finished copies, kept for the next (a copy made from an Awake nests inside another).
    [ThreadStatic] private static Stack<(Dictionary<object, object> Map, List<(Component, Component)> Pairs)>? _spare;

    public static SceneObject Clone(Scene scene, SceneObject template, Transform? parent, string name)
    {
        var spare = _spare ??= new();
        var (map, pairs) = spare.Count > 0
            ? spare.Pop()
            : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        // Built inactive so that no Awake runs before the fields are copied.
        var root = scene.CreateObject(name, parent);
        root.SetActive(false);
        CopyTree(scene, template, root, map, pairs);
        for (int i = 0; i < pairs.Count; i++) CopyFields(pairs[i].Item1, pairs[i].Item2, map);
        for (int i = 0; i < pairs.Count; i++) pairs[i].Item2.CopyFrom(pairs[i].Item1);
        // Emptied before the copy wakes: nothing of the template stays reachable from the spare maps.
        map.Clear();
        pairs.Clear();
        spare.Push((map, pairs));
        root.SetActive(template.ActiveSelf);
        return root;
    }

    private static void CopyTree(Scene scene, SceneObject src, SceneObject dst, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // By index: a foreach over the read-only lists would box an enumerator per object copied.
        var components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Enabled = c.Enabled;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        var children = src.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childCopy = scene.CreateObject(child.SceneObject.Name, dst.Transform);
            if (!child.SceneObject.ActiveSelf) childCopy.SetActive(false);
            CopyTree(scene, child.SceneObject, childCopy, map, pairs);
        }
        // Attach after the children exist; the root is inactive so nothing awakes yet.
        dst.EnsureComponentCapacity(components.Count);
        for (int i = 0; i < components.Count; i++)
            if (map.TryGetValue(components[i], out var copy)) dst.AddComponent((Component)copy);
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldCache.GetOrAdd(source.GetType(), CollectFields))
            f.SetValue(copy, CopyValue(f.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case Component or SceneObject or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array arr:
                var a = (Array)arr.Clone();
                for (int i = 0; i < a.Length; i++) a.SetValue(CopyValue(a.GetValue(i), map), i);
                return a;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var l = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) l.Add(CopyValue(item, map));
                return l;
            default: return value;
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) && !IsData(f.FieldType)) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (IsData(f.FieldType)) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    private static bool IsData(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)) return true;
        if (typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject) || t == typeof(Transform)) return true;
        if (t.IsArray) return IsData(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsData(t.GetGenericArguments()[0]);
        if (Nullable.GetUnderlyingType(t) is { } u) return IsData(u);
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(IDisposable).IsAssignableFrom(t)) return false;
        // Plain records and structs marked serialisable (configuration, colours) travel by reference or by value.
        return t.IsDefined(typeof(SerializableAttribute), false) || t.IsValueType && t.Namespace?.StartsWith("DeepHaul") == true;
    }
}
