namespace GateDefense;

/// <summary>What a rewarded video paid out, handed to the reward callbacks; the game passes it empty and no callback reads it.</summary>
public sealed class MedvanePlacement
{
    public string rewardName { get; init; } = string.Empty;

    public int rewardAmount { get; init; }

    public string placementName { get; init; } = string.Empty;
}
