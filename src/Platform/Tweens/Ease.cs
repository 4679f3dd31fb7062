namespace GateDefense.Platform;

/// <summary>The shape of a tween's progress over one pass: how fast it leaves the start and reaches the end.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    /// <summary>Pulls back below the start before going.</summary>
    InBack,
    /// <summary>Overshoots the end, then settles on it.</summary>
    OutBack,
    InOutBack,
    OutBounce,
    InElastic,
    OutElastic,
}
