namespace TidyBots.Economy;

/// <summary>Where an <see cref="AdRequest"/> stands.</summary>
public enum AdRequestState
{
    /// <summary>The service is showing it; the answer is still to come.</summary>
    Pending,
    /// <summary>Nothing was shown: the service was not ready or busy.</summary>
    Refused,
    /// <summary>The answer came and the callback ran.</summary>
    Delivered,
    /// <summary>The player closed it early (or it failed): no reward.</summary>
    Skipped,
    /// <summary>The caller or a house change withdrew it; a later answer does nothing.</summary>
    Cancelled,
    /// <summary>The answer came after the window that asked had closed, so it was not delivered.</summary>
    Dropped,
}
