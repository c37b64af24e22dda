using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>What every cell of a recycling list knows: whether its controls have been found, and the number it shows (from 1).</summary>
public abstract class RecycleListCell : Behaviour
{
    public bool isInit;
    public int ID;
}
