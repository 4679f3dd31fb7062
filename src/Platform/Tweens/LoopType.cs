namespace GateDefense.Platform;

/// <summary>What a tween does between its passes when it loops.</summary>
public enum LoopType
{
    /// <summary>Each pass starts again from the start value.</summary>
    Restart,
    /// <summary>Passes alternate forward and backward (ping-pong).</summary>
    Yoyo,
    /// <summary>Each pass starts where the last one ended and moves by the same amount again.</summary>
    Incremental,
}
