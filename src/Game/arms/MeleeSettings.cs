namespace GateDefense;

/// <summary>Melee options of a weapon model, set on its template: whether the weapon swings instead of shooting.</summary>
[Serializable]
public sealed class MeleeSettings
{
    /// <summary>A melee weapon: swings instead of shots, and never reloads.</summary>
    public bool isMeleeWeapon;
}
