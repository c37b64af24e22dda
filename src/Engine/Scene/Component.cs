namespace TidyBots.Engine;

/// <summary>Something attached to a game object. Hooks live on <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    // The throw lives in a helper so this getter, read on every hook call and placement, stays small enough to inline.
    public GameObject gameObject => _gameObject ?? NotAttached();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>
    /// Makes an unattached shallow copy for cloning; engine state (hook flags, routines) is reset
    /// by <see cref="ResetForClone"/>.
    /// </summary>
    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c._gameObject = null;
        c._destroyed = false;
        c._destroyQueued = false;
        c.ResetForClone();
        return c;
    }

    internal virtual void ResetForClone() { }

    /// <summary>Called on a freshly cloned component after every reference into the cloned tree was remapped.</summary>
    protected internal virtual void OnCloned(Component source) { }
}
