using System.Collections;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// Plays a pooled effect (money text, dust puff, tap marker) for a given time, then calls the
/// caller's callback, which gives the object back to its pool, and hides it.
/// </summary>
public class FxCtrl : Behaviour
{
    /// <summary>The particle systems that play together; filled in by the effect's template.</summary>
    public List<ParticleSystem> particleSystems = new();
    public Coroutine? COCountDown;
    public Action? action;

    /// <summary>Shows the effect and plays its particle systems in list order.</summary>
    public void OnPlay()
    {
        gameObject.SetActive(true);
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (!EngineObject.IsAlive(ps)) continue;
            ps.gameObject.SetActive(true);
            ps.Play();
        }
    }

    /// <summary>Hides the effect and stops its particle systems in list order.</summary>
    public void OnStop()
    {
        gameObject.SetActive(false);
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var ps = particleSystems[i];
            if (!EngineObject.IsAlive(ps)) continue;
            ps.Stop();
            ps.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Shows and plays the effect, waits <paramref name="time"/> seconds of game time, calls
    /// <paramref name="action"/> and hides the effect. A play that is still running is stopped
    /// first without its callback: both callbacks give the same object back, and a second
    /// give-back would hand it to two takers.
    /// </summary>
    public void StartPlayToEnd(float time, Action? action)
    {
        if (COCountDown != null) CoDelegator.Stop(COCountDown);
        this.action = action;
        COCountDown = null;
        // Effects play at every pickup: the routine and its handle are kept and played again.
        // Only a play started from inside the last one's callback (its handle still running) gets new ones.
        if (_playHandle != null && !_playHandle.IsDone)
        {
            _playRoutine = null;
            _playHandle = null;
        }
        _playRoutine ??= new PlayToEndRoutine(this);
        var handle = CoDelegator.Run(_playRoutine.Arm(time, action), _playHandle);
        _playHandle = handle;
        if (!handle.IsDone) COCountDown = handle;
    }

    PlayToEndRoutine? _playRoutine;
    Coroutine? _playHandle;

    // A clone plays with routines of its own, never with the ones of the object it was copied from.
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _playRoutine = null;
        _playHandle = null;
    }

    /// <summary>Ends a running play at once; its callback still runs, exactly once.</summary>
    public void StopCoutDown()
    {
        if (COCountDown == null) return;
        var pending = action;
        action = null;
        var handle = COCountDown;
        COCountDown = null;
        CoDelegator.Stop(handle);
        pending?.Invoke();
    }

    public void OnEmission(bool active)
    {
        for (int i = 0; i < particleSystems.Count; i++)
            if (EngineObject.IsAlive(particleSystems[i])) particleSystems[i].emissionEnabled = active;
    }

    /// <summary>Shows the effect, waits, then clears the play, calls back and hides the effect; reusable.</summary>
    sealed class PlayToEndRoutine : IEnumerator
    {
        readonly FxCtrl _fx;
        WaitForSeconds? _wait;
        Action? _callBack;
        int _step;

        public PlayToEndRoutine(FxCtrl fx) => _fx = fx;

        public object? Current { get; private set; }

        public PlayToEndRoutine Arm(float time, Action? callBack)
        {
            if (_wait == null || _wait.Seconds != time) _wait = new WaitForSeconds(time);
            _callBack = callBack;
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    _fx.OnPlay();
                    Current = _wait;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    var callBack = _callBack;
                    _callBack = null;
                    _fx.COCountDown = null;
                    _fx.action = null;
                    callBack?.Invoke();
                    _fx.OnStop();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;
    }
}
