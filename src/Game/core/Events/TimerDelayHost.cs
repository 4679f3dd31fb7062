using GateDefense.Platform;

namespace GateDefense;

/// <summary>The do-nothing component that owns delayed tasks while no loader hosts them.</summary>
internal sealed class TimerDelayHost : Component
{
}
