using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A pickup on the battlefield (coins, diamonds, gate health) made by an enemy's death or a drop: once
/// given its drop it grants it when it is shot, or by itself when its life runs out in game time,
/// and then goes. Coins of a kill go to the battle's kill caches (and so to the wallet); coins of an
/// enemy that died at the gate go to the wallet only. Each frame it counts its life down.
/// </summary>
public sealed class PropHandler : Component, ITakeDamage
{
    private DropInfo? _drop;
    private float _lifeLeft;
    private bool _granted;

    /// <summary>The drop this pickup grants; none before <see cref="Init"/>.</summary>
    public DropInfo? Drop => _drop;

    /// <summary>Arms the pickup with <paramref name="drop"/>; it lives <see cref="DropInfo.Life"/> seconds of game time.</summary>
    public void Init(DropInfo drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        _drop = drop;
        _lifeLeft = drop.Life;
        _granted = false;
    }

    /// <summary>Shot: the drop is granted at once.</summary>
    public void OnTakeDamage(WeaponInfo attacker) => Grant();

    protected override void Update()
    {
        if (_drop == null || _granted) return;
        if (GameMenu.Instance is { state: GameState.Ready })
        {
            SceneObject.Destroy();
            return;
        }
        _lifeLeft -= Engine.Time.DeltaTime;
        if (_lifeLeft <= 0f) Grant();
    }

    private void Grant()
    {
        if (_drop == null || _granted) return;
        _granted = true;
        GameMenu? menu = GameMenu.Instance;
        if (menu != null)
        {
            switch (_drop.Type)
            {
                case DropType.Coin when _drop.IsForcedDeath:
                    menu.AddCoin(_drop.RewardCount);
                    break;
                case DropType.Coin:
                    menu.AddLevelCacheCoin(_drop.RewardCount, _drop.IsHeadKill);
                    break;
                case DropType.Diamond:
                    menu.AddLevelCacheDiamond(_drop.RewardCount);
                    break;
                case DropType.HP:
                    DefenseGate.self?.AddHealth(_drop.RewardCount);
                    break;
            }
        }
        SceneObject.Destroy();
    }
}
