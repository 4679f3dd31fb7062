namespace GateDefense;

/// <summary>
/// The running bonuses of one challenge run. The battle world owns one for its whole life and resets
/// it when a battle starts; the challenge level-up perks add to it. Outside challenge runs every
/// value stays 0.
/// </summary>
public class ChallengeBuffProperty
{
    /// <summary>Flat attack bonus: attack = floor(level attack × (1 + <see cref="AttackPercent"/>)) + Attack.</summary>
    public int Attack { get; set; }

    public float AttackPercent { get; set; }

    /// <summary>Flat magazine bonus: magazine = floor((1 + <see cref="AmmoPercent"/>) × level ammo) + Ammo, for magazines above 1.</summary>
    public int Ammo { get; set; }

    public float AmmoPercent { get; set; }

    /// <summary>Reload speed bonus: speed = level reload × (1 + ReloadPercent).</summary>
    public float ReloadPercent { get; set; }

    /// <summary>Clears every bonus; called when a battle starts.</summary>
    public void Reset()
    {
        ReloadPercent = 0;
        Attack = 0;
        AttackPercent = 0;
        Ammo = 0;
        AmmoPercent = 0;
    }
}
