using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A move along waypoints from the start position, at an even speed along the path's length: straight
/// segments, or a Catmull-Rom curve through every point. Relative waypoints are offsets from the start.
/// </summary>
internal sealed class PathTweener : Tweener
{
    // Curve segments are measured in this many straight pieces to spread the speed evenly.
    private const int CurveSamples = 16;

    private readonly Vector3[] _waypoints;
    private readonly PathType _pathType;
    private Vector3[] _nodes = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();

    private PathTweener(Func<Vector4> getter, Action<Vector4> setter, Vector3[] waypoints, float duration, PathType pathType, object? target)
        : base(getter, setter, new Vector4(waypoints[^1], 0f), duration, target, Ease.OutQuad)
    {
        _waypoints = waypoints;
        _pathType = pathType;
    }

    internal static PathTweener Create(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType pathType, object target)
    {
        Check(getter, setter, duration);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        if (pathType is not (PathType.Linear or PathType.CatmullRom)) throw new ArgumentOutOfRangeException(nameof(pathType), pathType, "Unknown path type.");
        foreach (Vector3 p in waypoints)
            if (!float.IsFinite(p.X + p.Y + p.Z)) throw new ArgumentException($"Waypoint {p} is not a finite position.", nameof(waypoints));
        // Copied so later changes to the caller's array do not bend a path already made.
        return new PathTweener(() => new Vector4(getter(), 0f), v => setter(ToVector3(v)), (Vector3[])waypoints.Clone(), duration, pathType, target);
    }

    private protected override void Initialize()
    {
        base.Initialize();
        Vector3 start = ToVector3(StartValue);
        _nodes = new Vector3[_waypoints.Length + 1];
        _nodes[0] = start;
        for (int i = 0; i < _waypoints.Length; i++) _nodes[i + 1] = IsRelative ? start + _waypoints[i] : _waypoints[i];
        EndValue = new Vector4(_nodes[^1], 0f);
        MeasureLengths();
    }

    private protected override Vector4 Evaluate(float eased)
    {
        if (eased >= 1f) return EndValue;
        if (eased <= 0f) return StartValue;
        return new Vector4(PointAtDistance(eased * _lengths[^1]), 0f);
    }

    /// <summary>Cumulative length at each sample: one per segment for straight paths, <see cref="CurveSamples"/> per segment for curves.</summary>
    private void MeasureLengths()
    {
        int segments = _nodes.Length - 1;
        int perSegment = _pathType == PathType.Linear ? 1 : CurveSamples;
        _lengths = new float[segments * perSegment + 1];
        Vector3 previous = _nodes[0];
        for (int i = 1; i < _lengths.Length; i++)
        {
            Vector3 p = PointOnSegment((i - 1) / perSegment, (float)((i - 1) % perSegment + 1) / perSegment);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    private Vector3 PointAtDistance(float distance)
    {
        float total = _lengths[^1];
        if (total <= 0f) return _nodes[^1];
        int perSegment = _pathType == PathType.Linear ? 1 : CurveSamples;
        int sample = Array.BinarySearch(_lengths, distance);
        if (sample < 0) sample = ~sample;
        sample = Math.Clamp(sample, 1, _lengths.Length - 1);
        float a = _lengths[sample - 1], b = _lengths[sample];
        float within = b > a ? (distance - a) / (b - a) : 1f;
        float param = (sample - 1 + within) / perSegment;
        int segment = Math.Min((int)param, _nodes.Length - 2);
        return PointOnSegment(segment, param - segment);
    }

    private Vector3 PointOnSegment(int segment, float t)
    {
        Vector3 p1 = _nodes[segment], p2 = _nodes[segment + 1];
        if (_pathType == PathType.Linear) return Vector3.Lerp(p1, p2, t);
        // Past the ends the curve continues straight, mirroring the neighbouring point.
        Vector3 p0 = segment > 0 ? _nodes[segment - 1] : 2f * p1 - p2;
        Vector3 p3 = segment + 2 < _nodes.Length ? _nodes[segment + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
