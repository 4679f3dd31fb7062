using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A band left behind a moving object (projectiles, a melee swing): after animation each frame it records
/// the object's position once it has moved <see cref="MinVertexDistance"/> from the last point, and drops
/// points older than <see cref="Time"/> seconds of game time. Width and colour blend from the object
/// (start) to the oldest point (end). Points live in a ring that only grows, so a steady trail allocates
/// nothing; copies start with no points.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NonSerialized] private Vector3[] _points = Array.Empty<Vector3>();
    [NonSerialized] private double[] _times = Array.Empty<double>();
    [NonSerialized] private int _oldest, _count;
    [NonSerialized] private Vector3[] _drawPoints = Array.Empty<Vector3>();
    [NonSerialized] private float[] _shares = Array.Empty<float>();

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 5f;
    /// <summary>Distance the object moves before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Records new points; when false the trail only ages away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points recorded and not yet aged out.</summary>
    public int PositionCount => _count;

    /// <summary>A recorded point, 0 the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        return _points[(_oldest + index) % _points.Length];
    }

    /// <summary>Forgets every point (a pooled projectile must not streak from where it was last used).</summary>
    public void Clear()
    {
        _count = 0;
        _oldest = 0;
    }

    protected internal override void LateUpdate()
    {
        double now = Engine.Time.TimeAsDouble;
        while (_count > 0 && now - _times[_oldest] > Time)
        {
            _oldest = (_oldest + 1) % _points.Length;
            _count--;
        }
        if (!Emitting || Time <= 0f) return;
        Vector3 position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(Newest, position) < MinVertexDistance * MinVertexDistance) return;
        Push(position, now);
    }

    internal override bool WritesGeometry => true;

    internal override void WriteGeometry(EffectMeshWriter writer, in RenderView view)
    {
        if (_count == 0 || Time <= 0f) return;
        Vector3 head = Transform.Position;
        // While emitting the band reaches the object itself, not just its last recorded point.
        bool withHead = Emitting && Vector3.DistanceSquared(Newest, head) > 1e-8f;
        int n = _count + (withHead ? 1 : 0);
        if (n < 2) return;
        if (_drawPoints.Length < n)
        {
            _drawPoints = new Vector3[_points.Length + 1];
            _shares = new float[_points.Length + 1];
        }
        double now = Engine.Time.TimeAsDouble;
        int k = 0;
        if (withHead)
        {
            _drawPoints[0] = head;
            _shares[0] = 0f;
            k = 1;
        }
        for (int i = _count - 1; i >= 0; i--, k++)
        {
            int slot = (_oldest + i) % _points.Length;
            _drawPoints[k] = _points[slot];
            _shares[k] = (float)Math.Clamp((now - _times[slot]) / Time, 0.0, 1.0);
        }
        Ribbon.Write(writer, view, _drawPoints.AsSpan(0, n), _shares.AsSpan(0, n), StartWidth * WidthMultiplier, EndWidth * WidthMultiplier, StartColor, EndColor);
    }

    private Vector3 Newest => _points[(_oldest + _count - 1) % _points.Length];

    private void Push(Vector3 position, double time)
    {
        if (_count == _points.Length) GrowRing();
        int slot = (_oldest + _count) % _points.Length;
        _points[slot] = position;
        _times[slot] = time;
        _count++;
    }

    private void GrowRing()
    {
        int size = Math.Max(16, _points.Length * 2);
        var points = new Vector3[size];
        var times = new double[size];
        for (int i = 0; i < _count; i++)
        {
            int slot = (_oldest + i) % _points.Length;
            points[i] = _points[slot];
            times[i] = _times[slot];
        }
        _points = points;
        _times = times;
        _oldest = 0;
    }
}
