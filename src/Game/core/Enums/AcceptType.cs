namespace GateDefense;

/// <summary>How a quest becomes active. Stored in tables and save data as the number.</summary>
public enum AcceptType
{
    /// <summary>Starts in Doing.</summary>
    Default = 0,

    /// <summary>Back to Doing with progress 0 on each new day.</summary>
    Daily = 1,

    /// <summary>Opened when a quest that lists it is rewarded.</summary>
    OtherComplete = 2,
}
