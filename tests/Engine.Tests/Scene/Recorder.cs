/*
 * Gives hook tests a component whose calls can be read as strings: Begin resets the world and
 * installs a fresh log, and AddTo attaches a recorder whose hooks write there. The id travels
 * through a static field because Awake, which already needs it, runs inside AddComponent.
 */
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Scene;

/// <summary>Writes every hook it receives, as "id:Hook", to the shared log of the running test.</summary>
public class Recorder : Behaviour
{
    public static CallLog Sink = new();
    public static string NextId = "";

    /// <summary>
    /// This initialiser runs during construction, inside AddComponent, and so picks up the id AddTo
    /// has just set.
    /// </summary>
    public string Id = NextId;

    /// <summary>Runs inside Update once, then is cleared.</summary>
    public Action<Recorder>? OnUpdateOnce;

    public static CallLog Begin()
    {
        World.Reset();
        // Replaced after the reset, so a hook fired by the reset would write to the old log.
        Sink = new CallLog();
        NextId = "";
        return Sink;
    }

    public static Recorder AddTo(GameObject go, string id)
    {
        NextId = id;
        var r = go.AddComponent<Recorder>();
        NextId = "";
        return r;
    }

    protected internal override void Awake() => Sink.Add(Id + ":Awake");
    protected internal override void OnEnable() => Sink.Add(Id + ":OnEnable");
    protected internal override void Start() => Sink.Add(Id + ":Start");

    protected internal override void Update()
    {
        Sink.Add(Id + ":Update");
        // Cleared before the call, so an action that sets OnUpdateOnce again keeps it for the next
        // Update.
        var once = OnUpdateOnce;
        OnUpdateOnce = null;
        once?.Invoke(this);
    }

    protected internal override void LateUpdate() => Sink.Add(Id + ":LateUpdate");
    protected internal override void OnDisable() => Sink.Add(Id + ":OnDisable");
    protected internal override void OnDestroy() => Sink.Add(Id + ":OnDestroy");
}
