using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>Swings the arms and legs of a measurement body each frame, so every part's transform changes.</summary>
internal sealed class WindowWalker : Component
{
    private static readonly string[] Limbs = { "UpperArmL", "UpperArmR", "ThighL", "ThighR", "ForearmL", "ForearmR", "ShinL", "ShinR" };
    private readonly Transform[] _limbs = new Transform[Limbs.Length];

    public float Phase { get; set; }

    protected internal override void Start()
    {
        for (int i = 0; i < Limbs.Length; i++) _limbs[i] = SceneObject.FindChild(Limbs[i])!.Transform;
    }

    protected internal override void Update()
    {
        float t = Engine.Time.Time * 6f + Phase;
        for (int i = 0; i < _limbs.Length; i++)
        {
            float swing = MathF.Sin(t + (i % 2 == 0 ? 0f : MathF.PI)) * 30f;
            _limbs[i].LocalRotation = Rotation.Euler(i < 2 || (i >= 4 && i < 6) ? -swing : swing, 0f, 0f);
        }
    }
}
