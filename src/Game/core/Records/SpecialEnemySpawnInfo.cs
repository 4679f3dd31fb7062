namespace GateDefense;

/// <summary>
/// Where and with which models a special kind may appear, a row of "Datas/SpecialEnemySpawnInfo"
/// (indexed by <see cref="ActorType"/>, later rows replacing earlier ones).
/// </summary>
public class SpecialEnemySpawnInfo
{
    /// <summary>The <see cref="GateDefense.ActorType"/> number this entry is for.</summary>
    public int ActorType { get; set; }

    /// <summary>Enemy ids whose models suit the kind; another enemy takes the model of one of these.</summary>
    public List<string>? CanUseActorIds { get; set; }

    /// <summary>Anchor ids at which the kind may appear; elsewhere the roll yields an ordinary enemy.</summary>
    public List<string>? CanUseAnchorIds { get; set; }

    /// <summary>At most one enemy of this kind per wave.</summary>
    public bool IsSingleInWave { get; set; }
}
