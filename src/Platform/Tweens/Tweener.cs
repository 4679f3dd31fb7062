using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A tween of one value (a float, a vector or a colour, carried as up to four numbers) from what its getter
/// reads when it starts to an end value, or by an amount when relative. Eases out (<see cref="Ease.OutQuad"/>)
/// unless told otherwise. Made by <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> and the
/// transform, material and colour extensions.
/// </summary>
public class Tweener : Tween
{
    private readonly Func<Vector4> _getter;
    private readonly Action<Vector4> _setter;
    private Vector4 _to;
    private bool _isFloat;
    private readonly float _duration;

    /// <summary>Turns an absolute end value into the one to head for from the start (rotations take the short way).</summary>
    private Func<Vector4, Vector4, Vector4>? _resolveEnd;

    private protected Tweener(Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration, object? target, Ease defaultEase)
        : base(defaultEase)
    {
        _getter = getter;
        _setter = setter;
        _to = to;
        _duration = duration;
        SetTargetCore(target);
    }

    public override float Duration => _duration;

    /// <summary>The value read when the tween started.</summary>
    private protected Vector4 StartValue { get; private set; }

    /// <summary>Where one forward pass ends.</summary>
    private protected Vector4 EndValue { get; set; }

    private protected override void Initialize()
    {
        StartValue = _getter();
        EndValue = IsRelative ? StartValue + _to : _resolveEnd?.Invoke(StartValue, _to) ?? _to;
    }

    private protected override void Render(int loop, double fraction)
    {
        float t = (float)fraction;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Vector4 value = Evaluate(Easing.Evaluate(Ease, t));
        if (LoopType == LoopType.Incremental && loop > 0) value += (EndValue - StartValue) * loop;
        // A target destroyed during this frame's callbacks is left alone.
        if (IsTargetGone) return;
        _setter(value);
    }

    /// <summary>The value at eased progress <paramref name="eased"/> of one forward pass; exactly the end at 1.</summary>
    private protected virtual Vector4 Evaluate(float eased)
        => eased == 1f ? EndValue : StartValue * (1f - eased) + EndValue * eased;

    /// <summary>Plays a tween of one number again from its start (see <see cref="Tween.Restart"/>), now heading for <paramref name="to"/>.</summary>
    public void Restart(float to)
    {
        if (!_isFloat) throw new InvalidOperationException("Only a tween of one number can be restarted towards a new number.");
        _to = new Vector4(to, 0f, 0f, 0f);
        Restart();
    }

    // ---- Factories ----

    internal static Tweener ForFloat(Func<float> getter, Action<float> setter, float to, float duration, object? target)
    {
        Check(getter, setter, duration);
        return new Tweener(() => new Vector4(getter(), 0f, 0f, 0f), v => setter(v.X), new Vector4(to, 0f, 0f, 0f), duration, target, Ease.OutQuad) { _isFloat = true };
    }

    internal static Tweener ForVector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target)
    {
        Check(getter, setter, duration);
        return new Tweener(() => new Vector4(getter(), 0f, 0f), v => setter(new Vector2(v.X, v.Y)), new Vector4(to, 0f, 0f), duration, target, Ease.OutQuad);
    }

    internal static Tweener ForVector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target)
    {
        Check(getter, setter, duration);
        return new Tweener(() => new Vector4(getter(), 0f), v => setter(ToVector3(v)), new Vector4(to, 0f), duration, target, Ease.OutQuad);
    }

    internal static Tweener ForColor(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target)
    {
        Check(getter, setter, duration);
        return new Tweener(() => ToVector4(getter()), v => setter(new Color(v.X, v.Y, v.Z, v.W)), ToVector4(to), duration, target, Ease.OutQuad);
    }

    /// <summary>A tween of Euler angles in degrees that turns each axis the short way round to an absolute end.</summary>
    internal static Tweener ForEuler(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target)
    {
        Tweener tweener = ForVector3(getter, setter, to, duration, target);
        tweener._resolveEnd = static (start, end) => new Vector4(
            start.X + Rotation.DeltaAngle(start.X, end.X),
            start.Y + Rotation.DeltaAngle(start.Y, end.Y),
            start.Z + Rotation.DeltaAngle(start.Z, end.Z),
            0f);
        return tweener;
    }

    internal static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 ToVector4(Color c) => new(c.R, c.G, c.B, c.A);

    internal static void Check(Delegate getter, Delegate setter, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckSeconds(duration, nameof(duration));
    }
}
