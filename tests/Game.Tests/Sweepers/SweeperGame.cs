using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.Walking;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>A headless game past its loading screen, with helpers to act on stations and sweepers as a player would.</summary>
sealed class SweeperGame : IDisposable
{
    public readonly GameHost Host;

    public SweeperGame(int seed = 1, Action? beforeStart = null)
    {
        Host = new GameHost(seed);
        beforeStart?.Invoke();
        Host.Step(3.5f);
    }

    public static BgMgr Director => BgMgr.Instance;
    public static ChargeCtrl Station(int id) => BgMgr.Instance.chargeCtrls[id];
    public static BaseRubbishRobotCtrl Sweeper(int id) => Station(id).baseRubbishRobotCtrl;
    public static double Money => CurrencyMgr.Instance.money;

    public static void SetMoney(double value) => CurrencyMgr.Instance.AddMoney(value - CurrencyMgr.Instance.money);

    /// <summary>Gives the player the price and buys station <paramref name="id"/> with a click on its button.</summary>
    public void Buy(int id)
    {
        SetMoney(Money + Sweeper(id).GetLockCost());
        ClickWorld(Station(id).transform.Find("UnlockSweeper/Canvas/bg/btnUnlock")!.position);
        Rooms.Celebration.Dismiss(Host);
    }

    /// <summary>Press and release on the screen point over <paramref name="world"/>, one frame apart.</summary>
    public void ClickWorld(Vector3 world, float dragPixels = 0f)
    {
        var cam = Director.camera!;
        var p = cam.WorldToScreenPoint(world);
        var at = new Vector2(p.X, p.Y);
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, at));
        Host.StepFrames(1);
        if (dragPixels > 0)
        {
            Input.QueuePointer(new PointerEvent(0, PointerEventKind.Move, at + new Vector2(dragPixels, 0)));
            Host.StepFrames(1);
        }
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, at + new Vector2(dragPixels, 0)));
        Host.StepFrames(1);
    }

    /// <summary>A click on the sweeper's body, as a player taps it.</summary>
    public void ClickSweeper(BaseRubbishRobotCtrl sweeper) => ClickWorld(sweeper.eventTrigger!.transform.position);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds, string what)
    {
        int frames = (int)(maxSeconds / GameHost.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            Host.StepFrames(1);
        }
        Assert.True(done(), "Timed out waiting for: " + what);
    }

    /// <summary>A floor point of the sweeper's own area on its own mesh, about <paramref name="distance"/> from it.</summary>
    public static Vector3 FloorNear(BaseRubbishRobotCtrl sweeper, float distance)
    {
        for (int i = 0; i < 200; i++)
            if (HouseFloor.TryPointForSweeper(sweeper, sweeper.transform.position, distance, out var p)
                && Vector3.Distance(p, sweeper.transform.position) > 0.6f
                && HouseFloor.SweeperDrivesTo(sweeper, sweeper.transform.position, p))
                return p;
        throw new InvalidOperationException("No floor of area " + (sweeper.navID + 1) + " near sweeper " + sweeper.ID);
    }

    /// <summary>Opens every room, as buying them would, and rebuilds navigation.</summary>
    public static void OpenAllRooms()
    {
        var rooms = GameObject.Find(HouseScene.RoomsName)!.transform;
        for (int i = 0; i < rooms.childCount; i++) HouseScene.ShowRoom(rooms.GetChild(i), true);
        Director.RefreshNav();
        Director.RefreshChargeView();
    }

    public void Dispose() => Host.Dispose();
}
