using System.Numerics;

namespace GateDefense;

public sealed partial class Actor
{
    // The walk on the navigation surface; the enemy stands where it is until the surface exists.
    private bool HasAgent => false;

    private bool AgentEnabled => false;

    private Vector3 AgentDestination => Transform.Position;

    private void TakeNavigation() { }

    private void SetAgentEnabled(bool enabled) { }

    private void SetObstacleEnabled(bool enabled) { }

    private void SetAgentDestination(Vector3 target) { }

    private void SetAgentSpeed(float speed) { }
}
