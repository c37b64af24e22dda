using TidyBots.Walking;

namespace TidyBots.Economy;

/// <summary>
/// The balance values a designer sets on the scene, in one place. They aim at a first session
/// where the first station, the first sweeper levels and the first room come within a few
/// minutes, all six sweepers within an afternoon and the second house after about a day of a
/// player who watches the advertisements, with the rewards a welcome extra rather than the
/// main income. The balance bot (tools/Balance) measures them.
/// </summary>
public static class Tuning
{
    /// <summary>
    /// Income multiplier. 1.5 makes the first reward 8.25: a new player's first load of three
    /// pieces pays about 65, so the first level (360) comes after a handful of emptyings.
    /// </summary>
    public const float profit = 1.5f;

    /// <summary>
    /// Cost multiplier. 3 (level prices 360, 720, 1,080 …): at 1 the second house came within
    /// half an hour, since a reset doubles a sweeper's income and each further sweeper earns
    /// tenfold; 3 spreads the six sweepers over about three hours and the first house over
    /// about a day, and the first room still comes in three to four minutes.
    /// </summary>
    public const float difficuit = 3f;

    /// <summary>
    /// Dustbin capacity at level 0. Three pieces brings the first emptying (and its five-fold
    /// reward, the tutorial's second step) within the first quarter minute, and the emptying
    /// bonus weighs most at the start, where a new player's money comes from.
    /// </summary>
    public const int rubbishNumInit = 3;

    /// <summary>One more piece per level: the emptying bonus weighs less as levels rise, so later levels lean on the income formula (27 pieces at level 24).</summary>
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
    /// The flying reward's cash is 300 × this × the sum of the sweepers' rewards per piece, and a
    /// gift with its advertisement pays the same. 0.015 makes it about half a minute of what the
    /// sweepers earn: taken every time, the flying rewards and gifts add a fifth to the income
    /// (at 0.666 they paid nine tenths of it and bought the game out in hours).
    /// </summary>
    public const double adRewardOffset = 0.015;

    /// <summary>
    /// Seconds of the sweepers' income (of the last minute) a flying reward's cash is worth at
    /// least, and a gift with its advertisement too; a plain gift pays a tenth, 12 s. At 4.5 s a
    /// reward was not worth the tap (see docs/balance.md for what this does to the pacing).
    /// </summary>
    public const double flyRewardIncomeSeconds = 120;

    /// <summary>
    /// Seconds between two gifts beside a sweeper. Five minutes keeps a gift a small surprise
    /// between flying rewards (one a minute) instead of a second flying reward.
    /// </summary>
    public const float giftSeconds = 300f;

    /// <summary>
    /// The step of the house price formula each further house costs: 11 is 22 × 10^12. At 8
    /// (16 × 10^9) a new house cost less than one round of the last sweeper's levels; 22 × 10^12
    /// is about what the last sweeper's resets earn towards the end of the first house.
    /// </summary>
    public const int housePriceStep = 11;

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
    /// Seconds of real time the screen must stay calm (no pop-up, no camera flight, no room
    /// opening) before an interstitial that was asked for shows: the coins of a collect reach the
    /// counter and the player sees what they bought before the card comes.
    /// </summary>
    public const float interstitialCalmSeconds = 2f;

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

    /// <summary>When a driving sweeper's walk is stuck (it then goes back to idle).</summary>
    public static readonly WalkLimits sweeperWalk = new(sweeperStuckSeconds, sweeperProgressStep, sweeperMovedDistance);

    /// <summary>Seconds a walking person may go without getting closer or moving before the walk counts as failed.</summary>
    public const float peopleStuckSeconds = 4f;

    /// <summary>How much closer (world units) counts as progress on a person's walk.</summary>
    public const float peopleProgressStep = 0.05f;

    /// <summary>Distance (world units) a walking person must cover for it to count as on the way even when the way got longer.</summary>
    public const float peopleMovedDistance = 0.4f;

    /// <summary>When a person's walk is stuck (it then fails).</summary>
    public static readonly WalkLimits peopleWalk = new(peopleStuckSeconds, peopleProgressStep, peopleMovedDistance);

    /// <summary>How close (world units) the end of a path must come to a piece for the sweeper to count it as reachable.</summary>
    public const float sweeperReach = 1f;

    /// <summary>
    /// How much further than <see cref="sweeperReach"/> the end of a sweeper's path may be from a
    /// piece for the sweeper still to fetch it. A drop is allowed up to the reach exactly, and the
    /// piece lands there give or take the rounding of its flight (millionths of a unit); drops pile
    /// up exactly at the reach where the people's floor stops a metre short of the sweepers', and
    /// without this margin such a piece was given up as out of reach every time, and lay for good.
    /// </summary>
    public const float sweeperReachSlack = 0.001f;

    /// <summary>
    /// Pieces an area holds while no sweeper of its own works there (a room bought before its
    /// station): enough to show the mess, few enough that the house's limit stays for the rooms
    /// being swept, whose income would otherwise stop with the floor full of unswept pieces.
    /// </summary>
    public const int unsweptAreaPieces = 12;

    /// <summary>
    /// Seconds after which a piece lying on the floor is fetched before nearer ones (the oldest
    /// first): nearest-first alone left a far piece lying for half an hour and more in a busy room.
    /// </summary>
    public const float rubbishLongSeconds = 300f;

    /// <summary>Seconds a sweeper leaves alone a piece it could not reach.</summary>
    public const float sweeperSkipSeconds = 10f;
}
