using Kestrel;
using TidyBots.Assets;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Platform;

namespace TidyBots.Settings;

/// <summary>
/// The player's settings, each kept in the save under its own key and followed at once: sound
/// on or off and its volume, the number notation, full screen, the sponsor cards; edge
/// smoothing is only written here (the renderer reads it at the next start). These belong to
/// the computer, not to the progress: an imported save or a new game keeps them
/// (<see cref="MachineKeys"/>).
/// </summary>
public static class GameSettings
{
    /// <summary>bool, default true.</summary>
    public const string SoundOnKey = "SoundOn";
    /// <summary>float 0..1, default 1.</summary>
    public const string VolumeKey = "SoundVolume";
    /// <summary>string "suffix" (default: 1.5K, 2.3M) or "scientific" (1.23e15 for amounts from a million).</summary>
    public const string NotationKey = "NumberNotation";
    /// <summary>bool, default false: the window fills the screen.</summary>
    public const string FullScreenKey = "FullScreen";
    /// <summary>string "auto" (default), "on" or "off"; read by the renderer at start-up, <c>--msaa</c> overrides it.</summary>
    public const string EdgeSmoothingKey = "EdgeSmoothing";
    /// <summary>string "card" (default) or "none": whether rewarded sponsor cards are offered.</summary>
    public const string SponsorCardsKey = "SponsorCards";

    public const string Suffix = "suffix", Scientific = "scientific";
    public static readonly string[] EdgeSmoothingValues = ["auto", "on", "off"];

    /// <summary>The window's place and size, written by the desktop when it closes.</summary>
    public const string WindowXKey = "WindowX", WindowYKey = "WindowY", WindowWidthKey = "WindowWidth", WindowHeightKey = "WindowHeight";

    /// <summary>Keys of this computer's settings: importing a save or starting a new game leaves them as they are.</summary>
    public static readonly string[] MachineKeys =
    [
        SoundOnKey, VolumeKey, NotationKey, FullScreenKey, EdgeSmoothingKey, SponsorCardsKey,
        Core.SaveKeys.CurLanguage, WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey,
    ];

    /// <summary>The kind each of these keys is stored as; another kind in a save file is damage (<see cref="Core.SaveKeys.CheckValue"/>).</summary>
    public static readonly (string Key, PrefKind Kind)[] KeyKinds =
    [
        (SoundOnKey, PrefKind.Int), (VolumeKey, PrefKind.Float), (NotationKey, PrefKind.String), (FullScreenKey, PrefKind.Int),
        (EdgeSmoothingKey, PrefKind.String), (SponsorCardsKey, PrefKind.String),
        (WindowXKey, PrefKind.Int), (WindowYKey, PrefKind.Int), (WindowWidthKey, PrefKind.Int), (WindowHeightKey, PrefKind.Int),
    ];

    /// <summary>Volume steps of the settings window's buttons.</summary>
    public const float VolumeStep = 0.1f;

    public static bool SoundOn
    {
        get => LocalSave.GetBool(SoundOnKey, true);
        set { LocalSave.SetBool(SoundOnKey, value); ApplySound(); }
    }

    public static float Volume
    {
        get
        {
            float v = LocalSave.GetFloat(VolumeKey, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }
        set
        {
            // Whole steps, so ten presses of a button land on 0 or 1 exactly.
            float v = MathF.Round(Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f) * 100f) / 100f;
            LocalSave.SetFloat(VolumeKey, v);
            ApplySound();
        }
    }

    public static bool ScientificNotation
    {
        get => LocalSave.GetString(NotationKey, Suffix) == Scientific;
        set
        {
            LocalSave.SetString(NotationKey, value ? Scientific : Suffix);
            ApplyNotation();
        }
    }

    public static bool FullScreen
    {
        get => LocalSave.GetBool(FullScreenKey, false);
        set
        {
            LocalSave.SetBool(FullScreenKey, value);
            Screen.fullScreen = value;
        }
    }

    /// <summary>"auto", "on" or "off"; anything else reads as "auto".</summary>
    public static string EdgeSmoothing
    {
        get
        {
            var v = LocalSave.GetString(EdgeSmoothingKey, "auto");
            return Array.IndexOf(EdgeSmoothingValues, v) >= 0 ? v : "auto";
        }
        set => LocalSave.SetString(EdgeSmoothingKey, Array.IndexOf(EdgeSmoothingValues, value) >= 0 ? value : "auto");
    }

    /// <summary>The stored choice of sponsor cards: <see cref="AdsMode.Card"/> or <see cref="AdsMode.None"/>.</summary>
    public static AdsMode StoredSponsorCards
        => LocalSave.GetString(SponsorCardsKey, "card") == "none" ? AdsMode.None : AdsMode.Card;

    /// <summary>Sets the sponsor cards and switches the ad service at once.</summary>
    public static void SetSponsorCards(AdsMode mode)
    {
        LocalSave.SetString(SponsorCardsKey, mode == AdsMode.None ? "none" : "card");
        GamePlatform.UseAds(mode == AdsMode.None ? AdsMode.None : AdsMode.Card);
    }

    /// <summary>Puts the stored sound and notation into effect (start-up, and after a change).</summary>
    public static void Apply()
    {
        ApplySound();
        ApplyNotation();
        Screen.fullScreen = FullScreen;
    }

    public static void ApplySound()
    {
        if (!EngineObject.IsAlive(SoundMgr.Instance)) return;
        SoundMgr.Instance.SetSoundVo(Volume, !SoundOn);
        SoundMgr.Instance.SetMusicVol(Volume, !SoundOn);
    }

    static void ApplyNotation()
    {
        bool scientific = ScientificNotation;
        if (AcNumMgr.Scientific == scientific) return;
        AcNumMgr.Scientific = scientific;
        // Every view that shows an amount redraws it on a money change.
        Core.Send.SendMsg(Core.SendType.MoneyChange);
    }
}
