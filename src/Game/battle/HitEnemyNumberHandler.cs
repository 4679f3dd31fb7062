using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The floating number of a hit, taken from the effect pool above the struck enemy: it shows the damage
/// (bigger and in the head-shot colour for a head shot), is thrown up and to one side, swells and
/// shrinks away, and goes back to the pool.
/// </summary>
public sealed class HitEnemyNumberHandler : Component
{
    private const int BodyFontSize = 130;
    private const int HeadFontSize = 150;
    private const float HeadFactor = 1.2f;

    /// <summary>The number's text, facing the camera; set on the template.</summary>
    public TextMesh? TextDamage;

    /// <summary>Colour of a head shot's number; set on the template.</summary>
    public Color headKillColor = new(1f, 0.2f, 0.1f);

    /// <summary>The number's body, thrown by the hit; set on the template.</summary>
    public Rigidbody? rb;

    private Vector3 _forceTemp;
    private string _text = string.Empty;
    private Color _color = Color.White;
    private int _fontSize = BodyFontSize;

    /// <summary>The damage as shown: a whole number.</summary>
    public string Text => _text;

    public Color TextColor => _color;

    public int FontSize => _fontSize;

    /// <summary>The push given to the number, its z always 0.</summary>
    public Vector3 forceTemp => _forceTemp;

    // Hits come every frame under automatic fire: the usual whole numbers are written once.
    private const int CachedDamages = 4096;
    private static readonly string?[] DamageTexts = new string?[CachedDamages];

    /// <summary>The damage as shown: rounded to a whole number.</summary>
    public static string DamageText(double damage)
    {
        // Attacks are whole numbers; only those are kept.
        if (damage < 0 || damage >= CachedDamages || damage != Math.Floor(damage)) return damage.ToString("f0", CultureInfo.InvariantCulture);
        int index = (int)damage;
        return DamageTexts[index] ??= damage.ToString("f0", CultureInfo.InvariantCulture);
    }

    /// <summary>Shows <paramref name="damage"/> and sends the number on its way.</summary>
    public void Init(bool head, double damage)
    {
        _text = DamageText(damage);
        _color = head ? headKillColor : Color.White;
        _fontSize = head ? HeadFontSize : BodyFontSize;
        if (TextDamage != null)
        {
            TextDamage.Text = _text;
            TextDamage.Color = _color;
            TextDamage.FontSize = _fontSize;
        }

        float k = head ? HeadFactor : 1f;
        float side = Rng.Value > 0.5f ? 1f : -1f;
        float up = k * Rng.Range(800f, 820f);
        float sideways = k * Rng.Range(100f, 120f) * side;
        _forceTemp = new Vector3(sideways, up, 0f);
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AddForce(_forceTemp);
        }

        // Under automatic fire a number comes every frame, so it swells and shrinks in its own frame step.
        _scaleFrom = Transform.LocalScale.X;
        _peak = HeadFactor * k;
        _age = 0f;
        _animating = true;
    }

    /// <summary>Swells to its peak in a tenth of a second, shrinks to nothing in 0.6 s, then goes back to the pool.</summary>
    protected override void Update()
    {
        if (!_animating) return;
        _age += Engine.Time.DeltaTime;
        float scale;
        if (_age < SwellSeconds) scale = _scaleFrom + (_peak - _scaleFrom) * (_age / SwellSeconds);
        else if (_age < SwellSeconds + ShrinkSeconds) scale = _peak + (EndScale - _peak) * ((_age - SwellSeconds) / ShrinkSeconds);
        else
        {
            _animating = false;
            Transform.LocalScale = new Vector3(EndScale);
            GamePoolManager.Instance.Despawn(SceneObject, 0f, true);
            return;
        }
        Transform.LocalScale = new Vector3(scale);
    }

    private const float SwellSeconds = 0.1f, ShrinkSeconds = 0.6f, EndScale = 0.001f;
    private float _scaleFrom = 1f, _peak = 1f, _age;
    private bool _animating;
}
