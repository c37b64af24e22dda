namespace TidyBots.Engine;

/// <summary>
/// Base of everything that lives in the scene: game objects and their components.
/// Destroying is deferred to the end of the frame, as the frame order expects.
/// </summary>
public abstract class EngineObject
{
    static int s_nextId = 1;

    internal bool _destroyed;
    internal bool _destroyQueued;

    protected EngineObject()
    {
        InstanceId = s_nextId++;
    }

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int InstanceId { get; }

    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (after the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj._destroyed;

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        World.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once; for tools and tests, never from inside a hook walk.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        World.Current.DestroyNow(obj);
    }

    /// <summary>Deep-clones a game object or the game object of a component, with every child and component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => SceneCloner.Clone(original, parent, worldPositionStays);

    /// <summary>Deep-clones and places the clone at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var clone = SceneCloner.Clone(original, parent, false);
        var t = clone is GameObject g ? g.transform : ((Component)(object)clone).transform;
        t.SetPositionAndRotation(position, rotation);
        return clone;
    }

    /// <summary>Marks a root object so that loading another scene keeps it.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj is GameObject g ? g : ((Component)obj).gameObject;
        go.transform.root.gameObject.SurvivesSceneLoad = true;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the current scene (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
