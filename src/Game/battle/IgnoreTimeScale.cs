using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Keeps the clips, animators and particles of its object and its active descendants moving in real
/// time while game time stands still (a glow on a pause or reward panel): each frame it advances them
/// by the frame's unscaled time, counted from the last time it was enabled.
/// </summary>
public sealed class IgnoreTimeScale : Component
{
    [NonSerialized] public List<Animation> animationList = [];
    [NonSerialized] public List<Animator> animatorList = [];
    [NonSerialized] public List<ParticleSystem> particleSystemList = [];

    /// <summary>Real seconds since it was last enabled.</summary>
    [NonSerialized] public float progressTime;

    protected override void OnEnable() => progressTime = 0f;

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(animationList);
        SceneObject.GetComponentsInChildren(animatorList);
        SceneObject.GetComponentsInChildren(particleSystemList);
    }

    protected override void Update()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        progressTime += dt;
        foreach (Animation player in animationList)
        {
            if (!player.IsAlive) continue;
            foreach (AnimationState state in player.States) state.Time = progressTime;
            player.Sample();
        }
        foreach (Animator animator in animatorList)
        {
            if (animator.IsAlive) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        }
        // Each system of the list is stepped once: stepping one with its children would step those twice.
        foreach (ParticleSystem system in particleSystemList)
        {
            if (system.IsAlive) system.Simulate(dt, withChildren: false, restart: false);
        }
    }
}
