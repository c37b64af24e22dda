using System.Runtime.InteropServices;

namespace TidyBots.Engine;

/// <summary>
/// The live scene: root objects, the registered behaviours in creation order, the start queue,
/// deferred destruction and the routine scheduler. The game loop drives it.
/// </summary>
public sealed class Scene
{
    readonly TransformList _roots = new();
    readonly List<Behaviour> _all = new();
    readonly LiveBehaviourList _updates = new();
    readonly LiveBehaviourList _lateUpdates = new();
    readonly LiveBehaviourList _fixedUpdates = new();
    readonly List<Behaviour> _focusHooks = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<Behaviour> _startScratch = new();
    readonly List<(EngineObject obj, float at)> _destroyQueue = new();
    readonly List<EngineObject> _destroyScratch = new();
    readonly List<Transform[]> _walkBuffers = new(); // reused child copies, one per depth of a running walk
    int _walkDepth;
    int _nextOrder;
    bool _needsCompaction;

    public RoutineScheduler Routines { get; } = new();

    /// <summary>Tweens of this world, advanced by the loop after the routines.</summary>
    public TweenRunner Tweens { get; } = new();

    /// <summary>Routers that turn input into pointer events at the start of each frame.</summary>
    public List<IInputRouter> InputRouters { get; } = new();

    public IReadOnlyList<Transform> Roots => _roots.Packed;

    /// <summary>Number of behaviours that are registered (awake and not destroyed).</summary>
    public int BehaviourCount => _all.Count;
    public string Counts => "all " + _all.Count + " updates " + _updates.LiveCount + " late " + _lateUpdates.LiveCount + " fixed " + _fixedUpdates.LiveCount + " startq " + _startQueue.Count + " routines " + Routines.Count;

    // ---- creation and activation -------------------------------------------------------

