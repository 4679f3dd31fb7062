namespace GateDefense.Platform;

/// <summary>The content mistakes an animator reports once per controller.</summary>
internal enum WarningKind
{
    Parameter,
    ParameterHash,
    ParameterType,
    State,
    StateHash,
}
