using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The pulse of one wallet counter: the controller asks it for a named clip when money arrives, and it
/// plays that clip on each counter icon that is on screen (the battle HUD's and the main menu's).
/// </summary>
public sealed class CounterPulse : Component, IClipPlayer
{
    /// <summary>The clip a counter icon plays when money arrives.</summary>
    public const string ScaleClip = Texts.AnimationDiamondScale;

    public List<Animation> Targets = [];

    public void Play(string clipName)
    {
        foreach (Animation target in Targets)
        {
            if (target.IsAlive && target.SceneObject.ActiveInHierarchy) target.Play(clipName);
        }
    }

    /// <summary>
    /// Gives <paramref name="icon"/> the pulse clip and joins it to the controller's coin or diamond pulse,
    /// made on the controller's object the first time.
    /// </summary>
    public static void Add(GameMenu menu, SceneObject icon, bool coin)
    {
        var clip = new AnimationClip(ScaleClip, 0.3f);
        clip.Track("").Scale(0f, 1f).Scale(0.1f, 1.3f, Ease.OutQuad).Scale(0.3f, 1f, Ease.InQuad);
        Animation animation = UiKit.Animation(icon, clip);
        IClipPlayer? current = coin ? menu.CoinAnimation : menu.DiamondAnimation;
        if (current is not CounterPulse pulse)
        {
            pulse = menu.SceneObject.AddComponent<CounterPulse>();
            if (coin) menu.CoinAnimation = pulse;
            else menu.DiamondAnimation = pulse;
        }
        pulse.Targets.Add(animation);
    }
}
