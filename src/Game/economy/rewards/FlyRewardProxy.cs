using System.Numerics;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// The flying reward on the main screen ("bg/FlyReward"): it glides in from the right, wanders
/// between three points in slow curves, and leaves after 30 s unless tapped. A tap offers its
/// reward (cash or a speed boost). Positions are in the flight's own plane, whose centre is the
/// screen's (0, 0) and whose unit is <see cref="UnitsPerFlyUnit"/> overlay units; z is kept as the scene designer set it (99).
/// </summary>
public class FlyRewardProxy
{
    public const float ANIM_TIME = 4f;
    public const float WAIT_TIME = 3f;
    public const float Z_POS = 99f;
    public const float REWARD_DISAPPEAR_TIME = 30f;
    /// <summary>Seconds of the glide in and of the glide out.</summary>
    public const float ENTER_TIME = 2f;
    /// <summary>
    /// Overlay units in one unit of the flight's plane. At 100 the reference screen is 7.5 × 13.34
    /// units, so the lowest legs (about 4.8 below the centre) stay clear of the bottom edge and
    /// the entry point (4 to the side) lies just beyond the side edge.
    /// </summary>
    public const float UnitsPerFlyUnit = 100f;

    public readonly GameObject? ItemGO;
    public readonly RectTransform? Trans;
    public readonly Button? btnReward;
    /// <summary>One picture per reward kind: "Bonus_1" double income, "Bonus_2" boost, "Bonus_3" cash.</summary>
    public readonly List<Transform> rewardModelList = new();
    public int dir = 1;
    public float startTime;
    public Vector3 offsetPos = new(0, -1, 0);
    public Vector3 spawnPos;
    public Vector3 repePos;
    public readonly List<Vector3> posList = new();
    public Tween? moveTW, repeTW, coDelay;
    /// <summary>The element is leaving or gone.</summary>
    public bool isRecycle = true;
    /// <summary>The cash a <see cref="ADRewardType.Coin"/> offer pays.</summary>
    public double reward;
    public ADRewardType curRewardType;

    Vector3 _pos;
    readonly List<ADRewardType> _candidates = new();
    readonly BroadcastCallBack _onShow, _onRecycle;
    readonly Action _onClick, _nextLeg, _hide;
    readonly Action<float> _followPath, _noStep;
    readonly Func<Vector3> _getPosition;
    readonly Action<Vector3> _setPosition;
    CatmullRomPath? _path;
    // The reward flies the same few motions again and again: one of each is kept and played
    // again rather than made anew for every leg.
    readonly Vector3[] _points = new Vector3[6];
    CatmullRomPath? _curve;
    Vector3Tween? _enter;
    FloatTween? _leg, _wait;
    bool _listening;

    public FlyRewardProxy(GameObject? go)
    {
        ItemGO = go;
        Trans = go?.transform as RectTransform;
        if (go == null) Log.Error("FlyRewardProxy: the main screen has no \"bg/FlyReward\".");
        btnReward = Util.GetChildControl<Button>(go, "Button");
        var fly = go?.transform.Find("Button/fly");
        if (fly != null)
            for (int i = 0; i < fly.childCount; i++) rewardModelList.Add(fly.GetChild(i));
        spawnPos = new Vector3(4, 0, Z_POS) + offsetPos;
        posList.Add(new Vector3(2, 3, Z_POS) + offsetPos);
        posList.Add(new Vector3(0, 0, 100) + offsetPos);
        posList.Add(new Vector3(2, -3, Z_POS) + offsetPos);
        repePos = posList[0];
        _pos = spawnPos;

        _onShow = _ => OnShowFlyReward();
        _onRecycle = _ => OnRecycleFlyReward();
        _onClick = OnClick;
        _nextLeg = NextLeg;
        _hide = Hide;
        _followPath = FollowPath;
        _noStep = _ => { };
        _getPosition = () => _pos;
        _setPosition = p => Position = p;
    }

    /// <summary>Where the element is, in the flight's plane; setting it moves the element on screen.</summary>
    public Vector3 Position
    {
        get => _pos;
        set
        {
            _pos = value;
            if (Trans != null) Trans.anchoredPosition = new Vector2(value.X, value.Y) * UnitsPerFlyUnit;
        }
    }

    /// <summary>The element is out on the screen.</summary>
    public bool IsShown => ItemGO != null && ItemGO.activeSelf;

    // Both hide the element and tell the timer, so a reward that was out can never leave the timer waiting.
    public void OnOpen()
    {
        Hide();
        if (_listening) return;
        _listening = true;
        btnReward?.onClick.AddListener(_onClick);
        Send.RegisterMsg(SendType.ShowFlyReward, _onShow);
        Send.RegisterMsg(SendType.RecycleFlyReward, _onRecycle);
    }

    public void OnClose()
    {
        Hide();
        if (!_listening) return;
        _listening = false;
        btnReward?.onClick.RemoveListener(_onClick);
        Send.UnregisterMsg(SendType.ShowFlyReward, _onShow);
        Send.UnregisterMsg(SendType.RecycleFlyReward, _onRecycle);
    }

    /// <summary>Summed production the reward is measured by; the main screen's proxy asks the scene director.</summary>
    public virtual double GetProductIncome() => 1;

    /// <summary>What the sweepers have earned per second of late; the main screen's proxy reads the money's income meter.</summary>
    public virtual double GetRecentIncome() => 0;

    /// <summary>
    /// Five minutes of production scaled by the advertisement reward factor, or
    /// <see cref="Tuning.flyRewardIncomeSeconds"/> of the income of the last minute when that is
    /// more: a tap on the reward is then always worth a couple of minutes of play.
    /// </summary>
    public double GetReward()
        => Math.Max(GetProductIncome() * 300 * SetUpMgr.Instance.adRewardOffset, GetRecentIncome() * Tuning.flyRewardIncomeSeconds);

