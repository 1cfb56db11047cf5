using MoodMeter.Platform.Rendering;

namespace MoodMeter.Platform.Tweens;

/// <summary>Colour tweens of pictures; they belong to the picture's object and die with it.</summary>
public static class ColorTweens
{
    public static Tween TweenColor(this SpriteRenderer r, Color to, float duration) =>
        Tween.To(r.Object, () => r.color, c => r.color = c, to, duration);

    public static Tween TweenColor(this ToolkitSprite s, Color to, float duration) =>
        Tween.To(s.Object, () => s.color, c => s.color = c, to, duration);

    /// <summary>Fades only the alpha, keeping the tint.</summary>
    public static Tween TweenAlpha(this SpriteRenderer r, float to, float duration) =>
        Tween.To(r.Object, () => r.color.a, a => r.color = r.color with { a = a }, to, duration);

    public static Tween TweenAlpha(this ToolkitSprite s, float to, float duration) =>
        Tween.To(s.Object, () => s.color.a, a => s.color = s.color with { a = a }, to, duration);
}
