/*
 * Names the screens GameStateMgr switches between; each value doubles as the window group number
 * it closes.
 */
namespace TidyBots.Core;

public enum GameState
{
    None = 0,
    Loading = 1,
    Main = 2,
    Battle = 3,
    GameOver = 4,
}
