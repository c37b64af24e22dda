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
            default:
                return Matrix4x4.Identity;
        }
    }
}
