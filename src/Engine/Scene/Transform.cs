using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Placement of a game object: local position, rotation and scale under an optional parent,
/// and the ordered list of children. World values are cached and recomputed when a local
/// value anywhere up the chain changes.
/// </summary>
public class Transform : Component
{
    internal readonly TransformList _children = new();
    /// <summary>This transform's slot in the one list it is in: its parent's children or its scene's roots.</summary>
    internal int _listSlot;
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;
    // The inverse of _localToWorld, made when first asked for after each change: a parent that
    // stands still (the pool, the floor's rubbish holder) is asked for it by every child placed
    // in world space, piece after piece, frame after frame.
    Matrix4x4 _worldToLocal;
    bool _inverseValid;

    /// <summary>Grows every time this transform or one of its parents moves; renderers use it to rebuild caches.</summary>
    public int Version { get; private set; }

    static int s_hierarchyStamp;

    /// <summary>
    /// Changes whenever this transform or one above it gets another parent, or an animator or an
    /// animated part comes to or goes from this object or one above it: the desktop's renderer
    /// keeps the animated part it found for a renderer (by walking up) while this stays the same.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Gives this transform and everything below it a new <see cref="HierarchyVersion"/>.</summary>
    internal void HierarchyChanged() => Stamp(this, ++s_hierarchyStamp);

    static void Stamp(Transform t, int stamp)
    {
        t.HierarchyVersion = stamp;
        var children = t.Packed();
        for (int i = 0; i < children.Count; i++) Stamp(children[i], stamp);
    }

    protected internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => Packed().Count;

    public Transform GetChild(int index) => Packed()[index];

    public IReadOnlyList<Transform> Children => Packed();

    List<Transform> Packed() => _children.Packed;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skewed parents).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!_inverseValid)
        {
            Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _inverseValid = true;
        }
        return Vector3.Transform(world, _worldToLocal);
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Mathf.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() > 1e-10f) rotation = Mathf.LookRotation(dir);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself.");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays)
        {
            wp = position; wr = rotation; ws = lossyScale;
        }
        World.Current.OnReparenting(this, _parent, newParent);
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
            _localRotation = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
        HierarchyChanged();
        World.Current.OnReparented(this);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => _parent?.Packed().IndexOf(this) ?? World.Current.RootIndex(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.Packed();
        if (list == null) { World.Current.SetRootIndex(this, index); return; }
        list.Remove(this);
        _parent!._children.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash path of child names ("Root/BG/btnClose"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t.Packed())
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t == this ? null : t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        var children = Packed();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
        _inverseValid = false;
    }

    /// <summary>Copies placement and hierarchy from the transform this one replaces.</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent != null) _parent._children.Replace(_parent._children.IndexOf(old), this);
        else World.Current.ReplaceRoot(old, this);
        foreach (var c in old.Packed()) { c._parent = this; _children.Add(c); }
        old._children.Clear();
        MarkDirty();
    }

    /// <summary>Copies local values (not hierarchy) when a tree is cloned; subtypes copy their own layout too.</summary>
    protected internal virtual void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void DetachFromParentRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    internal override void ResetForClone()
    {
        // A cloned transform starts with no hierarchy; the cloner rebuilds it.
        throw new InvalidOperationException("Transforms are rebuilt by the cloner, not copied.");
    }
}