    internal void OnCreated(GameObject go)
    {
        if (World.BuildingTemplate) return;
        go._scene = this;
        _roots.Add(go.transform);
        go._activeInHierarchy = go.activeSelf;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is AnimatedPiece or Animator) c.transform.HierarchyChanged();
        if (c is Behaviour b && c.gameObject.activeInHierarchy) Activate(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b._awoken || b._destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b._enabledCalled)
        {
            SetLive(b, true);
            b.OnEnable();
        }
        else if (!b.enabled && b._enabledCalled)
        {
            SetLive(b, false);
            b.OnDisable();
        }
    }

    /// <summary>
    /// A behaviour became enabled on an active object (or stopped being so): it joins or leaves
    /// the walks of the phases it has hooks for, and one that never started waits for its Start.
    /// </summary>
    void SetLive(Behaviour b, bool live)
    {
        b._enabledCalled = live;
        var hooks = b._hooks;
        if (live)
        {
            if (hooks.Update) _updates.Add(b);
            if (hooks.LateUpdate) _lateUpdates.Add(b);
            if (hooks.FixedUpdate) _fixedUpdates.Add(b);
            if (!b._started && !b._inStartQueue)
            {
                b._inStartQueue = true;
                _startQueue.Add(b);
            }
        }
        else
        {
            if (hooks.Update) _updates.Remove(b);
            if (hooks.LateUpdate) _lateUpdates.Remove(b);
            if (hooks.FixedUpdate) _fixedUpdates.Remove(b);
        }
    }

    /// <summary>Awake (once), then OnEnable if enabled, for a behaviour whose object became active.</summary>
    void Activate(Behaviour b)
    {
        if (b._destroyed) return;
        if (!b._awoken)
        {
            b._awoken = true;
            Register(b);
            b.Awake();
            if (b._destroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b._enabledCalled)
        {
            SetLive(b, true);
            b.OnEnable();
        }
    }

    void Deactivate(Behaviour b)
    {
        if (b._enabledCalled)
        {
            SetLive(b, false);
            b.OnDisable();
        }
        if (b._routinesListed != 0) Routines.StopAll(b);
    }

    internal void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        bool parentActive = parent == null ? go.scene != null : parent.gameObject.activeInHierarchy;
        Apply(go, parentActive);
    }

    void Apply(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf && go._scene != null && !go._destroyed;
        if (now == go._activeInHierarchy) return;
        go._activeInHierarchy = now;
        var behaviours = go._behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (now) Activate(b); else Deactivate(b);
            if (go._activeInHierarchy != now) return; // a hook changed activation again; it has handled the rest
        }
        // A child's hook may reparent it or switch this object again: walk a copy of the children,
        // skip those that left, and hand each the state this object has now, not the one it began with.
        var t = go.transform;
        var children = t._children.Packed;
        int n = children.Count;
        if (n == 0) return;
        if (n == 1)
        {
            // One child (a piece's model, an effect's burst) is its own copy.
            var only = children[0];
            if (only.parent == t) Apply(only.gameObject, go._activeInHierarchy);
            return;
        }
        var kids = RentWalkBuffer(n);
        CollectionsMarshal.AsSpan(children).CopyTo(kids);
        try
        {
            for (int i = 0; i < n; i++)
                if (kids[i].parent == t) Apply(kids[i].gameObject, go._activeInHierarchy);
        }
        finally
        {
            Array.Clear(kids, 0, n);
            _walkDepth--;
        }
    }

    /// <summary>The copy of the children for the walk one level down; kept and reused, one per depth.</summary>
    Transform[] RentWalkBuffer(int size)
    {
        if (_walkDepth == _walkBuffers.Count) _walkBuffers.Add(new Transform[Math.Max(8, size)]);
        var buffer = _walkBuffers[_walkDepth];
        if (buffer.Length < size) _walkBuffers[_walkDepth] = buffer = new Transform[Math.Max(size, buffer.Length * 2)];
        _walkDepth++;
        return buffer;
    }

    void Register(Behaviour b)
    {
        b._order = _nextOrder++;
        _all.Add(b);
        var hooks = HookTable.For(b.GetType());
        b._hooks = hooks;
        if (hooks.Focus || hooks.Quit) _focusHooks.Add(b);
        // Every behaviour goes through the start queue, with or without a Start of its own, so
        // one added during a frame gets its first frame hook on the next frame, never this one.
        // It joins the queue (and the phase walks) when it becomes enabled on an active object.
    }

    // ---- hierarchy changes ---------------------------------------------------------------

    internal void OnReparenting(Transform t, Transform? oldParent, Transform? newParent)
    {
        if (oldParent == null && t.gameObject.scene == this) _roots.Remove(t);
    }

    internal void OnReparented(Transform t)
    {
        var go = t.gameObject;
        var parent = t.parent;
        var newScene = parent != null ? parent.gameObject.scene : go.scene;
        if (newScene != go.scene) SetSceneRecursive(t, newScene);
        if (parent == null && go.scene == this && !_roots.Contains(t)) _roots.Add(t);
        RefreshActivation(go);
    }

    static void SetSceneRecursive(Transform t, Scene? scene)
    {
        t.gameObject._scene = scene;
        for (int i = 0; i < t.childCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    /// <summary>Places a detached template clone into this scene at the root.</summary>
    internal void AdoptRoot(GameObject go)
    {
        SetSceneRecursive(go.transform, this);
        if (go.transform.parent == null && !_roots.Contains(go.transform)) _roots.Add(go.transform);
        RefreshActivation(go);
    }

    internal int RootIndex(Transform t) => _roots.IndexOf(t);

    internal void SetRootIndex(Transform t, int index)
    {
        if (!_roots.Remove(t)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Packed.Count), t);
    }

    internal void ReplaceRoot(Transform old, Transform now)
    {
        int i = _roots.IndexOf(old);
        if (i >= 0) _roots.Replace(i, now);
    }

    // ---- frame phases ----------------------------------------------------------------------

    internal void RunFixedUpdates() => Walk(_fixedUpdates, Phase.Fixed);

    /// <summary>Runs Start for behaviours queued before this phase began; ones added meanwhile start next frame.</summary>
    internal void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startScratch.Clear();
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b._inStartQueue = false;
            if (!b._destroyed && !b._started && b.isActiveAndEnabled) _startScratch.Add(b);
            // One that is not live any more joins the queue again when it is enabled next time.
        }
        _startQueue.Clear();
        SortByOrder(_startScratch);
        for (int i = 0; i < _startScratch.Count; i++)
        {
            var b = _startScratch[i];
            if (b._destroyed || b._started) continue;
            if (!b.isActiveAndEnabled)
            {
                if (b._enabledCalled && !b._inStartQueue) { b._inStartQueue = true; _startQueue.Add(b); }
                continue;
            }
            b._started = true;
            b.Start();
        }
        _startScratch.Clear();
    }

    /// <summary>Starts run in creation order, as they were registered; the queue is nearly sorted already.</summary>
    static void SortByOrder(List<Behaviour> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var b = list[i];
            int j = i - 1;
            while (j >= 0 && list[j]._order > b._order) { list[j + 1] = list[j]; j--; }
            list[j + 1] = b;
        }
    }

    internal void RunUpdates() => Walk(_updates, Phase.Update);

    internal void RunLateUpdates() => Walk(_lateUpdates, Phase.LateUpdate);

    enum Phase { Fixed, Update, LateUpdate }

    /// <summary>
    /// Calls one phase's hook on each live behaviour in creation order. Only behaviours created
    /// before the walk began are visited (a newer one has not started yet anyway).
    /// </summary>
    static void Walk(LiveBehaviourList list, Phase phase)
    {
        int version = list.Version;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null) continue; // an empty slot
            int order = b._order;
            if (b._started && b.isActiveAndEnabled && !b._destroyed)
            {
                switch (phase)
                {
                    case Phase.Fixed: b.FixedUpdate(); break;
                    case Phase.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            if (list.Version != version)
            {
                version = list.Version;
                i = list.IndexAfter(order) - 1;
            }
        }
    }

    internal void BroadcastFocus(bool focus)
    {
        int n = _focusHooks.Count;
        for (int i = 0; i < n && i < _focusHooks.Count; i++)
        {
            var b = _focusHooks[i];
            if (b.isActiveAndEnabled && !b._destroyed) b.OnApplicationFocus(focus);
        }
    }

    internal void BroadcastQuit()
    {
        int n = _focusHooks.Count;
        for (int i = 0; i < n && i < _focusHooks.Count; i++)
        {
            var b = _focusHooks[i];
            if (!b._destroyed && b._awoken) b.OnApplicationQuit();
        }
    }

    // ---- destruction -------------------------------------------------------------------------

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        // Only an end-of-frame destroy marks the object: a delayed one must not block a later
        // immediate one, which wins. Extra entries are harmless, the object dies once.
        if (delay <= 0)
        {
            if (obj._destroyQueued) return;
            obj._destroyQueued = true;
        }
        _destroyQueue.Add((obj, Time.time + MathF.Max(0, delay)));
    }

    /// <summary>Destroys what was queued and is due; called at the end of every frame.</summary>
    internal void ProcessDestroys()
    {
        if (_destroyQueue.Count > 0)
        {
            _destroyScratch.Clear();
            float now = Time.time;
            for (int i = _destroyQueue.Count - 1; i >= 0; i--)
            {
                if (_destroyQueue[i].at <= now)
                {
                    _destroyScratch.Add(_destroyQueue[i].obj);
                    _destroyQueue.RemoveAt(i);
                }
            }
            for (int i = _destroyScratch.Count - 1; i >= 0; i--) DestroyNow(_destroyScratch[i]);
            _destroyScratch.Clear();
        }
        if (_needsCompaction) Compact();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                var t = go.transform;
                if (t.parent == null) _roots.Remove(t);
                else t.DetachFromParentRaw();
                break;
            case Transform:
                Log.Error("Destroying the transform component is not allowed.");
                return;
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponentInternal(c);
                break;
        }
        _needsCompaction = true;
    }

    void DestroyTree(GameObject go)
    {
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--) DestroyTree(t.GetChild(i).gameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i]);
        go._activeInHierarchy = false;
        go._destroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        if (c is AnimatedPiece or Animator) c.transform.HierarchyChanged();
        if (c is Behaviour b)
        {
            if (b._enabledCalled)
            {
                SetLive(b, false);
                b.OnDisable();
            }
            Routines.StopAll(b);
            if (b._awoken) b.OnDestroy();
        }
        c._destroyed = true;
    }

    void Compact()
    {
        _needsCompaction = false;
        _all.RemoveAll(static b => b._destroyed);
        _focusHooks.RemoveAll(static b => b._destroyed);
        _startQueue.RemoveAll(static b => b._destroyed);
    }

    /// <summary>Destroys every root object that is not marked to survive, as loading a new scene does.</summary>
    public void UnloadAll()
    {
        var roots = _roots.Packed;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            roots = _roots.Packed;
            if (i >= roots.Count) continue;
            var go = roots[i].gameObject;
            if (!go.SurvivesSceneLoad) DestroyNow(go);
        }
        Compact();
    }

    // ---- queries ------------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in _roots.Packed)
        {
            if (!includeInactive && !r.gameObject.activeSelf) continue;
            var c = r.gameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots.Packed) r.gameObject.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>An active object by name anywhere, or by a slash path whose first part is a root's name.</summary>
    public GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var p = path.TrimStart('/');
        int slash = p.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = p[..slash];
            foreach (var r in _roots.Packed)
            {
                if (r.gameObject.name != rootName) continue;
                var t = r.Find(p[(slash + 1)..]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var r in _roots.Packed)
        {
            var found = FindByName(r, p);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject? FindByName(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = FindByName(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }
}
