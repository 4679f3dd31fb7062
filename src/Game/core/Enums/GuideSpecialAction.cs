namespace GateDefense;

/// <summary>Extra behaviour while a tutorial step is shown. Stored in tables and save data as the number.</summary>
public enum GuideSpecialAction
{
    None = 0,
    GuideUnlockMercenary = 1,
}
