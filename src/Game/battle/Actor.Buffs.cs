using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

public sealed partial class Actor
{
    private const string InvincibleEffectPath = "Effects/RawArts/Zombie/effects_Buff_invincible_02";
    private const string SpeedUpEffectPath = "Effects/RawArts/Zombie/effects_Buff_Speed_02";
    private const float SpeedUpFactor = 2f;

    /// <summary>Emission of an invincible enemy.</summary>
    public static readonly Color InvincibleColor = new(0.8f, 0.5f, 0f, 1f);

    /// <summary>Emission of a frozen enemy.</summary>
    public static readonly Color FrozenColor = new(0f, 0.4f, 0.7f, 1f);

    /// <summary>Emission of a burning enemy.</summary>
    public static readonly Color BurnColor = new(0.8f, 0.3f, 0f, 1f);

    // Buff state; the colour entered last shows, and the one before it again when that ends.
    private readonly List<Color> _materialChangeColors = [];
    private readonly List<Renderer> _renderers = [];
    private SceneObject? _invincibleBuffEffect;
    private int _invincibleBuffCount;
    private bool _isInvincible;
    private SceneObject? _speedUpBuffEffect;
    private int _speedUpBuffCount;
    private bool _isSpeedUp;
    private float _speedUpBuffFactor = 1f;
    private bool _isFrozen;
    private float _frozenTimeRemaining;
    private SceneObject? _frozenEffect;
    private bool _isBurn;
    private float _burnTimeRemaining;
    private SceneObject? _burnEffect;
    private float _lastBurnDotTime;
    private double _burnDamage;
    private string _burnWeaponId = string.Empty;
    private float _burnInterval;

    public bool IsFrozen => _isFrozen;

    public float frozenTimeRemaining => _frozenTimeRemaining;

    public bool IsBurn => _isBurn;

    public float burnTimeRemaining => _burnTimeRemaining;

    /// <summary>Damage of one burn tick.</summary>
    public double burnDamage => _burnDamage;

    /// <summary>Seconds between burn ticks.</summary>
    public float burnInterval => _burnInterval;

    /// <summary>The weapon the burn ticks are credited to.</summary>
    public string burnWeaponId => _burnWeaponId;

    /// <summary>Invincible buffs given and not taken back (auras count in and out).</summary>
    public int invincibleBuffCount => _invincibleBuffCount;

    /// <summary>Hits are ignored; switched at the frame after the count changes.</summary>
    public bool IsInvincible => _isInvincible;

    /// <summary>Speed-up buffs given and not taken back.</summary>
    public int speedUpBuffCount => _speedUpBuffCount;

    public bool IsSpeedUp => _isSpeedUp;

    /// <summary>1, or 2 while sped up: multiplies walking and animation speed.</summary>
    public float SpeedUpBuffFactor => _speedUpBuffFactor;

    /// <summary>The emission colour the enemy shows now: the buff entered last, black without one.</summary>
    public Color ShownColor => _materialChangeColors.Count > 0 ? _materialChangeColors[^1] : Color.Black;

    public SceneObject? frozenEffect => _frozenEffect;

    public SceneObject? burnEffect => _burnEffect;

