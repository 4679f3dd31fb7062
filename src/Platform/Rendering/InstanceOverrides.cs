namespace GateDefense.Platform;

/// <summary>Which of a renderer's material values its instance data replaces.</summary>
[Flags]
internal enum InstanceOverrides : byte
{
    None = 0,
    Color = 1,
    Emission = 2,
}
