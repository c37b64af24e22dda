using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of the rooms and houses in the real game, for looking at (run with "room-shots DIR
/// WxH"): a room half-way through its furniture popping in, the house with every room open, the
/// house list with one house owned and the next for sale, and the second house's look.
/// </summary>
internal static class RoomShots
{
    public static void Take(string dir, int width, int height)
    {
        Screen.SetSize(width, height);
        using var host = new GameHost(seed: 3);
        Kestrel.LocalSave.SetInt("PrestigeLv_0_0", 1); // the first sweeper has been reset: rooms are offered
        Screen.SetSize(width, height);
        host.Step(3.5f);
        var director = BgMgr.Instance;
        var rooms = LockAreaMgr.Instance;

        using var shots = new ShotCamera(dir, width, height);
        void Shot(string name) { host.StepFrames(1); shots.Save(name); }
        static void SetMoney(double value) => ShotCamera.SetMoney(value);
        void Buy(int id)
        {
            var room = rooms.areas[id - 1];
            SetMoney(room.GetCost());
            room.OnPointerDown(null);
        }
        void Look(System.Numerics.Vector3 at)
        {
            director.baseCameraMsgDoubleFinger!.ImmMoveCameraLook(at);
            host.StepFrames(3);
        }

        // The kitchen on offer, then bought: its furniture half-way in.
        Look(rooms.areas[0].LookPoint);
        Shot("room-offered");
        Buy(1);
        host.Step(0.25f);
        Shot("room-mid-reveal");

        // Every room open, the camera pulled back to see the whole house.
        for (int id = 2; id <= rooms.areas.Count; id++) { Buy(id); host.Step(2.5f); }
        Look(director.startPos);
        director.baseCameraMsgDoubleFinger!.ImmMoveCameraLook(director.startPos);
        host.Step(0.5f);
        Shot("house-all-open");

        // The house list: house 1 owned, house 2 for sale and affordable.
        SetMoney(HouseWindow.GetCost() * 1.5);
        WindowMgr.Instance.OpenWindow<HouseWindow>();
        host.Step(0.5f);
        Shot("house-list-one-owned");
        HouseWindow.Instance!.items[1].OnBuyClick();
        host.Step(0.5f);
        Shot("new-house");
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        host.Step(0.5f);
        Shot("house-list-two-owned");

        // The second house: its own look, every room closed.
        WindowMgr.Instance.CloseWindow<HouseWindow>();
        host.Step(0.5f);
        LevelMgr.Instance.SetLv(1);
        host.StepPastLoading();
        host.Step(0.5f);
        Shot("second-house");
    }
}
