namespace GateDefense;

/// <summary>
/// The hit flag of a tagged prop that reacts to being struck in its own time: a practice target falls,
/// an explosive barrel goes off, a gas tank bursts. The hit rules only set it.
/// </summary>
public interface IHitFlag
{
    bool IsHit { get; set; }
}
