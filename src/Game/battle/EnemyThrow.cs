using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// One throw of a throwing enemy, as steps the routine scheduler drives: a burrower surfaces after the frame and
/// sinks again after the launch, a thrower waits for the end of its frame before winding up, a shooter winds up at
/// once; then the wind-up, a wait while the battle is suspended, the launch unless the enemy or its hand is gone,
/// and the follow-through. Its handler keeps the throw and starts it again for the next one, so a throw allocates
/// nothing; a throw stopped half-way (its handler's routines stopped) is left behind and the next one is new.
/// </summary>
internal sealed class EnemyThrow : IEnumerator
{
    private enum Step { Begin, AfterFrame, Surfaced, Launch, FollowedThrough, Sunk, Done }

    private readonly IEnemyThrower _thrower;
    private readonly ThrowStart _start;
    private readonly BurrowerHandler? _burrower;
    private Step _step = Step.Done;
    private Actor? _actor;
    private SceneObject? _hand;
    private ShootSettings? _settings;

    private EnemyThrow(IEnemyThrower thrower, ThrowStart start, BurrowerHandler? burrower)
    {
        _thrower = thrower;
        _start = start;
        _burrower = burrower;
    }

    public object? Current { get; private set; }

    /// <summary>The throw kept in <paramref name="kept"/> made ready to run again, or a new one while that one is still going.</summary>
    public static EnemyThrow Next(ref EnemyThrow? kept, IEnemyThrower thrower, ThrowStart start, BurrowerHandler? burrower = null)
    {
        if (kept is not { _step: Step.Done }) kept = new EnemyThrow(thrower, start, burrower);
        kept._step = Step.Begin;
        kept.Current = null;
        return kept;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case Step.Begin:
                _actor = _thrower.ThrowingActor!;
                if (_start == ThrowStart.Surfacing) _actor.IsHiding = false;
                if (_start == ThrowStart.AtOnce) return WindUp();
                return Wait(Step.AfterFrame, WaitEndOfFrame.Instance);
            case Step.AfterFrame:
                if (_start != ThrowStart.Surfacing) return WindUp();
                _burrower!.Rise();
                return Wait(Step.Surfaced, BurrowerHandler.MoveWait);
            case Step.Surfaced:
                return WindUp();
            case Step.Launch:
                if (GameWorld.Instance is { IsSuspended: true }) return Wait(Step.Launch, null);
                if (!EnemyMissiles.CanLaunch(_actor, _hand)) return AfterThrow();
                EnemyMissiles.Launch(_actor!, _hand!, _settings, _thrower.MissileId);
                return Wait(Step.FollowedThrough, EnemyMissiles.AfterLaunch);
            case Step.FollowedThrough:
                return AfterThrow();
            case Step.Sunk:
                if (_actor!.IsAttacking) _actor.ToState(ActorState.Walk);
                _actor.IsHiding = true;
                return End();
            default:
                return false;
        }
    }

    private bool WindUp()
    {
        // The hand and settings of the launch are those at the wind-up.
        _hand = _thrower.ThrowHand;
        _settings = _thrower.ThrowSettings;
        _actor!.ToThrow();
        return Wait(Step.Launch, EnemyMissiles.WindUp);
    }

    private bool AfterThrow()
    {
        bool whole = EnemyMissiles.CanLaunch(_actor, _thrower.ThrowHand);
        if (_start == ThrowStart.Surfacing)
        {
            if (!whole) return End();
            _burrower!.Sink();
            return Wait(Step.Sunk, BurrowerHandler.MoveWait);
        }
        if (whole && _actor!.IsAttacking) _actor.ToState(ActorState.Walk);
        return End();
    }

    private bool Wait(Step next, object? wait)
    {
        _step = next;
        Current = wait;
        return true;
    }

    private bool End()
    {
        _step = Step.Done;
        Current = null;
        _actor = null;
        _hand = null;
        _settings = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException("A throw is started again through its handler.");
}
