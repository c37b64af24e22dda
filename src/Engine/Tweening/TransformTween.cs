/*
 * Begin reads the start value and settles the end value, then each Render writes a blend of the
 * two to the property that the kind selects. The start is read in Begin, not in the constructor,
 * so changes made to the transform before then count. Both steps return false once the transform
 * is destroyed.
 */
using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Moves, turns or scales a transform toward an end value. Rotations run on Euler angles and
/// take the short way round on each axis, so a turn from 350° to 10° goes through 0°.
/// </summary>
public sealed class TransformTween : Tween
{
    readonly Transform _transform;
    readonly TransformTweenKind _kind;
    readonly Vector3 _end;
    Vector3 _from;
    Vector3 _to;

    internal TransformTween(Transform transform, TransformTweenKind kind, Vector3 end, float duration) : base(duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _transform = transform;
        _kind = kind;
        _end = end;
        SetTargetInternal(transform);
    }

    public TransformTweenKind Kind => _kind;

    protected override bool Begin()
    {
        if (_transform.IsDestroyed) return false;
        _from = Read();
        _to = _end;
        // From 10° to 350° the delta is -20, so _to becomes -10 and the halfway value is 0;
        // blending straight to 350 would pass through 180.
        if (_kind is TransformTweenKind.Rotate or TransformTweenKind.LocalRotate)
        {
            _to = new Vector3(
                _from.X + Mathf.DeltaAngle(_from.X, _end.X),
                _from.Y + Mathf.DeltaAngle(_from.Y, _end.Y),
                _from.Z + Mathf.DeltaAngle(_from.Z, _end.Z));
        }
        return true;
    }

    protected override bool Render(float progress, float time)
    {
        if (_transform.IsDestroyed) return false;
        // The blend is not clamped, so eased progress above 1 goes past _to; at full progress _to
        // is written exactly, without rounding.
        Write(progress >= 1f ? _to : _from + (_to - _from) * Eased(progress));
        return true;
    }

    /// <summary>
    /// A kind without its own arm falls through to scale here and in Write, so a new kind needs an
    /// arm in both.
    /// </summary>
    Vector3 Read() => _kind switch
    {
        TransformTweenKind.Move => _transform.position,
        TransformTweenKind.LocalMove => _transform.localPosition,
        TransformTweenKind.Rotate => _transform.eulerAngles,
        TransformTweenKind.LocalRotate => _transform.localEulerAngles,
        _ => _transform.localScale,
    };

    void Write(Vector3 v)
    {
        switch (_kind)
        {
            case TransformTweenKind.Move: _transform.position = v; break;
            case TransformTweenKind.LocalMove: _transform.localPosition = v; break;
            case TransformTweenKind.Rotate: _transform.eulerAngles = v; break;
            case TransformTweenKind.LocalRotate: _transform.localEulerAngles = v; break;
            default: _transform.localScale = v; break;
        }
    }
}
