using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TidyBots.Engine;

/// <summary>
/// Deep-clones a game object tree: new objects, transforms with the same local placement,
/// shallow copies of every component whose references into the cloned tree (fields holding
/// objects, components, lists or arrays of them) point at the copies. References outside the
/// tree are kept. Lists and dictionaries are copied; other reference fields are shared with
/// the original, so components build other mutable working state in Awake.
/// </summary>
internal static class SceneCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        var sourceGo = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only game objects and components can be cloned.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject clone;
        using (World.TemplateScope())
        {
            clone = CloneTree(sourceGo, map);
        }
        foreach (var (src, dst) in map)
            if (dst is Component dc && dc is not Transform) Remap(dc, map);
        foreach (var (src, dst) in map)
            if (dst is Component dc && dc is not Transform) dc.OnCloned((Component)src);

        clone.name = sourceGo.name + "(Clone)";
        if (parent != null)
        {
            clone.transform.SetParent(parent, worldPositionStays);
        }
        else if (!World.BuildingTemplate)
        {
            World.Current.AdoptRoot(clone);
        }
        if (original is GameObject) return (T)(EngineObject)clone;
        return (T)map[original];
    }

    static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.name, src.transform.GetType());
        dst.layer = src.layer;
        dst.tag = src.tag;
        dst.SetActiveSelfRaw(src.activeSelf);
        dst.transform.CopyLocalFrom(src.transform);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c._destroyed) continue;
            var copy = c.ShallowCopy();
            dst.AttachClonedComponent(copy);
            map[c] = copy;
        }
        var t = src.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = CloneTree(t.GetChild(i).gameObject, map);
            child.transform.SetParent(dst.transform, false);
        }
        return dst;
    }

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                case null:
                    break;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var m)) f.SetValue(c, m);
                    break;
                case Array arr when typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()):
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                    f.SetValue(c, copy);
                    break;
                case Array arr when arr.GetType().GetElementType()!.IsValueType:
                    // Buffers (a path's corners, say) belong to one instance; shared, every clone would write into the others'.
                    f.SetValue(c, arr.Clone());
                    break;
                case IList list when IsGenericList(list.GetType()):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                        newList.Add(item is EngineObject ie && map.TryGetValue(ie, out var mi) ? mi : item);
                    f.SetValue(c, newList);
                    break;
                case IDictionary dict when dict.GetType().IsGenericType:
                    // Per-instance tables are copied so a clone never writes into its template's.
                    f.SetValue(c, Activator.CreateInstance(dict.GetType(), dict));
                    break;
            }
        }
    }

    static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        return list.ToArray();
    });
}
