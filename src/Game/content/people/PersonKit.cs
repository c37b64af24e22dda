/*
 * Turns a PersonLook into a ready scene object. Build makes the root with the behaviour, floor
 * shadow, animator and navigation agent, then BuildFigure hangs the body under Model and hands the
 * head to Hair. Body lengths are written for an adult and multiplied by look.Scale, while face and
 * hair are measured in head radii from the head's centre. Joints are nested, so each position is
 * relative to the joint above it, and moving one carries everything below along.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Content;

/// <summary>
/// Builds one person as a jointed low-poly figure facing its local +z:
/// <code>
/// {name}                 navigation agent, the person's behaviour
///   shadow               soft disc on the floor (hidden while sleeping in the cot)
///   Model                animator with the people's poses
///     Hips               Spine/Neck (head, hair), Spine/Shoulder_L|R/Elbow_L|R, Hip_L|R/Knee_L|R
/// </code>
/// Every joint is an <see cref="AnimatedPiece"/> whose shapes sit on it, so the animator bends
/// each limb about its own joint and the limbs below follow.
/// </summary>
public static class PersonKit
{
    /// <summary>Hip height of an adult (scale 1) above its feet.</summary>
    public const float AdultHipHeight = 0.82f;
    /// <summary>
    /// These three add up to AdultHipHeight (0.40 + 0.37 + 0.05 = 0.82), which puts the soles at y
    /// = 0. Change one and the hip height has to change with it, or the feet sink or float.
    /// </summary>
    const float Thigh = 0.40f, Shin = 0.37f, Sole = 0.05f;
    const float Torso = 0.52f, UpperArm = 0.27f, Forearm = 0.24f, HeadRadius = 0.14f;

    static readonly Color Eye = Color.FromHex("#2B1E16");
    /// <summary>
    /// Two discs of this colour overlap in the middle, so with ordinary alpha blending the centre
    /// reaches about 0.29 opacity against 0.16 at the rim.
    /// </summary>
    static readonly Color Shadow = new(0.05f, 0.04f, 0.08f, 0.16f);

    /// <summary>
    /// Returns the root still inactive, so the caller or a manager has to activate it. The identity
    /// fields are filled in before that, ready for the behaviour's own setup.
    /// </summary>
    public static GameObject Build(PersonLook look, Transform parent, Vector3 position, float yaw, int avoidID)
    {
        var root = Kit.Node(look.Name, parent);
        // Built switched off, as a designer's template is: the person's behaviour sets itself up
        // when the people manager first shows it, with the game's managers in place.
        root.SetActive(false);
        root.transform.position = position;
        root.transform.eulerAngles = new Vector3(0, yaw, 0);
        var person = root.AddComponent<BasePeopleCtrl>();
        person.peopleCdt = look.Kind;
        person.nameID = look.NameID;
        person.avoidID = avoidID;

        float s = look.Scale;
        var shadow = Kit.Node("shadow", root.transform).transform;
        // The shadow hangs on the root and not on Model, so poses that move the body leave it on
        // the floor. The outer disc's top and the inner disc's underside meet at 0.014, which
        // keeps their faces from fighting.
        Kit.Shape("Outer", shadow, PrimitiveShape.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(0.62f * s, 0.004f, 0.62f * s), Shadow, isStatic: false);
        Kit.Shape("Inner", shadow, PrimitiveShape.Cylinder, new Vector3(0, 0.016f, 0), new Vector3(0.4f * s, 0.004f, 0.4f * s), Shadow, isStatic: false);

        var model = Kit.Node("Model", root.transform);
        var animator = model.AddComponent<Animator>();
        animator.figurePoses = PeoplePoses.Set;
        // Must equal the height at which BuildFigure places the Hips joint, since this is the rest
        // height the animator is told.
        animator.restHipHeight = AdultHipHeight * s;
        animator.SetTrigger(PeoplePoses.Idle);
        BuildFigure(look, model.transform);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.agentTypeID = HouseNav.PeopleAgentType;
        // The radius is read from the settings of the same agent type, so the two cannot drift
        // apart.
        agent.radius = NavMesh.GetSettingsByID(HouseNav.PeopleAgentType).agentRadius;
        agent.speed = look.WalkSpeed;
        agent.acceleration = 8f;
        agent.angularSpeed = 540f;
        agent.stoppingDistance = 0.1f;
        // People with different avoidID values get different priorities: an avoidID of 3 gives 43.
        agent.avoidancePriority = 40 + avoidID;
        return root;
    }

    /// <summary>
    /// Makes an empty node at the joint's pivot and tags it with the kind that tells the animator
    /// which limb it is. Shapes are added to it afterwards, offset from that pivot.
    /// </summary>
    static GameObject Joint(string name, Transform parent, Vector3 localPos, AnimatedPieceKind kind)
    {
        var go = Kit.Node(name, parent, localPos);
        go.AddComponent<AnimatedPiece>().kind = kind;
        return go;
    }

    /// <summary>
    /// Works from the hips outwards, because each joint needs its parent's transform: legs first,
    /// then spine, arms, neck and head.
    /// </summary>
    static void BuildFigure(PersonLook look, Transform model)
    {
        float s = look.Scale, b = look.Build;
        // Only decides whether the forearms are bare; a scale of exactly 0.9 still counts as grown
        // up.
        bool child = s < 0.9f;
        var legColour = look.Legs;
        // A skirt or shorts bares only the shins. The thigh boxes keep the legs' colour in both
        // cases.
        var shinColour = look.Skirt || look.Shorts ? look.Skin : look.Legs;

        var hips = Joint("Hips", model, new Vector3(0, AdultHipHeight * s, 0), AnimatedPieceKind.Hips);
        Kit.ShapeOn(hips, PrimitiveShape.Box, new Vector3(0, 0.04f * s, 0), new Vector3(0.32f * b * s, 0.18f * s, 0.2f * s), legColour);
        // Reaches from 0.06 above the hip joint to 0.20 below it, half the thigh's length. It
        // belongs to the hips, so it stays put while the legs swing.
        if (look.Skirt)
            Kit.ShapeOn(hips, PrimitiveShape.Cylinder, new Vector3(0, -0.07f * s, 0), new Vector3(0.42f * b * s, 0.26f * s, 0.3f * s), look.Legs);

        // Side -1 is the left leg at negative x and 1 the right. Build widens the stance and the
        // thighs together, so a gap of 0.03 times Build remains between the legs.
        foreach (var side in new[] { -1f, 1f })
        {
            bool left = side < 0;
            var hip = Joint(left ? "Hip_L" : "Hip_R", hips.transform, new Vector3(side * 0.09f * b * s, 0, 0),
                left ? AnimatedPieceKind.HipLeft : AnimatedPieceKind.HipRight);
            // The box is 0.04 longer than the thigh and so runs 0.02 past the joint at both ends,
            // which hides the seam when the hip or knee bends.
            Kit.ShapeOn(hip, PrimitiveShape.Box, new Vector3(0, -Thigh * 0.5f * s, 0), new Vector3(0.15f * b * s, (Thigh + 0.04f) * s, 0.16f * s), legColour);
            var knee = Joint(left ? "Knee_L" : "Knee_R", hip.transform, new Vector3(0, -Thigh * s, 0),
                left ? AnimatedPieceKind.KneeLeft : AnimatedPieceKind.KneeRight);
            Kit.ShapeOn(knee, PrimitiveShape.Box, new Vector3(0, -Shin * 0.5f * s, 0), new Vector3(0.12f * s, Shin * s, 0.13f * s), shinColour);
            // The shoe has no joint of its own and turns with the knee. Its underside is 0.42
            // below the knee, which itself rests at 0.42, and it is shifted towards +z so that the
            // toes point forward.
            Kit.ShapeOn(knee, PrimitiveShape.Box, new Vector3(0, -(Shin + Sole * 0.5f) * s, 0.04f * s), new Vector3(0.13f * s, Sole * s, 0.23f * s), look.Shoes);
        }

        var spine = Joint("Spine", hips.transform, new Vector3(0, 0.1f * s, 0), AnimatedPieceKind.Spine);
        // A positive turn about x leans the back towards +z. Arms and head hang below this joint
        // and lean with it.
        if (look.Stoop != 0f) spine.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, look.Stoop * Mathf.Deg2Rad);
        float torsoW = 0.36f * b * s;
        Kit.ShapeOn(spine, PrimitiveShape.Box, new Vector3(0, Torso * 0.46f * s, 0), new Vector3(torsoW, Torso * 0.92f * s, 0.22f * s), look.Top);
        // A wider band across the top of the torso that overlaps the box below and forms the
        // shoulders.
        Kit.ShapeOn(spine, PrimitiveShape.Box, new Vector3(0, (Torso - 0.07f) * s, 0), new Vector3(torsoW + 0.08f * s, 0.13f * s, 0.23f * s), look.Top);

        foreach (var side in new[] { -1f, 1f })
        {
            bool left = side < 0;
            // The 0.05 is half the arm's width, so the arm's inner side just touches the torso
            // whatever the Build: for a plain adult the torso ends at 0.18 and the arm is centred
            // on 0.23.
            var shoulder = Joint(left ? "Shoulder_L" : "Shoulder_R", spine.transform, new Vector3(side * (torsoW * 0.5f + 0.05f * s), (Torso - 0.06f) * s, 0),
                left ? AnimatedPieceKind.ShoulderLeft : AnimatedPieceKind.ShoulderRight);
            Kit.ShapeOn(shoulder, PrimitiveShape.Box, new Vector3(0, -(UpperArm * 0.5f - 0.02f) * s, 0), new Vector3(0.1f * s, (UpperArm + 0.04f) * s, 0.1f * s), look.Top);
            var elbow = Joint(left ? "Elbow_L" : "Elbow_R", shoulder.transform, new Vector3(0, -UpperArm * s, 0),
                left ? AnimatedPieceKind.ElbowLeft : AnimatedPieceKind.ElbowRight);
            // Children get short sleeves, grown-ups long ones.
            Kit.ShapeOn(elbow, PrimitiveShape.Box, new Vector3(0, -Forearm * 0.5f * s, 0), new Vector3(0.085f * s, Forearm * s, 0.085f * s), child ? look.Skin : look.Top);
            Kit.ShapeOn(elbow, PrimitiveShape.Sphere, new Vector3(0, -(Forearm + 0.03f) * s, 0), new Vector3(0.105f * s), look.Skin);
        }

        // The neck undoes 70 percent of the stoop: with a Stoop of 10 the back leans 10 degrees,
        // the neck turns back 7 and the face ends 3 degrees down.
        var neck = Joint("Neck", spine.transform, new Vector3(0, Torso * s, 0), AnimatedPieceKind.Neck);
        // A stooped back looks up again from the neck, so the face still meets the camera.
        if (look.Stoop != 0f) neck.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -look.Stoop * 0.7f * Mathf.Deg2Rad);
        float r = HeadRadius * s * look.HeadScale;
        Kit.ShapeOn(neck, PrimitiveShape.Cylinder, new Vector3(0, 0.03f * s, 0), new Vector3(0.1f * s, 0.08f * s, 0.1f * s), look.Skin);
        // Lifting the centre by r keeps the head's underside 0.05 above the neck joint for any
        // HeadScale, so a big head grows upwards and does not sink into the shoulders.
        var c = new Vector3(0, 0.05f * s + r, 0);
        Kit.ShapeOn(neck, PrimitiveShape.Sphere, c, new Vector3(2f * r), look.Skin);
        // The eyes sit almost on the skull's surface and stand out by about a tenth of r.
        foreach (var side in new[] { -1f, 1f })
            Kit.ShapeOn(neck, PrimitiveShape.Sphere, c + new Vector3(side * 0.38f * r, 0.05f * r, 0.9f * r), new Vector3(0.24f * r), Eye);
        Kit.ShapeOn(neck, PrimitiveShape.Sphere, c + new Vector3(0, -0.2f * r, 0.98f * r), new Vector3(0.2f * r), Color.Lerp(look.Skin, Eye, 0.15f));
        Hair(neck, look, c, r);
        if (look.Glasses)
        {
            // Each lens is a solid box centred over an eye. Its front is at 1.01 r and the eye's
            // at 1.02 r, so the tip of the eye still shows through.
            foreach (var side in new[] { -1f, 1f })
                Kit.ShapeOn(neck, PrimitiveShape.Box, c + new Vector3(side * 0.38f * r, 0.05f * r, 0.98f * r), new Vector3(0.5f * r, 0.36f * r, 0.06f * r), Color.FromHex("#5B4636"));
            // The lenses leave 0.26 r between them, and this bar of 0.3 r overlaps both.
            Kit.ShapeOn(neck, PrimitiveShape.Box, c + new Vector3(0, 0.12f * r, 1.0f * r), new Vector3(0.3f * r, 0.08f * r, 0.05f * r), Color.FromHex("#5B4636"));
        }
        // Takes the hair colour and ends just below the small bump under the eyes, leaving the
        // face free.
        if (look.Beard)
            Kit.ShapeOn(neck, PrimitiveShape.Box, c + new Vector3(0, -0.62f * r, 0.62f * r), new Vector3(1.25f * r, 0.55f * r, 0.6f * r), look.Hair);
    }

    /// <summary>
    /// Adds the hair to the neck joint, so it turns with the head. A style without a case here
    /// leaves the head bare.
    /// </summary>
    static void Hair(GameObject head, PersonLook look, Vector3 c, float r)
    {
        var hair = look.Hair;
        // Slightly larger than the skull but shifted up and back, so it covers the crown and the
        // back while the face comes through in front.
        void Cap() => Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 0.25f * r, -0.18f * r), new Vector3(2.12f * r), hair);
        switch (look.HairStyle)
        {
            case HairStyle.Short:
                Cap();
                break;
            case HairStyle.Long:
                Cap();
                Kit.ShapeOn(head, PrimitiveShape.Box, c + new Vector3(0, -0.55f * r, -0.55f * r), new Vector3(1.9f * r, 2.0f * r, 0.7f * r), hair);
                break;
            case HairStyle.Fringe:
                // No cap here: the band lies around the sides and back and leaves the crown bare.
                Kit.ShapeOn(head, PrimitiveShape.Box, c + new Vector3(0, 0.05f * r, -0.3f * r), new Vector3(2.1f * r, 0.55f * r, 1.6f * r), hair);
                break;
            case HairStyle.Bun:
                Cap();
                Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 0.7f * r, -0.85f * r), new Vector3(0.95f * r), hair);
                break;
            case HairStyle.Pigtails:
                Cap();
                // Each ball's inner edge reaches 0.74 r, inside the skull, so the tails look
                // attached.
                foreach (var side in new[] { -1f, 1f })
                    Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(side * 1.1f * r, -0.05f * r, -0.25f * r), new Vector3(0.72f * r), hair);
                break;
            case HairStyle.Bob:
                // A fuller ball than the usual cap, with a bow of two boxes in the hat's colour
                // sunk into its top.
                Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 0.12f * r, -0.16f * r), new Vector3(2.24f * r), hair);
                foreach (var side in new[] { -1f, 1f })
                    Kit.ShapeOn(head, PrimitiveShape.Box, c + new Vector3(side * 0.28f * r, 1.12f * r, 0), new Vector3(0.5f * r, 0.34f * r, 0.22f * r), look.Hat);
                break;
            case HairStyle.Cap:
                // The hair ball sits lower than the hat, so hair shows beneath the hat's edge at
                // the back.
                Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 0.05f * r, -0.2f * r), new Vector3(2.1f * r), hair);
                Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 0.32f * r, -0.08f * r), new Vector3(2.14f * r), look.Hat);
                Kit.ShapeOn(head, PrimitiveShape.Box, c + new Vector3(0, 0.58f * r, 0.95f * r), new Vector3(1.4f * r, 0.1f * r, 0.9f * r), look.Hat);
                break;
            case HairStyle.SunHat:
                Cap();
                Kit.ShapeOn(head, PrimitiveShape.Cylinder, c + new Vector3(0, 0.72f * r, 0), new Vector3(3.2f * r, 0.08f * r, 3.2f * r), look.Hat);
                Kit.ShapeOn(head, PrimitiveShape.Cylinder, c + new Vector3(0, 1.0f * r, 0), new Vector3(1.7f * r, 0.55f * r, 1.7f * r), look.Hat);
                break;
            case HairStyle.Beanie:
                Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 0.05f * r, -0.2f * r), new Vector3(2.1f * r), hair);
                Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 0.35f * r, -0.05f * r), new Vector3(2.12f * r), look.Hat);
                // A bobble half sunk into the top of the hat, in the hat's colour mixed evenly
                // with white.
                Kit.ShapeOn(head, PrimitiveShape.Sphere, c + new Vector3(0, 1.42f * r, 0), new Vector3(0.5f * r), Color.Lerp(look.Hat, Color.white, 0.5f));
                break;
        }
    }
}
