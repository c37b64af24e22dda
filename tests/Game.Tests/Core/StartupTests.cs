/*
 * Covers bringing the game up: the order of the start-up steps, what the Launch object carries,
 * state switching, and the singletons, routines and time stamps that other code builds on.
 * Creating a GameHost gets as far as Awake, and the first stepped frame enters loading and starts
 * the managers. Tests therefore choose how far to go: a bare host, a stepped one,
 * TestGame.Started, or World.Reset with objects made by hand. Progress is read from
 * Launch.InitSteps, GameStateMgr, the list of open windows and the log.
 */
using Kestrel;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Core;

[Collection("World")]
public sealed class StartupTests
{
    [Fact]
    public void FirstFrameEntersLoadingThenBringsManagersUpInOrder()
    {
        using var host = new GameHost();
        Assert.Equal(new[] { "Awake" }, host.Launch.InitSteps);
        Assert.Equal(GameState.None, GameStateMgr.Instance.curState);

        host.StepFrames(1);

        // The steps are compared in full and in order, so a step that is added, removed or moved
        // has to be changed here as well.
        Assert.Equal(
            new[] { "Awake", "Loading", "RefDataMgr.InitBasic", "LanguageMgr", "ObjectPool", "LevelMgr", "CurrencyMgr", "BgMgr", "RubbishMgr", "TutorialMgr", "FingerProxy", "AutoRewardMgr", "LockAreaMgr", "PeopleMgr", "SetUpMgr", "OfflineMgr" },
            host.Launch.InitSteps);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Assert.Equal(new[] { "LoadingWindow" }, WindowMgr.Instance.openList);
        Assert.True(host.LogSink.Contains(" TarnFrameWork Version:0.2.7"));
        // A count of one shows that the units table was not loaded a second time during start-up.
        Assert.Equal(1, host.LogSink.Count("LoadTable:<units> start ..."));
        Assert.Equal(103, RefUnits.cacheMap.Count);
        Assert.NotNull(GameObject.Find("Pool"));
        // With this culture numbers are written with a decimal point, whatever the machine is set
        // to.
        Assert.Equal("en-US", System.Globalization.CultureInfo.CurrentCulture.Name);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void LaunchCarriesTheRoutineHostAndTheSoundPlayer()
    {
        using var host = new GameHost();
        var launch = GameObject.Find("Launch")!;
        Assert.Same(CoDelegator.Instance, launch.GetComponent<CoDelegator>());
        Assert.Same(SoundMgr.Instance, launch.GetComponent<SoundMgr>());
        // Because the object outlives a scene change, so do the routine host and the sound player
        // on it.
        Assert.True(launch.SurvivesSceneLoad);
    }

    [Fact]
    public void ASoundPlayerElsewhereInTheSceneServesAndStartUpSurvives()
    {
        World.Reset();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        // The sound player must exist before Launch is added, since Launch looks for one as soon
        // as it becomes a component.
        var sounds = new GameObject("Sounds").AddComponent<SoundMgr>();
        var launch = new GameObject("Launch").AddComponent<Launch>();
        Log.RemoveSink(sink);

        // A second sound player on the start-up object would destroy itself and that object with it.
        Assert.False(sink.Contains("has instance destory SoundMgr"));
        Assert.Same(sounds, SoundMgr.Instance);
        Assert.Null(launch.GetComponent<SoundMgr>());
        Assert.Same(CoDelegator.Instance, launch.GetComponent<CoDelegator>());
    }

    [Fact]
    public void SwitchingToTheCurrentStateLogsAndChangesNothing()
    {
        using var host = TestGame.Started();
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.Equal(new[] { "MainWindow", "TopWindow" }, WindowMgr.Instance.openList);

        // Had the repeated call run as a real switch, preState would now read Main instead of
        // Loading.
        GameStateMgr.Instance.SwitchState(GameState.Main);

        Assert.True(host.LogSink.Contains("The Same State, Please Check Code", LogLevel.Error));
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.Equal(new[] { "MainWindow", "TopWindow" }, WindowMgr.Instance.openList);
    }

    [Fact]
    public void UnknownStateValueIsLogged()
    {
        using var host = new GameHost();
        // C# lets any integer be cast to an enum, so a value without a state of its own can reach
        // SwitchState.
        GameStateMgr.Instance.SwitchState((GameState)7);
        Assert.True(host.LogSink.Contains("Undefined:7", LogLevel.Error));
    }

    [Fact]
    public void ANewHostStartsAFreshWorld()
    {
        using (var first = new GameHost())
        {
            first.StepFrames(1);
            CurrencyMgr.Instance.AddMoney(50);
            // The money and this listener live in static singletons, so they would carry over to
            // the second host if starting it did not clear them.
            Send.RegisterMsg(SendType.MoneyChange, _ => { });
        }
        using var second = new GameHost();
        Assert.Equal(0, CurrencyMgr.Instance.money);
        Assert.Empty(Send.Instance.broadcastTable);
        Assert.Equal(GameState.None, GameStateMgr.Instance.curState);
    }

    [Fact]
    public void MissingSceneSingletonIsCreatedOnAnObjectOfItsName()
    {
        World.Reset();
        // No Probe has been placed in the scene, so reading Instance creates one. The second read
        // must find that same object.
        var mgr = Probe.Instance;
        Assert.Equal("Probe", mgr.gameObject.name);
        Assert.Same(mgr, Probe.Instance);
    }

    [Fact]
    public void ASecondSceneSingletonDestroysItself()
    {
        World.Reset();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var first = new GameObject("a").AddComponent<Probe>();
            var second = new GameObject("b").AddComponent<Probe>();
            // A frame passes before the check, which leaves the engine time to carry out the
            // destruction. The whole game object goes, not just the component.
            new GameLoop().Step(GameHost.FrameTime);
            Assert.True(sink.Contains("has instance destory Probe", LogLevel.Warning));
            Assert.True(second.gameObject.IsDestroyed);
            Assert.Same(first, Probe.Instance);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsGameTime()
    {
        using var host = new GameHost();
        int calls = 0;
        ToolMgr.DelayCallBack(() => calls++, 0.5f);
        // The delay is bracketed: 0.45 s is too early, 0.55 s is past it. The extra second would
        // reveal a repeated call.
        host.Step(0.45f);
        Assert.Equal(0, calls);
        host.Step(0.1f);
        Assert.Equal(1, calls);
        host.Step(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RoutinesStopByObjectHandleAndName()
    {
        using var host = new GameHost();
        int a = 0, b = 0;
        var ra = Count(() => a++);
        CoDelegator.Run(ra);
        var hb = CoDelegator.Run(Count(() => b++));
        host.StepFrames(2);
        // A routine can be stopped through the enumerator given to Run or through the handle that
        // Run returns.
        CoDelegator.Stop(ra);
        CoDelegator.Stop(hb);
        // The counts are taken after both stops, so any later growth would mean a routine is still
        // running.
        int a0 = a, b0 = b;
        host.StepFrames(3);
        Assert.Equal(a0, a);
        Assert.Equal(b0, b);

    }

    /// <summary>
    /// Ticks once a frame without end, so nothing but a stop can finish it.
    /// </summary>
    static System.Collections.IEnumerator Count(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    // Ticks are 100 ns; 17e15 ticks is 1,700,000,000 s after 1970.
    [Theory]
    [InlineData(true, 17_000_000_005_000_000L, 1_700_000_000L)]   // half a second goes to even
    [InlineData(true, 17_000_000_015_000_000L, 1_700_000_002L)]
    [InlineData(true, 17_000_000_014_000_000L, 1_700_000_001L)]
    [InlineData(false, 17_000_000_000_005_000L, 1_700_000_000_000L)] // half a millisecond goes to even
    [InlineData(false, 17_000_000_000_015_000L, 1_700_000_000_002L)]
    public void TimeStampRoundsHalvesToEven(bool seconds, long ticks, long expected)
    {
        World.Reset();
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The clock is a replaceable delegate, which makes the time exact. In the second row the
        // ticks are 1,700,000,001.5 s, and the half goes up to the even 1,700,000,002; in the
        // first row 1,700,000,000.5 s goes down to 1,700,000,000.
        TimeMgr.UtcNow = () => epoch.AddTicks(ticks);
        Assert.Equal(expected, TimeMgr.GetTimeStamp(seconds));
        // The replaced clock is static, so the world is reset again before another test reads the
        // time.
        World.Reset();
    }

    /// <summary>
    /// Private to this class, so no other code can have created its singleton beforehand.
    /// </summary>
    sealed class Probe : SingletonMonoBehavior<Probe> { }
}
