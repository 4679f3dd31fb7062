using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Walks an enemy of the lineup scenes the way the battle will: the walk played at twice its speed from
/// a chosen point of the cycle, and, when <see cref="Advance"/> is set, the body carried forward at its
/// speed each frame. Only the lineups use it; in a battle the actor and its navigation do this, so the
/// enemy's battle components stand aside here.
/// </summary>
public sealed class LineupWalker : Component
{
    /// <summary>Metres per second, the record's speed.</summary>
    public float Speed = 0.6f;

    /// <summary>Where in the walk cycle to start (0 to 1).</summary>
    public float Phase;

    /// <summary>The state to play.</summary>
    public string State = ZombieStates.Walk;

    public bool Advance;

    /// <summary>Holds the pose at <see cref="Phase"/> instead of playing on.</summary>
    public bool Hold;

    protected override void Awake()
    {
        if (GetComponent<Actor>() is { } actor) actor.Enabled = false;
        if (GetComponent<ActorRagdollAndIK>() is { } bridge) bridge.Enabled = false;
    }

    protected override void Start()
    {
        Animator? animator = SceneObject.GetComponent<Animator>();
        if (animator == null) return;
        animator.Speed = Hold ? 0f : State == ZombieStates.Walk ? Speed * 2f : 1f;
        animator.Play(State, 0, Phase);
    }

    protected override void Update()
    {
        if (Advance) Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);
    }
}
