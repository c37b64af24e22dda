using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Economy;

/// <summary>
/// One request to an outside service whose answer comes later (a rewarded advertisement, the
/// rating flow). Its callback runs at most once, and not at all once the request was cancelled
/// (the offer was paid another way, the house changed) or when the window that asked is no
/// longer open. A window passes itself as the owner and cancels the request when it pays by
/// another path, so a late answer can never pay twice.
/// </summary>
public sealed class AdRequest
{
    internal AdRequest(string placement, BaseWindow? owner, AdRequestState state = AdRequestState.Pending)
    {
        this.placement = placement;
        this.owner = owner;
        this.state = state;
    }

    public readonly string placement;
    /// <summary>The window that asked; the answer is dropped when it is not open then. None: no such check.</summary>
    public readonly BaseWindow? owner;
    public AdRequestState state { get; private set; }

    public bool IsPending => state == AdRequestState.Pending;

    /// <summary>Withdraws the request: a later answer does nothing. Harmless once it has finished.</summary>
    public void Cancel()
    {
        if (state == AdRequestState.Pending) state = AdRequestState.Cancelled;
    }

    /// <summary>
    /// Marks the answer as arrived: true when the callback should run now (once). A request that
    /// already finished or was cancelled, or whose window has closed, gives false and says why.
    /// </summary>
    internal bool TryDeliver(bool earned, out string? whyNot)
    {
        whyNot = null;
        if (state != AdRequestState.Pending)
        {
            whyNot = state == AdRequestState.Cancelled ? "it was cancelled" : "it had already finished";
            return false;
        }
        if (!earned)
        {
            state = AdRequestState.Skipped;
            return false;
        }
        if (owner != null && (!EngineObject.IsAlive(owner) || !owner.hasOpen))
        {
            state = AdRequestState.Dropped;
            whyNot = "its window " + owner.GetType().Name + " has closed";
            return false;
        }
        state = AdRequestState.Delivered;
        return true;
    }
}
