using TidyBots.Assets;
using TidyBots.Engine;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Economy;

/// <summary>
/// A countdown on the main screen over a scene object with a child "Text" showing "mm:ss" of the
/// time left. It is hidden until started, counts game time in the main screen's per-frame step,
/// and at its end runs its action once and hides.
/// </summary>
public class BattleCountDown
{
    public float nowTime;
    public float maxTime;
    public bool CanGo;
    public readonly GameObject? gameObject;
    public readonly Text? txt;
    public readonly CountDownCdt countDownCdt;
    /// <summary>Runs once when the countdown ends by itself or through <see cref="EndCount"/>; never after <see cref="Clear"/>.</summary>
    public Action? action;

    // The whole seconds last written, so the text is rebuilt once a second rather than every frame.
    int _shownSeconds = -1;

    public BattleCountDown(GameObject? go, CountDownCdt cdt)
    {
        gameObject = go;
        countDownCdt = cdt;
        if (go == null) Log.Error("BattleCountDown: the " + cdt + " countdown has no scene object.");
        else txt = Util.GetChildControl<Text>(go, "Text");
    }

    public bool IsShown => gameObject != null && gameObject.activeSelf;

    public void StartCount(float maxTime, Action? action)
    {
        this.maxTime = maxTime;
        this.action = action;
        nowTime = 0;
        _shownSeconds = -1;
        SetShown(true);
        CanGo = true;
        SetView();
    }

    /// <summary>The per-frame step, driven by the main screen.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (!CanGo) return;
        if (nowTime < maxTime) nowTime += deltaTime;
        else
        {
            EndCount();
            nowTime = 0;
        }
        SetView();
    }

    /// <summary>
    /// Ends now: the action runs once and the countdown hides. The countdown is stopped before its
    /// action runs, so an action that starts the countdown again keeps the new run.
    /// </summary>
    public void EndCount()
    {
        var done = action;
        bool wasRunning = CanGo;
        nowTime = maxTime;
        Stop();
        if (wasRunning) done?.Invoke();
    }

    /// <summary>Stops and hides without running the action.</summary>
    public void Clear()
    {
        nowTime = maxTime;
        Stop();
    }

    void Stop()
    {
        action = null;
        CanGo = false;
        SetShown(false);
    }

    /// <summary>Seconds left, never below 0.</summary>
    public float Remaining => MathF.Max(0, maxTime - nowTime);

    public virtual void SetView()
    {
        int whole = (int)Remaining;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        Util.SetText(txt, FormatTime(Remaining));
    }

    /// <summary>Whole minutes and whole seconds of what is left, two digits each: 180 → "03:00", 59.5 → "00:59".</summary>
    public static string FormatTime(float remaining)
    {
        if (!(remaining > 0)) remaining = 0;
        int minutes = (int)(remaining / 60f);
        int seconds = (int)(remaining % 60f);
        return TwoDigits(minutes) + ":" + TwoDigits(seconds);
    }

    // The texts of 0..99 made once: a running countdown then builds one string a second, not three.
    static readonly string[] s_twoDigits = Enumerable.Range(0, 100).Select(static i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    static string TwoDigits(int value) => value >= 0 && value < 100 ? s_twoDigits[value] : value.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    void SetShown(bool shown)
    {
        if (gameObject != null && gameObject.activeSelf != shown) gameObject.SetActive(shown);
    }
}
