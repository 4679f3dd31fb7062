using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A request, sent with "EventSpawnUIDiamonds", to fly coin or diamond icons from one point to the
/// wallet counter. The interface is an overlay, so the points are screen pixels: an object's through
/// <see cref="EasyDiamondMove.ScreenPointOf"/>, a battlefield point's through
/// <see cref="EasyDiamondMove.ScreenPointOfWorld"/>. It only shows the reward: the sender credits the wallet itself.
/// </summary>
public sealed class EasyDiamondParameter
{
    public EasyDiamondParameter()
    {
    }

    /// <summary>A request of <paramref name="count"/> icons; 0 draws 8 to 11.</summary>
    public EasyDiamondParameter(Vector3 spawnPosition, Vector3 targetPosition, DiamondSpawnerType type, int count)
    {
        SpawnPosition = spawnPosition;
        TargetPosition = targetPosition;
        Type = type;
        Count = count == 0 ? Rng.Range(8, 12) : count;
    }

    public Vector3 SpawnPosition { get; set; }
    public Vector3 TargetPosition { get; set; }
    public DiamondSpawnerType Type { get; set; }

    /// <summary>Icons to fly.</summary>
    public int Count { get; set; }
}
