using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Plays the effect it sits on again and again in the effects lineup, as the battle's pool does when it
/// takes a copy out: off and on again every <see cref="Period"/> seconds from <see cref="Delay"/>; on a
/// hit number it makes a new hit instead. Only the lineups use it.
/// </summary>
public sealed class LineupReplay : Component
{
    public float Delay = 0.3f;
    public float Period = 1.2f;

    /// <summary>The target the effect is shown on again (its own object when none).</summary>
    public SceneObject? Target;

    public bool HeadShot;

    [NonSerialized] private float _next;

    protected override void Start()
    {
        _next = Time.TimeSinceStart + Delay;
        Show(false);
    }

    protected override void Update()
    {
        if (Time.TimeSinceStart < _next) return;
        _next += Period;
        if (Target?.GetComponent<HitEnemyNumberHandler>() is { } number)
        {
            Target.SetActive(true);
            number.Transform.LocalScale = System.Numerics.Vector3.One;
            number.Transform.Position = Transform.Position;
            number.Init(HeadShot, HeadShot ? 2480 : 315);
            return;
        }
        Show(false);
        Show(true);
    }

    private void Show(bool shown) => (Target ?? SceneObject).SetActive(shown);
}
