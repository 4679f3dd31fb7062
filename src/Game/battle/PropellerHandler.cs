using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The hand-held rotor that flies a zombie at the gate: it drops in from high above its place, then every
/// second turns its swing about: it advances on the gate at five times the zombie's pace while swinging
/// to and fro along its template's velocity. After each frame's animation the zombie hangs from it.
/// Once its zombie is gone the rotor is removed.
/// </summary>
public sealed class PropellerHandler : CarrierHandler
{
    public const string ControllerPath = "Avatars/Animator/Zombies_propeller_5.0";

    private const float FirstRiseMin = 5f, FirstRiseMax = 7f;
    private const float SecondRise = 10f, SecondRiseSpread = 5f;
    private const float Pull = 5f;
    private const float Swing = 5f;

    /// <summary>The side of the last swing, +1 or −1.</summary>
    [NonSerialized] public float lastSign = 1f;

    public PropellerHandler() => changeForceInterval = 1f;

    public override void Init(Actor actor)
    {
        BindCarried(actor);
        TurnOffGroundCheck();
        UseController(ControllerPath);
        Transform.Position += Vector3.UnitY * Rng.Range(FirstRiseMin, FirstRiseMax);
        ScaleForBoss();
        TakeInitialForce();
        SetKinematic(true);
        spawnPos = Transform.Position;
        Transform.Position += Vector3.UnitY * (SecondRise + Rng.Range(-SecondRiseSpread, SecondRiseSpread));
        FaceHorizontally(GatePosition);
        DropIn();
        lastSign = Rng.Value > 0.5f ? 1f : -1f;
    }

    protected override void Update()
    {
        if (!IsBound || IsSuspended) return;
        if (EndOnceGone() || isActorDied || !inited) return;
        if (!ChangeDue(Engine.Time.Time)) return;
        lastSign = -lastSign;
        Force = initialForce + Pull * ActorSpeed * FlatDirectionToGate() + Swing * lastSign * initialForce;
    }

    protected override void OnActorGone() => SceneObject.Destroy();
}
