using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A push away from the start value that swings back and forth with shrinking reach and ends exactly where it
/// began. <c>vibrato</c> counts the swings after the first push; <c>elasticity</c> scales how far each swing
/// goes past the start (0: never past it, 1: as far as the push).
/// </summary>
internal sealed class PunchTweener : Tweener
{
    private readonly Vector4 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;

    private PunchTweener(Func<Vector4> getter, Action<Vector4> setter, Vector4 punch, float duration, int vibrato, float elasticity, object? target)
        : base(getter, setter, Vector4.Zero, duration, target, Ease.Linear)
    {
        _punch = punch;
        _vibrato = vibrato;
        _elasticity = elasticity;
    }

    internal static PunchTweener Create(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, object target)
    {
        Check(getter, setter, duration);
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato counts swings and must be 0 or more.");
        if (!(elasticity >= 0f && elasticity <= 1f)) throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity must be between 0 and 1.");
        return new PunchTweener(() => new Vector4(getter(), 0f), v => setter(ToVector3(v)), new Vector4(punch, 0f), duration, vibrato, elasticity, target);
    }

    private protected override void Initialize()
    {
        base.Initialize();
        EndValue = StartValue;
    }

    private protected override Vector4 Evaluate(float eased)
    {
        if (eased <= 0f || eased >= 1f) return StartValue;
        float swing = MathF.Sin(MathF.PI * eased * (2 * _vibrato + 1));
        if (swing < 0f) swing *= _elasticity;
        return StartValue + _punch * (swing * (1f - eased));
    }
}
