using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Jitters a screen element for a moment when "EventShakeUI" is raised: each frame of game time while
/// shaking the element sits at a random point within <see cref="ShakeLevel"/> of its resting place, and
/// when <see cref="ShakeDuration"/> has passed it returns there. A UI element moves by its anchored
/// position, any other object by its local position.
/// </summary>
public sealed class EasyUIShaker : Component
{
    /// <summary>Seconds of game time a shake lasts.</summary>
    public float ShakeDuration = 0.2f;

    /// <summary>Radius of the jitter in the element's local units.</summary>
    public float ShakeLevel = 10f;

    /// <summary>A shake is running.</summary>
    [NonSerialized] public bool isShaking;

    /// <summary>Game time at which the running shake started.</summary>
    [NonSerialized] public float shakeEnterTime;

    [NonSerialized] private bool _listening;
    [NonSerialized] private Vector3 _restPosition;

    protected override void Start()
    {
        EventDispatcher.AddEventListener(Texts.EventShakeUI, Shake);
        _listening = true;
    }

    protected override void Update()
    {
        if (!isShaking) return;
        if (Engine.Time.Time - shakeEnterTime >= ShakeDuration)
        {
            isShaking = false;
            Place(_restPosition);
            return;
        }

        Place(_restPosition + Rng.InsideUnitSphere * ShakeLevel);
    }

    protected override void OnDisable()
    {
        // A hidden element must not come back jittered.
        if (!isShaking) return;
        isShaking = false;
        Place(_restPosition);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        EventDispatcher.RemoveEventListener(Texts.EventShakeUI, Shake);
        _listening = false;
    }

    /// <summary>Starts a shake, or restarts the running one from now.</summary>
    public void Shake()
    {
        // A restart keeps the place the first shake started from, not a jittered one.
        if (!isShaking) _restPosition = CurrentPosition();
        isShaking = true;
        shakeEnterTime = Engine.Time.Time;
    }

    private Vector3 CurrentPosition()
    {
        if (GetComponent<RectTransform>() is { } rect) return new Vector3(rect.AnchoredPosition, 0f);
        return Transform.LocalPosition;
    }

    private void Place(Vector3 position)
    {
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else Transform.LocalPosition = position;
    }
}
