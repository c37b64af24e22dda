using TidyBots.Content.TestBeds;
using TidyBots.Engine;

namespace TidyBots.Render.Bench;

/// <summary>
/// Pictures of the played full house (run with "full-shots DIR WxH [0|4]"): the home view, the
/// camera presets near, far and room, the home view after four seconds of play, a drag and a zoom in progress. The game is played the
/// same way from the same seed for each, so two runs of the same build give the same pictures,
/// and pictures of two builds can be compared pixel by pixel. Each picture is the last of a few
/// frames drawn one after another, as the window draws them, so a renderer that keeps what it
/// drew before is pictured doing so.
/// </summary>
internal static class FullHouseShots
{
    public static void Take(string dir, int width, int height)
    {
        using var shots = new ShotCamera(dir, width, height);
        foreach (var view in new[] { HouseView.Home, HouseView.Near, HouseView.Far, HouseView.Room })
        {
            Screen.SetSize(width, height);
            using var host = PlayedHouse.Build();
            HouseViews.Apply(view);
            Play(host, shots, 4);
            shots.Save("full-" + view.ToString().ToLowerInvariant());
        }
        // Four seconds of play from home: pickups and pieces coming to rest change the still part
        // many times, so the picture shows it rebuilt from what the renderer kept.
        {
            Screen.SetSize(width, height);
            using var host = PlayedHouse.Build();
            HouseViews.Apply(HouseView.Home);
            Play(host, shots, 240);
            shots.Save("full-playing");
        }
        foreach (bool zoom in new[] { false, true })
        {
            Screen.SetSize(width, height);
            using var host = PlayedHouse.Build();
            var mover = new GameObject("Camera mover").AddComponent<CameraMover>();
            mover.zoom = zoom;
            Play(host, shots, zoom ? 40 : 25);
            shots.Save(zoom ? "full-zooming" : "full-dragging");
        }
    }

    static void Play(TidyBots.Hosting.GameHost host, ShotCamera shots, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.StepFrames(1);
            shots.Draw();
        }
        host.StepFrames(1);
    }
}
