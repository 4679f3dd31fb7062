using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A band through points set by the game (beams, tracers, aim lines), facing the camera, its width and
/// colour blended from the first point to the last. Points are settings: copies of a template carry them.
/// Drawn through the render queue with the other effects of its material.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Setting] private Vector3[] _positions = new Vector3[2];
    private int _positionCount = 2;

    [NonSerialized] private Vector3[] _world = Array.Empty<Vector3>();
    [NonSerialized] private float[] _shares = Array.Empty<float>();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Points are world positions; otherwise they are in the object's space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => _positionCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of points.");
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            if (value > _positionCount) Array.Clear(_positions, _positionCount, value - _positionCount);
            _positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces every point; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Copies the points into <paramref name="buffer"/>; returns how many were written.</summary>
    public int GetPositions(Span<Vector3> buffer)
    {
        int n = Math.Min(buffer.Length, _positionCount);
        _positions.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    internal override bool WritesGeometry => true;

    internal override Vector3 SortPoint
    {
        get
        {
            if (_positionCount == 0) return Transform.Position;
            Vector3 mid = (_positions[0] + _positions[_positionCount - 1]) * 0.5f;
            return UseWorldSpace ? mid : Transform.TransformPoint(mid);
        }
    }

    internal override void WriteGeometry(EffectMeshWriter writer, in RenderView view)
    {
        int n = _positionCount;
        if (n < 2) return;
        if (_world.Length < n)
        {
            _world = new Vector3[_positions.Length];
            _shares = new float[_positions.Length];
        }
        if (UseWorldSpace)
        {
            _positions.AsSpan(0, n).CopyTo(_world);
        }
        else
        {
            Matrix4x4 toWorld = Transform.LocalToWorld;
            for (int i = 0; i < n; i++) _world[i] = Vector3.Transform(_positions[i], toWorld);
        }
        // Width and colour run along the line's length, so uneven point spacing does not bend the blend.
        float total = 0f;
        _shares[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(_world[i - 1], _world[i]);
            _shares[i] = total;
        }
        for (int i = 1; i < n; i++) _shares[i] = total > 0f ? _shares[i] / total : i / (float)(n - 1);
        Ribbon.Write(writer, view, _world.AsSpan(0, n), _shares.AsSpan(0, n), StartWidth * WidthMultiplier, EndWidth * WidthMultiplier, StartColor, EndColor);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_positionCount} points.");
    }
}
