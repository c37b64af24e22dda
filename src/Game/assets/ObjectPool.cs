using System.Numerics;
using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>
/// Hands out scene objects built from templates and takes them back, so rubbish, effects and
/// markers are reused. Idle objects are filed under the name they carry when given back.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    const string CloneSuffix = "(Clone)";

    public readonly Dictionary<string, List<GameObject>> poolDic = new();
    /// <summary>Templates by name; a failed load is kept as null so it is not tried (or logged) again.</summary>
    public readonly Dictionary<string, GameObject?> GODic = new();
    public readonly Dictionary<string, List<GameObject>> allPoolDic = new();
    public Transform? poolTrans;
    // "name(Clone)" per template name, built once: rubbish and effects are taken many times a minute.
    readonly Dictionary<string, string> _cloneNames = new();

    public Transform? PoolTrans => poolTrans;

    public void Init()
    {
        poolTrans = new GameObject("Pool").transform;
    }

    public Transform? GetTrans() => poolTrans;

    public GameObject? Get(string name, Transform? parent, bool isReset) => Take(null, name, parent, isReset);

    public GameObject? Get(string name, bool isReset) => Take(null, name, poolTrans, isReset);

    public GameObject? Get(string folder, string name, Transform? parent, bool isReset) => Take(folder, name, parent, isReset);

    public GameObject? Get(string folder, string name, bool isReset) => Take(folder, name, poolTrans, isReset);

    GameObject? Take(string? folder, string name, Transform? parent, bool isReset)
    {
        if (!_cloneNames.TryGetValue(name, out var cloneName))
        {
            cloneName = name + CloneSuffix;
            _cloneNames[name] = cloneName;
        }
        GameObject? go = null;
        if (poolDic.TryGetValue(cloneName, out var idle))
        {
            while (idle.Count > 0 && go == null)
            {
                var first = idle[0];
                idle.RemoveAt(0);
                // Something destroyed an idle object behind the pool's back: skip it.
                if (EngineObject.IsAlive(first)) go = first;
            }
            go?.transform.SetParent(parent, true);
        }
        if (go == null)
        {
            if (!GODic.TryGetValue(name, out var template))
            {
                template = LocalAssetMgr.Instance.LoadPoolTemplate(string.IsNullOrEmpty(folder) ? name : folder + "/" + name);
                GODic[name] = template;
            }
            if (template == null) return null;
            go = EngineObject.Instantiate(template, parent, false);
        }
        go.name = cloneName;
        if (isReset)
        {
            go.transform.localPosition = Vector3.Zero;
            go.transform.localEulerAngles = Vector3.Zero;
        }
        go.SetActive(true);
        return go;
    }

    public void Recycle(GameObject? o, bool isResetParent)
    {
        if (!EngineObject.IsAlive(o)) return;
        if (!poolDic.TryGetValue(o!.name, out var list))
        {
            list = new List<GameObject>();
            poolDic[o.name] = list;
        }
        // Filed twice, the object would be handed to two takers at once; the second give-back is refused.
        if (list.Contains(o))
        {
            Log.Warning("ObjectPool: " + o.name + " was given back twice; the second give-back is ignored.");
            return;
        }
        list.Add(o);
        if (isResetParent) o.transform.SetParent(poolTrans, true);
        o.SetActive(false);
    }
}
