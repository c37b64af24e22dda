using System.Globalization;
using TidyBots.Assets;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Settings;

/// <summary>The player's statistics, refreshed once a second while open (the time played moves on).</summary>
public sealed class StatsWindow : BaseWindowWrapper<StatsWindow>
{
    public Button? btnClose;
    readonly Dictionary<string, Text> _values = new(StringComparer.Ordinal);
    Action? _onClose;
    float _sinceRefresh;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(this, "Root/BG/btnClose");
        foreach (var (name, _) in Content.StatsWindowTemplate.Rows)
        {
            var t = Util.GetChildControl<Text>(this, "Root/BG/Rows/" + name + "/txtValue");
            if (t != null) _values[name] = t;
        }
        _onClose = CloseWindow;
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg() => btnClose?.onClick.AddListener(_onClose!);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(_onClose!);

    protected override void Update()
    {
        if (!hasOpen) return;
        _sinceRefresh += Time.unscaledDeltaTime;
        if (_sinceRefresh < 1f) return;
        Refresh();
    }

    /// <summary>The shown text of a figure (by its row name), for tests and checks.</summary>
    public string ValueText(string row) => _values.TryGetValue(row, out var t) ? t.text : "";

    public void Refresh()
    {
        _sinceRefresh = 0;
        var s = GameStats.Instance;
        SetTime("PlayTime", s.PlayTime);
        SetAmount("CoinsHouse", s.CoinsHouse);
        SetAmount("CoinsAll", s.CoinsAll);
        SetCount("Pickups", s.Get(Stat.Pickups));
        SetCount("Loads", s.Get(Stat.Loads));
        SetCount("Purchases", s.Get(Stat.Purchases));
        SetCount("Resets", s.Get(Stat.Resets));
        SetCount("Houses", s.Get(Stat.Houses));
        SetCount("Guests", s.Get(Stat.Guests));
        SetCount("Gifts", s.Get(Stat.Gifts));
        SetCount("FlyRewards", s.Get(Stat.FlyRewards));
        SetAmount("BestIncome", s.BestIncomePerMinute);
    }

    void SetCount(string row, int n)
    {
        // A count is shown whole, with its thousands marked: it is not an amount of money.
        if (_values.TryGetValue(row, out var t)) Util.SetNumberText(t, n.ToString("#,0", CultureInfo.InvariantCulture));
    }

    void SetAmount(string row, double v)
    {
        // The row names the coins; the game's one currency sign is the coin, never "$".
        if (_values.TryGetValue(row, out var t)) Util.SetNumberText(t, AcNumMgr.ACNum(v, AcNumCdt.Auto, 3));
    }

    void SetTime(string row, double seconds)
    {
        if (!_values.TryGetValue(row, out var t)) return;
        long s = (long)Math.Floor(Math.Max(0, seconds));
        long h = s / 3600, m = s / 60 % 60, sec = s % 60;
        // "2 h 05 min" once there are hours, "4 min 09 s" before.
        if (h > 0) Util.SetTextFormat(t, "{0} h {1} min", h.ToString(CultureInfo.InvariantCulture), m.ToString("00", CultureInfo.InvariantCulture));
        else Util.SetTextFormat(t, "{0} min {1} s", m.ToString(CultureInfo.InvariantCulture), sec.ToString("00", CultureInfo.InvariantCulture));
    }
}
