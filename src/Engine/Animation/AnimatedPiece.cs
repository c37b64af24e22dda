using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Marks a child object as a moving part of the nearest <see cref="Animator"/> above it. The
/// renderer multiplies <see cref="MotionMatrix"/> in front of the object's local-to-world matrix,
/// so the motion happens about the part's own origin (a door's hinge, a wheel's axle).
/// </summary>
public class AnimatedPiece : Component
{
    public AnimatedPieceKind kind;

    Animator? _animator;

    /// <summary>The animator that drives this part (found once, then cached).</summary>
    public Animator? animator
    {
        get
        {
            if (_animator == null || _animator.IsDestroyed) _animator = gameObject.GetComponentInParent<Animator>();
            return _animator;
        }
    }

    /// <summary>Local motion of this part for the animator's current pose (identity without an animator).</summary>
    public Matrix4x4 MotionMatrix
    {
        get
        {
            var a = animator;
            return a == null ? Matrix4x4.Identity : Motion(kind, a.pose);
        }
    }

    public static Matrix4x4 Motion(AnimatedPieceKind kind, in AnimatorPose pose)
    {
        switch (kind)
        {
            case AnimatedPieceKind.Body:
                float s = pose.squash <= 0.05f ? 0.05f : pose.squash;
                float wide = 1f / MathF.Sqrt(s);
                return Matrix4x4.CreateScale(wide, s, wide) * Matrix4x4.CreateTranslation(0, pose.bobOffset, 0);
            case AnimatedPieceKind.Wheel:
                return Matrix4x4.CreateRotationX(pose.wheelSpin * Mathf.Deg2Rad);
            case AnimatedPieceKind.ArmLeft:
                return Matrix4x4.CreateRotationX(pose.armSwing * Mathf.Deg2Rad);
            case AnimatedPieceKind.ArmRight:
                return Matrix4x4.CreateRotationX(-pose.armSwing * Mathf.Deg2Rad);
            case AnimatedPieceKind.Door:
                return Matrix4x4.CreateRotationY(pose.doorAngle * Mathf.Deg2Rad);
            case AnimatedPieceKind.Hips:
                // Tipping back turns the body's up toward its back (−z); the lift moves the pivot itself.
                return Matrix4x4.CreateRotationX(-Channel(pose, FigureChannel.HipsPitch) * Mathf.Deg2Rad)
                    * Matrix4x4.CreateTranslation(0, Channel(pose, FigureChannel.HipsLift), Channel(pose, FigureChannel.HipsForward));
            case AnimatedPieceKind.Spine:
                return Upright(Channel(pose, FigureChannel.Spine));
            case AnimatedPieceKind.Neck:
                return Upright(Channel(pose, FigureChannel.Neck));
            case AnimatedPieceKind.ShoulderLeft:
                return Hanging(Channel(pose, FigureChannel.ShoulderLeft), -Channel(pose, FigureChannel.ArmSpread));
            case AnimatedPieceKind.ShoulderRight:
                return Hanging(Channel(pose, FigureChannel.ShoulderRight), Channel(pose, FigureChannel.ArmSpread));
            case AnimatedPieceKind.ElbowLeft:
                return Hanging(Channel(pose, FigureChannel.ElbowLeft), 0f);
            case AnimatedPieceKind.ElbowRight:
                return Hanging(Channel(pose, FigureChannel.ElbowRight), 0f);
            case AnimatedPieceKind.HipLeft:
                return Hanging(Channel(pose, FigureChannel.HipLeft), -Channel(pose, FigureChannel.LegSpread));
            case AnimatedPieceKind.HipRight:
                return Hanging(Channel(pose, FigureChannel.HipRight), Channel(pose, FigureChannel.LegSpread));
            case AnimatedPieceKind.KneeLeft:
                return Upright(Channel(pose, FigureChannel.KneeLeft));
            case AnimatedPieceKind.KneeRight:
                return Upright(Channel(pose, FigureChannel.KneeRight));
            default:
                return Matrix4x4.Identity;
        }
    }

    static float Channel(in AnimatorPose pose, FigureChannel c) => pose.figure[(int)c];

    /// <summary>Turns an upward piece's top toward the front (+z); for a shin hanging below a knee, its foot toward the back.</summary>
    static Matrix4x4 Upright(float degrees) => Matrix4x4.CreateRotationX(degrees * Mathf.Deg2Rad);

    /// <summary>Swings a hanging limb's far end toward the front, then out to the side (+x for a positive spread).</summary>
    static Matrix4x4 Hanging(float degrees, float spread)
    {
        var m = Matrix4x4.CreateRotationX(-degrees * Mathf.Deg2Rad);
        return spread == 0f ? m : m * Matrix4x4.CreateRotationZ(spread * Mathf.Deg2Rad);
    }
}
