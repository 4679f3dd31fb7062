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
    private const float EdgeEpsilon = 1e-4f;

    /// <summary>One icon, carrying a <see cref="DiamondSpawner"/>.</summary>
    public SceneObject? DiamondSpawnerPrefab;

    /// <summary>Where an object is seen on screen, in pixels: an interface element's pivot, else its world position through the battle camera; no object, the middle of the screen.</summary>
    public static Vector3 ScreenPointOf(SceneObject? obj)
    {
        if (obj == null) return MiddleOfScreen();
        if (obj.GetComponent<RectTransform>() is { } rect) return new Vector3(rect.ScreenPosition, 0f);
        return ScreenPointOfWorld(obj.Transform.Position);
    }

    /// <summary>
    /// A world point as the battle camera (without a battle, the main camera) shows it, in screen pixels.
    /// Icons must start on screen: a point beside the view starts on the view's edge towards it, and a point
    /// behind the camera, which the projection would mirror into the view, on the edge on its side (below
    /// the view when it is straight behind). Without a camera, the middle of the screen.
    /// </summary>
    public static Vector3 ScreenPointOfWorld(Vector3 world)
    {
        Camera? camera = GameWorld.Instance?.MainCamera ?? Camera.Main;
        if (camera == null) return MiddleOfScreen();
        Vector3 viewport = camera.WorldToViewportPoint(world);
        bool behind = viewport.Z <= 0f;
        Vector2 fromMiddle;
        if (behind)
        {
            // Its side is read off the camera's own axes, not off the mirrored projection.
            Vector3 local = camera.Transform.InverseTransformDirection(world - camera.Transform.Position);
            fromMiddle = new Vector2(local.X / MathF.Max(camera.Aspect, EdgeEpsilon), local.Y);
        }
        else
        {
            fromMiddle = new Vector2(viewport.X - 0.5f, viewport.Y - 0.5f);
        }
        float reach = MathF.Max(MathF.Abs(fromMiddle.X), MathF.Abs(fromMiddle.Y));
        if (behind && reach < EdgeEpsilon) fromMiddle = new Vector2(0f, -0.5f);
        else if (behind || reach > 0.5f) fromMiddle *= 0.5f / reach;
        Vector3 screen = camera.ViewportToScreen(new Vector3(fromMiddle.X + 0.5f, fromMiddle.Y + 0.5f, 0f));
        return new Vector3(screen.X, screen.Y, 0f);
    }

    private static Vector3 MiddleOfScreen()
    {
        Screen screen = Platform.Engine.Current.Screen;
        return new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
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
