using System.Numerics;

namespace GateDefense.Platform;

/// <summary>The walkable area of the running engine's scene, for game code: build it, and find walkable points.</summary>
public static class NavMesh
{
    /// <summary>Every area; the walkable grid has one kind of ground.</summary>
    public const int AllAreas = -1;

    /// <summary>The walkable grid agents use now, or null.</summary>
    public static NavigationGrid? Grid => Engine.Current.Navigation.Grid;

    /// <summary>Builds (or rebuilds) the walkable grid from the loaded scenes' colliders.</summary>
    public static NavigationGrid Build(NavMeshBuildSettings settings) => Engine.Current.Navigation.Build(settings);

    /// <summary>The walkable point nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/> metres.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
        => Engine.Current.Navigation.SamplePosition(sourcePosition, out hit, maxDistance);

    /// <summary>As <see cref="SamplePosition(Vector3, out NavMeshHit, float)"/> for the areas of <paramref name="areaMask"/>; an empty mask finds nothing.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        if (areaMask == 0)
        {
            hit = NavMeshHit.None;
            return false;
        }
        return SamplePosition(sourcePosition, out hit, maxDistance);
    }
}
