using System.Numerics;

namespace TidyBots.Engine.Tests.Scene;

[Collection("World")]
public class HookOrderTests
{
    sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ":Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ":OnEnable");
        protected internal override void Start() => Calls.Add(Id + ":Start");
        protected internal override void Update() => Calls.Add(Id + ":Update");
        protected internal override void OnDisable() => Calls.Add(Id + ":OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ":OnDestroy");
    }

    [Fact]
    public void CreationComesBeforeStartAndStartBeforeFirstUpdate()
    {
        World.Reset();
        Recorder.Calls.Clear();
        var loop = new GameLoop();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "a";
        loop.Step(0.016f);
        loop.Step(0.016f);
        Assert.Equal(new[] { ":Awake", ":OnEnable", "a:Start", "a:Update", "a:Update" }, Recorder.Calls);
        EngineObject.Destroy(go);
        loop.Step(0.016f);
        Assert.Equal("a:OnDestroy", Recorder.Calls[^1]);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void EulerRoundTrips()
    {
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(80, 0, 45), new Vector3(350, 90, 5) })
        {
            var back = Mathf.ToEuler(Mathf.Euler(e));
            var q1 = Mathf.Euler(e); var q2 = Mathf.Euler(back);
            Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e} -> {back}");
        }
    }
}
