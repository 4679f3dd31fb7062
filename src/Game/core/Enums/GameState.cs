namespace GateDefense;

/// <summary>State of the game controller. There is no value 4.</summary>
public enum GameState
{
    /// <summary>Main menu.</summary>
    Ready = 0,

    /// <summary>Battle running.</summary>
    Playing = 1,

    /// <summary>The level was won.</summary>
    LevelUp = 2,

    /// <summary>A sub-level was cleared; the next one follows.</summary>
    Win = 3,

    /// <summary>The gate fell.</summary>
    Lost = 5,
}
