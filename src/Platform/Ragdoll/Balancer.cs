using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Tells whether an <see cref="ActiveRagdoll"/> keeps its balance. While the ragdoll is connected its balance velocity is
/// the speed the hits it took would have given the whole body (their momentum over its mass), recovered from at
/// <see cref="Recovery"/>; while it lies it is the speed of its centre of mass. The standing flag is cleared when the
/// ragdoll goes limp and set when it has got up; whoever drives the ragdoll may also set it. On the ragdoll's object;
/// the ragdoll updates it each physics step.
/// </summary>
public sealed class Balancer : Component
{
    /// <summary>The recovery of a new balancer, and of a ragdoll without one.</summary>
    public const float DefaultRecovery = 3f;

    private float _balanceVelocityThreshold = 1f;
    private float _recovery = DefaultRecovery;
    private bool _fallWhenOffBalance;
    private bool _isStanding = true;

    [NonSerialized] internal ActiveRagdoll? Ragdoll;

    /// <summary>Balance speed in metres per second above which the body is off balance.</summary>
    public float BalanceVelocityThreshold
    {
        get => _balanceVelocityThreshold;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The balance velocity threshold of {this} must be finite and 0 or more.");
            _balanceVelocityThreshold = value;
        }
    }

    /// <summary>Metres per second of balance speed the body wins back each second while it stands.</summary>
    public float Recovery
    {
        get => _recovery;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The recovery of {this} must be finite and 0 or more.");
            _recovery = value;
        }
    }

    /// <summary>
    /// Whether the ragdoll goes limp by itself as soon as a standing body is off balance. Off by default: a game's
    /// driver usually decides (it reads <see cref="IsOffBalance"/> and disconnects the ragdoll when it will).
    /// </summary>
    public bool FallWhenOffBalance
    {
        get => _fallWhenOffBalance;
        set => _fallWhenOffBalance = value;
    }

    /// <summary>Whether the body stands: cleared when it goes limp, set when it has got up.</summary>
    public bool IsStanding
    {
        get => _isStanding;
        set => _isStanding = value;
    }

    /// <summary>How fast the body is being thrown off its feet (see the class summary); zero without a ragdoll.</summary>
    public Vector3 BalanceVelocity => Ragdoll?.BalanceVelocity ?? Vector3.Zero;

    public bool IsOffBalance => BalanceVelocity.LengthSquared() > _balanceVelocityThreshold * _balanceVelocityThreshold;

    protected internal override void Awake() => Ragdoll ??= GetComponent<ActiveRagdoll>();
}
