using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// A scene decoration of one tutorial step (a glow on the floor, a sign): its first child shows
/// exactly while that step is the current one. <see cref="tutorialType"/> names the step as the
/// scene sets it ("UnLockCharge", "PutRubbish", "Charge", "End").
/// </summary>
public sealed class TutorialProxy : Behaviour
{
    public string tutorialType = "";
    public GameObject? go;

    readonly BroadcastCallBack _onCheckTutorial;
    bool _warned, _listening;

    public TutorialProxy() => _onCheckTutorial = _ => Refresh();

    protected override void Awake()
    {
        go = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        if (go == null) Log.Warning("TutorialProxy on " + gameObject.name + " has no child to show.");
        go?.SetActive(false);
    }

    // Listening starts with the first frame, with the rest of the game: the scene is built before
    // start-up loads the step, and start-up tells the decorations again once it has.
    protected override void Start()
    {
        Refresh();
        Send.RegisterMsg(SendType.CheckTutorial, _onCheckTutorial);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) Send.UnregisterMsg(SendType.CheckTutorial, _onCheckTutorial);
        _listening = false;
    }

    public void Refresh()
    {
        if (go == null) return;
        bool shown = false;
        if (TryParseStep(tutorialType, out var step)) shown = step == TutorialMgr.Instance.curTutorialType;
        else if (!_warned)
        {
            // A damaged scene value: say so once and keep the decoration out of the way.
            _warned = true;
            Log.Warning("TutorialProxy on " + gameObject.name + ": \"" + tutorialType + "\" is not a tutorial step; the decoration stays hidden.");
        }
        if (go.activeSelf != shown) go.SetActive(shown);
    }

    /// <summary>The step a scene value names: a member's exact name only (no numbers, no other case).</summary>
    public static bool TryParseStep(string? text, out TutorialType step)
    {
        step = default;
        if (string.IsNullOrEmpty(text)) return false;
        for (var s = TutorialType.UnLockCharge; s <= TutorialType.End; s++)
            if (string.Equals(text, s.ToString(), StringComparison.Ordinal)) { step = s; return true; }
        return false;
    }
}
