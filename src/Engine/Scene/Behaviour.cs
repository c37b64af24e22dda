using System.Collections;

namespace TidyBots.Engine;

/// <summary>
/// A component that can be enabled and receives the scene hooks: Awake (creation), OnEnable,
/// Start (before its first Update), Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy,
/// OnApplicationFocus and OnApplicationQuit. It also hosts resumable routines.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledCalled;
    internal bool _inStartQueue;
    internal int _order;
    internal HookTable.Hooks _hooks;
    /// <summary>Routines in the scheduler's running list hosted by this behaviour, finished ones not yet dropped included.</summary>
    internal int _routinesListed;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool isActiveAndEnabled => _enabled && _awoken && gameObject.activeInHierarchy;

    internal override void ResetForClone()
    {
        _awoken = false;
        _started = false;
        _enabledCalled = false;
        _inStartQueue = false;
        _routinesListed = 0; // the source's routines stay the source's
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine hosted by this component; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine, null);

    /// <summary>
    /// Like <see cref="StartCoroutine(IEnumerator)"/>, but runs on <paramref name="reuse"/> when that
    /// handle has finished or was stopped, so a routine played again and again allocates no new
    /// handle. A handle still running is left alone and a new one is made. Reuse only a handle
    /// nobody else keeps or waits on: it stands for the new run from now on.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse) => World.Current.Routines.Start(this, routine, null, reuse);

    /// <summary>Starts the routine returned by the parameterless method named <paramref name="methodName"/>, so it can be stopped by that name.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error("Coroutine '" + methodName + "' couldn't be started!");
            return null;
        }
        return World.Current.Routines.Start(this, (IEnumerator)m.Invoke(this, null)!, methodName);
    }

    public void StopCoroutine(IEnumerator routine) => World.Current.Routines.Stop(this, routine);
    public void StopCoroutine(Coroutine? handle) => World.Current.Routines.Stop(handle);
    public void StopCoroutine(string methodName) => World.Current.Routines.Stop(this, methodName);
    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);
}
