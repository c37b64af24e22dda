using System.Numerics;
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots;

/// <summary>
/// Builds the game's scene into the current world. The desktop program and the test host both
/// call it after they have reset the world and chosen the store, the audio device and the seed.
/// </summary>
public static class GameBoot
{
    public static void BuildScene()
    {
        // A placeholder scene until the house is built: a camera, a light and a floor.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 12, -14);
        cam.transform.LookAt(Vector3.Zero);

        var light = new GameObject("Directional Light");
        light.AddComponent<Light>();
        light.transform.eulerAngles = new Vector3(50, -30, 0);

        var floor = new GameObject("Floor");
        var r = floor.AddComponent<PrimitiveRenderer>();
        r.shape = PrimitiveShape.Box;
        r.size = new Vector3(20, 0.2f, 20);
        r.color = Color.FromHex("#E8D9C0");
        r.isStatic = true;

        // The balance values sit on their own scene object, as a designer would set them.
        new GameObject(nameof(SetUpMgr)).AddComponent<SetUpMgr>();

        // The user-interface root with its layer canvases, and the event system that routes taps to them.
        UI.WindowTemplates.Register();
        UI.UiRootBuilder.Build();
        EventSystem.Ensure();

        // Last, so every scene object exists when start-up runs its first frame.
        new GameObject(nameof(Launch)).AddComponent<Launch>();
    }
}
