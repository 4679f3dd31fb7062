using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// Walks a stand-in measurement body towards the gate (back to the far end once it arrives), swinging its
/// shoulders, hips and knees each frame so every part moves.
/// </summary>
internal sealed class WindowWalker : Component
{
    private static readonly string[] Joints = { "ShoulderL", "ShoulderR", "HipL", "HipR", "KneeL", "KneeR", "ElbowL", "ElbowR" };
    private readonly Transform[] _joints = new Transform[Joints.Length];

    public float Phase { get; set; }
    public float Speed { get; set; } = 0.9f;

    protected internal override void Start()
    {
        for (int i = 0; i < Joints.Length; i++) _joints[i] = SceneObject.FindDeep(Joints[i])!.Transform;
    }

    protected internal override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        System.Numerics.Vector3 p = Transform.Position;
        p.Z -= Speed * dt;
        if (p.Z < WindowCrowd.Near) p.Z += WindowCrowd.Far - WindowCrowd.Near;
        Transform.Position = p;

        float t = Engine.Time.Time * 5f + Phase;
        float swing = MathF.Sin(t) * 28f;
        // Zombie arms reach forward and bob a little; legs swing opposite each other, knees bend on the back swing.
        _joints[0].LocalRotation = Rotation.Euler(-75f + swing * 0.2f, 0f, 0f);
        _joints[1].LocalRotation = Rotation.Euler(-75f - swing * 0.2f, 0f, 0f);
        _joints[2].LocalRotation = Rotation.Euler(-swing, 0f, 0f);
        _joints[3].LocalRotation = Rotation.Euler(swing, 0f, 0f);
        _joints[4].LocalRotation = Rotation.Euler(MathF.Max(0f, swing) * 1.2f, 0f, 0f);
        _joints[5].LocalRotation = Rotation.Euler(MathF.Max(0f, -swing) * 1.2f, 0f, 0f);
        _joints[6].LocalRotation = Rotation.Euler(-10f, 0f, 0f);
        _joints[7].LocalRotation = Rotation.Euler(-10f, 0f, 0f);
    }
}
