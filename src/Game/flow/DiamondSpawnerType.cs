namespace GateDefense;

/// <summary>What flies to the wallet counter in a reward flight.</summary>
public enum DiamondSpawnerType
{
    Diamond = 0,
    Coin = 1,
}
