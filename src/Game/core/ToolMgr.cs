using System.Collections;
using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Core;

/// <summary>Small shared helpers.</summary>
public sealed class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>Calls <paramref name="callBack"/> once after <paramref name="delayTime"/> seconds of game time; cannot be cancelled.</summary>
    public static void DelayCallBack(Action callBack, float delayTime)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        CoDelegator.Run(Delay(callBack, delayTime));
    }

    static IEnumerator Delay(Action callBack, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        callBack();
    }
}
