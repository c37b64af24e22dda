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
        var handle = CoDelegator.Run(PlayToEnd(time, action));
        if (!handle.IsDone) COCountDown = handle;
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

    IEnumerator PlayToEnd(float time, Action? callBack)
    {
        OnPlay();
        yield return new WaitForSeconds(time);
        COCountDown = null;
        action = null;
        callBack?.Invoke();
        OnStop();
    }
}
