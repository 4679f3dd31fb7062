namespace GateDefense.Platform;

/// <summary>Colour and fade tweens of a <see cref="Material"/> or of anything that is <see cref="IHasColor"/>; the tween targets it.</summary>
public static class ColorTweenExtensions
{
    public static Tweener TweenColor(this Material material, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweener.ForColor(() => material.Color, c => material.Color = c, to, duration, material);
    }

    /// <summary>Tweens only the alpha of the colour to <paramref name="alpha"/>.</summary>
    public static Tweener TweenFade(this Material material, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweener.ForFloat(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), alpha, duration, material);
    }

    public static Tweener TweenColor(this IHasColor target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweener.ForColor(() => target.Color, c => target.Color = c, to, duration, target);
    }

    /// <summary>Tweens only the alpha of the colour to <paramref name="alpha"/>.</summary>
    public static Tweener TweenFade(this IHasColor target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweener.ForFloat(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration, target);
    }
}
