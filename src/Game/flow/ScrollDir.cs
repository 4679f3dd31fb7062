namespace GateDefense;

/// <summary>The direction a <see cref="CenterOnChild"/> strip scrolls in.</summary>
public enum ScrollDir
{
    Horizontal = 0,
    Vertical = 1,
}
