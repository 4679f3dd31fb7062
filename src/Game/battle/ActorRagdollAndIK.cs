using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The bridge between an enemy's <see cref="Actor"/> and its active ragdoll and balancer. After the animation
/// each frame (unless the battle world is suspended) it knocks a standing enemy that was thrown off balance
/// down, gets a fainted one up once its body has lain four seconds on the ground and sends it walking once it
/// stands, and lets a dead one go limp (after a head-shot kill only 0.6 s later, so the head burst is seen on
/// a standing body). Each physics step it keeps the enemy's root at the height of the ground under the
/// physical body, falling where there is none; and it has the foot IK put the feet on the ground under the
/// body while the limbs are physical.
/// </summary>
public sealed class ActorRagdollAndIK : Component
{
    public const string NoBalancerMessage = "No balancer defined on the actor";

    private const float GetUpAfter = 4f;
    private const float HeadShotLimpDelay = 0.6f;
    private const float GroundRayAbove = 0.5f;
    private const float GroundRayLength = 0.75f;

    /// <summary>Height of the ankle above the sole, as a negative offset.</summary>
    [Setting] private float _footOffset = -0.11f;

    /// <summary>How far the root may sink below the highest ground contact.</summary>
    [Setting] private float _footUpperLimit = 0.4f;

    /// <summary>The lowest ground, relative to the root, that a foot ray reaches.</summary>
    [Setting] private float _footLowerLimit = -0.4f;

    /// <summary>The height band in which a foot's IK weight fades out.</summary>
    [Setting] private float _footWeightDistance = 0.05f;

    /// <summary>Beyond this many metres from the battle's main camera the feet are not placed (nobody sees them).</summary>
    [Setting] private float _footIKDistance = 25f;

    /// <summary>The band inside that distance over which the feet's weight fades out, so they do not pop.</summary>
    [Setting] private float _footIKFade = 3f;

    /// <summary>Metres a second at which the root follows the ground's height.</summary>
    [Setting] private float _upDownVelocity = 4f;

    /// <summary>Follow the ground under the body; the balloon and burrowing kinds turn it off.</summary>
    public bool IsCheckGround = true;

    private Actor? _actor;
    private Animator? _animator;
    private ActiveRagdoll? _ragdoll;
    private Balancer? _balancer;
    private FootIK? _footIK;
    private Vector3 _velocity;
    private FootHitResult _leftFootHit = new();
    private FootHitResult _rightFootHit = new();
    private float _groundTime;
    private RaycastHit hitResult;
    private bool _deathSeen;
    private bool _limbsSetApart;

    /// <summary>The enemy on the same object.</summary>
    public Actor? actor => _actor;

    /// <summary>Seconds the let-go body has spent on the ground.</summary>
    public float GroundTime => _groundTime;

    /// <summary>What the left foot's ray found in the last IK pass.</summary>
    public FootHitResult LeftFootHit => _leftFootHit;

    /// <summary>What the right foot's ray found in the last IK pass.</summary>
    public FootHitResult RightFootHit => _rightFootHit;

    /// <summary>The hit the last ground ray chose.</summary>
    public RaycastHit GroundHit => hitResult;

    /// <summary>The ground rays meet the scenery and everything the battle's shots meet.</summary>
    private static int GroundMask => GameHelper.SceneLayerMasks | GameHelper.FireObjectsLayerMasks;

    protected override void OnEnable()
    {
        _leftFootHit = new FootHitResult();
        _rightFootHit = new FootHitResult();
        _animator = GetComponent<Animator>();
        _ragdoll = GetComponent<ActiveRagdoll>();
        _balancer = GetComponent<Balancer>() ?? throw new InvalidOperationException(NoBalancerMessage);
        _actor = GetComponent<Actor>();
        _footIK = GetComponent<FootIK>();
        if (_footIK == null) return;
        _footIK.FootOffset = _footOffset;
        _footIK.LowerLimit = _footLowerLimit;
        _footIK.WeightDistance = _footWeightDistance;
        _footIK.LayerMask = GroundMask;
        _footIK.IKLayer = 0;
        _footIK.ViewDistance = _footIKDistance;
        _footIK.ViewFade = _footIKFade;
    }

    /// <summary>Lets the body go and takes its footing away.</summary>
    public void ToPuppet()
    {
        if (_ragdoll != null) _ragdoll.IsConnected = false;
        if (_balancer != null) _balancer.IsStanding = false;
    }

    // The feet are placed in the coming animation's IK pass, under where the body really is.
    protected override void Update()
    {
        if (_ragdoll == null) return;
        if (!_limbsSetApart) SetLimbsApart();
        if (_footIK == null) return;
        bool ragdolled = _ragdoll.IsRagdolled;
        if (_footIK.Enabled != ragdolled) _footIK.Enabled = ragdolled;
        _footIK.Viewer = GameWorld.Instance?.MainCamera?.Transform;
        if (ragdolled && RootAndBone() is ({ } body, { } bone) && !GameHelper.IsInvaildVector(bone.Position - body.Position)) _footIK.HipOffset = bone.Position - body.Position;
    }

