using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Tells which moving (not static) renderers have come to rest, so they can be drawn with the
/// still part of the scene: a piece of rubbish lying on the floor, a gift box waiting, a door
/// standing open. A renderer rests once its placement, colour and shape have not changed for
/// <see cref="RestFrames"/> drawn frames; it stops resting the frame any of them changes.
/// Joining the still part costs a rebuild of its chunk and a new still picture, so renderers that
/// have come to rest wait to join until the still part changes anyway (one of its members left,
/// or the camera moves and no picture is kept), or until one has waited <see cref="MaxJoinWait"/>
/// frames; then all that wait join together. Leaving is at once, as the picture must not show
/// what has gone. One frame: <see cref="Begin"/>, <see cref="Classify"/> for each candidate,
/// <see cref="JoinsAllowed"/>, <see cref="Join"/> for the rested ones taken, <see cref="End"/>.
/// </summary>
internal sealed class RestingRenderers
{
    /// <summary>Unchanged frames before a renderer counts as resting.</summary>
    public const int RestFrames = 20;
    /// <summary>Frames a resting renderer waits at most for its chance to join.</summary>
    public const int MaxJoinWait = 60;

    public enum Kind : byte
    {
        /// <summary>Changed lately: drawn with the moving things.</summary>
        Moving,
        /// <summary>Was in the still part and still rests there.</summary>
        Member,
        /// <summary>Has come to rest and may join the still part.</summary>
        Rested,
    }

    /// <summary>What is known of one renderer, kept in its <see cref="RendererState"/> (so no table is looked up for each candidate of each frame) and listed here while it is.</summary>
    internal sealed class State
    {
        public RestingRenderers? Owner;
        public bool Listed;
        public Matrix4x4 World;
        public Color Color;
        public int Revision;
        public PrimitiveShape Shape;
        public int StillFrames;
        public int Pass;
        public bool Member;
    }

    readonly List<State> _states = new();
    int _pass;
    int _members, _membersSeen, _seen, _joined, _longestWait, _left;
    bool _memberLeft;

    /// <summary>Changes to the still part kept at most between two <see cref="ClearChanges"/>; past that they only count as many.</summary>
    public const int MaxChanges = 32;
    readonly Vector4[] _changes = new Vector4[MaxChanges];
    int _changeCount;

    /// <summary>
    /// Where the still part changed since <see cref="ClearChanges"/>: a sphere (centre, radius in
    /// w) around each renderer that left it, where it stood, and each that joined it. Null when
    /// there were more than <see cref="MaxChanges"/>.
    /// </summary>
    public ReadOnlySpan<Vector4> Changes => _changeCount > MaxChanges ? null : _changes.AsSpan(0, _changeCount);
    public bool ChangesOverflowed => _changeCount > MaxChanges;

    public void ClearChanges() => _changeCount = 0;

    void AddChange(in Matrix4x4 world, PrimitiveShape shape)
    {
        if (_changeCount < MaxChanges)
        {
            Frustum.BoundingSphere(world, shape, out var c, out float r);
            _changes[_changeCount] = new Vector4(c, r);
        }
        if (_changeCount <= MaxChanges) _changeCount++;
    }

    /// <summary>Renderers in the still part after the last <see cref="End"/>.</summary>
    public int MemberCount => _members;

    /// <summary>
    /// Whether the last <see cref="End"/> changed the members (one joined, left or went). While it
    /// did not, they are the renderers of the frame before, each placed, coloured and shaped as
    /// then: the batch they are merged in has nothing to look at.
    /// </summary>
    public bool MembersChanged { get; private set; }

    public void Begin()
    {
        _pass++;
        _membersSeen = _seen = _joined = _longestWait = _left = 0;
        _memberLeft = false;
    }

    /// <summary>Sorts one candidate (an opaque renderer no animator reaches) placed by <paramref name="world"/>.</summary>
    public Kind Classify(PrimitiveRenderer r, in Matrix4x4 world)
    {
        _seen++;
        var rs = RendererState.Of(r);
        var s = rs.Resting;
        bool known = s != null && s.Owner == this && s.Listed;
        bool same = known && s!.Pass == _pass - 1 && s.World == world && s.Color == r.color && s.Revision == r.Revision && s.Shape == r.shape;
        if (!same)
        {
            if (known && s!.Member)
            {
                _memberLeft = true;
                _left++;
                AddChange(s.World, s.Shape);
            }
            // A renderer forgotten and seen again takes up its old record.
            if (s == null || s.Owner != this) rs.Resting = s = new State { Owner = this };
            if (!s.Listed)
            {
                s.Listed = true;
                _states.Add(s);
            }
            s.World = world;
            s.Color = r.color;
            s.Revision = r.Revision;
            s.Shape = r.shape;
            s.Pass = _pass;
            s.StillFrames = 0;
            s.Member = false;
            return Kind.Moving;
        }
        s!.Pass = _pass;
        if (s.Member)
        {
            _membersSeen++;
            return Kind.Member;
        }
        if (++s.StillFrames < RestFrames) return Kind.Moving;
        _longestWait = Math.Max(_longestWait, s.StillFrames - RestFrames);
        return Kind.Rested;
    }

    /// <summary>
    /// Whether the rested renderers may join this frame; <paramref name="stillPartRedrawn"/> is
    /// true when the still part is drawn afresh anyway (the camera moved).
    /// </summary>
    public bool JoinsAllowed(bool stillPartRedrawn) =>
        stillPartRedrawn || _memberLeft || _membersSeen < _members || _longestWait >= MaxJoinWait;

    public void Join(PrimitiveRenderer r)
    {
        var s = RendererState.Of(r).Resting;
        if (s == null || s.Owner != this || !s.Listed || s.Pass != _pass || s.Member) return;
        s.Member = true;
        _joined++;
        AddChange(s.World, s.Shape);
    }

    public void End()
    {
        // Members neither seen nor changed went without a word (hidden, given back to a pool):
        // they too leave the still part where they stood.
        if (_membersSeen + _left < _members)
        {
            foreach (var s in _states)
            {
                if (!s.Member || s.Pass == _pass) continue;
                AddChange(s.World, s.Shape);
                s.Member = false;
            }
        }
        MembersChanged = _joined > 0 || _membersSeen != _members;
        _members = _membersSeen + _joined;
        // Renderers not seen this frame (hidden, destroyed, back in a pool) are forgotten, in
        // batches, so a frame in which nothing went away does not walk the table.
        if (_states.Count <= _seen + 64) return;
        int keep = 0;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Pass == _pass) _states[keep++] = s;
            else s.Listed = false;
        }
        _states.RemoveRange(keep, _states.Count - keep);
    }
}
