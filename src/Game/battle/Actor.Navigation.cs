/*
 * Switches an enemy between walking agent and standing obstacle; Awake calls TakeNavigation before
 * the state entries use the setters. Nothing here stops both being on together, so callers turn
 * one off before the other on.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

public sealed partial class Actor
{
    // The walk on the navigation surface: an agent while walking, an obstacle others walk round while not.
    private NavMeshAgent? _agent;
    private NavMeshObstacle? _obstacle;

    private bool HasAgent => _agent != null;

    private bool AgentEnabled => _agent is { Enabled: true };

    /// <summary>
    /// Without an agent the distance to this is 0, which would pass for an arrival, so Update tests
    /// AgentEnabled first.
    /// </summary>
    private Vector3 AgentDestination => _agent?.Destination ?? Transform.Position;

    private void TakeNavigation()
    {
        _agent = SceneObject.GetOrAddComponent<NavMeshAgent>();
        _agent.Enabled = false;
        _obstacle = SceneObject.GetOrAddComponent<NavMeshObstacle>();
        _obstacle.Enabled = false;
    }

    private void SetAgentEnabled(bool enabled)
    {
        if (_agent != null) _agent.Enabled = enabled;
    }

    private void SetObstacleEnabled(bool enabled)
    {
        if (_obstacle != null) _obstacle.Enabled = enabled;
    }

    private void SetAgentDestination(Vector3 target)
    {
        // A target given while the agent is off is dropped, so EnterWalk enables it beforehand.
        if (_agent is { Enabled: true }) _agent.SetDestination(target);
    }

    private void SetAgentSpeed(float speed)
    {
        if (_agent != null) _agent.Speed = speed;
    }
}
