namespace GateDefense;

/// <summary>Saved state of a tutorial step. Stored in tables and save data as the number.</summary>
public enum GuideState
{
    Deactive = 0,
    Active = 1,
    Guiding = 2,
    Finished = 3,
    WaitFinished = 4,
}
