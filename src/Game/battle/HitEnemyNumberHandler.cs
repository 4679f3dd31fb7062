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

    /// <summary>Shows <paramref name="damage"/> and sends the number on its way.</summary>
    public void Init(bool head, double damage)
    {
        _text = damage.ToString("f0", CultureInfo.InvariantCulture);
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

        Transform.KillTweens();
        new Sequence()
            .Append(Transform.TweenScale(HeadFactor * k, 0.1f))
            .Append(Transform.TweenScale(0.001f, 0.6f))
            .AppendCallback(ReturnToPool);
    }

    private void ReturnToPool() => GamePoolManager.Instance.Despawn(SceneObject, 0f, true);
}
