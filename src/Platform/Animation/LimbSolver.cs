using System.Numerics;

namespace GateDefense.Platform;

/// <summary>The analytic solvers of the IK pass: a two-bone limb reaching a point, and a bone turned to face one.</summary>
internal static class LimbSolver
{
    /// <summary>
    /// Bends the limb upper-lower-end so that its end reaches <paramref name="target"/> (as near as the limb's
    /// lengths allow), in the plane the limb is bent in now, or towards <paramref name="bendHint"/> when it is
    /// straight; a weight below 1 turns each bone that share of the way.
    /// </summary>
    public static void SolveTwoBone(Transform upper, Transform lower, Transform end, Vector3 target, float weight, Vector3 bendHint)
    {
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        float la = Vector3.Distance(a, b), lb = Vector3.Distance(b, c);
        if (la < 1e-5f || lb < 1e-5f) return;

        Vector3 toTarget = target - a;
        float distance = toTarget.Length();
        Vector3 dir = distance > 1e-6f ? toTarget / distance : MathEx.NormalizeSafe(c - a);
        if (dir == Vector3.Zero) return;
        // Keep the middle joint on a real triangle: a fully stretched or folded limb has no bend plane.
        float reach = Math.Clamp(distance, MathF.Abs(la - lb) * 1.0001f + 1e-5f, (la + lb) * 0.99999f);

        Vector3 bend = b - a;
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = bendHint - dir * Vector3.Dot(bendHint, dir);
            if (bend.LengthSquared() < 1e-10f) bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        bend = Vector3.Normalize(bend);

        float cos = Math.Clamp((la * la + reach * reach - lb * lb) / (2f * la * reach), -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        Vector3 middle = a + dir * (la * cos) + bend * (la * sin);

        Quaternion turnUpper = Rotation.FromTo(b - a, middle - a);
        if (!IsFinite(turnUpper)) return;
        upper.Rotation = Partial(turnUpper, weight) * upper.Rotation;

        b = lower.Position;
        c = end.Position;
        Quaternion turnLower = Rotation.FromTo(c - b, a + dir * reach - b);
        if (!IsFinite(turnLower)) return;
        lower.Rotation = Partial(turnLower, weight) * lower.Rotation;
    }

    /// <summary>The world turn that points <paramref name="bone"/>'s facing (<paramref name="localForward"/> in its axes) at <paramref name="point"/>, at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion LookTurn(Transform bone, Vector3 localForward, Vector3 point, float maxDegrees)
    {
        Vector3 facing = Vector3.Transform(localForward, bone.Rotation);
        Vector3 wanted = point - bone.Position;
        if (wanted.LengthSquared() < 1e-10f || facing.LengthSquared() < 1e-10f) return Quaternion.Identity;
        Quaternion turn = Rotation.FromTo(facing, wanted);
        if (!IsFinite(turn)) return Quaternion.Identity;
        float angle = Rotation.Angle(Quaternion.Identity, turn);
        return angle > maxDegrees && angle > 0f ? Quaternion.Slerp(Quaternion.Identity, turn, maxDegrees / angle) : turn;
    }

    private static Quaternion Partial(Quaternion turn, float weight)
        => weight >= 1f ? turn : Quaternion.Slerp(Quaternion.Identity, turn, weight);

    private static bool IsFinite(Quaternion q)
        => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
