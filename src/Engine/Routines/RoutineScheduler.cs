using System.Collections;

namespace TidyBots.Engine;

/// <summary>
/// Runs the resumable routines of the scene. A routine runs to its first wait when started and
/// is then resumed once per frame after the frame hooks: yield null waits one frame,
/// <see cref="WaitForSeconds"/> scaled time, <see cref="WaitForSecondsRealtime"/> real time, an
/// enumerator runs nested, a <see cref="Coroutine"/> waits for that routine to end.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour? host, IEnumerator routine, string? name, Coroutine? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Coroutine co;
        if (reuse != null && reuse.IsDone)
        {
            // A handle stopped this frame is still listed, under its old host: it is listed under the new one now.
            if (reuse.ListedIn == this && reuse.Host != host)
            {
                if (reuse.Host != null) reuse.Host._routinesListed--;
                if (host != null) host._routinesListed++;
            }
            reuse.Rearm(host, routine, name);
            co = reuse;
        }
        else
        {
            co = new Coroutine(host, routine, name);
        }
        if (host != null && !host.isActiveAndEnabled)
        {
            Log.Error("Coroutine couldn't be started because the game object '" + host.name + "' is inactive!");
            co.IsDone = true;
            return co;
        }
        // A reused handle that was stopped this frame may still be in the list; it stays once.
        if (co.ListedIn != this)
        {
            _running.Add(co);
            co.ListedIn = this;
            if (host != null) host._routinesListed++;
        }
        Advance(co);
        return co;
    }

    /// <summary>Starts a routine that belongs to no component (stopped only by handle or by a world reset).</summary>
    public Coroutine StartUnowned(IEnumerator routine) => Start(null, routine, null);

    internal void Stop(Behaviour host, IEnumerator routine)
    {
        if (host._routinesListed == 0) return;
        foreach (var co in _running)
            if (co.Host == host && ReferenceEquals(co.Root, routine)) co.IsDone = true;
    }

    internal void Stop(Behaviour host, string name)
    {
        if (host._routinesListed == 0) return;
        foreach (var co in _running)
            if (co.Host == host && co.Name == name) co.IsDone = true;
    }

    internal void Stop(Coroutine? handle)
    {
        if (handle != null) handle.IsDone = true;
    }

    /// <summary>
    /// Stops every routine of <paramref name="host"/>. Every behaviour switched off or destroyed
    /// comes here (pooled effects by the dozen a second) and most host none, so a host that has
    /// none listed costs no scan of the running list.
    /// </summary>
    internal void StopAll(Behaviour host)
    {
        if (host._routinesListed == 0) return;
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Host == host) _running[i].IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over; called once per frame by the loop.</summary>
    internal void Tick()
    {
        if (_running.Count == 0) return;
        // Routines started during the walk are appended and wait for the next frame; nothing is
        // taken out of the list until the walk is over, so walking the first n entries is enough.
        int n = _running.Count;
        int frame = Time.frameCount;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.ResumeFrame > frame) continue;
            if (!Ready(co)) continue;
            Advance(co);
        }
        int keep = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone)
            {
                co.ListedIn = null;
                if (co.Host != null) co.Host._routinesListed--;
            }
            else _running[keep++] = co;
        }
        _running.RemoveRange(keep, _running.Count - keep);
    }

    static bool Ready(Coroutine co)
    {
        if (co.WaitingFor != null && !co.WaitingFor.IsDone) return false;
        if (Time.time < co.WaitUntilScaled) return false;
        if (Time.unscaledTime < co.WaitUntilUnscaled) return false;
        if (co.WaitCondition != null)
        {
            bool v = co.WaitCondition();
            if (co.ConditionMeansWhile ? v : !v) return false;
        }
        return true;
    }

    void Advance(Coroutine co)
    {
        co.WaitingFor = null;
        co.WaitCondition = null;
        co.WaitUntilScaled = float.NegativeInfinity;
        co.WaitUntilUnscaled = float.NegativeInfinity;
        while (!co.IsDone)
        {
            if (co.Host != null && (co.Host.IsDestroyed || !co.Host.isActiveAndEnabled)) { co.IsDone = true; return; }
            var top = co.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine ends; the game goes on, and the log says where it came from.
                Log.Error("Routine failed: " + e);
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                if (!co.PopEnded()) { co.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = Time.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.WaitUntilScaled = Time.time + w.Seconds;
                    co.ResumeFrame = Time.frameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    co.WaitUntilUnscaled = Time.unscaledTime + r.Seconds;
                    co.ResumeFrame = Time.frameCount + 1;
                    return;
                case WaitUntil u:
                    co.WaitCondition = u.Condition; co.ConditionMeansWhile = false;
                    co.ResumeFrame = Time.frameCount + 1;
                    return;
                case WaitWhile ww:
                    co.WaitCondition = ww.Condition; co.ConditionMeansWhile = true;
                    co.ResumeFrame = Time.frameCount + 1;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.WaitingFor = other;
                    co.ResumeFrame = Time.frameCount + 1;
                    return;
                case IEnumerator nested:
                    co.PushNested(nested);
                    continue;
                default:
                    co.ResumeFrame = Time.frameCount + 1;
                    return;
            }
        }
    }
}
