using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A thrown fort with the thrower's weapon record and side: it leaves the hand in an arc and lands
/// upright; at its first solid contact with the ground it unfolds ("born" clip, its sound), and 1.2 s later
/// shows its aim line and starts aiming. It keeps the living enemies whose parts are inside its trigger
/// volume, holds one of them, drawn at random, as its target while it lives and stays inside, and turns
/// its turning part at it every frame. It deals no damage. It goes when play is back in the menu.
/// </summary>
public sealed class FortScript : ThrownScript, ITriggerEnter, ITriggerStay, ITriggerExit
{
    public const string BornClip = "born";
    private const float UnfoldSeconds = 1.2f;

    /// <summary>Played at the camera when it unfolds.</summary>
    public AudioClip? ChangeSoundClip;

    public Animation? Animation;

    /// <summary>The turning part, aimed at the target.</summary>
    public SceneObject? FireBase;

    /// <summary>Where the aim line is attached.</summary>
    public SceneObject? FirePoint;

    /// <summary>The aim line shown once unfolded.</summary>
    public SceneObject? FireAimLinePrefab;

    /// <summary>The enemies inside its volume.</summary>
    [NonSerialized] public List<Actor> actors = [];

    [NonSerialized] public List<Actor> waitRemoveActors = [];
    [NonSerialized] public Actor? currentTarget;

    /// <summary>Still waiting to land.</summary>
    [NonSerialized] public bool isnotChange = true;

    /// <summary>Unfolded and aiming.</summary>
    [NonSerialized] public bool isChangeOver;

    private SceneObject? _aimLine;

    /// <summary>Back from the pool: without targets, its aim line hidden until it unfolds again.</summary>
    protected override void ResetForSpawn()
    {
        actors.Clear();
        waitRemoveActors.Clear();
        currentTarget = null;
        _aimLine?.SetActive(false);
    }

    protected override void OnEnable()
    {
        isnotChange = true;
        isChangeOver = false;
    }

    protected override void OnThrown() => Transform.EulerAngles = Vector3.Zero;

    protected override void OnUpdate()
    {
        if (!isChangeOver) return;

        waitRemoveActors.Clear();
        for (int i = 0; i < actors.Count; i++)
        {
            if (!IsLiving(actors[i])) waitRemoveActors.Add(actors[i]);
        }
        for (int i = 0; i < waitRemoveActors.Count; i++) actors.Remove(waitRemoveActors[i]);
        waitRemoveActors.Clear();

        if (currentTarget != null && (!IsLiving(currentTarget) || !actors.Contains(currentTarget))) currentTarget = null;
        if (currentTarget == null && actors.Count > 0) currentTarget = actors[Rng.Range(0, actors.Count)];
        if (currentTarget != null && FireBase != null)
        {
            Vector3 toward = MathEx.NormalizeSafe(currentTarget.Transform.Position - FireBase.Transform.Position);
            if (toward != Vector3.Zero) FireBase.Transform.Rotation = Rotation.LookRotation(toward);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        if (!isnotChange || collision.SceneObject.Layer != GameHelper.GroundLayer) return;
        isnotChange = false;
        StartRoutine(Unfold());
    }

    public void OnTriggerEnter(Collider other) => Notice(other);

    public void OnTriggerStay(Collider other) => Notice(other);

    public void OnTriggerExit(Collider other)
    {
        if (Part(other)?.actor is { } actor) actors.Remove(actor);
    }

    private void Notice(Collider other)
    {
        if (Part(other)?.actor is { } actor && IsLiving(actor) && !actors.Contains(actor)) actors.Add(actor);
    }

    private static BodyPart? Part(Collider other) => ThrownBody.IsActor(other) ? other.SceneObject.GetComponent<BodyPart>() : null;

    private static bool IsLiving(Actor actor) => actor.IsAlive && actor.SceneObject.IsAlive && actor.IsAliving;

    private IEnumerator Unfold()
    {
        ThrownBody.PlayAtCamera(ChangeSoundClip);
        Animation?.Play(BornClip);
        yield return new WaitSeconds(UnfoldSeconds);
        if (_aimLine is { IsAlive: true })
        {
            _aimLine.SetActive(true);
        }
        else if (FireAimLinePrefab != null && FirePoint != null)
        {
            SceneObject line = SceneObject.Instantiate(FireAimLinePrefab, FirePoint);
            _aimLine = line;
            line.Transform.LocalPosition = Vector3.Zero;
            line.Transform.LocalRotation = Quaternion.Identity;
            line.Transform.LocalScale = Vector3.One;
        }
        isChangeOver = true;
    }
}
