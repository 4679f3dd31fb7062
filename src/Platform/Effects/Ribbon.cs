using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A band through a run of points, turned about its own line to face the camera, its width and colour
/// blended from start to end by each point's share of the run. Lines and trails write themselves with it.
/// </summary>
internal static class Ribbon
{
    /// <param name="shares">Each point's place from start (0) to end (1).</param>
    public static void Write(EffectMeshWriter writer, in RenderView view, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> shares,
        float startWidth, float endWidth, Color startColor, Color endColor)
    {
        if (points.Length < 2) return;
        Vector3 normal = -view.Forward;
        Vector3 lastSide = view.Right;
        writer.BeginStrip();
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p = points[i];
            // The direction at a point averages its two segments, so joints do not pinch.
            Vector3 tangent = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Cross(tangent, view.ToEye(p));
            float length = side.Length();
            // Looking straight down the line, or at two points in one place: keep the last good side.
            side = length > 1e-6f ? side / length : lastSide;
            lastSide = side;
            float t = shares[i];
            float half = MathF.Max(0f, startWidth + (endWidth - startWidth) * t) * 0.5f;
            writer.AddStripPoint(p - side * half, p + side * half, Color.Lerp(startColor, endColor, t).ToColor32(), t, normal);
        }
    }
}
