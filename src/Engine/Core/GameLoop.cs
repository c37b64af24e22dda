namespace TidyBots.Engine;

/// <summary>
/// Owns the order of a frame: input, fixed steps, Start and frame hooks, routines, tweens, then
/// deferred destruction. The desktop calls <see cref="Step"/> once per rendered frame with the
/// real elapsed time; a test calls it with a chosen one.
/// </summary>
public sealed class GameLoop
{
    float _accumulator;
    bool _warnedCatchUp;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>The longest frame the game clocks accept; a longer stall counts as this much game time.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Fixed steps run during the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>True once a quit went through.</summary>
    public bool HasQuit { get; private set; }

    public void Step(float realDeltaSeconds)
    {
        var scene = World.Current;
        Time.BeginFrame(realDeltaSeconds, MaxDeltaTime);
        FrameEnd.Begin();

        // 1. Input, routed to the UI first and then the world.
        Input.BeginFrame();
        foreach (var r in scene.InputRouters) r.RouteInput();

        // 2. Fixed steps, bounded so a stalled frame cannot make the next ones spiral.
        _accumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime * Time.timeScale;
        int steps = 0;
        if (step > 0)
        {
            while (_accumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
            {
                Time.BeginFixedStep();
                try { scene.RunFixedUpdates(); }
                finally { Time.EndFixedStep(); }
                _accumulator -= step;
                steps++;
            }
            if (_accumulator >= step)
            {
                if (!_warnedCatchUp)
                {
                    Log.Warning("The game could not keep up; dropped " + (_accumulator / step).ToString("0") + " fixed steps.");
                    _warnedCatchUp = true;
                }
                _accumulator = 0;
            }
        }
        else
        {
            _accumulator = 0;
        }
        LastFixedSteps = steps;

        // 3. Start for new behaviours, then the frame hooks.
        scene.RunStarts();
        scene.RunUpdates();
        scene.RunLateUpdates();

        // 4. Routines, 5. tweens.
        scene.Routines.Tick();
        scene.Tweens.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        // 6. What the frame asked to be done once at its end.
        FrameEnd.Run();

        scene.ProcessDestroys();
    }

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(bool focus) => World.Current.BroadcastFocus(focus);

    /// <summary>The program is about to end: every quit hook runs once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        World.Current.BroadcastQuit();
    }
}
