namespace GateDefense;

/// <summary>Attribute an explore reward column names. Stored in tables and save data as the number.</summary>
public enum SurvivalAttributeType
{
    None = 0,
    Stamina = 1,
    Mentality = 2,
    Fight = 3,
}
