namespace GateDefense.Platform;

/// <summary>What the animation step drives: an animator or a clip player, with its place in the step's list.</summary>
internal interface IAnimationPlayer
{
    int SystemSlot { get; set; }

    /// <summary>Runs one frame of scaled step <paramref name="dt"/> (or <paramref name="unscaled"/>, for players that ignore the time scale).</summary>
    void Advance(float dt, float unscaled);
}
