namespace GateDefense;

/// <summary>How a throw begins: wound up at once, after the end of the frame, or surfacing from underground after it.</summary>
internal enum ThrowStart
{
    AtOnce,
    EndOfFrame,
    Surfacing,
}
