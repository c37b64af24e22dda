using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// The first-session tutorial's step: saved under "TutorialID", moved only forward, one step at a
/// time, when the game reports that the step's action has happened. Screens ask
/// <see cref="InTutorial"/> to keep distractions away from a new player.
/// </summary>
public sealed class TutorialMgr : Singleton<TutorialMgr>
{
    public const string TUTORIAL_ID_KEY = SaveKeys.TutorialID;

    public int m_tutorialID;
    public TutorialType curTutorialType;

    /// <summary>Loads the saved step; a value outside the known steps is clamped to them (and logged), not written back.</summary>
    public void Init()
    {
        int stored = LocalSave.GetInt(TUTORIAL_ID_KEY, SaveKeys.TutorialIDDefault);
        int step = Math.Clamp(stored, (int)TutorialType.UnLockCharge, (int)TutorialType.End);
        if (step != stored) Log.Warning("Saved " + TUTORIAL_ID_KEY + " = " + stored + " is outside 0.." + (int)TutorialType.End + "; using " + step + ".");
        m_tutorialID = step;
        curTutorialType = (TutorialType)step;
        // The scene's step decorations woke before the step was loaded; let them look again.
        Send.SendMsg(SendType.CheckTutorial, new object[] { curTutorialType });
    }

    /// <summary>The current step; setting it saves it at once.</summary>
    public int TutorialID
    {
        get => m_tutorialID;
        set
        {
            m_tutorialID = value;
            LocalSave.SetInt(TUTORIAL_ID_KEY, value);
        }
    }

    /// <summary>Moves on from <paramref name="curType"/> when it is the current step; a report of any other step is ignored.</summary>
    public void NextTutorial(TutorialType curType, bool Memory)
    {
        if ((int)curType != m_tutorialID) return;
        SetTutorialID((int)curType + 1, Memory);
    }

    /// <summary>
    /// Goes to step <paramref name="index"/> (saved with <paramref name="Memory"/>, otherwise only
    /// held for this run) and tells the step decorations.
    /// </summary>
    public void SetTutorialID(int index, bool Memory)
    {
        index = Math.Clamp(index, (int)TutorialType.UnLockCharge, (int)TutorialType.End);
        if (Memory) TutorialID = index;
        else m_tutorialID = index;
        curTutorialType = (TutorialType)index;
        Log.Info("Tutorial step " + curTutorialType);
        Send.SendMsg(SendType.CheckTutorial, new object[] { curTutorialType });
    }

    /// <summary>True until the last step is done.</summary>
    public bool InTutorial() => curTutorialType < TutorialType.End;

    public void Clear() { }

    public void InitMsg() { }

    public void ClearMsg() { }
}
