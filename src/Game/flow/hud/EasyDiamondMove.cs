using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The reward fly effect: on each "EventSpawnUIDiamonds" it pops the request's icons one after another,
/// 0.02 s of game time apart, as its own children, each flying itself to the counter. Bursts run side by
/// side. Listens from before its first frame until destroyed.
/// </summary>
public sealed class EasyDiamondMove : Component
{
    private const float SpawnInterval = 0.02f;

    /// <summary>One icon, carrying a <see cref="DiamondSpawner"/>.</summary>
    public SceneObject? DiamondSpawnerPrefab;

    /// <summary>The screen point of an interface object, or the position of any other.</summary>
    public static Vector3 ScreenPointOf(SceneObject? obj)
    {
        if (obj == null) return Vector3.Zero;
        if (obj.GetComponent<RectTransform>() is { } rect) return new Vector3(rect.ScreenPosition, 0f);
        return obj.Transform.Position;
    }

    protected override void Start()
    {
        EventDispatcher.AddEventListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, Play);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, Play);
    }

    public void Play(EasyDiamondParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (DiamondSpawnerPrefab == null)
        {
            Log.Warning("The reward fly effect has no icon template; no icons fly.");
            return;
        }
        StartRoutine(Burst(parameter.SpawnPosition, parameter.TargetPosition, parameter.Type, parameter.Count));
    }

    private IEnumerator Burst(Vector3 spawn, Vector3 target, DiamondSpawnerType type, int count)
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject icon = SceneObject.Instantiate(DiamondSpawnerPrefab!, SceneObject);
            if (icon.GetComponent<RectTransform>() is { } rect) rect.ScreenPosition = new Vector2(spawn.X, spawn.Y);
            else icon.Transform.Position = spawn;
            icon.GetComponent<DiamondSpawner>()?.Init(target, type);
            yield return new WaitSeconds(SpawnInterval);
        }
    }
}
