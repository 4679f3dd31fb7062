using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A temporary fence in front of the gate: while any stands, the battle world's fence boost is on.
/// The first fence whose life runs out takes every fence down (through "EventOnExitFence", which a
/// battle clear raises too): each plays its "FenceDown" clip and goes 0.3 s later. Each frame it
/// watches its life in game time.
/// </summary>
public sealed class FenceHandler : Component
{
    // Hears and raises: Texts.EventOnExitFence.

    public const string FenceDownClip = "FenceDown";
    private const float RemoveAfterDown = 0.3f;

    /// <summary>Seconds the fence stands; set on the template.</summary>
    public float Life = 10f;

    private float _startTime;
    private bool _isDead;

    /// <summary>The fence is down and about to go.</summary>
    public bool IsDead => _isDead;

    protected override void Awake() => EventDispatcher.AddEventListener(Texts.EventOnExitFence, OnExitFence);

    protected override void Start()
    {
        _startTime = Engine.Time.Time;
        GameWorld.Instance?.EnterFence(Life);
    }

    protected override void Update()
    {
        if (_isDead) return;
        if (Engine.Time.Time - _startTime >= Life) EventDispatcher.TriggerEvent(Texts.EventOnExitFence);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(Texts.EventOnExitFence, OnExitFence);

    /// <summary>Every fence goes down together.</summary>
    public void OnExitFence()
    {
        if (GameWorld.Instance is { } world) world.IsFence = false;
        if (_isDead) return;
        _isDead = true;
        GetComponent<Animation>()?.Play(FenceDownClip);
        SceneObject.Destroy(RemoveAfterDown);
    }
}
