using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A random shake about the start value that dies down and ends exactly where it began. The jolts are drawn
/// from <see cref="Rng.Current"/> when the shake starts, <c>vibrato</c> of them a second, each within
/// <c>strength</c> on every axis and smaller the later it comes.
/// </summary>
internal sealed class ShakeTweener : Tweener
{
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private Vector3[] _jolts = Array.Empty<Vector3>();

    private ShakeTweener(Func<Vector4> getter, Action<Vector4> setter, Vector3 strength, float duration, float vibrato, object? target)
        : base(getter, setter, Vector4.Zero, duration, target, Ease.Linear)
    {
        _strength = strength;
        _vibrato = vibrato;
    }

    internal static ShakeTweener Create(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, float vibrato, object target)
    {
        Check(getter, setter, duration);
        if (!(strength.X >= 0f && strength.Y >= 0f && strength.Z >= 0f) || !float.IsFinite(strength.X + strength.Y + strength.Z))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "Shake strength must be finite and 0 or more on every axis.");
        if (!(vibrato > 0f) || !float.IsFinite(vibrato)) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is shakes per second and must be above 0.");
        return new ShakeTweener(() => new Vector4(getter(), 0f), v => setter(ToVector3(v)), strength, duration, vibrato, target);
    }

    private protected override void Initialize()
    {
        base.Initialize();
        EndValue = StartValue;
        int count = Math.Max(2, (int)MathF.Ceiling(_vibrato * Duration));
        // Still at both ends, so the shake leaves from and comes back to the start.
        _jolts = new Vector3[count + 1];
        RandomSource random = Rng.Current;
        for (int i = 1; i < count; i++)
        {
            float fade = 1f - (float)i / count;
            Vector3 unit = random.InsideUnitSphere;
            _jolts[i] = unit * _strength * fade;
        }
    }

    private protected override Vector4 Evaluate(float eased)
    {
        if (eased <= 0f || eased >= 1f) return StartValue;
        float at = eased * (_jolts.Length - 1);
        int i = Math.Min((int)at, _jolts.Length - 2);
        Vector3 offset = Vector3.Lerp(_jolts[i], _jolts[i + 1], at - i);
        return StartValue + new Vector4(offset, 0f);
    }
}
