namespace GateDefense;

/// <summary>An explore reward column of <see cref="SurvivalEventData"/>; nothing acts on it.</summary>
public class SurvivalReward
{
    public int ItemId { get; set; }

    public SurvivalAttributeType AttributeType { get; set; }

    public List<int>? ValueSection { get; set; }
}
