namespace TidyBots.Economy;

/// <summary>
/// The balance values a designer sets on the scene, in one place. They aim at a first session
/// where the first station, the first sweeper levels and the first room come within a few
/// minutes, while later prices (which grow tenfold per station) stay reachable by idling.
/// </summary>
public static class Tuning
{
    /// <summary>
    /// Income multiplier. 1.5 makes the first reward 8.25: a new player's first load of five
    /// pieces pays about 80, so the first level (120) comes after the second emptying, not the tenth.
    /// </summary>
    public const float profit = 1.5f;

    /// <summary>
    /// Cost multiplier. 1 keeps the level prices at their plain steps (120, 240, 360 …), which
    /// the rising income of each level pays off in well under a minute each at the start.
    /// </summary>
    public const float difficuit = 1f;

    /// <summary>
    /// Dustbin capacity at level 0. Five pieces keeps the first emptying (and its five-fold
    /// reward, the tutorial's second step) within the first half minute.
    /// </summary>
    public const int rubbishNumInit = 5;

    /// <summary>One more piece per level: the emptying bonus weighs less as levels rise, so later levels lean on the income formula.</summary>
    public const int rubbishNumAdd = 1;

    /// <summary>
    /// Driving speed at level 0, in world units per second. A room is 6–8 units across, so a
    /// sweeper reaches a piece in about 2 s, close to how fast one resident drops rubbish.
    /// </summary>
    public const float robotMoveSpeedInit = 1.5f;

    /// <summary>0.1 per level: 3.9 at level 24, fast enough to keep up with a full household.</summary>
    public const float robotMoveSpeedAdd = 0.1f;

    /// <summary>
    /// Battery seconds at level 0. 45 s lets the first charge (the tutorial's third step) come
    /// in the first minute without interrupting every second load.
    /// </summary>
    public const float electricInit = 45f;

    /// <summary>Five seconds more per level: 165 s at level 24, a charge every few minutes.</summary>
    public const float electricAdd = 5f;

    /// <summary>
    /// Seconds of real time the desktop's sponsor card runs before a rewarded advertisement pays.
    /// Long enough to feel like a price for the reward, short enough that a free level or a
    /// doubled gift stays worth taking many times a session.
    /// </summary>
    public const float rewardedAdSeconds = 5f;

    /// <summary>Seconds of real time before an interstitial card can be closed: a moment to see it, not a wait.</summary>
    public const float interstitialCloseDelay = 3f;

    /// <summary>
    /// Fewest seconds of real time between two interstitials. They follow room purchases and
    /// some pop-ups, which come in bursts early on; three minutes keeps a player who buys fast
    /// from seeing one after every click.
    /// </summary>
    public const float interstitialMinGap = 180f;

    /// <summary>
    /// Longest press, in seconds, that counts as a tap on the floor for the speed boost. A
    /// mouse click lasts about 0.1–0.15 s, so 0.2 s takes a click without taking a held press.
    /// </summary>
    public const float tapBoostClickThreshold = 0.2f;

    /// <summary>Seconds a driving sweeper may go without getting closer before it gives up and goes back to idle.</summary>
    public const float sweeperStuckSeconds = 3f;

    /// <summary>How much closer (world units) counts as progress for a driving sweeper.</summary>
    public const float sweeperProgressStep = 0.02f;

    /// <summary>Distance (world units) a driving sweeper must cover for it to count as on its way even when not getting closer.</summary>
    public const float sweeperMovedDistance = 0.5f;

    /// <summary>How close (world units) the end of a path must come to a piece for the sweeper to count it as reachable.</summary>
    public const float sweeperReach = 1f;

    /// <summary>Seconds a sweeper leaves alone a piece it could not reach.</summary>
    public const float sweeperSkipSeconds = 10f;
}
