using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The floating hit number: a line of world text facing the camera on a light body that the hit throws
/// up and aside, driven by the battle's <see cref="HitEnemyNumberHandler"/>. It is sized to read from
/// the far end of the road: about a metre tall for a body hit at its full swell, more for a head shot.
/// </summary>
internal static class HitNumbers
{
    /// <summary>World units per font pixel; the handler picks the font size (130 for a body hit, 150 for a head shot).</summary>
    private const float CharacterSize = 0.0065f;

    /// <summary>The handler's push (about 810 up for one physics step) throws a body this heavy about 3 m/s up.</summary>
    private const float Mass = 5f;

    public static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate("HitEnemyNumber");
        TextMesh text = root.AddComponent<TextMesh>();
        text.CharacterSize = CharacterSize;
        text.FontSize = 130f;
        text.CastShadows = false;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0.5f;
        body.FreezeRotation = true;
        HitEnemyNumberHandler handler = root.AddComponent<HitEnemyNumberHandler>();
        handler.rb = body;
        handler.TextDamage = text;
        handler.headKillColor = Color.FromHex("#FFD23A");
        return root;
    }
}
