using GateDefense.Platform;

namespace GateDefense;

/// <summary>What a throw of a throwing enemy reads from its handler as it goes: who throws, from where, what and with which record.</summary>
internal interface IEnemyThrower
{
    Actor? ThrowingActor { get; }
    SceneObject? ThrowHand { get; }
    ShootSettings? ThrowSettings { get; }
    string MissileId { get; }
}
