using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Rolls the battle camera for a moment on every "EventShakeCamera" (shots, enemy spawns): each frame
/// of game time while shaking it nudges the battle world's shake roll by a small random step of
/// alternating sign, kept within <see cref="ShakeLimit"/>. It never sets the roll back; the player
/// view eases the shake angles back to rest.
/// </summary>
public sealed class EasyCameraShaker : Component
{
    /// <summary>The battle camera; the shake itself works through the battle world's shake angles.</summary>
    public Camera? Camera;

    /// <summary>Seconds of game time a shake lasts.</summary>
    public float ShakeDuration = 0.2f;

    /// <summary>Kept for the scene's settings; the roll steps do not use it.</summary>
    public float ShakeLevel = 10f;

    /// <summary>Bound in degrees of the roll offset.</summary>
    public float ShakeLimit = 5f;

    /// <summary>Largest roll step of one frame, in degrees.</summary>
    private const float MaxRollStep = 0.2f;

    /// <summary>A shake is running.</summary>
    [NonSerialized] public bool isShaking;

    /// <summary>Game time at which the running shake started.</summary>
    [NonSerialized] public float shakeEnterTime;

    /// <summary>Sign of the next roll step, +1 or −1.</summary>
    [NonSerialized] public int shakeSymbol = 1;

    protected override void Awake() => EventDispatcher.AddEventListener(Texts.EventShakeCamera, Shake);

    protected override void Update()
    {
        if (!isShaking) return;
        if (GameWorld.Instance is { } world)
        {
            var angles = world.CurrentShakeAngles;
            angles.Z = Math.Clamp(angles.Z + Rng.Range(0f, MaxRollStep) * shakeSymbol, -ShakeLimit, ShakeLimit);
            world.CurrentShakeAngles = angles;
        }

        shakeSymbol = -shakeSymbol;
        if (Engine.Time.Time - shakeEnterTime >= ShakeDuration) isShaking = false;
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(Texts.EventShakeCamera, Shake);

    /// <summary>Starts a shake, or restarts the running one from now; the sign alternation goes on.</summary>
    public void Shake()
    {
        isShaking = true;
        shakeEnterTime = Engine.Time.Time;
    }
}
