namespace TidyBots.Engine;

/// <summary>Fades of UI pieces over value tweens; each is tied to what it fades, so a destroyed one stops quietly.</summary>
public static class UiTweenExtensions
{
    /// <summary>Tweens the group's opacity from its current value to <paramref name="alpha"/> over <paramref name="d"/> seconds.</summary>
    public static FloatTween TweenFade(this CanvasGroup group, float alpha, float d)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.alpha, a => group.alpha = a, alpha, d).SetTarget(group);
    }

    /// <summary>Tweens the alpha of a graphic's colour (an image or a text), keeping its tint.</summary>
    public static FloatTween TweenFade(this Graphic graphic, float alpha, float d)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.color.a, a => graphic.color.a = a, alpha, d).SetTarget(graphic);
    }
}
