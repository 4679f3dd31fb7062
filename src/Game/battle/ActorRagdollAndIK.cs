using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The bridge between an enemy's <see cref="Actor"/> and its <see cref="ActiveRagdoll"/>: after the
/// animation each frame (unless the battle world is suspended) it knocks a standing enemy that lost
/// its balance down, gets a fainted one up after four seconds down and sends it walking once it
/// stands, and lets a dead one go limp (after a head-shot kill only 0.6 s later, so the head burst is
/// seen on a standing body).
/// </summary>
public sealed class ActorRagdollAndIK : Component
{
    private const float GetUpAfter = 4f;
    private const float HeadShotLimpDelay = 0.6f;

    /// <summary>Follow the ground under the body; the balloon and burrowing kinds turn it off.</summary>
    public bool IsCheckGround = true;

    private Actor? _actor;
    private ActiveRagdoll? _ragdoll;
    private float _groundTime;
    private bool _deathSeen;

    /// <summary>Seconds the let-go body has spent down.</summary>
    public float GroundTime => _groundTime;

    protected override void OnEnable()
    {
        _ragdoll = GetComponent<ActiveRagdoll>() ?? throw new InvalidOperationException("No balancer defined on the actor");
        _actor = GetComponent<Actor>();
    }

    /// <summary>Lets the body go and takes its footing away.</summary>
    public void ToPuppet()
    {
        if (_ragdoll == null) return;
        _ragdoll.IsConnected = false;
        _ragdoll.IsStanding = false;
    }

    protected override void LateUpdate()
    {
        if (_actor == null || _ragdoll == null || GameWorld.Instance is { IsSuspended: true }) return;

        if (_ragdoll.IsConnected)
        {
            _groundTime = 0f;
            if (_actor.IsAliving)
            {
                float sway = _ragdoll.BalanceVelocity.Length();
                if (_ragdoll.IsStanding && _ragdoll.IsRagdolled && sway > _ragdoll.BalanceVelocityThreshold) _actor.ToFaint();
                else if (_actor.currentState == ActorState.GetUp && _ragdoll.IsStanding && !_actor.IsFrozen) _actor.ToState(ActorState.Walk);
            }
            else if (!_deathSeen)
            {
                _deathSeen = true;
                if (_actor.DeadByHead) TimerDelay.Schedule(HeadShotLimpDelay, GoLimp);
                else GoLimp();
            }
            return;
        }

        _groundTime += Engine.Time.DeltaTime;
        if (_actor.currentState == ActorState.Faint && _groundTime >= GetUpAfter && _ragdoll.IsRagdolled && !_actor.IsFrozen)
        {
            _actor.ToState(ActorState.GetUp);
            _ragdoll.IsConnected = true;
        }
    }

    private void GoLimp()
    {
        if (_actor == null || !_actor.IsAlive || _ragdoll == null || !_ragdoll.IsAlive) return;
        _ragdoll.Die();
    }
}
