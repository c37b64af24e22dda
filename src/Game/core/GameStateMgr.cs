using Kestrel;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Core;

/// <summary>Which screen the game is on; a switch closes the grouped windows and opens the new state's ones.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    static readonly GameState[] AllStates = Enum.GetValues<GameState>();

    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    public void Init() { }

    public void Clear() { }

    public void SwitchState(GameState state)
    {
        if (state == curState)
        {
            Log.Error("The Same State, Please Check Code");
            return;
        }
        preState = curState;
        curState = state;

        // Every state's group is closed, whatever the new state.
        foreach (var group in AllStates) WindowMgr.Instance.CloseGroupWindow((int)group);

        switch (state)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                WindowMgr.Instance.OpenWindow("LoadingWindow");
                break;
            case GameState.Main:
                WindowMgr.Instance.OpenWindow("MainWindow");
                WindowMgr.Instance.OpenWindow("TopWindow");
                break;
            case GameState.Battle:
            case GameState.GameOver:
                // Never entered by this game.
                break;
            default:
                Log.Error("Undefined:" + state);
                break;
        }
    }
}
