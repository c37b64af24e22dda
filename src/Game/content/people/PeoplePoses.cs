using TidyBots.Engine;
using static TidyBots.Engine.FigureChannel;

namespace TidyBots.Content;

/// <summary>
/// The animator triggers a person answers, named once here: the activity spots list them and
/// the people code sets them. Each names a held pose of the jointed figure (see
/// <see cref="PersonKit"/>); walking is not a trigger but the float <see cref="Speed"/>.
/// Seat heights are the furniture's (hips a little above the cushion), so a child's legs hang
/// where an adult's feet reach the floor.
/// </summary>
public static class PeoplePoses
{
    public const string Idle = "idle";
    /// <summary>Float: the walking speed, which sets the stride rate.</summary>
    public const string Speed = "speed";

    public const string SitSofa = "sitSofa";
    public const string SitChair = "sitChair";
    public const string SitSmallChair = "sitSmallChair";
    public const string SitGround = "sitGround";
    public const string SitDresser = "sitDresser";
    public const string Cook = "cook";
    public const string Sleep = "sleep";
    /// <summary>Lying with the knees drawn up, for the short cot.</summary>
    public const string SleepCurled = "sleepCurled";
    public const string Type = "type";
    public const string Run = "run";
    public const string Wash = "wash";
    public const string Ride = "ride";

    /// <summary>Every activity trigger (not <see cref="Idle"/>), for checks over the spots.</summary>
    public static readonly string[] Activities =
        { SitSofa, SitChair, SitSmallChair, SitGround, SitDresser, Cook, Sleep, SleepCurled, Type, Run, Wash, Ride };

    static FigurePoseSet? s_set;

    /// <summary>The poses every person shares (built once).</summary>
    public static FigurePoseSet Set => s_set ??= Build();

    static FigurePose Seated(float seat) => new FigurePose().Seat(seat).Both(HipLeft, HipRight, 90f).Both(KneeLeft, KneeRight, 90f);

