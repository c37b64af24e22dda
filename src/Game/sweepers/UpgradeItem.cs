using System.Globalization;
using System.Numerics;
using Kestrel;
using TidyBots.Assets;
using TidyBots.Economy;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Sweepers;

/// <summary>
/// One property row of the upgrade window: its icon and name, the value at the sweeper's level
/// and, below an arrow, the value after the next level. A maxed sweeper shows only its value,
/// centred in the row.
/// </summary>
public sealed class UpgradeItem
{
    /// <summary>Height of the current value's line while the next value shows beneath it.</summary>
    public const float TwoLineY = 23.5f;

    public GameObject gameObject;
    public Transform transform;
    public Image? imgIcon;
    public Text? txtDesc;
    public Text? txtProperty;
    public Text? txtNextProperty;
    public Transform? transIcon;
    public Transform? transArrow;
    public UpgradeCdt upgradeCdt;

    public UpgradeItem(GameObject gameObject, UpgradeCdt upgradeCdt)
    {
        this.gameObject = gameObject;
        transform = gameObject.transform;
        this.upgradeCdt = upgradeCdt;
        imgIcon = Util.GetChildControl<Image>(gameObject, "iconbg/icon");
        txtDesc = Util.GetChildControl<Text>(gameObject, "Text");
        txtProperty = Util.GetChildControl<Text>(gameObject, "bg/Text1");
        txtNextProperty = Util.GetChildControl<Text>(gameObject, "bg/Text2");
        transIcon = transform.Find("bg/icon");
        transArrow = transform.Find("bg/arrow");
    }

    /// <summary>
    /// Battery time as minutes and seconds: whole seconds (the fraction dropped), minutes with a
    /// leading 0 below ten minutes, seconds always two digits (180 s reads 03:00, 605 s 10:05).
    /// </summary>
    public static string TimeText(float seconds)
    {
        int s = seconds > 0 && float.IsFinite(seconds) ? (int)seconds : 0;
        int m = s / 60, r = s % 60;
        string minutes = s < 600 ? "0" + m.ToString(CultureInfo.InvariantCulture) : m.ToString(CultureInfo.InvariantCulture);
        string secs = r <= 9 ? "0" + r.ToString(CultureInfo.InvariantCulture) : r.ToString(CultureInfo.InvariantCulture);
        return minutes + ":" + secs;
    }

    /// <summary>Speed against a new sweeper's, as a percentage with at most one decimal (112.5%, 106.7%).</summary>
    public static string SpeedText(int level)
    {
        double percent = 100.0 + SetUpMgr.Instance.GetRobotMoveSpeedRate(level) * 100.0;
        return Math.Round(percent, 1).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public static string CapacityText(int level) => SetUpMgr.Instance.GetRubbishNum(level).ToString(CultureInfo.InvariantCulture);

    public static string ElectricText(int level) => TimeText(SetUpMgr.Instance.GetElectric(level));

    public static string MoneyText(double value) => AcNumMgr.ACNum(value, AcNumCdt.Auto, 3) ?? "";

    /// <summary>Puts the two values of a row in place; for a maxed sweeper only the current one, centred.</summary>
    public void SetValues(string current, string next, bool isLvMax)
    {
        Util.SetText(txtProperty, current);
        Util.SetText(txtNextProperty, next);
        float y = isLvMax ? 0f : TwoLineY;
        SetY(transIcon, y);
        SetY(txtProperty != null ? txtProperty.transform : null, y);
        Util.SetShown(transArrow, !isLvMax);
        Util.SetShown(txtNextProperty != null ? txtNextProperty.transform : null, !isLvMax);
    }

    static void SetY(Transform? t, float y)
    {
        if (t == null) return;
        var p = t.localPosition;
        if (p.Y != y) t.localPosition = new Vector3(p.X, y, p.Z);
    }
}