    /// <summary>What a tap on the element does with its offer.</summary>
    public virtual void ClickFunc(ADRewardType type) { }

    void OnShowFlyReward() => Show();

    /// <summary>
    /// Sends the element out with a random offer. With no production, or nothing to offer, it
    /// stays hidden and the timer starts again; that is decided before anything starts moving.
    /// </summary>
    public void Show()
    {
        if (!(GetProductIncome() > 0))
        {
            Send.SendMsg(SendType.HideFlyReward);
            return;
        }
        _candidates.Clear();
        _candidates.Add(ADRewardType.Coin);
        _candidates.Add(ADRewardType.Boost);
        var rewards = AutoRewardMgr.Instance;
        if (rewards.IsBoost) _candidates.Remove(ADRewardType.Boost);
        if (rewards.IsDouble) _candidates.Remove(ADRewardType.DoubleIncome);
        if (_candidates.Count == 0)
        {
            Send.SendMsg(SendType.HideFlyReward);
            return;
        }

        StopAll();
        isRecycle = false;
        ChooseTarget();
        Position = spawnPos;
        dir = 1;
        startTime = Time.time;
        if (_enter == null) _enter = Tweens.To(_getPosition, _setPosition, repePos, ENTER_TIME).SetEase(Ease.InOutQuad).OnComplete(_nextLeg);
        else _enter.Replay(default, repePos, ENTER_TIME);
        moveTW = _enter;

        curRewardType = _candidates[GameRandom.Range(0, _candidates.Count)];
        string picture = curRewardType switch
        {
            ADRewardType.DoubleIncome => "Bonus_1",
            ADRewardType.Boost => "Bonus_2",
            _ => "Bonus_3",
        };
        if (curRewardType == ADRewardType.Coin) reward = GetReward();
        for (int i = 0; i < rewardModelList.Count; i++)
        {
            var model = rewardModelList[i].gameObject;
            bool on = model.name == picture;
            if (model.activeSelf != on) model.SetActive(on);
        }
        if (ItemGO != null && !ItemGO.activeSelf) ItemGO.SetActive(true);
    }

    // A different point of the three each time.
    void ChooseTarget()
    {
        if (posList.Count < 2) return;
        Vector3 next;
        do next = posList[GameRandom.Range(0, posList.Count)];
        while (next == repePos);
        repePos = next;
    }

    /// <summary>One wandering leg to the other side, then the next one 7 s after this one began.</summary>
    void NextLeg()
    {
        moveTW = null;
        ChooseTarget();
        dir = -dir;
        FollowCurve(new Vector3(repePos.X * dir, repePos.Y, repePos.Z), ANIM_TIME, null);
        coDelay?.Kill();
        if (_wait == null) _wait = Tweens.To(_noStep, 0f, 1f, ANIM_TIME + WAIT_TIME).OnComplete(_nextLeg);
        else _wait.Replay(0f, 1f, ANIM_TIME + WAIT_TIME);
        coDelay = _wait;
    }

    /// <summary>
    /// Follows a smooth curve through five points from here to <paramref name="end"/>: lifted
    /// a little at the start, then gently up and down on the way.
    /// </summary>
    void FollowCurve(Vector3 end, float duration, Action? onComplete)
    {
        var p = _pos;
        var points = _points;
        points[0] = p;
        points[1] = new Vector3(p.X, 1.2f * p.Y, p.Z);
        float x = points[1].X;
        for (int i = 1; i <= 3; i++)
        {
            x += (end.X - p.X) / 5f;
            float offset = i % 2 == 1 ? GameRandom.Range(0.05f, 0.15f) : GameRandom.Range(-0.15f, -0.05f);
            points[i + 1] = new Vector3(x, 1.2f * p.Y + offset, Z_POS);
        }
        points[5] = end;
        if (_curve == null) _curve = new CatmullRomPath(points, 10);
        else _curve.Rebuild();
        _path = _curve;
        if (_leg == null) _leg = Tweens.To(_followPath, 0f, 1f, duration).SetEase(Ease.InOutQuad);
        else _leg.Replay(0f, 1f, duration);
        repeTW = _leg.OnComplete(onComplete);
    }

    void FollowPath(float share)
    {
        if (_path != null) Position = _path.Evaluate(share);
    }

    /// <summary>The per-frame step, driven by the main screen: after 30 s out the element leaves.</summary>
    public void OnUpdate()
    {
        if (isRecycle || !IsShown) return;
        if (Time.time - startTime < REWARD_DISAPPEAR_TIME) return;
        isRecycle = true;
        StopAll();
        FollowCurve(new Vector3(spawnPos.X * dir, spawnPos.Y, spawnPos.Z), ENTER_TIME, _hide);
    }

    /// <summary>A house switch takes the element away at once, unless it is already leaving.</summary>
    void OnRecycleFlyReward()
    {
        if (!isRecycle) Hide();
    }

    void OnClick()
    {
        if (!IsShown) return;
        var type = curRewardType;
        Hide();
        ClickFunc(type);
    }

    /// <summary>Gone: the timer is told, every motion stops, the element hides.</summary>
    public void Hide()
    {
        Send.SendMsg(SendType.HideFlyReward);
        StopAll();
        isRecycle = true;
        if (ItemGO != null && ItemGO.activeSelf) ItemGO.SetActive(false);
    }

    void StopAll()
    {
        moveTW?.Kill();
        repeTW?.Kill();
        coDelay?.Kill();
        moveTW = repeTW = coDelay = null;
        _path = null;
    }
}
