using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Tweens of a <see cref="Transform"/>: moves, scales, turns, punches, shakes and path moves. Each tween
/// targets the transform, so it stops once the object is destroyed and <see cref="Tween.KillAll"/> with
/// the transform or its object ends it.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tweener TweenMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.ForVector3(() => transform.Position, v => transform.Position = v, to, duration, transform);
    }

    public static Tweener TweenLocalMove(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.ForVector3(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, transform);
    }

    /// <summary>Moves only the world x, leaving the other axes free for other tweens.</summary>
    public static Tweener TweenMoveX(this Transform transform, float to, float duration)
        => TweenAxis(transform, 0, to, duration);

    public static Tweener TweenMoveY(this Transform transform, float to, float duration)
        => TweenAxis(transform, 1, to, duration);

    public static Tweener TweenMoveZ(this Transform transform, float to, float duration)
        => TweenAxis(transform, 2, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tweener TweenScale(this Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.ForVector3(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, transform);
    }

    /// <summary>Scales the local scale to <paramref name="to"/> on every axis.</summary>
    public static Tweener TweenScale(this Transform transform, float to, float duration)
        => transform.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees), each axis the short way
    /// round; relative, the angles are added as they are, so (0, 360, 0) makes a full turn.
    /// </summary>
    public static Tweener TweenRotate(this Transform transform, Vector3 euler, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.ForEuler(() => transform.EulerAngles, v => transform.EulerAngles = v, euler, duration, transform);
    }

    public static Tweener TweenLocalRotate(this Transform transform, Vector3 euler, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.ForEuler(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, euler, duration, transform);
    }

    /// <summary>
    /// Punches the local scale by <paramref name="punch"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> swings after the first push, each going past the start by <paramref name="elasticity"/> (0 to 1) of the push.
    /// </summary>
    public static Tweener TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return PunchTweener.Create(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity, transform);
    }

    /// <summary>Punches the local position by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tweener TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return PunchTweener.Create(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity, transform);
    }

    /// <summary>Shakes the local position up to <paramref name="strength"/> on each axis, <paramref name="vibrato"/> jolts a second, dying down to where it was.</summary>
    public static Tweener TweenShakePosition(this Transform transform, float duration, float strength = 1f, float vibrato = 10f)
        => transform.TweenShakePosition(duration, new Vector3(strength), vibrato);

    public static Tweener TweenShakePosition(this Transform transform, float duration, Vector3 strength, float vibrato = 10f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return ShakeTweener.Create(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, transform);
    }

    /// <summary>Moves the world position from where it is through <paramref name="waypoints"/> at an even speed.</summary>
    public static Tweener TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return PathTweener.Create(() => transform.Position, v => transform.Position = v, waypoints, duration, pathType, transform);
    }

    /// <summary>Ends the free tweens of this transform's object; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenSystem.KillAll(transform.Owner, complete);
    }

    private static Tweener TweenAxis(Transform transform, int axis, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweener.ForFloat(
            () => Axis(transform.Position, axis),
            v =>
            {
                Vector3 p = transform.Position;
                if (axis == 0) p.X = v;
                else if (axis == 1) p.Y = v;
                else p.Z = v;
                transform.Position = p;
            },
            to,
            duration,
            transform);
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
