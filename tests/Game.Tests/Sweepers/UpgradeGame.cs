using System.Numerics;
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>
/// A headless game past loading with the first sweeper bought, for the upgrade and reset
/// windows: taps on the sweeper and on the windows' buttons, as a player makes them.
/// </summary>
sealed class UpgradeGame : IDisposable
{
    public readonly GameHost Host;
    public readonly SilentAudioDevice Audio = new();

    /// <param name="tutorialDone">Starts past the tutorial (the free level waits for its end); otherwise in its second step.</param>
    public UpgradeGame(AdsMode ads = AdsMode.Instant, Action? beforeStart = null, int stations = 1, PreferencesStore? store = null, bool tutorialDone = false)
    {
        Host = new GameHost(audio: Audio, ads: ads, store: store);
        if (tutorialDone) LocalSave.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
        beforeStart?.Invoke();
        Host.Step(3.5f);
        for (int i = 0; i < stations; i++) Buy(i);
        Host.Step(1.2f); // out of "init"
    }

    public static BaseRubbishRobotCtrl Sweeper(int id) => BgMgr.Instance.chargeCtrls[id].baseRubbishRobotCtrl;
    public static UpgradeWindow Window => UpgradeWindow.Instance!;
    public static ResetFloorWindow Reset => ResetFloorWindow.Instance!;
    public static double Money => CurrencyMgr.Instance.money;

    public static void SetMoney(double value) => CurrencyMgr.Instance.AddMoney(value - CurrencyMgr.Instance.money);

    public void Buy(int id)
    {
        SetMoney(Money + Sweeper(id).GetLockCost());
        ClickWorld(BgMgr.Instance.chargeCtrls[id].transform.Find("UnlockSweeper/Canvas/bg/btnUnlock")!.position);
        Rooms.Celebration.Dismiss(Host);
    }

    /// <summary>Taps the sweeper's body where it stands now.</summary>
    public void TapSweeper(int id)
    {
        var btn = Sweeper(id).transSkin!.Find("Btn")!;
        ClickWorld(btn.position);
    }

    /// <summary>Taps the sweeper and checks that its upgrade window has opened for it.</summary>
    public UpgradeWindow Open(int id = 0)
    {
        TapSweeper(id);
        Assert.Equal(BaseRubbishRobotCtrl.WaitUp, Sweeper(id).State);
        Assert.True(Window.hasOpen);
        Assert.Same(Sweeper(id), Window.robot);
        Host.Step(0.3f); // the opening animation
        return Window;
    }

    public void Tap(Component? c) => Player.Tap(Host, c!);

    public void Key(KeyCode key) => Player.PressKey(Host, key);

    public void ClickWorld(Vector3 world)
    {
        var p = BgMgr.Instance.camera!.WorldToScreenPoint(world);
        Player.TapAt(Host, new Vector2(p.X, p.Y));
    }

    public void Dispose() => Host.Dispose();
}
