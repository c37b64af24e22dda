namespace TidyBots.Engine;

/// <summary>
/// The process-wide world: the current scene and the statics of the game that must start
/// afresh with a new game. A test host calls <see cref="Reset"/> so no test sees another's state.
/// </summary>
public static class World
{
    static readonly List<Action> s_resetActions = new();
    static int s_templateScope;

    public static Scene Current { get; private set; } = new();

    /// <summary>True while a template is being built: new objects stay out of the scene.</summary>
    public static bool BuildingTemplate => s_templateScope > 0;

    /// <summary>Registers a static reset (a singleton's cached instance, a bus) to run on every <see cref="Reset"/>.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_resetActions)
            if (!s_resetActions.Contains(reset)) s_resetActions.Add(reset);
    }

    /// <summary>Throws the whole world away and starts an empty scene with fresh clocks.</summary>
    public static void Reset()
    {
        Action[] actions;
        lock (s_resetActions) actions = s_resetActions.ToArray();
        foreach (var a in actions) a();
        Current = new Scene();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        s_templateScope = 0;
    }

    /// <summary>Objects created inside the returned scope are detached templates (no hooks run on them).</summary>
    public static IDisposable TemplateScope()
    {
        s_templateScope++;
        return new ScopeExit();
    }

    sealed class ScopeExit : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            s_templateScope--;
        }
    }

    internal static void RefreshActivation(GameObject go) => Current.RefreshActivation(go);
    internal static void OnComponentAdded(Component c) => Current.OnComponentAdded(c);
    internal static void OnBehaviourEnabledChanged(Behaviour b) => Current.OnBehaviourEnabledChanged(b);
}
