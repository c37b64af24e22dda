namespace TidyBots.Engine;

/// <summary>
/// The clocks of the current frame. Time only advances when the game loop steps, never by the
/// wall clock, so tests can step it frame by frame.
/// </summary>
public static class Time
{
    static float s_deltaTime;
    static float s_timeScale = 1f;
    // The clocks are summed in double and read as float: a float sum of 1/60 s frames drifts
    // (at half an hour each frame adds 0.4 % less than its length, and after a day of play a
    // frame adds 6 % less), so timers would run slower with shorter frames and longer sessions.
    static double s_time, s_unscaledTime, s_fixedTime;

    /// <summary>Scaled seconds of this frame (the fixed step length while fixed steps run).</summary>
    public static float deltaTime => InFixedStep ? fixedDeltaTime * s_timeScale : s_deltaTime;

    public static float unscaledDeltaTime { get; private set; }

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the world started.</summary>
    public static float time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public static float unscaledTime { get; private set; }

    public static float realtimeSinceStartup => unscaledTime;

    public static float fixedTime { get; private set; }

    /// <summary>Scaled seconds since the world started, at full precision.</summary>
    public static double timeAsDouble => s_time;

    public static int frameCount { get; private set; }

    public static bool InFixedStep { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses everything that runs on scaled time.</summary>
    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        s_deltaTime = 0; s_timeScale = 1f; unscaledDeltaTime = 0; fixedDeltaTime = 0.02f;
        time = 0; unscaledTime = 0; fixedTime = 0; frameCount = 0; InFixedStep = false;
        s_time = s_unscaledTime = s_fixedTime = 0;
    }

    internal static void BeginFrame(float realDelta, float maxDelta)
    {
        if (!(realDelta >= 0)) realDelta = 0; // NaN or negative from a confused clock
        unscaledDeltaTime = realDelta;
        s_unscaledTime += realDelta;
        unscaledTime = (float)s_unscaledTime;
        s_deltaTime = MathF.Min(realDelta, maxDelta) * s_timeScale;
        s_time += s_deltaTime;
        time = (float)s_time;
        frameCount++;
    }

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        s_fixedTime += fixedDeltaTime * s_timeScale;
        fixedTime = (float)s_fixedTime;
    }

    internal static void EndFixedStep() => InFixedStep = false;
}
