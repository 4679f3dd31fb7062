using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The gate the player defends, on the "ScenePrefabs/DefenseGate" object: it holds the battle's
/// health, costs one point for every enemy whose body reaches its trigger (the enemy dies there), and
/// loses the battle at once when a boss arrives; its police tapes show how it stands. Contacts count
/// only while a battle is being played. Reached by the rest of the battle as <see cref="self"/>.
/// </summary>
public sealed class DefenseGate : Component, ITriggerEnter
{
    // Hears: nothing. Raises: Texts.EventOnHPLost, Texts.EventOnHealthChanged (int health).

    private const int RestoredClip = 0;
    private const int HitClip = 1;
    private const int BadlyHitClip = 2;

    /// <summary>The police tapes; every tape plays the same clip.</summary>
    public Animation[] Animations = [];

    // Enemies already counted, by id: ids are unique for the whole process, so this is never emptied.
    private readonly Dictionary<int, Actor> _enemies = [];

    /// <summary>The gate of the current battle scene.</summary>
    public static DefenseGate? self { get; private set; }

    /// <summary>The battle's remaining health.</summary>
    public int Health { get; private set; }

    protected override void Awake() => self = this;

    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    /// <summary>Full health at a level start or a revive.</summary>
    public void InitHealth()
    {
        Health = StaticDatas.MaxHealth;
        PlayTapes(RestoredClip);
        EventDispatcher.TriggerEvent(Texts.EventOnHealthChanged, Health);
    }

    /// <summary>A health pickup: up to the maximum, the tapes restored.</summary>
    public void AddHealth(int add)
    {
        Health = Math.Min(StaticDatas.MaxHealth, Health + add);
        PlayTapes(RestoredClip);
        EventDispatcher.TriggerEvent(Texts.EventOnHealthChanged, Health);
    }

    /// <summary>One point off (the battle is lost at 0), or, <paramref name="forceDead"/>, lost at once.</summary>
    public void OnTakeDamage(bool forceDead)
    {
        if (forceDead)
        {
            Health = 0;
            GameMenu.Instance?.ToLost();
        }
        else
        {
            if (!(GameDataManager.SuperGame && StaticDatas.OpenUnbeatable)) Health--;
            EventDispatcher.TriggerEvent(Texts.EventOnHPLost);
            PlayTapes(Health < 2 ? BadlyHitClip : HitClip);
            if (Health <= 0) GameMenu.Instance?.ToLost();
        }
        EventDispatcher.TriggerEvent(Texts.EventOnHealthChanged, Health);
    }

    /// <summary>An enemy's body part reached the gate: each living enemy counts once.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (GameMenu.Instance is not { state: GameState.Playing }) return;
        SceneObject body = other.SceneObject;
        if (body.Layer != GameHelper.ActorLayer || body.GetComponent<BodyPart>() is not { actor: { IsAliving: true } actor }) return;
        if (!_enemies.TryAdd(actor.UniqueId, actor)) return;

        if (actor.Info is { IsBoss: true })
        {
            OnTakeDamage(true);
            return;
        }
        actor.ForceDead();
        OnTakeDamage(false);
    }

    private void PlayTapes(int clip)
    {
        string name = Texts.AnimationsPoliceLine[clip];
        foreach (Animation tape in Animations) tape?.Play(name);
    }
}