    static FigurePoseSet Build()
    {
        var set = new FigurePoseSet();
        // Standing at rest, breathing slowly.
        set.Add(Idle, new FigurePose().Both(ShoulderLeft, ShoulderRight, 4f).Both(ElbowLeft, ElbowRight, 8f)
            .Swing(Spine, 1.2f).Swing(Neck, -1f).Rate(0.3f));

        // Leaning back into the cushions, hands in the lap.
        set.Add(SitSofa, Seated(0.53f).Set(Spine, -8f).Set(Neck, 6f).Both(ShoulderLeft, ShoulderRight, 25f)
            .Both(ElbowLeft, ElbowRight, 45f).Swing(Spine, 1.2f).Rate(0.3f));
        // Upright at the table, forearms on it.
        set.Add(SitChair, Seated(0.55f).Set(Spine, 4f).Both(ShoulderLeft, ShoulderRight, 35f)
            .Both(ElbowLeft, ElbowRight, 60f).Swing(ElbowRight, 6f).Swing(Neck, 3f, 0.25f).Rate(0.5f));
        // A child's chair: knees high, drawing with the right hand.
        set.Add(SitSmallChair, Seated(0.36f).Both(HipLeft, HipRight, 100f).Both(KneeLeft, KneeRight, 100f).Set(Spine, 12f)
            .Set(Neck, 12f).Set(ShoulderLeft, 30f).Set(ElbowLeft, 60f).Set(ShoulderRight, 45f).Set(ElbowRight, 55f)
            .Swing(ShoulderRight, 8f).Swing(ElbowRight, 10f, 0.25f).Rate(1.2f));
        // On the floor, legs out in front, leaning back on the hands.
        set.Add(SitGround, new FigurePose().Seat(0.1f).Both(HipLeft, HipRight, 88f).Both(KneeLeft, KneeRight, 4f)
            .Set(LegSpread, 8f).Set(Spine, -12f).Set(Neck, 10f).Both(ShoulderLeft, ShoulderRight, -28f).Set(ArmSpread, 12f)
            .Swing(Neck, 6f).Rate(0.25f));
        // On the stool at the mirror, brushing the hair with the right hand.
        set.Add(SitDresser, Seated(0.48f).Set(Spine, 6f).Set(ShoulderRight, 150f).Set(ElbowRight, 70f).Set(ArmSpread, 10f)
            .Set(ShoulderLeft, 30f).Set(ElbowLeft, 50f).Swing(ShoulderRight, 10f).Swing(ElbowRight, 12f, 0.3f).Swing(Neck, 4f, 0.5f).Rate(1.1f));

        // At the hob: the left hand holds the pot, the right stirs round.
        set.Add(Cook, new FigurePose().Set(Spine, 10f).Set(Neck, 15f).Set(ShoulderLeft, 35f).Set(ElbowLeft, 65f)
            .Set(ShoulderRight, 45f).Set(ElbowRight, 55f).Swing(ShoulderRight, 12f).Swing(ElbowRight, 16f, 0.25f)
            .Swing(Spine, 2f, 0.5f).Rate(1.2f));
        // At the basin: both hands forward, scrubbing.
        set.Add(Wash, new FigurePose().Set(Spine, 18f).Set(Neck, 15f).Both(ShoulderLeft, ShoulderRight, 40f)
            .Both(ElbowLeft, ElbowRight, 45f).Swing(ElbowLeft, 10f).Swing(ElbowRight, 10f, 0.5f)
            .Swing(ShoulderLeft, 5f, 0.25f).Swing(ShoulderRight, 5f, 0.75f).Rate(2.5f));
        // At the keyboard: forearms level, hands tapping in turn.
        set.Add(Type, Seated(0.55f).Set(Spine, 8f).Set(Neck, 4f).Both(ShoulderLeft, ShoulderRight, 38f)
            .Both(ElbowLeft, ElbowRight, 52f).Swing(ElbowLeft, 6f).Swing(ElbowRight, 6f, 0.5f).Rate(4f));
        // On the treadmill: a running stride that never moves the person.
        set.Add(Run, new FigurePose().Set(Spine, 10f).Both(KneeLeft, KneeRight, 40f).Both(ElbowLeft, ElbowRight, 85f)
            .Swing(HipLeft, 35f).Swing(HipRight, 35f, 0.5f).Swing(KneeLeft, 35f, 0.75f).Swing(KneeRight, 35f, 0.25f)
            .Swing(ShoulderLeft, 30f, 0.5f).Swing(ShoulderRight, 30f).Rate(1.5f));

        // On the back with the head on the pillow behind: the body tips back about the hips and
        // slides toward the feet so an adult fits between headboard and foot.
        set.Add(Sleep, Lying().Both(HipLeft, HipRight, 4f));
        set.Add(SleepCurled, Lying().Both(HipLeft, HipRight, 75f).Both(KneeLeft, KneeRight, 110f));

        // Astride the rocking horse, hands on its neck, rocking with it.
        set.Add(Ride, new FigurePose().Seat(0.14f).Both(HipLeft, HipRight, 45f).Set(LegSpread, 22f)
            .Both(KneeLeft, KneeRight, 55f).Set(Spine, 6f).Both(ShoulderLeft, ShoulderRight, 55f).Both(ElbowLeft, ElbowRight, 30f)
            .Swing(HipsPitch, 7f).Swing(Neck, 5f, 0.2f).Rate(1.5f));
        return set;
    }

    static FigurePose Lying() => new FigurePose().Seat(0.12f).Set(HipsPitch, 90f).Set(HipsForward, 0.2f)
        .Set(Neck, 20f).Both(ShoulderLeft, ShoulderRight, 8f).Both(ElbowLeft, ElbowRight, 20f).Swing(Spine, 2f).Rate(0.25f);
}
