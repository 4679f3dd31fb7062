using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Base of the behaviours that make an enemy one of the special kinds, on the kind's object (balloon,
/// rotor, burrow, shooter's post, held can, aura, bomb belt). The wave runner binds it to its enemy with
/// <see cref="Init"/> before the enemy is set up; from then on each kind works per frame until its enemy
/// is gone (destroyed, or dead), when its end step runs once. A copy that is never bound does nothing.
/// </summary>
public abstract class SpecialEnemyHandler : Component, ISpecialEnemyHandler
{
    private const float BossScale = 2f;

    /// <summary>The enemy this object belongs to.</summary>
    [NonSerialized] public Actor? bindActor;

    /// <summary>Set up and working.</summary>
    [NonSerialized] public bool inited;

    /// <summary>The end step has run.</summary>
    [NonSerialized] public bool isActorDied;

    /// <summary>Bound to an enemy (its end step runs once the enemy is gone, whether set up or not).</summary>
    public bool IsBound => bindActor != null;

    /// <summary>The bound enemy no longer exists or is dead.</summary>
    public bool IsActorGone => bindActor == null || !bindActor.IsAlive || bindActor.currentState == ActorState.Died;

    /// <summary>Binds this object to <paramref name="actor"/> and sets the kind up.</summary>
    public abstract void Init(Actor actor);

    /// <summary>Takes <paramref name="actor"/> as the bound enemy.</summary>
    protected void Bind(Actor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        bindActor = actor;
        isActorDied = false;
    }

    /// <summary>Runs the end step the first time the bound enemy is found gone; true when it ran now.</summary>
    protected bool EndOnceGone()
    {
        if (!IsBound || isActorDied || !IsActorGone) return false;
        isActorDied = true;
        OnActorGone();
        return true;
    }

    /// <summary>The end step: what this kind does once its enemy is gone.</summary>
    protected abstract void OnActorGone();

    /// <summary>Twice the size on a boss, else the template's own size.</summary>
    protected void ScaleForBoss(bool keepUnitScale = false)
    {
        if (bindActor?.Info is { IsBoss: true }) Transform.LocalScale = Vector3.One * BossScale;
        else if (keepUnitScale) Transform.LocalScale = Vector3.One;
    }

    /// <summary>The enemy no longer follows the ground under it: this object carries it.</summary>
    protected void TurnOffGroundCheck()
    {
        if (bindActor?.RagdollAndIK is { } bridge) bridge.IsCheckGround = false;
    }

    /// <summary>Puts the enemy's animator on the kind's controller; the enemy keeps its own when that one does not exist.</summary>
    protected void UseController(string path)
    {
        if (bindActor?.Animator is not { } animator) return;
        AnimatorController? controller = Engine.Resources.TryLoad<AnimatorController>(path);
        if (controller == null)
        {
            Log.Warning($"The controller \"{path}\" of {GetType().Name} does not exist; {bindActor.Name} keeps its own.");
            return;
        }
        animator.Controller = controller;
    }

    /// <summary>Turns to face <paramref name="target"/> about the vertical axis only.</summary>
    protected void FaceHorizontally(Vector3 target)
    {
        Vector3 flat = target - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(flat));
    }

    /// <summary>The enemy takes this object's pose (a carried enemy follows its carrier after the animation).</summary>
    protected void CarryActor(bool withRotation = true)
    {
        if (bindActor == null) return;
        Transform actor = bindActor.Transform;
        if (withRotation) actor.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        else actor.Position = Transform.Position;
    }

    /// <summary>The gate's position; this object's own when the battle has no gate.</summary>
    protected Vector3 GatePosition => GameWorld.Instance?.DefenseGate is { IsAlive: true } gate ? gate.Transform.Position : Transform.Position;

    /// <summary>The horizontal unit direction from here to the gate; zero on top of it.</summary>
    protected Vector3 FlatDirectionToGate()
    {
        Vector3 d = GatePosition - Transform.Position;
        d.Y = 0f;
        return MathEx.NormalizeSafe(d);
    }

    /// <summary>Whether the battle world is suspended (the game is paused): nothing of the kind acts then.</summary>
    protected static bool IsSuspended => GameWorld.Instance is { IsSuspended: true };

    /// <summary>The bound enemy's walking speed from its record.</summary>
    protected float ActorSpeed => bindActor?.Info?.Speed ?? 0f;
}
