namespace TidyBots.Engine;

/// <summary>A named node of the scene: a transform, components, activation, layer and tag.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> _components = new(4);
    // The behaviours among the components, in the same order: switching an object on or off
    // hooks only these, and pooled effects and pieces are switched many times a second.
    internal readonly List<Behaviour> _behaviours = new(2);
    string _name;
    bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene;

    /// <summary>Creates an active object at the root of the current scene (or detached while a template is built).</summary>
    public GameObject(string name = "GameObject", params Type[] components)
    {
        _name = name;
        Type transformType = typeof(Transform);
        foreach (var t in components)
            if (typeof(Transform).IsAssignableFrom(t)) transformType = t;
        transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transform.Attach(this);
        _components.Add(transform);
        World.Current.OnCreated(this);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public override string name { get => _name; set => _name = value; }

    public Transform transform { get; private set; }

    public GameObject gameObject => this;

    /// <summary>Layer index 0..31, used by ray casts and masks.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            ColliderRegistry.OnLayerChanged(this);
        }
    }

    int _layer;

    public string tag { get; set; } = "Untagged";

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every parent are active and it belongs to the scene.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene this object lives in; null for a template that is not placed.</summary>
    public Scene? scene => _scene;

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b) _behaviours.Add(b);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>Swaps the plain transform for a subtype (a rect transform), keeping parent, children and placement.</summary>
    Transform ReplaceTransform(Type type)
    {
        if (transform.GetType() == type) return transform;
        var old = transform;
        var t = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        t.Attach(this);
        t.TakeOver(old);
        _components[_components.IndexOf(old)] = t;
        transform = t;
        old._destroyed = true;
        return t;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or any child, depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && _scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object in the current scene by name or by a slash path from a root ("Root/BG/btnClose").</summary>
    public static GameObject? Find(string path) => World.Current.Find(path);

    /// <summary>Adds a component copied by the cloner; the tree is detached, so no hook runs yet.</summary>
    internal void AttachClonedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (c is Behaviour b) _behaviours.Add(b);
    }

    internal void RemoveComponentInternal(Component c)
    {
        _components.Remove(c);
        if (c is Behaviour b) _behaviours.Remove(b);
    }
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;
}
