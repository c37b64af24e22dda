using System.Numerics;
using TidyBots.Assets;
using TidyBots.Core;
using TidyBots.Engine;
using Image = TidyBots.Engine.Image;

namespace TidyBots.UI;

/// <summary>
/// The loading screen: shown for <see cref="limitTime"/> seconds of game time at start-up and
/// after every move to another house, then it switches the game to <see cref="GameState.Main"/>.
/// </summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    public float curTime;
    public float limitTime = 3f;
    public bool complete;
    /// <summary>Set together with <see cref="complete"/>; kept for the screens that may read it.</summary>
    public bool outTime;

    Image? _fill;
    Transform? _robot;
    Vector3 _robotRest;

    public override void InitCtrl()
    {
        // The look only: the bar and the robot are optional, the timer works without them.
        _fill = Util.GetChildControl<Image>(this, "progress/fill");
        _robot = transform.Find("robot");
        if (_robot != null) _robotRest = _robot.localPosition;
    }

    public override void OnPreOpen()
    {
        curTime = 0;
        complete = false;
        outTime = false;
        ShowProgress();
    }

    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    // Loading is a fixed wait; progress reports carry nothing the screen shows.
    void OnLoadingProgress(object[] _objs) { }

    protected override void Update()
    {
        curTime += Time.deltaTime;
        ShowProgress();
        if (_robot != null)
        {
            // A little hop while the robot "drives"; real time, so it still moves if the game is paused.
            float hop = MathF.Abs(MathF.Sin(Time.unscaledTime * 6f)) * 10f;
            _robot.localPosition = _robotRest + new Vector3(0, hop, 0);
        }
        if (curTime >= limitTime && !complete)
        {
            Log.Info("LoadingComplete");
            complete = outTime = true;
            GameStateMgr.Instance.SwitchState(GameState.Main);
        }
    }

    void ShowProgress()
    {
        if (_fill != null) _fill.fillAmount = limitTime > 0 ? curTime / limitTime : 1f;
    }
}
