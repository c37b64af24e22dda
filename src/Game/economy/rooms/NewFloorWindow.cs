using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using Image = TidyBots.Engine.Image;

namespace TidyBots.Economy;

/// <summary>
/// Celebrates a new house (<see cref="Level"/> −1: the "Root/world" panel) or a newly unlocked
/// sweeper (its index: only that sweeper's picture under "Root/Model"). After a sweeper the
/// camera glides to it; after the third sweeper the rating prompt may follow, after later ones
/// an interstitial.
/// </summary>
public sealed class NewFloorWindow : BaseWindowWrapper<NewFloorWindow>
{
    public const int NewHouse = -1;

    public int Level = NewHouse;
    public Transform? transModel;
    public Transform? transWorld;
    public Button? btnOK;
    public Image? imgWorld;

    Action? _onOK;

    /// <summary>Opens it for a new house.</summary>
    public static void OpenThis() => OpenThis(NewHouse);

    /// <summary>Opens it for sweeper <paramref name="level"/> (a station was just bought), or −1 for a new house.</summary>
    public static void OpenThis(int level)
    {
        var win = Instance;
        if (win == null) return; // the window manager has said why
        win.Level = level;
        WindowMgr.Instance.OpenWindow<NewFloorWindow>();
    }

    /// <summary>What a bought station calls: the window for its sweeper.</summary>
    public static void OnStationUnlocked(ChargeCtrl station) => OpenThis(station.ID);

    public override void InitCtrl()
    {
        transModel = transform.Find("Root/Model");
        transWorld = transform.Find("Root/world");
        btnOK = Util.GetChildControl<Button>(this, "Root/btnOK");
        imgWorld = Util.GetChildControl<Image>(this, "Root/world/img");
        if (transModel == null || transWorld == null || btnOK == null)
            Log.Error("NewFloorWindow lacks one of \"Root/Model\", \"Root/world\" or \"Root/btnOK\".");
        _onOK = CloseWindow;
    }

    public override void OnPreOpen()
    {
        bool house = Level == NewHouse;
        if (transWorld != null) transWorld.gameObject.SetActive(house);
        // The house just bought is the highest one owned.
        if (house && imgWorld != null) imgWorld.sprite = LocalAssetMgr.Instance.LoadSprite(UiSprites.Atlas, HouseArt.Sprite(LevelMgr.Instance.m_levelMax));
        if (transModel != null)
        {
            if (!house && (Level < 0 || Level >= transModel.childCount))
                Log.Warning("NewFloorWindow: no picture for sweeper " + Level + ".");
            for (int i = 0; i < transModel.childCount; i++)
                transModel.GetChild(i).gameObject.SetActive(!house && i == Level);
        }
    }

    public override void InitMsg() => btnOK?.onClick.AddListener(_onOK!);

    public override void ClearMsg() => btnOK?.onClick.RemoveListener(_onOK!);

    public override void OnPreClose()
    {
        if (Level == NewHouse || !BgMgr.HasInstance) return;
        var director = BgMgr.Instance;
        if (Level < director.chargeCtrls.Count)
            director.baseCameraMsgDoubleFinger?.MoveCameraLookBack(director.chargeCtrls[Level].baseRubbishRobotCtrl.transform.position);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (Level == 2)
        {
            // Shown once: a player who has seen the prompt is not asked again.
            if (!RateWindow.TryShow()) Log.Info("The rating prompt has been shown before; not again.");
        }
        else if (Level > 2) ADMgr.Instance.ShowInter();
    }
}
