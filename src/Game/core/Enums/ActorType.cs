namespace GateDefense;

/// <summary>The kind of an enemy. Stored in tables and save data as the number.</summary>
public enum ActorType
{
    Normal = 0,

    /// <summary>Carried by a balloon.</summary>
    Fly = 1,

    /// <summary>Explodes at death.</summary>
    Bomb = 2,

    /// <summary>Small model, template name suffix "_s".</summary>
    Small = 3,

    /// <summary>Throws projectiles.</summary>
    Throw = 4,

    /// <summary>Gives nearby enemies the Invincible buff.</summary>
    InvincibleAura = 5,

    /// <summary>Gives nearby enemies the SpeedUp buff.</summary>
    SpeedUpAura = 6,

    /// <summary>Carried by a propeller.</summary>
    Propeller = 7,

    /// <summary>Burrows and pops up.</summary>
    Burrower = 8,

    /// <summary>Fires from a shooter post.</summary>
    Shooter = 9,
}
