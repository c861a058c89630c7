using System.Collections;
using System.Reflection;

namespace Quon.Engine;

/// <summary>
/// Instantiation: copies an object tree with its components. A component's copied state is its public
/// fields and its fields marked <see cref="SerializeFieldAttribute"/> (not readonly, not
/// <see cref="NonSerializedAttribute"/>, not delegates); everything else comes from its constructor.
/// References to objects and components inside the copied tree point to the copies; references
/// outside it (templates, assets, scene objects) are shared. Lists, arrays and [Serializable] classes
/// are copied deeply.
/// </summary>
public static class Cloner
{
    public sealed class Map
    {
        internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
        internal bool tooDeepWarned;
        public T? Get<T>(T? original) where T : EngineObject
            => original is not null && map.TryGetValue(original, out var c) ? (T)c : original;
    }

    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static T Instantiate<T>(T original, Transform? parent, Vector3? position, float? rotation, bool asTemplate = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("The object you want to instantiate is null.");
        GameObject src = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };

        var map = new Map();
        Scene? scene = parent is not null ? parent.gameObject.scene : SceneManager.SceneForNewObjects;
        bool template = asTemplate || (parent is not null && parent.gameObject.isTemplate);
        EngineLoop.BeginBatch();
        GameObject root;
        try
        {
            root = CopyTree(src, map, template ? null : scene, template);
            root.name = src.name + "(Clone)";
            foreach (var (o, c) in map.map)
                if (o is Component oc && oc is not Transform) CopyState(oc, (Component)c, map);

            if (parent is not null) root.transform.SetParentRaw(parent);
            else if (!template) scene!.roots.Add(root);
            root.transform.CopyLocalFrom(src.transform);
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            foreach (var (o, c) in map.map)
                if (o is Component oc) ((Component)c).EngineCopyFrom(oc, map);
        }
        finally { EngineLoop.EndBatch(); }

        if (original is GameObject) return (T)(EngineObject)root;
        return (T)map.map[original];
    }

    static GameObject CopyTree(GameObject src, Map map, Scene? scene, bool template)
    {
        var dst = new GameObject(src.name, scene, template);
        scene?.roots.Remove(dst);
        dst.tag = src.tag;
        dst.SetLayerRaw(src.layer);
        dst.SetActiveRaw(src.activeSelf);
        map.map[src] = dst;
        map.map[src.transform] = dst.transform;
        dst.transform.CopyLocalFrom(src.transform);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), true)!;
            dst.AddComponentRaw(nc);
            map.map[c] = nc;
        }
        foreach (var ch in src.transform.children)
        {
            if (ch.destroyed) continue;
            var cc = CopyTree(ch.gameObject, map, scene, template);
            cc.transform.SetParentRaw(dst.transform);
            cc.transform.CopyLocalFrom(ch.transform);
        }
        // Components come to life once the whole tree and its fields exist.
        foreach (var c in dst.components) if (c is not Transform) EngineLoop.OnComponentAdded(c);
        return dst;
    }

    static void CopyState(Component src, Component dst, Map map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
    }

    internal static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var fs)) return fs;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(InstanceFields))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.Name.Contains("k__BackingField")) continue;
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                list.Add(f);
            }
        fs = list.ToArray();
        fieldCache[type] = fs;
        return fs;
    }

    const int MaxCopyDepth = 32;

    /// <summary>A copy of a field value, with references into the copied tree remapped.</summary>
    public static object? CopyValue(object? v, Map map, int depth)
    {
        if (v is null) return v;
        if (depth > MaxCopyDepth)
        {
            if (!map.tooDeepWarned)
            {
                map.tooDeepWarned = true;
                Debug.LogWarning($"A copied field holds values nested deeper than {MaxCopyDepth} levels: below that the copy shares them with the original.");
            }
            return v;
        }
        switch (v)
        {
            case EngineObject eo: return map.map.TryGetValue(eo, out var c) ? c : eo;
            case string: return v;
            case Delegate: return null;
        }
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || IsPlain(t)) return v;
        if (v is Array grid && grid.Rank > 1)
        {
            // Grids: same shape; elements copied like any other value.
            var copy = (Array)grid.Clone();
            if (!IsPlain(t.GetElementType()!))
                foreach (var idx in Indices(grid)) copy.SetValue(CopyValue(grid.GetValue(idx), map, depth + 1), idx);
            return copy;
        }
        if (v is Array arr)
        {
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, arr.Length);
            if (IsPlain(et)) Array.Copy(arr, na, arr.Length);
            else for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var nl = (IList)Activator.CreateInstance(t, src.Count)!;
            foreach (var e in src) nl.Add(CopyValue(e, map, depth + 1));
            return nl;
        }
        if (v is IDictionary dict && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var nd = (IDictionary)Activator.CreateInstance(t)!;
            foreach (DictionaryEntry e in dict) nd[CopyValue(e.Key, map, depth + 1)!] = CopyValue(e.Value, map, depth + 1);
            return nd;
        }
        if (t.IsValueType || t.IsDefined(typeof(SerializableAttribute), false))
        {
            var copy = t.IsValueType ? v : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
            if (t.IsValueType) copy = RuntimeBox(v);
            for (var bt = t; bt is not null && bt != typeof(object) && bt != typeof(ValueType); bt = bt.BaseType)
                foreach (var f in bt.GetFields(InstanceFields))
                    f.SetValue(copy, CopyValue(f.GetValue(v), map, depth + 1));
            return copy;
        }
        return v; // assets and other shared things
    }

    static IEnumerable<int[]> Indices(Array a)
    {
        var idx = new int[a.Rank];
        for (int d = 0; d < a.Rank; d++) idx[d] = a.GetLowerBound(d);
        if (a.Length == 0) yield break;
        while (true)
        {
            yield return (int[])idx.Clone();
            int k = a.Rank - 1;
            while (k >= 0 && ++idx[k] > a.GetUpperBound(k)) { idx[k] = a.GetLowerBound(k); k--; }
            if (k < 0) yield break;
        }
    }

    static object RuntimeBox(object boxed)
    {
        // A fresh box of the same struct value, so field writes do not touch the source.
        var t = boxed.GetType();
        var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
        foreach (var f in t.GetFields(InstanceFields)) f.SetValue(copy, f.GetValue(boxed));
        return copy;
    }

    static readonly Dictionary<Type, bool> plainCache = new();

    /// <summary>True for value types that hold no references (copied as they are).</summary>
    static bool IsPlain(Type t)
    {
        if (t.IsPrimitive || t.IsEnum) return true;
        if (!t.IsValueType) return false;
        if (plainCache.TryGetValue(t, out var p)) return p;
        plainCache[t] = true; // guards recursion
        p = true;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!IsPlain(f.FieldType)) { p = false; break; }
        plainCache[t] = p;
        return p;
    }
}
