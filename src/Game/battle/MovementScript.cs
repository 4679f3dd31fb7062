using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Idle motion of a prop: it bobs to and fro along one local axis without end (the first of
/// <see cref="X"/>, <see cref="Y"/>, <see cref="Z"/> that is set, by its move value, one leg every
/// <see cref="moveTime"/> seconds) and spins about one of its own axes (forward, else right, else up, the
/// first of <see cref="rotateZ"/>, <see cref="rotateX"/>, <see cref="rotateY"/> that is set) at a speed
/// drawn once from <see cref="rotVal"/>, in degrees a second of game time.
/// </summary>
public sealed class MovementScript : Component
{
    public bool rotateX, rotateY, rotateZ;
    public bool X, Y, Z;

    /// <summary>The range the spin speed is drawn from, in degrees a second.</summary>
    public Vector2 rotVal;

    public float moveXVal, moveYVal, moveZVal;

    /// <summary>Seconds of one leg of the bob.</summary>
    public float moveTime = 1f;

    /// <summary>The spin speed drawn for this copy.</summary>
    [NonSerialized] public float rot;

    private Tween? _bob;

    protected override void Start()
    {
        rot = Rng.Range(rotVal.X, rotVal.Y);
        int axis = X ? 0 : Y ? 1 : Z ? 2 : -1;
        if (axis < 0) return;
        float by = axis == 0 ? moveXVal : axis == 1 ? moveYVal : moveZVal;
        Transform t = Transform;
        float from = Axis(t.LocalPosition, axis);
        _bob = Tween.To(() => Axis(t.LocalPosition, axis), v => t.LocalPosition = WithAxis(t.LocalPosition, axis, v), from + by, moveTime)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
    }

    protected override void Update()
    {
        float angle = rot * Engine.Time.DeltaTime;
        if (angle == 0f) return;
        if (rotateZ) Transform.Rotate(new Vector3(0f, 0f, angle));
        else if (rotateX) Transform.Rotate(new Vector3(angle, 0f, 0f));
        else if (rotateY) Transform.Rotate(new Vector3(0f, angle, 0f));
    }

    protected override void OnDestroy() => _bob?.Kill();

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
