/*
 * Turns an ease and a pass fraction into progress, without keeping state. Evaluate settles
 * fractions at or beyond the ends first, with NaN counting as the start, so the switch sees only
 * values strictly between 0 and 1. A value outside the enum throws on either route, through
 * CheckedEnd or the last switch arm.
 */
namespace GateDefense.Platform;

/// <summary>
/// The easing curves of <see cref="Ease"/>: each maps a pass fraction in [0, 1] to progress, starting at
/// exactly 0 and ending at exactly 1. Back and elastic curves leave [0, 1] in between.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Scales 10t into radians, so the elastic sine completes one full cycle per 0.3 of the pass.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>Progress at fraction <paramref name="t"/> (clamped to [0, 1]) of a pass.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned exactly: several curves only reach them up to rounding.
        if (!(t > 0f)) return CheckedEnd(ease, 0f);
        if (t >= 1f) return CheckedEnd(ease, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (Square(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f,
            Ease.OutBounce => OutBounce(t),
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            _ => throw UnknownEase(ease),
        };
    }

    /// <summary>
    /// A range test that relies on Linear being declared first and OutElastic last; an ease added
    /// after OutElastic is rejected until this bound moves too.
    /// </summary>
    internal static bool IsKnown(Ease ease) => ease >= Ease.Linear && ease <= Ease.OutElastic;

    internal static ArgumentOutOfRangeException UnknownEase(Ease ease)
        => new(nameof(ease), ease, $"{(int)ease} is not an ease.");

    /// <summary>
    /// Checks the ease here because the ends never reach the switch.
    /// </summary>
    private static float CheckedEnd(Ease ease, float end) => IsKnown(ease) ? end : throw UnknownEase(ease);

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas that meet at 1: each later one shifts t to its own low point, then adds that
    /// point's height. For t = 0.5 the second applies: t becomes about -0.0455, giving 0.0156 +
    /// 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceScale * t * t;
        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }
        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
