using Kestrel;
using TidyBots.Content;
using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots.Core;

/// <summary>
/// Builds the game's scene into the current world. The desktop program and the test host both
/// call it after they have reset the world and chosen the store, the audio device and the seed.
/// </summary>
public static class GameBoot
{
    public static void BuildScene()
    {
        // The house, as a level designer laid it out: rooms, stations, furniture, the door and the camera.
        var house = HouseScene.Build();
        // The scene director sits on the house's "BG" object, whose children it manages.
        TidyBots.Sweepers.BgMgr.AttachTo(house);
        // The rooms manager sits on the rooms object, whose children are the rooms in order.
        LockAreaMgr.AttachTo(house);
        // The front door opens and closes on the visit's messages.
        house.Door.gameObject.AddComponent<TidyBots.People.DoorProxy>();
        // Pooled pieces the house fills with: rubbish, sweeper bodies and indicators, effects.
        TidyBots.Content.SweeperContent.Register();

        // The balance values sit on their own scene object, as a designer would set them.
        var setUp = new GameObject(nameof(SetUpMgr)).AddComponent<SetUpMgr>();
        // The people manager on the house's "People", with the door points and the people's catalogue.
        TidyBots.People.PeopleMgr.AttachTo(house);
        PeopleCatalogue.Fill(setUp, house.Spots);

        // The user-interface root with its layer canvases, and the event system that routes taps to them.
        WindowTemplates.Register();
        var uiRoot = UiRootBuilder.Build();
        // The settings' manager and the save mark on the system layer.
        SettingsContent.Build(uiRoot);
        // The tutorial's finger and its step decorations in the house (they draw with the ui atlas).
        TutorialContent.Build(house);
        EventSystem.Ensure();

        // Last, so every scene object exists when start-up runs its first frame.
        new GameObject(nameof(Launch)).AddComponent<Launch>();
    }
}
