using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Stand-in for the enemy's active ragdoll until bodies follow the bones through joints: it keeps the
/// flags and the balancer the battle reads (ragdolled, connected, standing, balance velocity and its
/// threshold) and the kinematic switch of the limbs, while the limbs stay kinematic on the animated
/// bones. Letting go plays the fall clip (the death clip for a dead enemy), connecting again plays the
/// get-up clip, and the body counts as standing once that clip is over. Each frame it only times the
/// get-up.
/// </summary>
public sealed class ActiveRagdoll : Component
{
    /// <summary>Animation state played when the body lets go.</summary>
    public string FallState = "Zombie_Fall";

    /// <summary>Animation state played when a dead body lets go.</summary>
    public string DieState = "Zombie_Die";

    /// <summary>Animation state played while the body gets up.</summary>
    public string GetUpState = "Zombie_GetUp";

    /// <summary>Speed of the balance above which a standing body loses its balance.</summary>
    public float BalanceVelocityThreshold = 2f;

    private const float ClipFade = 0.1f;

    private Animator? _animator;
    private string? _pendingState;
    private bool _connected = true;
    private bool _limbsKinematic = true;
    private bool _standing = true;
    private float _standUpRemaining;

    /// <summary>The ragdoll is in use; it always is here.</summary>
    public bool IsRagdolled => true;

    /// <summary>The body follows the animation; cleared when it lets go, set when it gets up.</summary>
    public bool IsConnected
    {
        get => _connected;
        set
        {
            if (_connected == value) return;
            _connected = value;
            if (value) GetUp();
            else _pendingState = FallState;
        }
    }

    /// <summary>The limbs follow the animation exactly (kinematic) rather than physics.</summary>
    public bool LimbsKinematic => _limbsKinematic;

    /// <summary>The balancer's verdict: the body stands.</summary>
    public bool IsStanding
    {
        get => _standing;
        set => _standing = value;
    }

    /// <summary>How fast the body sways off balance; nothing pushes it here.</summary>
    public System.Numerics.Vector3 BalanceVelocity => System.Numerics.Vector3.Zero;

    /// <summary>Switches every limb between following the animation and following physics.</summary>
    public void SetLimbsKinematic(bool kinematic) => _limbsKinematic = kinematic;

    /// <summary>A dead body lets go with the death clip.</summary>
    public void Die()
    {
        _connected = false;
        _standing = false;
        _pendingState = DieState;
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    // The body lets go after the frame's state changes, which would cross-fade it to their own states.
    protected override void LateUpdate()
    {
        if (_pendingState == null) return;
        if (!_connected) Play(_pendingState);
        _pendingState = null;
    }

    protected override void Update()
    {
        if (_standing || !_connected) return;
        _standUpRemaining -= Engine.Time.DeltaTime;
        if (_standUpRemaining <= 0f) _standing = true;
    }

    private void GetUp()
    {
        _pendingState = null;
        _standing = false;
        _standUpRemaining = Play(GetUpState);
    }

    // The state's length, or 0 when the controller has no such state.
    private float Play(string state)
    {
        if (_animator == null || !_animator.HasState(0, state)) return 0f;
        _animator.Speed = 1f;
        _animator.CrossFade(state, ClipFade);
        return _animator.GetNextStateInfo(0) is { State: not null } next && next.IsName(state) ? next.Length : _animator.GetCurrentStateInfo(0).Length;
    }
}