    protected override void LateUpdate()
    {
        if (_actor == null || _ragdoll == null || _balancer == null || GameWorld.Instance is { IsSuspended: true }) return;
        TakeFootHits();

        if (_ragdoll.IsConnected)
        {
            if (_actor.currentState != ActorState.Died)
            {
                float sway = _balancer.BalanceVelocity.Length();
                if (_balancer.IsStanding && _ragdoll.IsRagdolled && sway > _balancer.BalanceVelocityThreshold) _actor.ToFaint();
                else if (_actor.currentState == ActorState.GetUp && _balancer.IsStanding && !_actor.IsFrozen) _actor.ToState(ActorState.Walk);
            }
            else if (!_deathSeen)
            {
                _deathSeen = true;
                if (_actor.DeadByHead) TimerDelay.Schedule(HeadShotLimpDelay, GoLimp);
                else GoLimp();
            }
            return;
        }

        if (_actor.currentState == ActorState.Faint && _groundTime >= GetUpAfter && _ragdoll.IsRagdolled && !_actor.IsFrozen)
        {
            _actor.ToState(ActorState.GetUp);
            _ragdoll.IsConnected = true;
        }
    }

    // Keeps the root at the height of the ground under the physical body.
    protected override void FixedUpdate()
    {
        if (GameWorld.Instance is { IsSuspended: true } || _ragdoll is not { IsRagdolled: true } || RootAndBone() is not ({ } body, { } bone)) return;
        float dt = Engine.Time.FixedDeltaTime;
        Vector3 p = Transform.Position;
        Vector3 s = body.Position - bone.Position;
        s.Y = 0f;
        Vector3 q = p + s;

        if (IsCheckGround)
        {
            bool ground = HitGround(q + Vector3.UnitY * GroundRayAbove, -Vector3.UnitY * GroundRayLength);
            float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
            if (_leftFootHit.Success) Take(_leftFootHit.Position.Y, ref lo, ref hi);
            if (_rightFootHit.Success) Take(_rightFootHit.Position.Y, ref lo, ref hi);
            if (ground) Take(hitResult.Point.Y, ref lo, ref hi);

            if (lo <= hi)
            {
                _velocity = Vector3.Zero;
                float target = MathF.Max(lo, hi - _footUpperLimit);
                q.Y = MathEx.MoveTowards(q.Y, target, _upDownVelocity * dt);
                _groundTime = _ragdoll.IsConnected ? 0f : _groundTime + dt;
            }
            else
            {
                _velocity += Engine.Physics.Gravity * dt;
                q += _velocity * dt;
                _groundTime = 0f;
            }
        }

        // Moved by how far the point under the body moved, and only when it did: rewriting the root every step
        // (p + s - s rounds off p) would have the whole enemy's hierarchy worked out again.
        Vector3 moved = q - (p + s);
        if (moved != Vector3.Zero && !GameHelper.IsInvaildVector(moved)) Transform.Position = p + moved;
    }

    /// <summary>
    /// Casts a ray from <paramref name="start"/> along <paramref name="direction"/>, as long as the direction, at
    /// the scenery and everything shots meet, past triggers; keeps the nearest hit that is not on this enemy.
    /// </summary>
    public bool HitGround(Vector3 start, Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 0f) || GameHelper.IsInvaildVector(start) || GameHelper.IsInvaildVector(direction)) return false;
        // The nearest hit only, with this enemy left out before its shapes are tested: collecting every hit through
        // a crowd's limbs cost more than the rest of the enemy's frame.
        if (!Engine.Physics.Raycast(start, direction / length, out RaycastHit hit, length, GroundMask, QueryTriggers.Ignore, SceneObject)) return false;
        hitResult = hit;
        return true;
    }

    private (Rigidbody? Body, Transform? Bone) RootAndBone()
    {
        Rigidbody? body = _ragdoll?.RootBody;
        return body == null ? (null, null) : (body, _ragdoll!.GetSkeletonBone(body));
    }

    private void TakeFootHits()
    {
        if (_footIK is not { Enabled: true })
        {
            _leftFootHit.Success = _rightFootHit.Success = false;
            return;
        }
        _leftFootHit.Take(_footIK.LeftFoot);
        _rightFootHit.Take(_footIK.RightFoot);
    }

    private static void Take(float height, ref float lo, ref float hi)
    {
        lo = MathF.Min(lo, height);
        hi = MathF.Max(hi, height);
    }

    // The enemy puts its whole body on the enemies' layer as it starts. Its limbs without a body part are no
    // hit parts: off that layer shots pass them and blasts only push them.
    private void SetLimbsApart()
    {
        _limbsSetApart = true;
        foreach (RagdollBone bone in _ragdoll!.Bones)
        {
            if (bone.GetComponent<BodyPart>() == null && bone.SceneObject.Layer == GameHelper.ActorLayer) GameHelper.SetLayer(bone.SceneObject, GameHelper.GhostLayer, false);
        }
    }

    private void GoLimp()
    {
        if (_actor == null || !_actor.IsAlive || _ragdoll == null || !_ragdoll.IsAlive) return;
        _ragdoll.IsConnected = false;
    }
}
