/*
 * Builds tweeners that read a widget's property when they first run and write the blended value
 * back through a setter, with the widget itself as the target that kills find them by.
 */
namespace Rollhaven.Engine;

/// <summary>Tweens of widget properties: group and colour alpha, colour, fill amount.</summary>
public static class WidgetTweens
{
    /// <summary>
    /// The eased value is written unclamped, so an overshooting ease can push the group's alpha
    /// past 0..1.
    /// </summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<float>("FadeTo", group, () => group.alpha, v => group.alpha = v, alpha, duration, Tween.Lerp).SetEase(ease);

    /// <summary>Fades the colour's alpha only (pictures and labels).</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<float>("FadeTo", graphic, () => graphic.alpha, v => graphic.alpha = Math.Clamp(v, 0f, 1f), alpha, duration, Tween.Lerp).SetEase(ease);

    /// <summary>
    /// Writes the whole colour, alpha included, so a FadeTo running on the same graphic competes
    /// with it.
    /// </summary>
    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<Color>("ColorTo", graphic, () => graphic.color, v => graphic.color = v, color, duration, Color.Lerp).SetEase(ease);

    /// <summary>
    /// Only written values are clamped: from 0 towards 1.5, the image is full at eased progress
    /// 2/3.
    /// </summary>
    public static Tweener<float> FillTo(this Image image, float fillAmount, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<float>("FillTo", image, () => image.fillAmount, v => image.fillAmount = Math.Clamp(v, 0f, 1f), fillAmount, duration, Tween.Lerp).SetEase(ease);
}
