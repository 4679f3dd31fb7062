using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The interface effects the game instantiates by path: the glow of the chosen map card, which the
/// scene tables name as their cards' effect, and the blood splash the battle HUD shows when a blood cube
/// hits the gate. Both are moved by their own looping or one-shot clip, so showing one allocates nothing.
/// </summary>
public static class UiEffects
{
    /// <summary>The map card glow, as the scene tables name it.</summary>
    public const string MapItemGlow = "Effects/RawArts/UI/effects_MapItem_01";

    /// <summary>The blood splash over the battle HUD.</summary>
    public const string BloodSplash = BattleHUDPanel.BloodCubeEffectPath;

    public const string GlowPulseClip = "MapItemGlow";
    public const string SplashClip = "BloodSplash";

    /// <summary>How long the splash shows; the HUD hands it back to the pool after its own two seconds.</summary>
    public const float SplashLength = 1.8f;

    // A little of the road shows through, so the player is blinded but not lost.
    private static readonly Color SplashTint = Color.White with { A = 0.92f };

    public static void Register(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(MapItemGlow, BuildMapItemGlow);
        resources.RegisterTemplate(BloodSplash, BuildBloodSplash);
    }

    // A frame that stands out round the card it is made on and breathes while shown.
    private static SceneObject BuildMapItemGlow()
    {
        SceneObject glow = SceneObject.CreateTemplate("effects_MapItem_01");
        glow.AddComponent<RectTransform>().StretchToParent(-(EffectSprites.CardGlowReach + 8f));
        Image image = UiKit.Paint(glow, UiSprites.CardGlow, sliced: true);
        image.Color = Color.White with { A = 0.5f };
        var pulse = new AnimationClip(GlowPulseClip, 1.2f) { Loop = true };
        pulse.Track("")
            .Color(0f, Color.White with { A = 0.45f }).Color(0.6f, Color.White, Ease.OutQuad).Color(1.2f, Color.White with { A = 0.45f }, Ease.InQuad)
            .Scale(0f, 1f).Scale(0.6f, 1.03f, Ease.OutQuad).Scale(1.2f, 1f, Ease.InQuad);
        UiKit.Animation(glow, pulse).PlayAutomatically = true;
        return glow;
    }

    // A splat that lands on the glass, slides a little and fades; over before the pool takes it back.
    private static SceneObject BuildBloodSplash()
    {
        SceneObject splash = SceneObject.CreateTemplate("effects_UI_phlegm");
        RectTransform rect = splash.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.55f);
        rect.SizeDelta = new Vector2(640f, 640f);
        UiKit.Paint(splash, UiSprites.Splat, new Color(1f, 1f, 1f, 0f));
        var clip = new AnimationClip(SplashClip, SplashLength);
        clip.Track("")
            .Scale(0f, 0.55f).Scale(0.12f, 1.06f, Ease.OutQuad).Scale(0.25f, 1f)
            .Color(0f, SplashTint).Color(0.8f, SplashTint).Color(SplashLength, Color.White with { A = 0f }, Ease.InQuad)
            .Position(0f, Vector3.Zero).Position(SplashLength, new Vector3(0f, -70f, 0f), Ease.InQuad);
        UiKit.Animation(splash, clip).PlayAutomatically = true;
        return splash;
    }
}
