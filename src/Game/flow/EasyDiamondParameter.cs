using System.Numerics;

namespace GateDefense;

/// <summary>
/// A request, sent with "EventSpawnUIDiamonds", to fly coin or diamond icons from one point to the
/// wallet counter. It only shows the reward: the sender credits the wallet itself.
/// </summary>
public sealed class EasyDiamondParameter
{
    public Vector3 SpawnPosition { get; set; }
    public Vector3 TargetPosition { get; set; }
    public DiamondSpawnerType Type { get; set; }

    /// <summary>Icons to fly; 0 means a random 8 to 11.</summary>
    public int Count { get; set; }
}
