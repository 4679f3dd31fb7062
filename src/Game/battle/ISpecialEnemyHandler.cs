namespace GateDefense;

/// <summary>
/// The behaviour on a special kind's carrier object (balloon, propeller, burrow, shooter post, bomb,
/// thrower, aura): the wave runner creates the carrier at the enemy and initialises it with the enemy.
/// </summary>
public interface ISpecialEnemyHandler
{
    void Init(Actor actor);
}
