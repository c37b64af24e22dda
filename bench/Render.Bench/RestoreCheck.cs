using System.Globalization;
using Raylib_cs;
using TidyBots.Desktop.Rendering;
using TidyBots.Desktop.UI;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using Image = Raylib_cs.Image;
using Color = Raylib_cs.Color;

namespace TidyBots.Render.Bench;

/// <summary>
/// Checks that putting the still picture back only where the last frame drew over it leaves no
/// trace (run with "restore-check WxH [FRAMES [EVERY]]"): the full house plays, an upgrade
/// window opens and closes, the camera is dragged and comes to rest again, and every EVERY-th
/// frame, once drawn as the window draws it, is drawn again over the whole still picture; the
/// two pictures must be the same bytes. A shape or quad whose rectangle was missed shows as a
/// trail in the first. Exits with 1 when any frame differs.
/// </summary>
internal static class RestoreCheck
{
    public static int Run(int width, int height, int frames, int every)
    {
        Screen.SetSize(width, height);
        using var host = PlayedHouse.Build();
        Screen.SetSize(width, height);
        using var renderer = new SceneRenderer();
        using var ui = new UiRenderer(Path.Combine(AppContext.BaseDirectory, "content")) { Overdraw = renderer.Overdraw };
        var first = BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl;
        CameraMover? mover = null;
        int checkedFrames = 0, differing = 0;
        long worst = 0;
        for (int i = 0; i < frames; i++)
        {
            // What changes the picture most besides the play: a window over the house, and a drag.
            if (i == frames / 4) UpgradeWindow.ShowFor(first);
            if (i == frames * 2 / 5) WindowMgr.Instance.CloseWindow<UpgradeWindow>();
            if (i == frames / 2) mover = new GameObject("Camera mover").AddComponent<CameraMover>();
            if (i == frames / 2 + 40 && mover != null) EngineObject.Destroy(mover.gameObject);
            host.StepFrames(1);
            Raylib.BeginDrawing();
            renderer.Draw(width, height);
            ui.Draw(width, height);
            if (i % every == every - 1)
            {
                int partialBefore = renderer.PartialRestores;
                var drawn = Grab();
                bool wasPartial = renderer.PartialRestores != partialBefore;
                // The same frame over the whole still picture: the last frame is not trusted now.
                renderer.Submit();
                ui.Draw(width, height);
                var whole = Grab();
                long differ = Differ(drawn, whole);
                Raylib.UnloadImage(drawn);
                Raylib.UnloadImage(whole);
                checkedFrames++;
                if (differ != 0)
                {
                    differing++;
                    worst = Math.Max(worst, differ);
                    Console.WriteLine("frame " + i + (wasPartial ? " (put back in part)" : "") + ": " + differ + " pixels differ");
                }
            }
            renderer.EndFrame();
            Raylib.EndDrawing();
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "restore check {0}x{1}: {2} frames, {3} of them put the still picture back in part ({4:N0} pixels the last time); {5} checked, {6} differ{7}",
            width, height, frames, renderer.PartialRestores, renderer.RestoredPixels, checkedFrames, differing, differing == 0 ? "" : " (at most " + worst + " pixels)"));
        return differing == 0 && renderer.PartialRestores > 0 ? 0 : 1;
    }

    static Image Grab()
    {
        Rlgl.DrawRenderBatchActive(); // the UI's last quads are still in the batch
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    static unsafe long Differ(Image a, Image b)
    {
        var pa = (Color*)a.Data;
        var pb = (Color*)b.Data;
        long differ = 0;
        for (int i = 0; i < a.Width * a.Height; i++)
            if (pa[i].R != pb[i].R || pa[i].G != pb[i].G || pa[i].B != pb[i].B) differ++;
        return differ;
    }
}
