namespace GateDefense;

/// <summary>A direction offered on an explore day. Stored in tables and save data as the number.</summary>
public enum ExploreDir
{
    Left = 0,
    Forward = 1,
    Right = 2,
}
