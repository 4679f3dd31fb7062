using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Base of the carriers that move their enemy by physics (balloon, rotor, burrow): a rigid body whose
/// velocity component, <see cref="ForceHandler"/>, holds it at the velocity the carrier steers to; each
/// frame after the animation the enemy is put where the carrier is. The flying ones drop in from high
/// above their place on a short tween before their body takes over.
/// </summary>
public abstract class CarrierHandler : SpecialEnemyHandler
{
    private const float DropInSeconds = 0.5f;

    /// <summary>Seconds between two steering changes.</summary>
    public float changeForceInterval = 1f;

    /// <summary>The template's velocity at binding, the base every steering change starts from.</summary>
    [NonSerialized] public Vector3 initialForce;

    /// <summary>Game time of the last steering change.</summary>
    [NonSerialized] public float lastChangeForceTime;

    /// <summary>Where the carrier settles after dropping in.</summary>
    [NonSerialized] public Vector3 spawnPos;

    private SetRigidbodyVelocity? _forceHandler;
    private Rigidbody? _body;
    private Tween? _dropIn;

    /// <summary>The velocity component the carrier steers through.</summary>
    public SetRigidbodyVelocity? ForceHandler => _forceHandler;

    /// <summary>The carrier's rigid body.</summary>
    protected Rigidbody? Body => _body;

    /// <summary>The velocity the carrier holds now.</summary>
    protected Vector3 Force
    {
        get => _forceHandler?.Force ?? Vector3.Zero;
        set
        {
            if (_forceHandler != null) _forceHandler.Force = value;
        }
    }

    protected override void Awake()
    {
        _forceHandler = GetComponent<SetRigidbodyVelocity>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnDestroy() => _dropIn?.Kill();

    /// <summary>Takes the template's velocity as the base of the steering.</summary>
    protected void TakeInitialForce() => initialForce = Force;

    /// <summary>Binds the carrier to <paramref name="actor"/>, whose body it carries and must not push.</summary>
    protected void BindCarried(Actor actor)
    {
        Bind(actor);
        GameHelper.IgnoreCollisions(SceneObject, actor.SceneObject);
    }

    protected void SetKinematic(bool kinematic)
    {
        if (_body != null) _body.IsKinematic = kinematic;
    }

    /// <summary>
    /// Drops from where it is to <see cref="spawnPos"/>'s height with an overshooting ease, held by its
    /// body as kinematic; then the body is dynamic and the carrier works.
    /// </summary>
    protected void DropIn()
    {
        SetKinematic(true);
        _dropIn = Transform.TweenMoveY(spawnPos.Y, DropInSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            _dropIn = null;
            SetKinematic(false);
            inited = true;
            OnDroppedIn();
        });
    }

    /// <summary>Called when the drop-in is over and the carrier starts to work.</summary>
    protected virtual void OnDroppedIn()
    {
    }

    /// <summary>Whether the steering is due for a change, every <see cref="changeForceInterval"/> seconds of game time.</summary>
    protected bool ChangeDue(float now)
    {
        if (now - lastChangeForceTime < changeForceInterval) return false;
        lastChangeForceTime = now;
        return true;
    }

    protected override void LateUpdate()
    {
        if (!IsBound || IsActorGone) return;
        CarryActor();
    }
}
