using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>The back key (Esc on the desktop) closes the pop-up on top, one per press.</summary>
public sealed class BackKeyProxy : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) WindowMgr.Instance.CloseTopPopup();
    }
}
