namespace GateDefense.Platform;

/// <summary>Which clock advances an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stands still while the game is paused.</summary>
    Normal,
    /// <summary>The real frame step, whatever the time scale.</summary>
    UnscaledTime,
}
