using GateDefense.Platform;

namespace GateDefense;

/// <summary>A fence prop: once shot it stops, rises and grows with an overshoot, then vanishes; later hits do nothing.</summary>
public sealed class FenceTrigger : PropBase, ITakeDamage
{
    private const float RiseHeight = 1.5f;
    private const float Seconds = 0.3f;
    private const float GrownScale = 3f;

    [NonSerialized] public bool isDead;

    protected override void Start() => isDead = false;

    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (isDead || IsGone) return;
        isDead = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }
        Transform.TweenMove(Transform.Position + new System.Numerics.Vector3(0f, RiseHeight, 0f), Seconds);
        Transform.TweenScale(GrownScale, Seconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (SceneObject.IsAlive) SceneObject.Destroy();
        });
    }
}
