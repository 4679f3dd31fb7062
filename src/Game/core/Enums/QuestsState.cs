namespace GateDefense;

/// <summary>Saved state of a quest. Stored in tables and save data as the number.</summary>
public enum QuestsState
{
    Unaccept = 0,
    Doing = 1,
    Finished = 2,
    Rewarded = 3,
}
