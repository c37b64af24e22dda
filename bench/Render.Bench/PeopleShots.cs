using System.Numerics;
using Kestrel;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of the family, to look at (run with "people-shots DIR WxH"): every room open and all
/// seven residents at their activities (near and far views), the residents window in a new house
/// (owned, next and silhouette cells) and with four residents met, and the new-resident window.
/// The game is played headless to each moment, then one frame is drawn.
/// </summary>
internal static class PeopleShots
{
    public static void Take(string dir, int width, int height)
    {
        Screen.SetSize(width, height);
        using var host = new GameHost(seed: 5);
        Screen.SetSize(width, height);
        host.Step(3.5f);
        using var shots = new ShotCamera(dir, width, height);
        void Shot(string name) { host.StepFrames(1); shots.Save(name); }
        static void SetMoney(double value) => ShotCamera.SetMoney(value);

        // The residents window of a new house: Dad met, Mom next (affordable), Grandpa a silhouette.
        SetMoney(SetUpMgr.Instance.GetPeopleLock(1) * 1.5);
        WindowMgr.Instance.OpenWindow<ResidentsWindow>();
        host.Step(0.5f);
        Shot("residents-window-new-house");
        // Mom bought: the new-resident window.
        ResidentsWindow.Instance!.items.Find(i => i.ID == 2)?.OnClick();
        host.Step(0.5f);
        Shot("new-resident-window");
        NewResidentWindow.Instance!.CloseWindow();
        host.Step(1f);

        // Four residents met, short of money for the fifth.
        PeopleMgr.Instance.level = 4;
        PeopleMgr.Instance.RefreshView();
        SetMoney(1000);
        WindowMgr.Instance.OpenWindow<ResidentsWindow>();
        host.Step(0.5f);
        Shot("residents-window-four-met");
        WindowMgr.Instance.CloseWindow<ResidentsWindow>();

        // Every room open and the whole family at home.
        var rooms = LockAreaMgr.Instance;
        while (rooms.level < 7)
        {
            rooms.level = rooms.level + 1;
        }
        var lockRoot = GameObject.Find(TidyBots.Content.HouseScene.RoomsName)!.transform;
        for (int i = 0; i < lockRoot.childCount; i++) TidyBots.Content.HouseScene.ShowRoom(lockRoot.GetChild(i), true);
        BgMgr.Instance.RefreshNav();
        PeopleMgr.Instance.level = 7;
        PeopleMgr.Instance.RefreshView();
        host.Step(40f);
        Shot("family-at-home");
        // Close up on the rooms, a few seconds apart, so each pose can be read.
        var cam = Camera.main!;
        cam.fieldOfView = 38f;
        var looks = new[] { new Vector3(0.2f, 0, -2.8f), new Vector3(-6.4f, 0, 6.8f), new Vector3(-0.5f, 0, 4.8f), new Vector3(5.6f, 0, 7.4f), new Vector3(-6.2f, 0, -2.2f) };
        for (int k = 0; k < 6; k++)
        {
            host.Step(6f);
            for (int v = 0; v < looks.Length; v++)
            {
                cam.transform.position = TidyBots.Content.HouseLayout.CameraPositionFor(looks[v]);
                Shot("family-" + k + "-view" + v);
            }
        }
        foreach (var p in PeopleMgr.Instance.peopleCtrls)
            if (p.gameObject.activeInHierarchy) Console.WriteLine("  " + p.name + ": " + p.State + " " + p.workThing);
    }
}
