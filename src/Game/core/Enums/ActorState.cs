namespace GateDefense;

/// <summary>State of an enemy; enemies use Spawn, Walk, Throw, Faint, GetUp and Died.</summary>
public enum ActorState
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Faint = 3,
    Died = 4,
    Attack = 5,
    Reload = 6,
    GetUp = 7,
    Puppet = 8,
    Spawn = 9,
    Throw = 10,
}