    /// <summary>A buff of <paramref name="weapon"/> takes hold: a count for the aura buffs, a freeze or a fire.</summary>
    public void EnterBuff(WeaponInfo weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.BuffData is not { } buff) return;
        switch (buff.AffectType)
        {
            case BuffType.Invincible: _invincibleBuffCount++; break;
            case BuffType.SpeedUp: _speedUpBuffCount++; break;
            case BuffType.Frozen: EnterFrozen(buff); break;
            case BuffType.Burn: EnterBurn(weapon, buff); break;
        }
    }

    /// <summary>A buff is taken back: an aura's count, or the freeze or fire ends at once.</summary>
    public void ExitBuff(BuffData buffData)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        switch (buffData.AffectType)
        {
            case BuffType.Invincible: _invincibleBuffCount--; break;
            case BuffType.SpeedUp: _speedUpBuffCount--; break;
            case BuffType.Frozen: ExitFrozen(); break;
            case BuffType.Burn: ExitBurn(); break;
        }
    }

    // Runs every frame in every state, the dead included, until the object goes.
    private void UpdateBuffs()
    {
        if (_invincibleBuffCount <= 0 && _isInvincible) ExitInvincible();
        else if (_invincibleBuffCount > 0 && !_isInvincible) EnterInvincible();

        if (_speedUpBuffCount <= 0 && _isSpeedUp) ExitSpeedUp();
        else if (_speedUpBuffCount > 0 && !_isSpeedUp) EnterSpeedUp();

        float step = Engine.Time.DeltaTime;
        if (_isFrozen)
        {
            if (_frozenTimeRemaining > 0f) _frozenTimeRemaining -= step;
            if (_frozenTimeRemaining <= 0f) ExitFrozen();
        }

        if (_isBurn)
        {
            float now = Engine.Time.Time;
            // A tick bypasses the hit intake: no invincibility, one-hit rule, head factor or buff roll.
            if (now - _lastBurnDotTime >= _burnInterval)
            {
                ApplyDamage(_burnWeaponId, _burnDamage, false, null);
                _lastBurnDotTime = now;
            }
            if (_burnTimeRemaining > 0f) _burnTimeRemaining -= step;
            if (_burnTimeRemaining <= 0f) ExitBurn();
        }
    }

    private void EnterInvincible()
    {
        _isInvincible = true;
        PushColor(InvincibleColor);
        _invincibleBuffEffect ??= DeadEffectTransfrom == null ? null : Attach(InvincibleEffectPath, DeadEffectTransfrom);
        _invincibleBuffEffect?.SetActive(true);
    }

    private void ExitInvincible()
    {
        _isInvincible = false;
        PopColor(InvincibleColor);
        _invincibleBuffEffect?.SetActive(false);
    }

    private void EnterSpeedUp()
    {
        _isSpeedUp = true;
        _speedUpBuffEffect ??= Attach(SpeedUpEffectPath, SceneObject);
        _speedUpBuffEffect?.SetActive(true);
        _speedUpBuffFactor = SpeedUpFactor;
        UpdateSpeed();
    }

    private void ExitSpeedUp()
    {
        _isSpeedUp = false;
        _speedUpBuffEffect?.SetActive(false);
        _speedUpBuffFactor = 1f;
        UpdateSpeed();
    }

    private void EnterFrozen(BuffData buff)
    {
        PushColor(FrozenColor);
        if (Animator != null) Animator.Frozen = true;
        // A new freeze replaces what was left of the last one.
        _frozenTimeRemaining = buff.Duration;
        _isFrozen = true;
        SetAgentEnabled(false);
        SetObstacleEnabled(true);
        _frozenEffect?.SetActive(true);
    }

    private void ExitFrozen()
    {
        PopColor(FrozenColor);
        if (Animator != null) Animator.Frozen = false;
        _isFrozen = false;
        _frozenEffect?.SetActive(false);
        if (_state == ActorState.Walk) ToState(ActorState.Walk);
        else if (_state == ActorState.Spawn) StartWalkingFromSpawn();
    }

    private void EnterBurn(WeaponInfo weapon, BuffData buff)
    {
        PushColor(BurnColor);
        _burnTimeRemaining = buff.Duration;
        _burnWeaponId = weapon.ID ?? string.Empty;
        // In double: a tuned 0.1 is a little above 0.1, so an attack of 10 burns for 2 a tick.
        _burnDamage = Math.Ceiling(weapon.Attack * buff.AffectPercent);
        _burnInterval = buff.Interval;
        _isBurn = true;
        _burnEffect?.SetActive(true);
    }

    private void ExitBurn()
    {
        PopColor(BurnColor);
        _isBurn = false;
        _burnEffect?.SetActive(false);
    }

    private void PushColor(Color color)
    {
        _materialChangeColors.Remove(color);
        _materialChangeColors.Add(color);
        ChangeMaterialColor();
    }

    private void PopColor(Color color)
    {
        _materialChangeColors.Remove(color);
        ChangeMaterialColor();
    }

    private void CollectRenderers()
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
    }

    // Tints this enemy only: its renderers share their materials with every other enemy of the kind and
    // stay in their batches, and untinted they show their material's own emission again.
    private void ChangeMaterialColor()
    {
        bool tinted = _materialChangeColors.Count > 0;
        Color shown = ShownColor;
        foreach (Renderer renderer in _renderers)
        {
            if (tinted) renderer.SetInstanceEmission(shown);
            else renderer.ClearInstanceEmission();
        }
    }
}
